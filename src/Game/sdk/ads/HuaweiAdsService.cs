using System.Collections;
using Engine;
using Platform.Android;
using Velmoran.Native;

namespace Tolvane.HyperCasual;

/// <summary>The alternative ad provider used in the phone maker's store, over the native class "com.tolvane.plugins.huawei.ads.HuaweiAds".</summary>
public sealed class HuaweiAdsService : IAdsProvider
{
    /// <summary>Seconds before the first interstitial load, and the delay a successful load returns to.</summary>
    public const float STARTING_INTERSTITIAL_LOAD_DELAY = 0.5f;

    /// <summary>Seconds before the first video load, and the delay a successful load returns to.</summary>
    public const float STARTING_VIDEO_LOAD_DELAY = 0.5f;

    /// <summary>The longest wait between loads, in seconds.</summary>
    public const float MaxLoadDelay = 64f;

    /// <summary>The native class.</summary>
    public const string JavaClassName = "com.tolvane.plugins.huawei.ads.HuaweiAds";

    private const string Name = nameof(HuaweiAdsService);

    private AndroidJavaClass? javaClass;
    private AndroidJavaObject? javaObject;
    private string sceneObjectName = "";
    private bool hasConsent;
    private string interstitialId = "";
    private string videoId = "";
    private string bannerId = "";
    private bool shouldAutoloadInterstitials;
    private float interstitialLoadDelay;
    private float videoLoadDelay;
    private HuaweiAdsComponent? receiver;
    private bool interstitialLoadPending;
    private bool videoLoadPending;
    private bool bannerWanted;
    private string lastVideoPlacement = "";
    private bool videoRewarded;
    private string lastInterstitialPlacement = "";

    /// <summary>Makes the provider with its first load delays in seconds.</summary>
    public HuaweiAdsService(float interstitialLoadDelay, float videoLoadDelay)
    {
        this.interstitialLoadDelay = interstitialLoadDelay;
        this.videoLoadDelay = videoLoadDelay;
    }

    /// <summary>Seconds before the next interstitial load.</summary>
    public float InterstitialLoadDelay => interstitialLoadDelay;

    /// <summary>Seconds before the next video load.</summary>
    public float VideoLoadDelay => videoLoadDelay;

    /// <summary>Whether <see cref="Initialize"/> reached the native class.</summary>
    public bool IsStarted => javaObject != null;

    /// <summary>The consent for personalised ads given.</summary>
    public bool Consent => hasConsent;

    /// <summary>The receiver component of the native callbacks, once started.</summary>
    public HuaweiAdsComponent? Receiver => receiver;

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

#pragma warning disable CS0067 // never raised by this provider
    /// <inheritdoc />
    public event Action? GetInterstitialRequestEvent;

    /// <inheritdoc />
    public event Action? GetVideoRequestEvent;
#pragma warning restore CS0067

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
    public event Action? BannerShowEvent;

    /// <inheritdoc />
    public event Action? BannerHideEvent;

    /// <inheritdoc />
    public event Action? BannerIsNotShownEvent;

    /// <inheritdoc />
    public event Action<string>? ClickOnBannerEvent;

    /// <inheritdoc />
    /// <remarks>A native class that cannot be reached is logged and leaves the provider inert: nothing loads, nothing is ready.</remarks>
    public void Initialize(bool autoInterstitialCaching)
    {
        Log(nameof(Initialize));
        shouldAutoloadInterstitials = autoInterstitialCaching;
        try
        {
            javaClass = new AndroidJavaClass(JavaClassName);
            javaObject = javaClass.CallStatic<AndroidJavaObject>("getInstance");
            sceneObjectName = javaClass.GetStatic<string>("RECEIVER_OBJECT_NAME") ?? "";
        }
        catch (AndroidJavaException e)
        {
            Debug.LogError($"{Name}: the alternative ad class cannot be used ({e.Message}); no ads are served.");
            javaObject = null;
            return;
        }
        if (javaObject == null || sceneObjectName.Length == 0)
        {
            Debug.LogError($"{Name}: the alternative ad class gave no instance or receiver name; no ads are served.");
            javaObject = null;
            return;
        }
        receiver = NativeProxyUtility.GetOrAddNativeProxy<HuaweiAdsComponent>(sceneObjectName);
        receiver.Service = this;
        interstitialId = QXSDK.GetLocalParameter("HUAWEI_ADS_INTERSTITIAL_ID");
        videoId = QXSDK.GetLocalParameter("HUAWEI_ADS_VIDEO_ID");
        bannerId = QXSDK.GetLocalParameter("HUAWEI_ADS_BANNER_ID");
        Call("initialize", interstitialId, videoId, bannerId);
        Call("setTestMode", QXSDK.GetLocalParameter("HUAWEI_ADS_TEST_MODE").ToLowerInvariant() == "true");
        Call("setConsent", hasConsent);
        if (shouldAutoloadInterstitials) StartLoadingNextInterstitial();
        StartLoadingNextVideo();
    }

