using Engine;

namespace Platform.Android;

/// <summary>The view with nothing to draw on (headless runs): it writes the ads to the log; the caller taps and closes them.</summary>
public sealed class LogWebViewAdView : IWebViewAdView
{
    /// <summary>The one log view the plugin classes start with.</summary>
    public static readonly LogWebViewAdView Instance = new();

    /// <inheritdoc />
    public void ShowBanner(WebViewBannerSlot slot) =>
        Debug.Log($"Web view banner {slot.AdId}: {slot.Creative.Width}x{slot.Creative.Height}, {slot.Creative.FrameCount} frame(s).");

    /// <inheritdoc />
    public void HideBanner() => Debug.Log("Web view banner hidden.");

    /// <inheritdoc />
    public void ShowFullscreen(WebViewFullscreenAd ad) =>
        Debug.Log(ad.RewardSeconds is { } seconds
            ? $"Web view rewarded {ad.AdId}: reward in {seconds} s."
            : $"Web view interstitial {ad.AdId}: close in {ad.CloseDelay} s.");

    /// <inheritdoc />
    public void HideFullscreen(WebViewFullscreenAd ad) => Debug.Log($"Web view ad {ad.AdId} closed.");
}
