using System.Collections;
using System.Globalization;
using Engine;
using Platform.Social;
using Velmoran.Privacy;

namespace Tolvane.HyperCasual;

// The gate pass and the starts it leads to.
public sealed partial class QXSDK
{
    /// <summary>One gate pass: attribution, banner mechanism, analytics consent, ads, social SDK, no-tablet event; each gate on its own.</summary>
    public void CheckAndInitProviders()
    {
        Gate("attribution", GateAttribution);
        Gate("banner", GateBanner);
        Gate("analytics consent", GateAnalyticsConsent);
        Gate("ads", GateAds);
        Gate("social SDK", GateSocial);
        Gate("no tablet", GateNoTablet);
    }

    /// <summary>The consent service's change handler: a gate pass on the main thread, whatever thread changed the status.</summary>
    /// <remarks>A changed privacy-policy answer also reaches the started ads provider.</remarks>
    public void OnConsentStatusChanged(ConsentType type, ConsentStatus status)
    {
        Action pass = type == ConsentType.PrivacyPolicy ? RunPassWithAdsConsent : RunPassIfAlive;
        if (EngineRuntime.Current.IsMainThread) pass();
        else mainThread?.Post(pass);
    }

    /// <summary>Creates the attribution provider and applies the analytics consent to it.</summary>
    public void InitAppsFlyer()
    {
        appsFlyer = Child<AppsFlyerProvider>("AppsFlyerProvider");
        ApplyAttributionConsent(ConsentOf(ConsentType.Analytics));
    }

    /// <summary>Creates the banner mechanism; its shown banners raise <see cref="BannerDisplayEvent"/>.</summary>
    public void InitBannerMechanism()
    {
        bannerMechanism = Child<BannerMechanism>("BannerMechanism");
        bannerMechanism.BannerShown += RaiseBannerDisplay;
    }

    /// <summary>Starts the remote configuration, after "delay_for_remote_config" real seconds (invariant number) when that is above 0.</summary>
    public void InitRemoteConfig()
    {
        if (float.TryParse(GetLocal("delay_for_remote_config"), NumberStyles.Float, CultureInfo.InvariantCulture, out var delay) && delay > 0f)
            StartRoutine(StartRemoteConfigAfter(delay));
        else StartRemoteConfig();
    }

    /// <summary>Creates the remote-configuration bridge and initialises it, once.</summary>
    public void StartRemoteConfig()
    {
        if (FirebaseRemoteConfig.FirebaseConfigInitialized) return;
        Child<FirebaseRemoteConfig>("FirebaseRemoteConfig");
        FirebaseRemoteConfig.Initialize();
        FirebaseRemoteConfig.FirebaseRemoteConfigInitializedSuccessfulEvent += OnRemoteConfigInitialized;
    }

    /// <summary>The first fetch has ended: drops one pair of the waiting subscriptions and starts the ads routine.</summary>
    public void WaitForFetchConfig()
    {
        FirebaseRemoteConfig.FirebaseRemoteConfigFetchedSuccessfulEvent -= WaitForFetchConfig;
        FirebaseRemoteConfig.FirebaseRemoteConfigFetchedFailEvent -= WaitForFetchConfig;
        if (this) StartRoutine(WaitBeforeInitAdsProvider());
    }

    /// <summary>The ads start routine: end of frame, the first-session wait, then the conversion data when asked for.</summary>
    public IEnumerator WaitBeforeInitAdsProvider()
    {
        adsInitialized = true;
        yield return new WaitForEndOfFrame();
        if (ShouldWaitBeforeIS(out var waitTime)) yield return new WaitForSecondsRealtime(waitTime);
        if (GetLocal("wait_for_deeplink") == "TRUE" && appsFlyer != null && !appsFlyer.HasConversionData)
        {
            appsFlyer.ReceivedConversionData += InitAds;
            yield break;
        }
        InitAds();
    }

    /// <summary>Whether the first session waits for a deep link before the ads start, and for how many seconds (invariant number, else 6).</summary>
    public bool ShouldWaitBeforeIS(out float waitTime)
    {
        waitTime = 6f;
        if (!isFirstSession || GetLocal("wait_for_deeplink") != "TRUE") return false;
        var text = configuration != null && configuration.ContainsKey("deeplink_wait_time") ? GetLocal("deeplink_wait_time")
            : configuration != null && configuration.ContainsKey("deepling_wait_time") ? GetLocal("deepling_wait_time") : null;
        if (text != null && float.TryParse(text, NumberStyles.Float, CultureInfo.InvariantCulture, out var parsed)) waitTime = parsed;
        return true;
    }