    /// <inheritdoc />
    /// <remarks>After <see cref="Initialize"/> the flag reaches the native class at once.</remarks>
    public void SetConsent(bool consent)
    {
        Log(nameof(SetConsent));
        hasConsent = consent;
        if (javaObject != null) Call("setConsent", consent);
    }

    /// <inheritdoc />
    public void StartCachingInterstitial()
    {
        Log(nameof(StartCachingInterstitial));
        Call("loadInterstitial");
    }

    /// <inheritdoc />
    public bool IsInterstitialReady(string placement)
    {
        Log(nameof(IsInterstitialReady));
        return Ask("isInterstitialLoaded");
    }

    /// <inheritdoc />
    public void ShowAdWithLocation(string placement)
    {
        Log(nameof(ShowAdWithLocation));
        if (Ask("isInterstitialLoaded"))
        {
            lastInterstitialPlacement = placement ?? "";
            Call("showInterstitial");
        }
        else if (!Ask("isInterstitialLoading")) Call("loadInterstitial");
    }

    /// <inheritdoc />
    public bool IsVideoAvailable(string placement)
    {
        Log(nameof(IsVideoAvailable));
        return Ask("isRewardedVideoLoaded");
    }

    /// <inheritdoc />
    public bool IsVideoShowed()
    {
        Log(nameof(IsVideoShowed));
        return Ask("isRewardedVideoShown");
    }

    /// <inheritdoc />
    /// <remarks>Events carry the placement the caller asked for.</remarks>
    public void ShowVideo(string placement)
    {
        Log(nameof(ShowVideo));
        placement ??= "";
        lastVideoPlacement = placement;
        if (Ask("isRewardedVideoLoaded")) Call("showRewardedVideo");
        else VideoFailEvent?.Invoke(placement);
    }

    /// <inheritdoc />
    public void ShowBanner()
    {
        Log(nameof(ShowBanner));
        bannerWanted = true;
        if (Ask("isBannerLoaded")) Call("showBanner");
        else Call("loadBanner");
    }

    /// <inheritdoc />
    public void HideBanner()
    {
        Log(nameof(HideBanner));
        bannerWanted = false;
        Call("hideBanner");
    }

    /// <summary>Schedules the next interstitial load after the current delay, unless one is loaded or already scheduled.</summary>
    public void StartLoadingNextInterstitial()
    {
        Log(nameof(StartLoadingNextInterstitial));
        if (Ask("isInterstitialLoaded") || interstitialLoadPending || receiver == null) return;
        interstitialLoadPending = true;
        receiver.StartRoutine(LoadInterstitialAfter(interstitialLoadDelay));
    }

    /// <summary>Schedules the next video load after the current delay, unless one is loaded or already scheduled.</summary>
    public void StartLoadingNextVideo()
    {
        Log(nameof(StartLoadingNextVideo));
        if (Ask("isRewardedVideoLoaded") || videoLoadPending || receiver == null) return;
        videoLoadPending = true;
        receiver.StartRoutine(LoadVideoAfter(videoLoadDelay));
    }

    /// <summary>Loads a video now.</summary>
    public void LoadVideo()
    {
        Log(nameof(LoadVideo));
        Call("loadRewardedVideo");
    }

