using System.Globalization;
using Engine;
using GameCore.Utils;
using Platform.PropertyLists;
using Velmoran.Privacy;

namespace Tolvane.HyperCasual;

/// <summary>The SDK facade: one persistent object that owns the SDK's children and starts the outside services in a consent-gated order.</summary>
public sealed partial class QXSDK : Behaviour
{
    /// <summary>The text resource of the local configuration.</summary>
    public const string ConfigurationResource = "Android/AndroidConfiguration";

    private const string FirstSessionKey = "QXSDK_FIRST_SESSION";
    private const string providerTag = "AL";
    private const float FirstFetchTimeoutSeconds = 10f;

    private static QXSDK? instance;
    private static bool wasDestroyed;
    private static Type mediationProvider = typeof(AppLovinProvider);
    private static bool initializationComplete;

    private Dictionary<string, object>? configuration;
    private InterstitialMechanism? interstitialMechanism;
    private RewardedMechanism? rewardedMechanism;
    private AnalyticsTracker? analyticsTracker;
    private WhitelistMechanism? whitelistMechanism;
    private DeviceRegionMechanism? deviceRegionMechanism;
    private BannerMechanism? bannerMechanism;
    private AppsFlyerProvider? appsFlyer;
    private IAdsProvider? adsProvider;
    private bool isFirstSession;
    // Nothing on this platform waits for a tracking prompt.
    private bool shouldWaitForAttPopup = false;
    private bool fConsent;
    private bool adsInitialized;
    private bool isFbInitStarted;
    private bool isFbCcpaSet;
    private bool reviewPopupShowed;
    private bool isPaused;
    private ConsentStatus appliedAnalyticsConsent;
    private ConsentStatus appliedTrackingConsent;
    private IConsentService? subscribedConsent;
    private MainThreadContext? mainThread;
    private Routine? firstFetchTimeout;

    /// <summary>The facade; null once it was destroyed; otherwise started on first use.</summary>
    public static QXSDK? Instance
    {
        get
        {
            if (wasDestroyed) return null;
            if (!instance) StartQXSDK();
            return instance ? instance : null;
        }
    }

    /// <summary>True while the facade exists; never creates it.</summary>
    public static bool InstanceExists => !wasDestroyed && instance != null;

    /// <summary>Property-list text read in place of the resource by the next start (tests of other configurations).</summary>
    internal static string? ConfigurationOverride { get; set; }

    /// <summary>The component type the ads start puts on its mediation child (tests put a scripted provider there); reset with the engine.</summary>
    internal static Type MediationProviderType
    {
        get => mediationProvider;
        set
        {
            EngineStatics.OnReset(typeof(QXSDK), ResetStatics);
            mediationProvider = value;
        }
    }

    /// <summary>Whether the ads provider start has been entered.</summary>
    public static bool InitializationComplete => initializationComplete;

    /// <summary>Whether this run is the installation's first session.</summary>
    public bool IsFirstSession => isFirstSession;

    /// <summary>Whether the ads start routine has begun.</summary>
    public bool AdsInitialized => adsInitialized;

    /// <summary>Whether the analytics-consent gate has passed.</summary>
    public bool AnalyticsConsentApplied => fConsent;

    /// <summary>The attribution provider, once the attribution gate passed.</summary>
    public AppsFlyerProvider? AttributionProvider => appsFlyer;

    /// <summary>The started ads provider, or null.</summary>
    public IAdsProvider? AdsProvider => adsProvider;

    /// <summary>The interstitial mechanism on the facade's child.</summary>
    internal InterstitialMechanism? InterstitialMechanism => interstitialMechanism;

    /// <summary>The rewarded mechanism on the facade's child.</summary>
    internal RewardedMechanism? RewardedMechanism => rewardedMechanism;

    /// <summary>The local configuration; null when the resource is missing or no dictionary.</summary>
    public IReadOnlyDictionary<string, object>? Configuration => configuration;

    /// <summary>Creates and starts the facade; nothing once it was destroyed, outside play, or when it exists.</summary>
    public static void StartQXSDK()
    {
        if (wasDestroyed || !Application.IsPlaying || instance) return;
        EngineStatics.OnReset(typeof(QXSDK), ResetStatics);
        var obj = new SceneObject("QXSDK");
        instance = obj.AddComponent<QXSDK>();
        DontDestroyOnLoad(obj);
        instance.Begin();
    }

    /// <summary>Reads the local configuration; a missing, non-dictionary or malformed resource gives one error and none.</summary>
    public void LoadConfiguration()
    {
        configuration = null;
        var text = ConfigurationOverride ?? Resources.Load<TextAsset>(ConfigurationResource)?.Text;
        if (text == null)
        {
            Debug.LogError($"The SDK's local configuration \"{ConfigurationResource}\" is missing.");
            return;
        }
        configuration = PropertyList.ReadDictionary(text, out var error);
        if (configuration == null) Debug.LogError($"The SDK's local configuration \"{ConfigurationResource}\" cannot be read: {error}");
    }

    /// <summary>True when no tracking prompt is awaited (always here) or the advertising-identifier consent is answered.</summary>
    public bool CheckIfIdfaReady() =>
        !shouldWaitForAttPopup || ConsentOf(ConsentType.AdvertisingIdentifier) is ConsentStatus.Granted or ConsentStatus.Denied;

