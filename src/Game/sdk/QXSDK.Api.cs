using Engine;
using Platform.Android;
using Velmoran.Native;
using Velmoran.Privacy;

namespace Tolvane.HyperCasual;

// The static face through which the game, the mechanisms and the providers reach the SDK; no call throws.
public sealed partial class QXSDK
{
    /// <summary>The crash-report service, looked up at every read; setting does nothing.</summary>
    public static IFirebaseCrashlyticsService? FirebaseCrashlytics
    {
        get => global::Core.GetService<IFirebaseCrashlyticsService>();
        set { }
    }

    /// <summary>The push-messaging service, looked up at every read; setting does nothing.</summary>
    public static IFirebaseMessagingService? FirebaseMessaging
    {
        get => global::Core.GetService<IFirebaseMessagingService>();
        set { }
    }

    /// <summary>Whether an interstitial can be shown for the placement.</summary>
    public static bool IsInterstitialReady(string placement) =>
        Instance is { } sdk && sdk.interstitialMechanism && sdk.interstitialMechanism!.IsInterstitialReady(placement);

    /// <summary>Shows an interstitial; the banner hears of it first when one is ready.</summary>
    public static void ShowInterstitial(string placement)
    {
        if (Instance is not { } sdk || !sdk.interstitialMechanism) return;
        if (sdk.interstitialMechanism!.IsInterstitialReady(placement)) BannerMechanism.Instance?.FullscreenAdShowed();
        sdk.interstitialMechanism.ShowInterstitial(placement);
    }

    /// <summary>Whether a rewarded video can be shown for the placement.</summary>
    public static bool IsRewardedReady(string placement) =>
        Instance is { } sdk && sdk.rewardedMechanism && sdk.rewardedMechanism!.IsRewardedReady(placement);

    /// <summary>Whether a rewarded video is on screen.</summary>
    public static bool IsRewardedShowed() => Instance is { } sdk && sdk.rewardedMechanism && sdk.rewardedMechanism!.IsRewardedShowed();

    /// <summary>Shows a rewarded video; the banner hears of it first when one is ready.</summary>
    public static void ShowRewarded(string placement)
    {
        if (Instance is not { } sdk || !sdk.rewardedMechanism) return;
        if (sdk.rewardedMechanism!.IsRewardedReady(placement)) BannerMechanism.Instance?.FullscreenAdShowed();
        sdk.rewardedMechanism.ShowRewarded(placement);
    }

    /// <summary>Shows the banner.</summary>
    public static void ShowBanner()
    {
        if (wasDestroyed) return;
        BannerMechanism.Instance?.ShowBanner();
    }

    /// <summary>Hides the banner as the user's action.</summary>
    public static void HideBanner()
    {
        if (wasDestroyed) return;
        BannerMechanism.Instance?.HideBanner(true);
    }

    /// <summary>Loads an interstitial now, once an ads provider was started.</summary>
    public static void StartCachingInterstitial()
    {
        if (Instance is { adsProvider: { } provider }) provider.StartCachingInterstitial();
    }

    /// <summary>Reports that no rewarded video could be shown for the placement.</summary>
    public static void TrackNoRewardedVideo(string placement)
    {
        if (Instance is { } sdk && sdk.analyticsTracker) sdk.analyticsTracker!.TrackAdFail(AdType.rewarded, placement);
    }

    /// <summary>The local configuration's value as text; empty when destroyed, without configuration or key.</summary>
    public static string GetLocalParameter(string key) => Instance is { } sdk ? sdk.GetLocal(key) : "";

    /// <summary>The remote value of a key; empty when there is none.</summary>
    public static string GetRemoteParameter(string key) => FirebaseRemoteConfig.GetValueForKey(key) ?? "";

    /// <summary>The remote value when not empty, else the local one.</summary>
    public static string GetParameter(string key)
    {
        var remote = GetRemoteParameter(key);
        return remote.Length > 0 ? remote : GetLocalParameter(key);
    }

    /// <summary>The local "appId".</summary>
    public static string GetAppId() => GetLocalParameter("appId");

