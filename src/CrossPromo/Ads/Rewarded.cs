namespace Velmoran.CrossPromo;

/// <summary>A rewarded house ad.</summary>
// The least form the service and the rewarded mechanism need; completed later with the rewarded house ad.
public class Rewarded : IAd
{
    /// <inheritdoc />
    public event Action? Shown;

    /// <inheritdoc />
    public event Action? Hidden;

    /// <inheritdoc />
    public event Action? ShowFailed;

    /// <inheritdoc />
    public event Action? Clicked;

    /// <summary>Raised when the ad is hidden, with the grant flag, just before <see cref="Hidden"/>.</summary>
    public event Action<bool>? HiddenWithResult;

    /// <summary>True once the ad is finished.</summary>
    public bool IsDestroyed { get; private set; }

    /// <summary>Whether the viewer earned the reward; set before the hidden events are raised.</summary>
    public bool GrantReward { get; set; }

    /// <summary>Ends the ad with a grant flag: the flag set, then <see cref="HiddenWithResult"/> and <see cref="Hidden"/>.</summary>
    public void HideWithResult(bool grantReward)
    {
        GrantReward = grantReward;
        HiddenWithResult?.Invoke(grantReward);
        Hidden?.Invoke();
    }

    /// <summary>The answer to a show: <see cref="Shown"/> or <see cref="ShowFailed"/>.</summary>
    public void OnAdExecuted(bool success)
    {
        if (success) Shown?.Invoke();
        else ShowFailed?.Invoke();
    }

    /// <inheritdoc />
    public void Show()
    {
    }

    /// <inheritdoc />
    public void Click() => Clicked?.Invoke();

    /// <inheritdoc />
    public void Hide()
    {
    }

    /// <inheritdoc />
    public void Destroy() => IsDestroyed = true;

    /// <inheritdoc />
    public void Impress()
    {
    }
}
