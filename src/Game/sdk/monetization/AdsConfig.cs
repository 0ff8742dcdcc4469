using _Game.Gameplay.Level.UI;
using Engine;
using GameCore;
using GameCore.Monetization;
using GameCore.Sounds;
using GameCore.Utils;
using GameCore.UI;
using GamePlay.Analytics;
using Scenes.Driftmoor.Scripts.World;

namespace GamePlay.Monetization;

/// <summary>The game's ads policy: banners and interstitials by game state, rewarded videos by purpose, review mode.</summary>
public class AdsConfig : Asset
{
    /// <summary>The asset's resource path.</summary>
    public const string configPath = "Configs/AdsConfig";

    private const float FramesPerSecond = 60f;
    private const float DefaultTimeBetweenInterstitial = 60f;
    private const float DefaultShowInterstitialDelay = 0.5f;
    private const float DefaultTimeToNextInterstitialAfterReset = 60f;

    private static IAdsSDK adsSDK = new QXSDKAdsWrapper();
    private static AdsConfig? instance;
    // Realtime seconds since start-up: a clock change cannot move it.
    private static float nextInterstitialTime;

    /// <summary>The toast window telling that no rewarded video is available.</summary>
    public WindowConfig? infoMessage;

    /// <summary>The application version that runs in review mode.</summary>
    public string reviewModeAppVersion = "0";

    /// <summary>Remote-overridable; no rule reads it.</summary>
    public int showAdsSinceChunk = 3;

    /// <summary>Banners allowed at all.</summary>
    public bool showBanner = true;

    /// <summary>Banners allowed in the installation's first session.</summary>
    public bool showBannerOnFirstSession;

    /// <summary>Game states in which the banner is shown.</summary>
    public List<GameState> bannerGameStates = new();

    /// <summary>Interstitials allowed at all.</summary>
    public bool showInterstitial = true;

    /// <summary>The placement passed with every interstitial request.</summary>
    public string interstitialPlacement = "";

    /// <summary>Interstitials allowed in the installation's first session.</summary>
    public bool showInterstitialOnFirstSession;

    /// <summary>Least seconds from one interstitial request to the next; 0: no time limit.</summary>
    public float timeBetweenInterstitial = DefaultTimeBetweenInterstitial;

    /// <summary>One interstitial per this many attempts that reach the frequency test; 0: no count limit.</summary>
    public int callsBetweenInterstitals = 2;

    /// <summary>Seconds between passing the gates and the show.</summary>
    public float showInterstitialDelay = DefaultShowInterstitialDelay;

    /// <summary>How the count and time tests combine.</summary>
    public AdIntervalDependency adIntervalDependency = AdIntervalDependency.and;

    /// <summary>After a rewarded video, when enabled: seconds until the next interstitial.</summary>
    public float timeToNextInterstitialAfterReset = DefaultTimeToNextInterstitialAfterReset;

    /// <summary>Game states whose entry triggers an interstitial attempt.</summary>
    public List<GameState> interstitialGameStates = new();

    /// <summary>The rewarded-video purposes with their placements.</summary>
    public List<VideoAdConfig> videoAdsConfigs = new();

    /// <summary>Translation key or text of the toast shown when no rewarded video is available.</summary>
    public string videoNotAvailableMessage = "";

    /// <summary>Seconds that toast stays.</summary>
    public float videoNotAvailableMessageDuration;

    /// <summary>A successful rewarded video pushes the next interstitial back.</summary>
    public bool rewardedVideoResetsInterstitialDelay;

    private bool omitNextInterstitial;
    private int interstitialsDisplayTries;
    private bool remoteRead;
    private bool followingStates;
    private MethodInvoker.Method? atGameState;
    private MethodInvoker.Method? forceShow;

    /// <summary>The purpose of a rewarded video.</summary>
    public enum VideoAdEnum
    {
        /// <summary>A level of the first upgrade.</summary>
        Upgrade1 = 0,
        /// <summary>A level of the second upgrade.</summary>
        Upgrade2 = 1,
        /// <summary>A level of the third upgrade.</summary>
        Upgrade3 = 2,
        /// <summary>A higher reward multiplier.</summary>
        RewardMultiplier = 3,
        /// <summary>A random car.</summary>
        RandomCar = 4,
        /// <summary>An ultimate refill.</summary>
        UltimateRefill = 5,
        /// <summary>A building hint.</summary>
        BuildingHint = 6,
    }