    /// <summary>The device's two-letter country code, asked anew at every call.</summary>
    public static string GetDeviceRegion() =>
        Instance is { } sdk && sdk.deviceRegionMechanism ? sdk.deviceRegionMechanism!.GetDeviceLocalization() : "";

    /// <summary>Sends an analytics event.</summary>
    public static void SendEvent(string name)
    {
        _ = Instance;
        FirebaseBinding.LogEvent(name);
    }

    /// <summary>Sends an analytics event with parameters.</summary>
    public static void SendEvent(string name, Dictionary<string, object?> parameters)
    {
        _ = Instance;
        FirebaseBinding.LogEvent(name, parameters);
    }

    /// <summary>Sets an analytics user property.</summary>
    public static void SetProperty(string propertyName, string propertyValue) => FirebaseBinding.SetProperty(propertyName, propertyValue);

    /// <summary>Registers for notifications; nothing on this platform.</summary>
    public static void RegisterNotification() => FirebaseBinding.ManualRegisterNotification();

    /// <summary>Sets a text key of the next crash report.</summary>
    public static void CrashlyticsSetCustomKey(string key, string value) => FirebaseCrashlytics?.SetCustomKey(key, value);

    /// <summary>Sets a whole-number key of the next crash report.</summary>
    public static void CrashlyticsSetCustomKey(string key, int value) => FirebaseCrashlytics?.SetCustomKey(key, value);

    /// <summary>Sets a number key of the next crash report.</summary>
    public static void CrashlyticsSetCustomKey(string key, float value) => FirebaseCrashlytics?.SetCustomKey(key, value);

    /// <summary>Sets a flag key of the next crash report.</summary>
    public static void CrashlyticsSetCustomKey(string key, bool value) => FirebaseCrashlytics?.SetCustomKey(key, value);

    /// <summary>Adds a line to the next crash report's log.</summary>
    public static void CrashlyticsLogMessage(string message) => FirebaseCrashlytics?.LogMessage(message);

    /// <summary>The user the crash reports belong to.</summary>
    public static void CrashlyticsSetUserId(string identifier) => FirebaseCrashlytics?.SetUserId(identifier);

    /// <summary>Reports a caught exception.</summary>
    public static void CrashlyticsLogException(Exception exception) => FirebaseCrashlytics?.LogException(exception);

    /// <summary>Turns crash-report collection on or off.</summary>
    public static void SetCrashlyticsCollectionEnabled(bool enabled) => FirebaseCrashlytics?.SetCrashlyticsCollectionEnabled(enabled);

    /// <summary>Asks once per run for the advertising-identifier consent in review mode, unless "QXSDK_SHOW_IDFA_POPUP" is "false".</summary>
    public static void SetReviewMode(bool reviewMode)
    {
        if (!reviewMode || Instance is not { } sdk || sdk.reviewPopupShowed) return;
        if (GetParameter("QXSDK_SHOW_IDFA_POPUP").ToUpperInvariant() == "FALSE") return;
        sdk.reviewPopupShowed = true;
        _ = ShowReviewPrompt();
    }

    /// <summary>Asks for the privacy-policy and analytics consents; completes when the views have closed, faults when asking fails.</summary>
    public static async Task ShowConsent()
    {
        var service = global::Core.GetService<IConsentService>() ?? throw new InvalidOperationException("There is no consent service to ask.");
        await service.AskForConsentAsync(ConsentType.PrivacyPolicy | ConsentType.Analytics);
    }

    /// <summary>Opens the phone's Wi-Fi settings.</summary>
    public static void ShowWifiSettings()
    {
        try
        {
            using var activity = NativeCalls.CurrentActivity();
            using var intent = new AndroidJavaObject("android.content.Intent", "android.settings.WIFI_SETTINGS");
            activity?.Call("startActivity", intent);
        }
        catch (AndroidJavaException)
        {
        }
    }

    private static async Task ShowReviewPrompt()
    {
        try
        {
            var service = global::Core.GetService<IConsentService>();
            if (service == null || service.GetConsentStatus(ConsentType.AdvertisingIdentifier) == ConsentStatus.Denied) return;
            await service.AskForConsentAsync(ConsentType.AdvertisingIdentifier);
        }
        catch (Exception)
        {
            Debug.LogError("Error while showing popup");
        }
    }
}