    private void Begin()
    {
        mainThread = EngineRuntime.Current.MainThread;
        LoadConfiguration();
        _ = GetLocal("QX_MidCore").ToUpperInvariant() == "TRUE" ? new MidCoreConversionReporter() : new ConversionReporter();
        interstitialMechanism = Child<InterstitialMechanism>("InterstitialMechanism");
        interstitialMechanism.Initialize();
        rewardedMechanism = Child<RewardedMechanism>("RewardedMechanism");
        rewardedMechanism.Initialize();
        SetAdEvents();
        PrepareFirebaase();
        if (Preferences.GetInt(FirstSessionKey, 1) == 1)
        {
            isFirstSession = true;
            Preferences.SetInt(FirstSessionKey, 0);
        }
        SubscribeConsent();
        InitWhitelist();
        InitDeviceRegion();
        analyticsTracker = Child<AnalyticsTracker>("AnalyticsTracker");
        CheckAndInitProviders();
        global::Core.InitializationSucceeded += OnCoreInitialized;
        global::Core.WillDeinitialize += OnCoreWillDeinitialize;
        InitTesterGUI();
    }

    /// <summary>Creates the child "FirebaseManager", asks for the app-instance id and readies the main thread's event slot.</summary>
    public void PrepareFirebaase()
    {
        Child<FirebaseManager>("FirebaseManager");
        FirebaseBinding.RequestAppInstanceId();
        // The first event without parameters is the session's first pull, in play.
        FirebaseBinding.ReadyThread();
    }

    /// <summary>Creates the child "WhitelistMechanism" and makes it the class's instance.</summary>
    public void InitWhitelist()
    {
        whitelistMechanism = Child<WhitelistMechanism>("WhitelistMechanism");
        whitelistMechanism.Initialize();
    }

    /// <summary>Creates the child "DeviceRegionMechanism".</summary>
    public void InitDeviceRegion() => deviceRegionMechanism = Child<DeviceRegionMechanism>("DeviceRegionMechanism");

    /// <summary>Waits for the first fetch; on success the tester panel is made when "TESTER_GUI_ON" is "TRUE".</summary>
    public void InitTesterGUI()
    {
        FirebaseRemoteConfig.FirebaseRemoteConfigFetchedSuccessfulEvent += OnTesterFetchSucceeded;
        FirebaseRemoteConfig.FirebaseRemoteConfigFetchedFailEvent += OnTesterFetchFailed;
    }

    private void OnTesterFetchSucceeded()
    {
        OnTesterFetchFailed();
        if (GetParameter("TESTER_GUI_ON") == "TRUE" && this) Child<TesterGUI>("TesterGUI");
    }

    private void OnTesterFetchFailed()
    {
        FirebaseRemoteConfig.FirebaseRemoteConfigFetchedSuccessfulEvent -= OnTesterFetchSucceeded;
        FirebaseRemoteConfig.FirebaseRemoteConfigFetchedFailEvent -= OnTesterFetchFailed;
    }

    /// <inheritdoc />
    protected override void OnApplicationPause(bool paused)
    {
        bool resumed = isPaused && !paused;
        isPaused = paused;
        if (resumed) BackFromBackgroundEvent?.Invoke();
    }

    /// <inheritdoc />
    protected override void OnDestroy()
    {
        wasDestroyed = true;
        Unsubscribe();
        if (ReferenceEquals(instance, this)) instance = null;
    }

    private T Child<T>(string name) where T : Component, new()
    {
        var child = new SceneObject(name);
        child.Transform.Parent = Transform;
        return child.AddComponent<T>();
    }

    private string GetLocal(string key) => configuration != null && configuration.TryGetValue(key, out var value) ? Text(value) : "";

    // Every local value is read as its invariant text: a property-list true reads "True", never "TRUE".
    private static string Text(object? value) => value switch
    {
        null => "",
        string s => s,
        _ => Convert.ToString(value, CultureInfo.InvariantCulture) ?? "",
    };

    private static ConsentStatus ConsentOf(ConsentType type) =>
        global::Core.GetService<IConsentService>()?.GetConsentStatus(type) ?? ConsentStatus.Unknown;

    private void Unsubscribe()
    {
        if (subscribedConsent != null) subscribedConsent.ConsentStatusChanged -= OnConsentStatusChanged;
        subscribedConsent = null;
        global::Core.InitializationSucceeded -= OnCoreInitialized;
        global::Core.WillDeinitialize -= OnCoreWillDeinitialize;
        OnTesterFetchFailed();
        FirebaseRemoteConfig.FirebaseRemoteConfigFetchedSuccessfulEvent -= WaitForFetchConfig;
        FirebaseRemoteConfig.FirebaseRemoteConfigFetchedFailEvent -= WaitForFetchConfig;
    }

    private static void ResetStatics()
    {
        if (instance is { } live) live.Unsubscribe();
        instance = null;
        wasDestroyed = false;
        initializationComplete = false;
        ConfigurationOverride = null;
        mediationProvider = typeof(AppLovinProvider);
        ClearEvents();
    }
}
