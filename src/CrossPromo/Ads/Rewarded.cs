namespace Velmoran.CrossPromo;

/// <summary>A rewarded house ad.</summary>
// The least form the service needs to tell the units apart; completed later with the rewarded house ad.
public class Rewarded : IAd
{
    /// <inheritdoc />
    public event Action Shown { add { } remove { } }

    /// <inheritdoc />
    public event Action Hidden { add { } remove { } }

    /// <inheritdoc />
    public event Action ShowFailed { add { } remove { } }

    /// <inheritdoc />
    public event Action Clicked { add { } remove { } }

    /// <inheritdoc />
    public void Show()
    {
    }

    /// <inheritdoc />
    public void Click()
    {
    }

    /// <inheritdoc />
    public void Hide()
    {
    }

    /// <inheritdoc />
    public void Destroy()
    {
    }

    /// <inheritdoc />
    public void Impress()
    {
    }
}