    /// <summary>How the interstitial's count and time tests combine.</summary>
    public enum AdIntervalDependency
    {
        /// <summary>Either test is enough.</summary>
        @or = 0,
        /// <summary>Both tests must pass.</summary>
        @and = 1,
    }

    /// <summary>The loaded policy, loaded and started on first read; a missing resource gives one error and a policy of class defaults.</summary>
    public static AdsConfig Instance
    {
        get
        {
            if (instance != null) return instance;
            var loaded = LoadFromResouces();
            if (loaded == null)
            {
                Debug.LogError($"[AdsConfig] No ads policy at \"{configPath}\"; the class defaults are used.");
                loaded = Create<AdsConfig>();
            }
            instance = loaded;
            EngineStatics.OnReset(typeof(AdsConfig), ResetStatics);
            instance.Init();
            return instance;
        }
    }

    /// <summary>The policy when it was loaded already, else none; reading it loads nothing.</summary>
    internal static AdsConfig? Loaded => instance;

    /// <summary>The ads back end the policy talks to.</summary>
    public static IAdsSDK AdsSDK => adsSDK;

    /// <summary>Replaces the ads back end (tests and builds without the SDK).</summary>
    internal static void SetAdsSDK(IAdsSDK sdk) => adsSDK = sdk;

    /// <summary>True while an interstitial has passed its gates and waits for its delay; the input locker blocks touches meanwhile.</summary>
    public bool InterstitialWillShow { get; set; }

    /// <summary>True when the application's version is the review-mode version.</summary>
    public bool ReviewMode => Application.Version == reviewModeAppVersion;

    /// <summary>True once every transition out of the current world's first level is completed (true when it has none).</summary>
    public bool CanShowAds => WorldsConfigs.Instance?.CurrentWorld?.FirstLevel is not { } first || first.IsAllTransitionsCompleted;

    /// <summary>Whether the remote values were read and game states are followed.</summary>
    public bool IsActive => remoteRead;

    /// <summary>Whether the next interstitial attempt is skipped.</summary>
    public bool IsNextInterstitialOmitted => omitNextInterstitial;

    /// <summary>Attempts counted towards <see cref="callsBetweenInterstitals"/>.</summary>
    public int InterstitialsDisplayTries => interstitialsDisplayTries;

    /// <summary>Realtime second after which the time test passes.</summary>
    public static float NextInterstitialTime => nextInterstitialTime;

    /// <summary>Whether a successful rewarded video pushes the next interstitial back.</summary>
    public bool RewardedVideoResetsInterstitialDelay => rewardedVideoResetsInterstitialDelay;

    /// <summary>The toast's message.</summary>
    public string VideoNotAvailableMessage => videoNotAvailableMessage;

    /// <summary>The toast's seconds.</summary>
    public float VideoNotAvailableMessageDuration => videoNotAvailableMessageDuration;

    /// <summary>Loads the asset from the built-in resources; null when missing or of another type.</summary>
    public static AdsConfig? LoadFromResouces() => Resources.Load<AdsConfig>(configPath);

    /// <summary>Starts the policy: reads the remote values now when present, else at the first successful fetch.</summary>
    public void Init()
    {
        adsSDK = new QXSDKAdsWrapper();
        InterstitialWillShow = false;
        SanitizeTimes();
        VideoAdConfig.Initialize();
        if (RemoteConfig.IsReady) GetRemoteParameters();
        else RemoteConfig.RemoteConfigReady += GetRemoteParameters;
    }

    /// <summary>Plays a rewarded video for the purpose through its first entry; a purpose without one does nothing (warned).</summary>
    public void ShowVideoAd(VideoAdEnum purpose, Action? onDisplayed, Action? onSuccess, Action? onFailed)
    {
        var entry = Entry(purpose);
        if (entry == null)
        {
            Debug.LogWarning($"[AdsConfig] No rewarded video is set up for {purpose}.");
            return;
        }
        entry.Show(onDisplayed, onSuccess, onFailed);
    }

