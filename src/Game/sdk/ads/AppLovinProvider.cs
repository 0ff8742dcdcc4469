/*
 * Bridges the game's ad calls to the mediation SDK for rewarded videos, interstitials and one
 * banner, and turns the SDK's callbacks into the provider's events. Initialize sets consent, user
 * id and key, then starts the SDK; its initialized callback binds the handlers, starts the first
 * loads and creates the banner. From then on the callbacks keep ads loaded: a hidden or failed
 * display loads the next ad, and a failed load is retried after a growing wait. A rewarded video's
 * outcome is decided half a second after it is hidden, through the list of undecided shows.
 */
using System.Collections;
using System.Runtime.CompilerServices;
using Engine;
using Platform.Ads;
using Platform.Attribution;

namespace Tolvane.HyperCasual;

/// <summary>The mediation provider, a component on the facade's child "AppLovinProvider", over the mediation SDK.</summary>
public class AppLovinProvider : Behaviour, IAdsProvider
{
    /// <summary>The longest wait before a failed load is retried, in seconds.</summary>
    public const float MaxRetryDelay = 64f;

    /// <summary>
    /// Looked up by this exact text through the native bridge, so renaming or reformatting it
    /// breaks the call in ChangeConsent.
    /// </summary>
    private const string SocialAdOptionsClass = "net.social.ads.SocialAdOptions";
    /// <summary>
    /// Seconds between a video being hidden and its outcome, leaving room for a reward callback
    /// that arrives after the hidden one.
    /// </summary>
    private const float RewardDecisionDelay = 0.5f;

    /// <summary>
    /// The three ad unit ids stay empty until Initialize reads them from the local parameters.
    /// </summary>
    private string videoId = "";
    /// <summary>
    /// True from the show request until the video is hidden or fails to display; the wait for the
    /// reward decision is not included.
    /// </summary>
    private bool isVideoShowed;
    private string interstitialId = "";
    private string bannerId = "";
    // One reward flag per shown video whose decision is still open, oldest first: a video shown within the decision's
    // 0.5 s must not clear or take the reward of the one before it.
    private readonly List<StrongBox<bool>> undecidedShows = new();
    private bool autoInterstitialCaching = true;
    private string lastVideoPlacement = "";
    private string lastInterstitialPlacement = "";
    /// <summary>
    /// Starts as false and may be set before Initialize, which then applies the stored value.
    /// </summary>
    private bool consent;
    private AdImpressionTracker? impressionTracker;
    /// <summary>
    /// Both counters are floats because they go straight into RetryDelay's power; a successful load
    /// sets its counter back to 0.
    /// </summary>
    private float retryAttempt;
    private float retryInterstitialAttempt;
    private bool initialized;
    /// <summary>
    /// Tells whether Subscribe has bound the handlers. It differs from initialized, which turns
    /// true earlier, before the SDK has reported that it is up.
    /// </summary>
    private bool subscribed;
    /// <summary>
    /// The two pending flags keep one waiting retry routine per ad type, however many load failures
    /// arrive meanwhile.
    /// </summary>
    private bool videoRetryPending;
    private bool interstitialRetryPending;

    /// <summary>Whether <see cref="Initialize"/> was called.</summary>
    public bool IsStarted => initialized;

    /// <summary>Whether automatic interstitial caching was asked for.</summary>
    public bool AutoInterstitialCaching => autoInterstitialCaching;

    /// <summary>The consent for personalised ads last given.</summary>
    public bool Consent => consent;

    /// <summary>The lifetime-revenue tracker on the child "AdImpressionTracker", once started.</summary>
    public AdImpressionTracker? ImpressionTracker => impressionTracker;

    /// <summary>Rewarded loads failed in a row.</summary>
    public float RetryAttempt => retryAttempt;

    /// <summary>Interstitial loads failed in a row.</summary>
    public float RetryInterstitialAttempt => retryInterstitialAttempt;

    /// <inheritdoc />
    public virtual event Action? AdFailEvent;

    /// <inheritdoc />
    public virtual event Action? EndOfAdEvent;

    /// <inheritdoc />
    public virtual event Action? InterstitialCachedSuccessfulEvent;

    /// <inheritdoc />
    public virtual event Action? InterstitialCachedFailEvent;

