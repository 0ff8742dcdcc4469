/*
 * Replaces a real ad network behind the IAdsProvider interface. Calls from the mechanisms are
 * written to Calls and answered from plain flags, and showing raises the display event within the
 * same call. An ad then stays open until the test ends it through CloseInterstitial, EndVideo or
 * one of the Fail methods, so the test decides when and how each show finishes.
 */
using Engine;
using Tolvane.HyperCasual;

namespace Game.Tests.Sdk.Ads;

/// <summary>An ads provider the test drives: readiness by flags, every call logged, the network's answers raised on demand.</summary>
public sealed class ScriptedProvider : Behaviour, IAdsProvider
{
    public readonly List<string> Calls = new();
    public bool InterstitialReady = true;
    public bool VideoReady = true;
    public bool BannerVisible;
    /// <summary>
    /// Set by ShowVideo and cleared by EndVideo and FailVideo; no other member changes it.
    /// </summary>
    private bool videoShowed;

    public event Action? AdFailEvent;
    public event Action? EndOfAdEvent;
#pragma warning disable CS0067 // load events the mechanisms do not bind
    public event Action? InterstitialCachedSuccessfulEvent;
    public event Action? InterstitialCachedFailEvent;
    public event Action? GetInterstitialRequestEvent;
    public event Action? VideoCachedFailEvent;
    public event Action? GetVideoRequestEvent;
    public event Action? BannerHideEvent;
    public event Action? BannerIsNotShownEvent;
    public event Action<string>? ClickOnBannerEvent;
#pragma warning restore CS0067
    public event Action<string>? InterstitialDisplayEvent;
    public event Action? InterstitialClickedEvent;
    public event Action? VideoCachedSuccessfulEvent;
    public event Action<string>? VideoDisplayEvent;
    public event Action? VideoSuccessEvent;
    public event Action<string>? VideoFailEvent;
    public event Action? VideoCaneceledEvent;
    public event Action? VideoClickEvent;
    public event Action? BannerShowEvent;

    /// <summary>The provider the facade made in this engine, if any.</summary>
    public static ScriptedProvider? Current => SceneObject.Find(nameof(ScriptedProvider))?.GetComponent<ScriptedProvider>();

    /// <summary>
    /// Matches the whole entry, arguments included: "ShowVideo(p0)" is found, "ShowVideo" is not.
    /// </summary>
    public int Count(string call) => Calls.Count(c => c == call);

    public void Initialize(bool autoInterstitialCaching) => Calls.Add("Initialize");
    public void SetConsent(bool hasConsent) => Calls.Add($"SetConsent({hasConsent})");
    public void StartCachingInterstitial() => Calls.Add("StartCachingInterstitial");
    public bool IsInterstitialReady(string placement) => InterstitialReady;
    public bool IsVideoAvailable(string placement) => VideoReady;
    public bool IsVideoShowed() => videoShowed;

    /// <summary>
    /// Readiness is not checked, so the display event comes even when InterstitialReady is false.
    /// The entry is logged first and is there when handlers run.
    /// </summary>
    public void ShowAdWithLocation(string placement)
    {
        Calls.Add($"ShowAdWithLocation({placement})");
        InterstitialDisplayEvent?.Invoke(placement);
    }

    public void ShowVideo(string placement)
    {
        Calls.Add($"ShowVideo({placement})");
        videoShowed = true;
        VideoDisplayEvent?.Invoke(placement);
    }

    /// <summary>
    /// BannerVisible is set before the event, so a handler that calls HideBanner leaves the banner
    /// hidden.
    /// </summary>
    public void ShowBanner()
    {
        Calls.Add("ShowBanner");
        BannerVisible = true;
        // As the real provider does: the event comes once the banner is visible.
        BannerShowEvent?.Invoke();
    }

    public void HideBanner()
    {
        Calls.Add("HideBanner");
        BannerVisible = false;
    }

    public void CloseInterstitial() => EndOfAdEvent?.Invoke();
    public void FailInterstitial() => AdFailEvent?.Invoke();
    public void ClickInterstitial() => InterstitialClickedEvent?.Invoke();

    /// <summary>
    /// The flag is cleared before the event, so a handler that asks IsVideoShowed already gets
    /// false and may start another video.
    /// </summary>
    public void EndVideo(bool rewarded)
    {
        videoShowed = false;
        if (rewarded) VideoSuccessEvent?.Invoke();
        else VideoCaneceledEvent?.Invoke();
    }

    /// <summary>
    /// The placement comes from the caller and is not checked against the one last shown.
    /// </summary>
    public void FailVideo(string placement)
    {
        videoShowed = false;
        VideoFailEvent?.Invoke(placement);
    }

    public void CacheVideo() => VideoCachedSuccessfulEvent?.Invoke();
    public void ClickVideo() => VideoClickEvent?.Invoke();
}
