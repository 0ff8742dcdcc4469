namespace Tolvane.HyperCasual;

/// <summary>An ad network as the facade and the ad mechanisms see it; every event is raised on the main thread.</summary>
public interface IAdsProvider
{
    /// <summary>An interstitial failed to display.</summary>
    event Action? AdFailEvent;

    /// <summary>An interstitial was closed.</summary>
    event Action? EndOfAdEvent;

    /// <summary>An interstitial finished loading.</summary>
    event Action? InterstitialCachedSuccessfulEvent;

    /// <summary>An interstitial failed to load.</summary>
    event Action? InterstitialCachedFailEvent;

    /// <summary>An interstitial was displayed, with its placement.</summary>
    event Action<string>? InterstitialDisplayEvent;

    /// <summary>An interstitial was clicked.</summary>
    event Action? InterstitialClickedEvent;

    /// <summary>An interstitial load was requested.</summary>
    event Action? GetInterstitialRequestEvent;

    /// <summary>A rewarded video finished loading.</summary>
    event Action? VideoCachedSuccessfulEvent;

    /// <summary>A rewarded video failed to load.</summary>
    event Action? VideoCachedFailEvent;

    /// <summary>A rewarded video was displayed, with its placement.</summary>
    event Action<string>? VideoDisplayEvent;

    /// <summary>A rewarded video ended with the reward earned.</summary>
    event Action? VideoSuccessEvent;

    /// <summary>A rewarded video cannot be shown, with its placement.</summary>
    event Action<string>? VideoFailEvent;

    /// <summary>A rewarded video ended without the reward.</summary>
    event Action? VideoCaneceledEvent;

    /// <summary>A rewarded video was clicked.</summary>
    event Action? VideoClickEvent;

    /// <summary>A rewarded load was requested.</summary>
    event Action? GetVideoRequestEvent;

    /// <summary>The banner is about to be shown.</summary>
    event Action? BannerShowEvent;

    /// <summary>The banner was hidden.</summary>
    event Action? BannerHideEvent;

    /// <summary>Never raised.</summary>
    event Action? BannerIsNotShownEvent;

    /// <summary>The banner was clicked, with its ad unit id.</summary>
    event Action<string>? ClickOnBannerEvent;

    /// <summary>Starts the provider; with automatic caching it loads interstitials by itself.</summary>
    void Initialize(bool autoInterstitialCaching);

    /// <summary>The user's consent for personalised ads, given before <see cref="Initialize"/>.</summary>
    void SetConsent(bool hasConsent);

    /// <summary>Loads an interstitial now (manual caching).</summary>
    void StartCachingInterstitial();

    /// <summary>Whether an interstitial can be shown now.</summary>
    bool IsInterstitialReady(string placement);

    /// <summary>Shows the interstitial.</summary>
    void ShowAdWithLocation(string placement);

    /// <summary>Whether a rewarded video can be shown now.</summary>
    bool IsVideoAvailable(string placement);

    /// <summary>Whether a rewarded video is on screen.</summary>
    bool IsVideoShowed();

    /// <summary>Shows the rewarded video.</summary>
    void ShowVideo(string placement);

    /// <summary>Shows the banner.</summary>
    void ShowBanner();

    /// <summary>Hides the banner.</summary>
    void HideBanner();
}
