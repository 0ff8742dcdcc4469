using Engine;

namespace Tolvane.HyperCasual;

/// <summary>The mediation provider, a component on the facade's child "AppLovinProvider".</summary>
/// <remarks>Least form: it starts and keeps its settings but loads no ad, so nothing is ever ready; completed with the mediation provider later.</remarks>
public sealed class AppLovinProvider : Behaviour, IAdsProvider
{
    private bool consent;
    private bool autoInterstitialCaching = true;

    /// <summary>Whether the provider was started.</summary>
    public bool IsStarted { get; private set; }

    /// <summary>Whether automatic interstitial caching was asked for.</summary>
    public bool AutoInterstitialCaching => autoInterstitialCaching;

    /// <summary>The consent for personalised ads given.</summary>
    public bool Consent => consent;

#pragma warning disable CS0067 // raised once the provider's ads are completed
    /// <inheritdoc />
    public event Action? AdFailEvent;

    /// <inheritdoc />
    public event Action? EndOfAdEvent;

    /// <inheritdoc />
    public event Action? InterstitialCachedSuccessfulEvent;

    /// <inheritdoc />
    public event Action? InterstitialCachedFailEvent;

    /// <inheritdoc />
    public event Action<string>? InterstitialDisplayEvent;

    /// <inheritdoc />
    public event Action? InterstitialClickedEvent;

    /// <inheritdoc />
    public event Action? GetInterstitialRequestEvent;

    /// <inheritdoc />
    public event Action? VideoCachedSuccessfulEvent;

    /// <inheritdoc />
    public event Action? VideoCachedFailEvent;

    /// <inheritdoc />
    public event Action<string>? VideoDisplayEvent;

    /// <inheritdoc />
    public event Action? VideoSuccessEvent;

    /// <inheritdoc />
    public event Action<string>? VideoFailEvent;

    /// <inheritdoc />
    public event Action? VideoCaneceledEvent;

    /// <inheritdoc />
    public event Action? VideoClickEvent;

    /// <inheritdoc />
    public event Action? GetVideoRequestEvent;

    /// <inheritdoc />
    public event Action? BannerShowEvent;

    /// <inheritdoc />
    public event Action? BannerHideEvent;

    /// <inheritdoc />
    public event Action? BannerIsNotShownEvent;

    /// <inheritdoc />
    public event Action<string>? ClickOnBannerEvent;

#pragma warning restore CS0067

    /// <inheritdoc />
    public void Initialize(bool autoInterstitialCaching)
    {
        Debug.Log("START Init AppLovin");
        this.autoInterstitialCaching = autoInterstitialCaching;
        IsStarted = true;
        Debug.Log("END Init AppLivin");
    }

    /// <inheritdoc />
    public void SetConsent(bool hasConsent) => consent = hasConsent;

    /// <inheritdoc />
    public void StartCachingInterstitial()
    {
    }

    /// <inheritdoc />
    public bool IsInterstitialReady(string placement) => false;

    /// <inheritdoc />
    public void ShowAdWithLocation(string placement)
    {
    }

    /// <inheritdoc />
    public bool IsVideoAvailable(string placement) => false;

    /// <inheritdoc />
    public bool IsVideoShowed() => false;

    /// <inheritdoc />
    public void ShowVideo(string placement)
    {
    }

    /// <inheritdoc />
    public void ShowBanner()
    {
    }

    /// <inheritdoc />
    public void HideBanner()
    {
    }
}