    /// <inheritdoc />
    public virtual event Action<string>? InterstitialDisplayEvent;

    /// <inheritdoc />
    public virtual event Action? InterstitialClickedEvent;

    /// <inheritdoc />
    public virtual event Action? GetInterstitialRequestEvent;

    /// <inheritdoc />
    public virtual event Action? VideoCachedSuccessfulEvent;

    /// <inheritdoc />
    public virtual event Action? VideoCachedFailEvent;

    /// <inheritdoc />
    public virtual event Action<string>? VideoDisplayEvent;

    /// <inheritdoc />
    public virtual event Action? VideoSuccessEvent;

    /// <inheritdoc />
    public virtual event Action<string>? VideoFailEvent;

    /// <inheritdoc />
    public virtual event Action? VideoCaneceledEvent;

    /// <inheritdoc />
    public virtual event Action? VideoClickEvent;

    /// <inheritdoc />
    public virtual event Action? GetVideoRequestEvent;

    /// <inheritdoc />
    public virtual event Action? BannerShowEvent;

    /// <inheritdoc />
    public virtual event Action? BannerHideEvent;

#pragma warning disable CS0067 // never raised by this provider
    /// <inheritdoc />
    public virtual event Action? BannerIsNotShownEvent;
#pragma warning restore CS0067

    /// <inheritdoc />
    public virtual event Action<string>? ClickOnBannerEvent;

    /// <summary>The wait before the retry after <paramref name="failures"/> failed loads in a row: 2^(n × 0.5) seconds, at most 64.</summary>
    public static float RetryDelay(float failures) => MathF.Min(MathF.Pow(2f, failures * 0.5f), MaxRetryDelay);

    /// <inheritdoc />
    public virtual void Initialize(bool autoInterstitialCaching)
    {
        Debug.Log("START Init AppLovin");
        var trackerObject = new SceneObject("AdImpressionTracker");
        impressionTracker = trackerObject.AddComponent<AdImpressionTracker>();
        // Called before the SDK is started below, so it comes ahead of the revenue that
        // ImpressionSuccessEvent adds to the tracker.
        impressionTracker.GetLifetimeRevenue();
        trackerObject.Transform.Parent = Transform;
        this.autoInterstitialCaching = autoInterstitialCaching;
        var sdkKey = QXSDK.GetLocalParameter("AppLovin_id");
        videoId = QXSDK.GetLocalParameter("applovin_video_id");
        interstitialId = QXSDK.GetLocalParameter("applovin_interstitial_id");
        bannerId = QXSDK.GetLocalParameter("applovin_banner_id");
        // From here on SetConsent passes a new answer straight to the SDKs instead of just storing
        // it.
        initialized = true;
        // The stored answer, or false when none was given, must reach the SDK before
        // InitializeSdk, so that it does not start without the flags.
        ChangeConsent(consent);
        TestAdSdk.SetUserId(AttributionSdk.Current.GetAppsFlyerId());
        // Bound before InitializeSdk so that the callback is caught even if it comes during that
        // call.
        TestAdSdk.OnSdkInitializedEvent += OnSdkInitializedEvent;
        TestAdSdk.SetSdkKey(sdkKey);
        TestAdSdk.InitializeSdk();
        Debug.Log("END Init AppLivin");
    }

    /// <inheritdoc />
    /// <remarks>After <see cref="Initialize"/> the flag is applied at once, so a changed answer reaches the SDKs in the same run.</remarks>
    public virtual void SetConsent(bool hasConsent)
    {
        consent = hasConsent;
        if (initialized) ChangeConsent(hasConsent);
    }

    /// <summary>Applies a consent flag: the social network's ad options when given, then the mediation SDK's consent and do-not-sell flags.</summary>
    public void ChangeConsent(bool changeConsent)
    {
        // Without the social network's ad SDK in the build the bridge warns once; the mediation SDK still gets the flags.
        if (changeConsent) NativeCalls.CallStatic(SocialAdOptionsClass, "setDataProcessingOptions", new object?[] { NativeCalls.NewStringArray(0), 0, 0 });
        // Stored here as well as in SetConsent, because this method is public and can be called
        // directly; the Consent property then still matches what the SDK was told.
        consent = changeConsent;
        TestAdSdk.SetHasUserConsent(consent);
        // Do-not-sell is the inverse of consent: true gives consent on and do-not-sell off, false
        // gives consent off and do-not-sell on.
        TestAdSdk.SetDoNotSell(!consent);
    }