    /// <summary>Starts the ads provider once; without a consent service it returns unmarked, so a later pass can start it.</summary>
    public void InitAds()
    {
        if (appsFlyer != null) appsFlyer.ReceivedConversionData -= InitAds;
        if (global::Core.GetService<IConsentService>() == null)
        {
            adsInitialized = false;
            return;
        }
        if (initializationComplete) return;
        initializationComplete = true;
        try
        {
            InitializationStartEvent?.Invoke();
            bool manualCaching = GetLocal("manual_interstitial_caching") == "TRUE";
            adsProvider = AndroidUtils.GetCurrentStorefront() == AndroidUtils.Storefront.HuaweiAppGallery
                ? new HuaweiAdsService(0.5f, 0.5f)
                : CreateProviderObject();
            adsProvider.SetConsent(ConsentOf(ConsentType.PrivacyPolicy) == ConsentStatus.Granted);
            SetProviderEvents();
            SetCustomDataWithMediationOnAppsFlyer(providerTag);
            adsProvider.Initialize(!manualCaching);
            if (bannerMechanism) bannerMechanism!.AdsProvider = adsProvider;
            if (interstitialMechanism) interstitialMechanism!.AdsProvider = adsProvider;
            if (rewardedMechanism) rewardedMechanism!.AdsProvider = adsProvider;
        }
        catch (Exception e)
        {
            Debug.LogError("InitAds failed: " + e.Message);
        }
    }

    /// <summary>The mediation provider on a child named after its type.</summary>
    public IAdsProvider CreateProviderObject()
    {
        var child = new SceneObject(mediationProvider.Name);
        child.Transform.Parent = Transform;
        return (IAdsProvider)child.AddComponent(mediationProvider);
    }

    private void GateAttribution()
    {
        var analytics = ConsentOf(ConsentType.Analytics);
        if (analytics == ConsentStatus.Unknown) return;
        if (appsFlyer == null)
        {
            if (CheckIfIdfaReady()) InitAppsFlyer();
            return;
        }
        ApplyAttributionConsent(analytics);
    }

    // Granted starts (or resumes) the SDK; Denied never starts it and stops a running one; either way the ads need not wait for it.
    private void ApplyAttributionConsent(ConsentStatus analytics)
    {
        var provider = appsFlyer!;
        bool granted = analytics == ConsentStatus.Granted;
        provider.SetConsent(granted);
        if (!granted)
        {
            provider.Stop(true);
            provider.MarkConversionDataKnown();
            return;
        }
        if (provider.IsTracking) return;
        if (provider.HasStarted)
        {
            provider.Stop(false);
            return;
        }
        var appId = GetLocal("AppsFlyer_appId");
        var devKey = GetLocal("AppsFlyer_devKey");
        if (appId.Length == 0 || devKey.Length == 0)
        {
            if (!provider.HasConversionData)
                Debug.LogError($"The local configuration has no \"{(appId.Length == 0 ? "AppsFlyer_appId" : "AppsFlyer_devKey")}\": attribution is not started.");
            provider.MarkConversionDataKnown();
            return;
        }
        provider.Initialize(appId, devKey);
    }

    private void GateBanner()
    {
        if (SceneObject.Find("BannerMechanism") == null) InitBannerMechanism();
    }

    // Once for the remote configuration; the analytics flag and crash collection follow every later change of the answer.
    private void GateAnalyticsConsent()
    {
        var analytics = ConsentOf(ConsentType.Analytics);
        if (analytics == ConsentStatus.Unknown || analytics == appliedAnalyticsConsent) return;
        bool granted = analytics == ConsentStatus.Granted;
        appliedAnalyticsConsent = analytics;
        FirebaseBinding.SetConsent(granted);
        FirebaseCrashlytics?.SetCrashlyticsCollectionEnabled(granted);
        if (fConsent) return;
        InitRemoteConfig();
        fConsent = true;
    }

    private void GateAds()
    {
        if (adsInitialized || appsFlyer == null || !CheckIfIdfaReady()) return;
        if (Application.IsEditor)
        {
            initializationComplete = true;
            adsInitialized = true;
            InitializationStartEvent?.Invoke();
        }
        else if (GetLocal("initialize_after_remote_config") == "TRUE" && !FirebaseRemoteConfig.FirebaseConfigFetched)
        {
            FirebaseRemoteConfig.FirebaseRemoteConfigFetchedSuccessfulEvent += WaitForFetchConfig;
            FirebaseRemoteConfig.FirebaseRemoteConfigFetchedFailEvent += WaitForFetchConfig;
            firstFetchTimeout ??= StartRoutine(FirstFetchTimeout());
        }
        else StartRoutine(WaitBeforeInitAdsProvider());
    }