    /// <summary>True when the purpose's first entry has a rewarded video ready.</summary>
    public bool IsAvailable(VideoAdEnum purpose) => Entry(purpose)?.IsAvailable ?? false;

    /// <summary>Shows the banner unless review mode, too early a level, switched off or the first session.</summary>
    public void ShowBanner()
    {
        if (ReviewMode || !CanShowAds || !showBanner) return;
        if (IsFirstSession && !showBannerOnFirstSession)
        {
            Debug.Log("[AdsConfig] Skipping banner because this is first session.");
            return;
        }
        adsSDK.ShowBanner();
    }

    /// <summary>Hides the banner.</summary>
    public void HideBanner() => adsSDK.HideBanner();

    /// <summary>Tries an interstitial: past the gates it sets <see cref="InterstitialWillShow"/> and shows after the delay.</summary>
    public void ShowInterstitial()
    {
        if (!CanShowAds) return;
        if (omitNextInterstitial)
        {
            omitNextInterstitial = false;
            return;
        }
        if (!showInterstitial) return;
        if (IsFirstSession && !showInterstitialOnFirstSession)
        {
            Debug.Log("Skipping interstitial because this is first session.");
            return;
        }
        if (!CanShowInterstitial() || ReviewMode) return;
        InterstitialWillShow = true;
        MethodInvoker.Instance.CallAfterFrames(forceShow ??= _ => ForceShowInterstitial(), (int)(showInterstitialDelay * FramesPerSecond), false, []);
    }

    /// <summary>The count and time tests; the attempt counter moves on every call.</summary>
    public bool CanShowInterstitial()
    {
        bool countPassed = callsBetweenInterstitals == 0 || interstitialsDisplayTries + 1 >= callsBetweenInterstitals;
        interstitialsDisplayTries = countPassed ? 0 : interstitialsDisplayTries + 1;
        bool timePassed = timeBetweenInterstitial == 0f || Time.RealtimeSinceStartup > nextInterstitialTime;
        if (timeBetweenInterstitial == 0f || callsBetweenInterstitals == 0) return countPassed && timePassed;
        return adIntervalDependency switch
        {
            AdIntervalDependency.or => countPassed || timePassed,
            AdIntervalDependency.and => countPassed && timePassed,
            _ => false,
        };
    }

    /// <summary>Requests the interstitial now, unless the game has left the interstitial states; the next one is pushed back either way.</summary>
    public void ForceShowInterstitial()
    {
        InterstitialWillShow = false;
        if (!InInterstitialState()) return;
        adsSDK.InterstitialDisplayEvent -= InterstitialDisplayEvent;
        adsSDK.InterstitialCloseEvent -= InterstitialCloseEvent;
        adsSDK.InterstitialDisplayEvent += InterstitialDisplayEvent;
        adsSDK.InterstitialCloseEvent += InterstitialCloseEvent;
        adsSDK.ShowInterstitial(interstitialPlacement);
        ResetInterstitialCounter(timeBetweenInterstitial);
    }

    /// <summary>No interstitial before the given seconds from now; the attempt count starts again.</summary>
    public void ResetInterstitialCounter(float timeToNextInterstitial)
    {
        nextInterstitialTime = Time.RealtimeSinceStartup + timeToNextInterstitial;
        interstitialsDisplayTries = 0;
    }

    /// <summary>Skips the next interstitial attempt.</summary>
    public void OmitNextInterstitial() => omitNextInterstitial = true;

    /// <summary>Mutes or unmutes the game's sounds.</summary>
    internal static void SetMuted(bool muted) => SoundsController.Instance.Muted = muted;

    /// <summary>Shows the "not available" toast with the policy's message and seconds.</summary>
    internal void ShowNotAvailableMessage()
    {
        if (infoMessage == null) return;
        InfoMessage.Show(videoNotAvailableMessage, videoNotAvailableMessageDuration);
    }

    /// <inheritdoc />
    protected override void OnReleased() => Unsubscribe();

    private static bool IsFirstSession => GameController.Instance.IsFirstLaunch;