    /// <inheritdoc />
    public virtual void StartCachingInterstitial()
    {
        // With automatic caching on, OnSdkInitializedEvent starts the first load, so a request
        // here would double it. With it off, this call makes the first load, and does nothing
        // while the SDK is not initialized. Later reloads after a close, a failed display or a
        // failed load run in both modes.
        if (!autoInterstitialCaching) CacheInterstitial();
    }

    /// <inheritdoc />
    public virtual bool IsInterstitialReady(string placement) => TestAdSdk.IsInitialized() && TestAdSdk.IsInterstitialReady(interstitialId);

    /// <inheritdoc />
    public virtual void ShowAdWithLocation(string placement)
    {
        // An interstitial that is not ready is skipped without an event, unlike ShowVideo, which
        // reports a failure. A caller that needs to know asks IsInterstitialReady first.
        if (!IsInterstitialReady(placement)) return;
        // Kept because OnInterstitialDisplayed reports this placement rather than one from the
        // SDK; null becomes empty text.
        lastInterstitialPlacement = placement ?? "";
        TestAdSdk.ShowInterstitial(interstitialId, lastInterstitialPlacement);
    }

    /// <inheritdoc />
    public virtual bool IsVideoAvailable(string placement) => TestAdSdk.IsInitialized() && TestAdSdk.IsRewardedAdReady(videoId);

    /// <inheritdoc />
    public virtual bool IsVideoShowed() => isVideoShowed;

    /// <inheritdoc />
    /// <remarks>Without a ready video the failure names the placement asked for, at the end of the frame.</remarks>
    public virtual void ShowVideo(string placement)
    {
        placement ??= "";
        if (IsVideoAvailable(placement))
        {
            // The open flag, the showing state and the placement are set before the SDK call, so a
            // callback raised during that call already finds them.
            undecidedShows.Add(new StrongBox<bool>());
            isVideoShowed = true;
            lastVideoPlacement = placement;
            TestAdSdk.ShowRewardedAd(videoId, placement);
            return;
        }
        // The placement travels as an argument and lastVideoPlacement stays untouched, so a
        // refused request cannot change the name reported for a video that is on screen.
        StartRoutine(FailVideoAtEndOfFrame(placement));
    }

    /// <inheritdoc />
    /// <remarks><see cref="BannerShowEvent"/> comes once the banner is visible, so a hide from inside it holds.</remarks>
    public virtual void ShowBanner()
    {
        if (!TestAdSdk.IsInitialized()) return;
        TestAdSdk.ShowBanner(bannerId);
        BannerShowEvent?.Invoke();
    }

    /// <inheritdoc />
    public virtual void HideBanner()
    {
        if (!TestAdSdk.IsInitialized()) return;
        TestAdSdk.HideBanner(bannerId);
        // Reports the hide request, not a change on screen: it is raised even if no banner was
        // visible, as when BannerMechanism hides before it shows.
        BannerHideEvent?.Invoke();
    }

    /// <summary>Raises <see cref="GetVideoRequestEvent"/>.</summary>
    protected virtual void OnGetVideoRequestEvent() => GetVideoRequestEvent?.Invoke();

    /// <summary>Raises <see cref="VideoCachedSuccessfulEvent"/>.</summary>
    protected virtual void OnVideoCachedSuccessfulEvent() => VideoCachedSuccessfulEvent?.Invoke();

    /// <summary>Raises <see cref="VideoCachedFailEvent"/>.</summary>
    protected virtual void OnVideoCachedFailEvent() => VideoCachedFailEvent?.Invoke();

    /// <summary>Raises <see cref="VideoClickEvent"/>.</summary>
    protected virtual void OnVideoClickEvent() => VideoClickEvent?.Invoke();

    /// <summary>Raises <see cref="VideoDisplayEvent"/> with the last video's placement.</summary>
    protected virtual void OnVideoDisplayEvent() => VideoDisplayEvent?.Invoke(lastVideoPlacement);

