namespace Tolvane.HyperCasual;

// The sixteen static events and the wiring of the mechanisms' events into them.
public sealed partial class QXSDK
{
    /// <summary>A rewarded video was watched to the end with its reward.</summary>
    public static event Action? VideoSuccessEvent;

    /// <summary>A rewarded video failed.</summary>
    public static event Action? VideoFailEvent;

    /// <summary>A rewarded video was closed without reward.</summary>
    public static event Action? VideoCancelEvent;

    /// <summary>A rewarded video is on screen.</summary>
    public static event Action? VideoDisplayEvent;

    /// <summary>A rewarded video was clicked.</summary>
    public static event Action? VideoClickEvent;

    /// <summary>The interstitial was closed.</summary>
    public static event Action? InterstitialCloseEvent;

    /// <summary>An interstitial is on screen.</summary>
    public static event Action? InterstitialDisplayEvent;

    /// <summary>An interstitial was clicked.</summary>
    public static event Action? InterstitialClickEvent;

    /// <summary>An interstitial failed.</summary>
    public static event Action? InterstitialFailEvent;

    /// <summary>The ads provider start was entered.</summary>
    public static event Action? InitializationStartEvent;

    /// <summary>A banner is on screen.</summary>
    public static event Action? BannerDisplayEvent;

    /// <summary>The application was resumed after a pause.</summary>
    public static event Action? BackFromBackgroundEvent;

#pragma warning disable CS0067 // a games-service login that does not exist on this platform
    /// <summary>Never raised on this platform.</summary>
    public static event Action? LoginInGCSuccessfullEvent;

    /// <summary>Never raised on this platform.</summary>
    public static event Action? LoginInGCFailEvent;

    /// <summary>Never raised on this platform.</summary>
    public static event Action? LoggedOutGC;
#pragma warning restore CS0067

    /// <summary>The social-network SDK finished initialising.</summary>
    public static event Action? FbInitComplete;

    /// <summary>Binds the mechanisms' events to the static events and the ad analytics; run once, when the mechanisms are made.</summary>
    /// <remarks>House ads play before any provider starts, so their outcomes must reach the game from the start, not from the ads start.</remarks>
    public void SetAdEvents()
    {
        if (interstitialMechanism)
        {
            var interstitial = interstitialMechanism!;
            interstitial.InterstitialCloseEvent += () => InterstitialCloseEvent?.Invoke();
            interstitial.InterstitialDisplayEvent += placement =>
            {
                analyticsTracker?.TrackDisplay(AdType.interstitial, placement);
                InterstitialDisplayEvent?.Invoke();
            };
            interstitial.InterstitialClickEvent += () => InterstitialClickEvent?.Invoke();
            interstitial.InterstitialFailEvent += () => InterstitialFailEvent?.Invoke();
        }
        if (rewardedMechanism)
        {
            var rewarded = rewardedMechanism!;
            rewarded.VideoCachedSuccessfulEvent += () => analyticsTracker?.TrackFill(AdType.rewarded);
            rewarded.VideoCanceledEvent += () =>
            {
                VideoCancelEvent?.Invoke();
                analyticsTracker?.TrackFill(AdType.rewarded);
            };
            rewarded.VideoClickEvent += () => VideoClickEvent?.Invoke();
            rewarded.VideoSuccessEvent += () => VideoSuccessEvent?.Invoke();
            rewarded.VideoFailEvent += placement =>
            {
                analyticsTracker?.TrackAdFail(AdType.rewarded, placement);
                VideoFailEvent?.Invoke();
            };
            rewarded.VideoDisplayEvent += placement =>
            {
                analyticsTracker?.TrackDisplay(AdType.rewarded, placement);
                VideoDisplayEvent?.Invoke();
            };
        }
    }

    /// <summary>Binds the started provider's banner to <see cref="BannerDisplayEvent"/>; run once by the ads start.</summary>
    public void SetProviderEvents()
    {
        if (adsProvider == null) return;
        adsProvider.BannerShowEvent += () =>
        {
            analyticsTracker?.TrackDisplay(AdType.banner, "");
            BannerDisplayEvent?.Invoke();
        };
    }

    private static void ClearEvents()
    {
        VideoSuccessEvent = VideoFailEvent = VideoCancelEvent = VideoDisplayEvent = VideoClickEvent = null;
        InterstitialCloseEvent = InterstitialDisplayEvent = InterstitialClickEvent = InterstitialFailEvent = null;
        InitializationStartEvent = BannerDisplayEvent = BackFromBackgroundEvent = null;
        LoginInGCSuccessfullEvent = LoginInGCFailEvent = LoggedOutGC = FbInitComplete = null;
    }
}