    private VideoAdConfig? Entry(VideoAdEnum purpose)
    {
        foreach (var entry in videoAdsConfigs)
            if (entry != null && entry.Type == purpose) return entry;
        return null;
    }

    private void GetRemoteParameters()
    {
        RemoteConfig.RemoteConfigReady -= GetRemoteParameters;
        if (remoteRead) return;
        RemoteConfig.GetRemoteValue("Interstitial_ad_time_interval", ref timeBetweenInterstitial);
        RemoteConfig.GetRemoteValue("Interstitial_ad_frequency_interval", ref callsBetweenInterstitals);
        RemoteConfig.GetRemoteValue("Interstitial_ad_interval_dependency", ref adIntervalDependency);
        RemoteConfig.GetRemoteValue("SHOW_BANNER", ref showBanner);
        RemoteConfig.GetRemoteValue("SHOW_INTERSTITIAL", ref showInterstitial);
        RemoteConfig.GetRemoteValue("REVIEW_MODE", ref reviewModeAppVersion);
        RemoteConfig.GetRemoteValue("interstitial_first_session", ref showInterstitialOnFirstSession);
        RemoteConfig.GetRemoteValue("banners_first_session", ref showBannerOnFirstSession);
        RemoteConfig.GetRemoteValue("interstitial_freq_video_reset", ref rewardedVideoResetsInterstitialDelay);
        RemoteConfig.GetRemoteValue("show_ads_since_chunk", ref showAdsSinceChunk);
        RemoteConfig.GetRemoteValue("time_to_next_interstitial_after_reset", ref timeToNextInterstitialAfterReset);
        RemoteConfig.GetRemoteValue("show_interstitial_delay", ref showInterstitialDelay);
        SanitizeTimes();
        remoteRead = true;
        nextInterstitialTime = Time.RealtimeSinceStartup + timeBetweenInterstitial;
        GameController.OnGameStateChangedEvent += GameStateChanged;
        followingStates = true;
        Debug.Log("[AdsConfig] Remote Config red.");
    }

    // Negative or non-finite seconds would make the tests or the frame delay meaningless: the class default stands in.
    private void SanitizeTimes()
    {
        timeBetweenInterstitial = Sane(timeBetweenInterstitial, DefaultTimeBetweenInterstitial);
        showInterstitialDelay = Sane(showInterstitialDelay, DefaultShowInterstitialDelay);
        timeToNextInterstitialAfterReset = Sane(timeToNextInterstitialAfterReset, DefaultTimeToNextInterstitialAfterReset);
        videoNotAvailableMessageDuration = Sane(videoNotAvailableMessageDuration, 0f);
    }

    private static float Sane(float seconds, float fallback) => float.IsFinite(seconds) && seconds >= 0f ? seconds : fallback;

    private void GameStateChanged(GameState state, List<object> args)
    {
        if (bannerGameStates.Contains(state)) ShowBanner();
        else HideBanner();
        if (interstitialGameStates.Contains(state))
            MethodInvoker.Instance.CallAfterFrames(atGameState ??= _ => ShowInterstitialAtGameState(), 1, false, []);
    }

    private void ShowInterstitialAtGameState()
    {
        if (InInterstitialState()) ShowInterstitial();
    }

    private bool InInterstitialState() =>
        GameController.InstanceExists && interstitialGameStates.Contains(GameController.Instance.CurrentGameState);

    private void InterstitialDisplayEvent()
    {
        adsSDK.InterstitialDisplayEvent -= InterstitialDisplayEvent;
        SetMuted(true);
    }

    private void InterstitialCloseEvent()
    {
        WindowsManager.Generic.processingScreen?.Hide();
        adsSDK.InterstitialCloseEvent -= InterstitialCloseEvent;
        SetMuted(false);
    }

    private void Unsubscribe()
    {
        RemoteConfig.RemoteConfigReady -= GetRemoteParameters;
        if (followingStates) GameController.OnGameStateChangedEvent -= GameStateChanged;
        followingStates = false;
    }

    private static void ResetStatics()
    {
        instance?.Unsubscribe();
        instance = null;
        adsSDK = new QXSDKAdsWrapper();
        nextInterstitialTime = 0f;
        VideoAdConfig.ResetStatics();
    }
}
