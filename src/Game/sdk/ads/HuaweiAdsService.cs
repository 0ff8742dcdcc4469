using Engine;

namespace Tolvane.HyperCasual;

/// <summary>The alternative ad provider used in the phone maker's store.</summary>
/// <remarks>Least form: it starts but loads no ad, so nothing is ever ready; completed with the alternative ad provider later.</remarks>
public sealed class HuaweiAdsService : IAdsProvider
{
    private bool consent;

    /// <summary>Makes the provider with its load delays in seconds.</summary>
    public HuaweiAdsService(float interstitialLoadDelay, float videoLoadDelay)
    {
        InterstitialLoadDelay = interstitialLoadDelay;
        VideoLoadDelay = videoLoadDelay;
    }

    /// <summary>Seconds before an interstitial load.</summary>
    public float InterstitialLoadDelay { get; }

    /// <summary>Seconds before a video load.</summary>
    public float VideoLoadDelay { get; }

    /// <summary>Whether the provider was started.</summary>
    public bool IsStarted { get; private set; }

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
        Debug.Log("HuaweiAdsService Initialize");
        IsStarted = true;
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