    /// <inheritdoc />
    protected override void OnDestroy()
    {
        // Covers a provider destroyed before the SDK came up; removing a handler that is no longer
        // bound does nothing.
        TestAdSdk.OnSdkInitializedEvent -= OnSdkInitializedEvent;
        Subscribe(false);
    }

    private void OnSdkInitializedEvent()
    {
        // Unbound at once so that the loads and the banner creation below run a single time per
        // binding.
        TestAdSdk.OnSdkInitializedEvent -= OnSdkInitializedEvent;
        // A delegate call already under way still reaches handlers removed during it, so a
        // destroyed provider can land here and must not bind itself again.
        if (!this) return;
        // Comes before the loads, so that their results are heard.
        Subscribe(true);
        LoadRewardedAd();
        if (autoInterstitialCaching) CacheInterstitial();
        // Creates the banner under bannerId; ShowBanner and HideBanner merely refer to it by that
        // id.
        TestAdSdk.CreateBanner(bannerId, TestBannerPosition.BottomCenter);
    }

    // One place binds and unbinds every SDK callback, so a destroyed provider is left with none.
    private void Subscribe(bool on)
    {
        // Makes repeated calls harmless: binding twice would run each handler twice per callback,
        // and a provider destroyed before the SDK came up has nothing to unbind.
        if (on == subscribed) return;
        subscribed = on;
        var rewarded = TestAdSdk.Rewarded;
        var interstitial = TestAdSdk.Interstitial;
        var banner = TestAdSdk.Banner;
        if (on)
        {
            interstitial.OnAdRevenuePaidEvent += ImpressionSuccessEvent;
            rewarded.OnAdRevenuePaidEvent += ImpressionSuccessEvent;
            banner.OnAdRevenuePaidEvent += ImpressionSuccessEvent;
            // Revenue is the one callback bound for this format; the provider itself loads no such
            // ad.
            TestAdSdk.RewardedInterstitial.OnAdRevenuePaidEvent += ImpressionSuccessEvent;
            rewarded.OnAdLoadedEvent += OnRewardedAdLoaded;
            rewarded.OnAdLoadFailedEvent += OnRewardedAdLoadFailed;
            rewarded.OnAdDisplayFailedEvent += OnRewardedAdFailedToDisplay;
            rewarded.OnAdDisplayedEvent += OnRewardedAdDisplayed;
            rewarded.OnAdClickedEvent += OnRewardedAdClicked;
            rewarded.OnAdHiddenEvent += OnRewardedAdHidden;
            rewarded.OnAdReceivedRewardEvent += OnRewardedAdReceivedReward;
            interstitial.OnAdLoadedEvent += OnInterstitialLoaded;
            interstitial.OnAdLoadFailedEvent += OnInterstitialLoadFailed;
            interstitial.OnAdDisplayFailedEvent += OnInterstitialFailedToDisplay;
            interstitial.OnAdHiddenEvent += OnInterstitialHidden;
            interstitial.OnAdDisplayedEvent += OnInterstitialDisplayed;
            interstitial.OnAdClickedEvent += OnInterstitialClicked;
            banner.OnAdClickedEvent += ClickOnBanner;
            banner.OnAdLoadFailedEvent += OnBannerLoadFailed;
            return;
        }
        // Mirrors the list above: a handler added there needs its removal here, or the SDK's event
        // keeps the destroyed provider reachable and calls into it.
        interstitial.OnAdRevenuePaidEvent -= ImpressionSuccessEvent;
        rewarded.OnAdRevenuePaidEvent -= ImpressionSuccessEvent;
        banner.OnAdRevenuePaidEvent -= ImpressionSuccessEvent;
        TestAdSdk.RewardedInterstitial.OnAdRevenuePaidEvent -= ImpressionSuccessEvent;
        rewarded.OnAdLoadedEvent -= OnRewardedAdLoaded;
        rewarded.OnAdLoadFailedEvent -= OnRewardedAdLoadFailed;
        rewarded.OnAdDisplayFailedEvent -= OnRewardedAdFailedToDisplay;
        rewarded.OnAdDisplayedEvent -= OnRewardedAdDisplayed;
        rewarded.OnAdClickedEvent -= OnRewardedAdClicked;
        rewarded.OnAdHiddenEvent -= OnRewardedAdHidden;
        rewarded.OnAdReceivedRewardEvent -= OnRewardedAdReceivedReward;
        interstitial.OnAdLoadedEvent -= OnInterstitialLoaded;
        interstitial.OnAdLoadFailedEvent -= OnInterstitialLoadFailed;
        interstitial.OnAdDisplayFailedEvent -= OnInterstitialFailedToDisplay;
        interstitial.OnAdHiddenEvent -= OnInterstitialHidden;
        interstitial.OnAdDisplayedEvent -= OnInterstitialDisplayed;
        interstitial.OnAdClickedEvent -= OnInterstitialClicked;
        banner.OnAdClickedEvent -= ClickOnBanner;
        banner.OnAdLoadFailedEvent -= OnBannerLoadFailed;
    }

