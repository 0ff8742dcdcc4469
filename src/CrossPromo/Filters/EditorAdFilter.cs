namespace Velmoran.CrossPromo;

/// <summary>The stand-by filter for the editor: every ad may be shown.</summary>
public class EditorAdFilter : IAdFilter
{
    /// <inheritdoc />
    public void Initialize()
    {
    }

    /// <inheritdoc />
    public void Deinitialize()
    {
    }

    /// <inheritdoc />
    public bool CanShowAd(AdFilterArgs args) => true;
}