    private void GateSocial()
    {
        var sdk = SocialSdk.Current;
        if (!isFbInitStarted && !sdk.IsInitialized)
        {
            isFbInitStarted = true;
            var appId = GetLocal("Facebook_appId");
            if (appId.Length == 0)
            {
                Debug.LogError("The local configuration has no \"Facebook_appId\": the social-network SDK is not started.");
                return;
            }
            sdk.Init(appId, null, true, true, true, false, true, null, "en_US", null, OnFbInitComplete);
        }
        if (!sdk.IsInitialized) return;
        if (!isFbCcpaSet && ConsentOf(ConsentType.PrivacyPolicy) == ConsentStatus.Granted)
        {
            sdk.SetDataProcessingOptions([]);
            isFbCcpaSet = true;
        }
        var tracking = AdvertiserTrackingConsent();
        if (tracking == ConsentStatus.Unknown || tracking == appliedTrackingConsent) return;
        appliedTrackingConsent = tracking;
        sdk.SetAdvertiserTrackingEnabled(tracking == ConsentStatus.Granted);
    }

    // The device answers the advertising identifier by itself, before the player has seen the privacy popup: tracking
    // waits for the player's privacy and analytics answers too, and any of the three refused turns it off.
    private static ConsentStatus AdvertiserTrackingConsent()
    {
        ConsentStatus[] answers = [ConsentOf(ConsentType.AdvertisingIdentifier), ConsentOf(ConsentType.PrivacyPolicy), ConsentOf(ConsentType.Analytics)];
        if (answers.Contains(ConsentStatus.Denied)) return ConsentStatus.Denied;
        return answers.All(a => a == ConsentStatus.Granted) ? ConsentStatus.Granted : ConsentStatus.Unknown;
    }

    // Before the analytics answer the native side only holds records in memory, so a session that ends at the popup
    // would lose an event already marked sent; denied, it is never sent.
    private void GateNoTablet()
    {
        if (ConsentOf(ConsentType.Analytics) == ConsentStatus.Granted) analyticsTracker?.TrackNoTablet();
    }

    private void OnFbInitComplete()
    {
        FbInitComplete?.Invoke();
        RunPassIfAlive();
    }

    private void SetCustomDataWithMediationOnAppsFlyer(string mediation) =>
        appsFlyer?.SetAdditionalData(new Dictionary<string, string> { ["mediation"] = mediation });

    // A remote configuration that never answers (no services, no native class) must not keep the ads from starting.
    private IEnumerator FirstFetchTimeout()
    {
        yield return new WaitForSecondsRealtime(FirstFetchTimeoutSeconds);
        if (FirebaseRemoteConfig.FirebaseConfigFetched || adsInitialized) yield break;
        Debug.Log("The first remote-configuration fetch did not end within 10 seconds: the ads start as after a failed fetch.");
        WaitForFetchConfig();
    }

    private IEnumerator StartRemoteConfigAfter(float seconds)
    {
        yield return new WaitForSecondsRealtime(seconds);
        StartRemoteConfig();
    }

    private static void OnRemoteConfigInitialized()
    {
        FirebaseRemoteConfig.FirebaseRemoteConfigInitializedSuccessfulEvent -= OnRemoteConfigInitialized;
        FirebaseRemoteConfig.FetchFirebaseRemoteConfig();
        BackFromBackgroundEvent += FirebaseRemoteConfig.FetchFirebaseRemoteConfig;
    }

    // After the framework (re)started: one subscription to its consent service, and a pass with the statuses it now has.
    private void OnCoreInitialized()
    {
        SubscribeConsent();
        RunPassIfAlive();
    }

    private void OnCoreWillDeinitialize()
    {
        if (subscribedConsent != null) subscribedConsent.ConsentStatusChanged -= OnConsentStatusChanged;
        subscribedConsent = null;
    }

    private void SubscribeConsent()
    {
        OnCoreWillDeinitialize();
        var service = global::Core.GetService<IConsentService>();
        if (service == null) return;
        service.ConsentStatusChanged -= OnConsentStatusChanged;
        service.ConsentStatusChanged += OnConsentStatusChanged;
        subscribedConsent = service;
    }

    private void RunPassWithAdsConsent()
    {
        if (!this || wasDestroyed) return;
        try
        {
            adsProvider?.SetConsent(ConsentOf(ConsentType.PrivacyPolicy) == ConsentStatus.Granted);
        }
        catch (Exception e)
        {
            Debug.LogError("The ads provider did not take the consent: " + e.Message);
        }
        CheckAndInitProviders();
    }

    private void RunPassIfAlive()
    {
        if (this && !wasDestroyed) CheckAndInitProviders();
    }

    private static void Gate(string name, Action gate)
    {
        try
        {
            gate();
        }
        catch (Exception e)
        {
            Debug.LogError($"CheckAndInitProviders: the {name} gate failed: {e.Message}");
        }
    }

    private void RaiseBannerDisplay() => BannerDisplayEvent?.Invoke();
}