    private void LoadRewardedAd()
    {
        // Needs no check that the SDK is up, as CacheInterstitial has: its callers are the
        // initialized callback, handlers bound after it and the retry they start.
        OnGetVideoRequestEvent();
        TestAdSdk.LoadRewardedAd(videoId);
    }

    private void CacheInterstitial()
    {
        if (!TestAdSdk.IsInitialized()) return;
        TestAdSdk.LoadInterstitial(interstitialId);
        GetInterstitialRequestEvent?.Invoke();
    }

    private void OnRewardedAdLoaded(string adUnitId, TestAdInfo info)
    {
        // Reset before the event, so a listener reads 0 failures, and the next failure starts
        // again at the shortest wait.
        retryAttempt = 0;
        OnVideoCachedSuccessfulEvent();
    }

    private void OnRewardedAdLoadFailed(string adUnitId, int errorCode)
    {
        OnVideoCachedFailEvent();
        // Counted after the event, so a listener still reads the number before this failure. The
        // wait is 2^(n × 0.5): about 1.4 s after the first failure, 2 s after the second, 4 s
        // after the fourth, and 64 s from the twelfth on.
        retryAttempt += 1;
        // A failure during a wait raises the count but starts no second routine; the wait already
        // running keeps its length.
        if (videoRetryPending) return;
        videoRetryPending = true;
        StartRoutine(RetryVideo(RetryDelay(retryAttempt)));
    }

    private void OnRewardedAdFailedToDisplay(string adUnitId, int errorCode)
    {
        // The failed show is the newest entry. If video A is hidden and waits for its decision
        // while B fails to display, the list [A, B] loses B and A still gets its outcome.
        if (undecidedShows.Count > 0) undecidedShows.RemoveAt(undecidedShows.Count - 1);
        VideoFailEvent?.Invoke(lastVideoPlacement);
        isVideoShowed = false;
        LoadRewardedAd();
    }

    private void OnRewardedAdDisplayed(string adUnitId, TestAdInfo info) => OnVideoDisplayEvent();

    private void OnRewardedAdClicked(string adUnitId, TestAdInfo info) => OnVideoClickEvent();

    private void OnRewardedAdHidden(string adUnitId, TestAdInfo info)
    {
        // The hidden video is the latest one shown, hence the last entry. The routine keeps that
        // very flag object, so a reward set on it during the wait is seen. With no open show, no
        // outcome is raised.
        if (undecidedShows.Count > 0) StartRoutine(DecideReward(undecidedShows[^1]));
        isVideoShowed = false;
        LoadRewardedAd();
    }

    // A late reward belongs to the oldest video still waiting for it, not to one shown after it; none waiting drops it.
    private void OnRewardedAdReceivedReward(string adUnitId, TestAdInfo info)
    {
        // With A and B both undecided, the first reward marks A and the second skips A and marks
        // B.
        foreach (var show in undecidedShows)
        {
            if (show.Value) continue;
            show.Value = true;
            return;
        }
    }

    private void OnInterstitialLoaded(string adUnitId, TestAdInfo info)
    {
        retryInterstitialAttempt = 0;
        InterstitialCachedSuccessfulEvent?.Invoke();
    }

