using Engine;
using GamePlay.Analytics;

namespace GamePlay.Monetization;

/// <summary>One rewarded-video purpose of the ads policy: its placement, the shared 2-second guard, muting and the caller's three callbacks.</summary>
/// <remarks>One request runs at a time: a new one ends the previous one as failed (without a toast), so an outcome reaches one caller once.</remarks>
public sealed class VideoAdConfig
{
    private const float GuardSeconds = 2f;

    // Realtime seconds since start-up of the last started request, or of the policy's loading.
    private static float lastTimeShown;
    private static VideoAdConfig? running;

    /// <summary>The placement passed to the SDK.</summary>
    public string placement = "";

    /// <summary>The purpose.</summary>
    public AdsConfig.VideoAdEnum type;

    private Action? displayed;
    private Action? success;
    private Action? failed;
    private bool listening;

    /// <summary>The purpose.</summary>
    public AdsConfig.VideoAdEnum Type => type;

    /// <summary>Whether a show would start a video for the placement.</summary>
    public bool IsAvailable => AdsConfig.AdsSDK.IsRewardedReady(placement);

    /// <summary>Whether this entry's request is running.</summary>
    public bool IsRequesting => listening;

    /// <summary>Realtime second of the last started request or of the policy's loading.</summary>
    public static float LastTimeShown => lastTimeShown;

    /// <summary>Starts the guard's clock; run when the policy is loaded.</summary>
    internal static void Initialize() => lastTimeShown = Time.RealtimeSinceStartup;

    /// <summary>Lets the next request pass the guard (tests that are not about it).</summary>
    internal static void ForgetLastRequest() => lastTimeShown = float.NegativeInfinity;

    /// <summary>One rewarded-video request: refused with the toast when none is ready, silently when within 2 s of the last one.</summary>
    public void Show(Action? onDisplayed, Action? onSuccess, Action? onFailed)
    {
        if (!IsAvailable)
        {
            AdsConfig.Instance.ShowNotAvailableMessage();
            onFailed?.Invoke();
            return;
        }
        float now = Time.RealtimeSinceStartup;
        if (now - lastTimeShown < GuardSeconds)
        {
            onDisplayed?.Invoke();
            onFailed?.Invoke();
            return;
        }
        AdsAnalytics.SendRewardedVideoStartedEvent(type);
        lastTimeShown = now;
        running?.Supersede();
        displayed = onDisplayed;
        success = onSuccess;
        failed = onFailed;
        AddListeners();
        running = this;
        AdsConfig.AdsSDK.ShowRewarded(placement);
    }

    /// <summary>Attaches the four outcome handlers to the policy's ads back end.</summary>
    public void AddListeners()
    {
        if (listening) return;
        listening = true;
        var sdk = AdsConfig.AdsSDK;
        sdk.VideoDisplayEvent += VideoDisplayed;
        sdk.VideoSuccessEvent += VideoWatchingSuccess;
        sdk.VideoCancelEvent += VideoWatchingFailed;
        sdk.VideoFailEvent += VideoWatchingFailed;
    }

    /// <summary>Detaches the four handlers and forgets the callbacks.</summary>
    public void RemoveListeners()
    {
        var sdk = AdsConfig.AdsSDK;
        sdk.VideoDisplayEvent -= VideoDisplayed;
        sdk.VideoSuccessEvent -= VideoWatchingSuccess;
        sdk.VideoCancelEvent -= VideoWatchingFailed;
        sdk.VideoFailEvent -= VideoWatchingFailed;
        listening = false;
        displayed = success = failed = null;
        if (ReferenceEquals(running, this)) running = null;
    }

    /// <summary>A video is on screen: mute, then the caller's displayed callback.</summary>
    public void VideoDisplayed()
    {
        AdsConfig.SetMuted(true);
        displayed?.Invoke();
    }

    /// <summary>Reward earned: unmute, completed event, optional interstitial reset, skip the next interstitial, then the success callback.</summary>
    public void VideoWatchingSuccess()
    {
        var callback = success;
        var policy = AdsConfig.Instance;
        AdsConfig.SetMuted(false);
        AdsAnalytics.SendRewardedVideoCompletedEvent(type);
        if (policy.RewardedVideoResetsInterstitialDelay) policy.ResetInterstitialCounter(policy.timeToNextInterstitialAfterReset);
        policy.OmitNextInterstitial();
        RemoveListeners();
        callback?.Invoke();
    }

    /// <summary>Cancelled or failed: unmute, the toast, then the failed callback.</summary>
    public void VideoWatchingFailed()
    {
        var callback = failed;
        AdsConfig.SetMuted(false);
        AdsConfig.Instance.ShowNotAvailableMessage();
        RemoveListeners();
        callback?.Invoke();
    }

    // A newer request takes the SDK's next outcome: this one ends as failed, without a toast.
    private void Supersede()
    {
        var callback = failed;
        RemoveListeners();
        callback?.Invoke();
    }

    internal static void ResetStatics()
    {
        running?.RemoveListeners();
        running = null;
        lastTimeShown = 0f;
    }
}