    internal void OnInterstitialLoadSucceeded()
    {
        InterstitialCachedSuccessfulEvent?.Invoke();
        interstitialLoadDelay = STARTING_INTERSTITIAL_LOAD_DELAY;
    }

    internal void OnInterstitialLoadFailed()
    {
        InterstitialCachedFailEvent?.Invoke();
        interstitialLoadDelay = Doubled(interstitialLoadDelay);
        if (shouldAutoloadInterstitials) StartLoadingNextInterstitial();
    }

    internal void OnInterstitialOpened() => InterstitialDisplayEvent?.Invoke(lastInterstitialPlacement);

    internal void OnInterstitialClicked() => InterstitialClickedEvent?.Invoke();

    internal void OnInterstitialClosed()
    {
        EndOfAdEvent?.Invoke();
        if (shouldAutoloadInterstitials) StartLoadingNextInterstitial();
    }

    // A failed show leaves the unit empty: with automatic loading it loads again, as after a close.
    internal void OnInterstitialFailed()
    {
        AdFailEvent?.Invoke();
        if (shouldAutoloadInterstitials) StartLoadingNextInterstitial();
    }

    internal void OnVideoLoadSucceeded()
    {
        VideoCachedSuccessfulEvent?.Invoke();
        videoLoadDelay = STARTING_VIDEO_LOAD_DELAY;
    }

    internal void OnVideoLoadFailed()
    {
        VideoCachedFailEvent?.Invoke();
        videoLoadDelay = Doubled(videoLoadDelay);
        StartLoadingNextVideo();
    }

    internal void OnVideoOpened()
    {
        videoRewarded = false;
        VideoDisplayEvent?.Invoke(lastVideoPlacement);
    }

    internal void OnVideoClicked() => VideoClickEvent?.Invoke();

    // The reward comes while the video is still open; its success waits for the close, so the game's sound and banner do not come back over it.
    internal void OnVideoClosed()
    {
        bool rewarded = videoRewarded;
        videoRewarded = false;
        if (rewarded) VideoSuccessEvent?.Invoke();
        StartLoadingNextVideo();
    }

    internal void OnVideoCancelled() => VideoCaneceledEvent?.Invoke();

    internal void OnVideoRewarded() => videoRewarded = true;

    // A failed show leaves the unit empty, so the next video is loaded as after a close.
    internal void OnVideoFailed()
    {
        VideoFailEvent?.Invoke(lastVideoPlacement);
        StartLoadingNextVideo();
    }

    // A banner whose load ends after it was hidden again stays hidden.
    internal void OnBannerLoadSucceeded()
    {
        if (bannerWanted) ShowBanner();
    }

    internal void OnBannerOpened() => BannerShowEvent?.Invoke();

    internal void OnBannerClicked() => ClickOnBannerEvent?.Invoke(bannerId);

    internal void OnBannerClosed() => BannerHideEvent?.Invoke();

    internal void OnBannerFailed() => BannerIsNotShownEvent?.Invoke();

    private static float Doubled(float delay) => MathF.Min(delay * 2f, MaxLoadDelay);

    private IEnumerator LoadInterstitialAfter(float seconds)
    {
        yield return new WaitForSecondsRealtime(seconds);
        interstitialLoadPending = false;
        StartCachingInterstitial();
    }

    private IEnumerator LoadVideoAfter(float seconds)
    {
        yield return new WaitForSecondsRealtime(seconds);
        videoLoadPending = false;
        LoadVideo();
    }

    // Native calls never throw out of the provider: the bridge has logged the failure, the answer is neutral.
    private void Call(string method, params object?[] args)
    {
        if (javaObject == null) return;
        try { javaObject.Call(method, args); }
        catch (AndroidJavaException) { }
    }

    private bool Ask(string method)
    {
        if (javaObject == null) return false;
        try { return javaObject.Call<bool>(method); }
        catch (AndroidJavaException) { return false; }
    }

    private static void Log(string method) => Debug.Log(string.Format("{0}::{1}", Name, method));
}
