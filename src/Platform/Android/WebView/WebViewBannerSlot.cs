using Engine;

namespace Platform.Android;

/// <summary>The web-view plugin's one banner slot as it is filled: which banner and its creative.</summary>
/// <param name="AdId">The banner's id.</param>
/// <param name="Creative">The creative drawn in the strip.</param>
public sealed record WebViewBannerSlot(string AdId, VideoClip Creative)
{
    /// <summary>The strip's width in units of the 1080x1920 reference screen.</summary>
    public const float Width = 960f;

    /// <summary>The strip's height in units of the 1080x1920 reference screen.</summary>
    public const float Height = 150f;

    /// <summary>False after the plugin was told to hide the banner, until it is shown again.</summary>
    public bool IsVisible { get; internal set; } = true;
}