    private void OnInterstitialLoadFailed(string adUnitId, int errorCode)
    {
        InterstitialCachedFailEvent?.Invoke();
        retryInterstitialAttempt += 1;
        // Same scheme as for videos: the count grows with each failure, while one routine waits at
        // a time.
        if (interstitialRetryPending) return;
        interstitialRetryPending = true;
        StartRoutine(RetryInterstitial(RetryDelay(retryInterstitialAttempt)));
    }

    private void OnInterstitialFailedToDisplay(string adUnitId, int errorCode)
    {
        AdFailEvent?.Invoke();
        CacheInterstitial();
    }

    private void OnInterstitialHidden(string adUnitId, TestAdInfo info)
    {
        EndOfAdEvent?.Invoke();
        CacheInterstitial();
    }

    private void OnInterstitialDisplayed(string adUnitId, TestAdInfo info) => InterstitialDisplayEvent?.Invoke(lastInterstitialPlacement);

    private void OnInterstitialClicked(string adUnitId, TestAdInfo info) => InterstitialClickedEvent?.Invoke();

    /// <summary>
    /// Passes the ad unit id, whereas the display events pass the placement of the show request.
    /// </summary>
    private void ClickOnBanner(string adUnitId, TestAdInfo info) => ClickOnBannerEvent?.Invoke(adUnitId);

    private void OnBannerLoadFailed(string adUnitId, int errorCode)
    {
        // The SDK refills its banner by itself; a failed fill changes nothing here.
    }

    private void ImpressionSuccessEvent(string adUnitId, TestAdInfo adInfo)
    {
        // Rejects NaN, infinities and negative amounts before both the tracker and the analytics
        // event, since one NaN would spoil a sum it is added to. Zero passes and is logged.
        if (!double.IsFinite(adInfo.Revenue) || adInfo.Revenue < 0)
        {
            Debug.LogWarning($"Ad revenue of \"{adInfo.AdUnitId}\" is not a usable amount; the impression is not counted.");
            return;
        }
        // The switch compares the exact text "TRUE"; other values, such as "true" or empty text,
        // leave counting on. It governs the lifetime total alone: the analytics event below is
        // sent either way.
        if (QXSDK.GetParameter("QXSDK_DISABLE_SENDING_IMPRESSION_DATA_IS") != "TRUE") impressionTracker?.IncreaseLifetimeRevenue(adInfo.Revenue);
        FirebaseBinding.LogEvent("ad_impression", new Dictionary<string, object?>
        {
            ["ad_platform"] = "appLovinMAX",
            ["ad_source"] = adInfo.NetworkName,
            ["ad_format"] = adInfo.Placement,
            ["ad_unit_name"] = adInfo.AdUnitId,
            ["currency"] = "USD",
            ["value"] = adInfo.Revenue,
        });
    }

    private IEnumerator FailVideoAtEndOfFrame(string placement)
    {
        // Delays the failure so that the caller of ShowVideo has returned before its listeners
        // run.
        yield return new WaitForEndOfFrame();
        VideoFailEvent?.Invoke(placement);
    }

    private IEnumerator DecideReward(StrongBox<bool> show)
    {
        // Real time, so a game that stops its own clock during the ad still gets an outcome.
        yield return new WaitForSecondsRealtime(RewardDecisionDelay);
        // Taken off before the event, so a listener that shows another video at once finds this
        // one settled. The list compares flag objects by reference, so exactly this show goes,
        // even when others hold the same value.
        undecidedShows.Remove(show);
        // A reward 0.3 s after the video was hidden gives success at 0.5 s; without one by then
        // the video counts as cancelled.
        if (show.Value) VideoSuccessEvent?.Invoke();
        else VideoCaneceledEvent?.Invoke();
    }

    private IEnumerator RetryVideo(float seconds)
    {
        yield return new WaitForSecondsRealtime(seconds);
        // Cleared before the load, so that a failure of this very load, even one reported during
        // the call, can start the next wait.
        videoRetryPending = false;
        LoadRewardedAd();
    }

    private IEnumerator RetryInterstitial(float seconds)
    {
        yield return new WaitForSecondsRealtime(seconds);
        // Cleared first for the same reason as in RetryVideo; left set, it would block later
        // interstitial retries.
        interstitialRetryPending = false;
        CacheInterstitial();
    }
}
