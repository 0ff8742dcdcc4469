namespace Platform.Android;

/// <summary>Draws the web-view plugin's ads and hands the player's presses to them; the windowed host and tests supply their own.</summary>
public interface IWebViewAdView
{
    /// <summary>Shows the banner slot's creative in the strip.</summary>
    void ShowBanner(WebViewBannerSlot slot);

    /// <summary>Takes the strip off the screen.</summary>
    void HideBanner();

    /// <summary>Puts a full-window ad on screen.</summary>
    void ShowFullscreen(WebViewFullscreenAd ad);

    /// <summary>Takes a full-window ad off the screen.</summary>
    void HideFullscreen(WebViewFullscreenAd ad);
}
