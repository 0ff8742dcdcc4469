using Engine;
using Platform.Attribution;
using Velmoran.Native;

namespace Tolvane.HyperCasual;

/// <summary>Starts the attribution SDK, records whether the install came from an ad network, registers the uninstall token and tells the facade when conversion data (or its failure) is known.</summary>
public sealed class AppsFlyerProvider : Behaviour
{
    private const float ConversionTimeoutSeconds = 10f;
    private const string AdSourceKey = "QXSDK_ad_source";
    private const string Organic = "organic";

    /// <summary>Analytics consent granted, set by the facade before initialisation.</summary>
    public bool hasGdprConsent;

    private readonly Dictionary<string, string> additionalData = new(StringComparer.Ordinal);
    private bool sdkStarted;
    private bool sdkStopped;
    private Routine? timeout;

    /// <summary>Raised each time conversion data or its failure has arrived, or the timeout passed.</summary>
    public event Action? ReceivedConversionData;

    /// <summary>Whether conversion data or its failure is known.</summary>
    public bool HasConversionData { get; private set; }

    /// <summary>Whether the SDK was ever started in this run.</summary>
    public bool HasStarted => sdkStarted;

    /// <summary>Whether the SDK was started and is not stopped.</summary>
    public bool IsTracking => sdkStarted && !sdkStopped;

    /// <summary>Stores the analytics-consent flag.</summary>
    public void SetConsent(bool hasConsent) => hasGdprConsent = hasConsent;

    /// <summary>Stores the analytics-consent flag.</summary>
    public void ChangeConsent(bool changeConsent) => hasGdprConsent = changeConsent;

    /// <summary>Starts attribution: the SDK with its keys, the customer id when known, and the conversion timeout.</summary>
    public void Initialize(string appId, string devKey)
    {
        Debug.Log("START APPS FLYER INITIALIZE ");
        var sdk = AttributionSdk.Current;
        sdk.InitSdk(devKey, appId, this);
        var appInstanceId = FirebaseBinding.GetAppInstanceId();
        if (!string.IsNullOrEmpty(appInstanceId)) sdk.SetCustomerUserId(appInstanceId);
        sdk.StartSdk();
        sdkStarted = true;
        if (additionalData.Count > 0) sdk.SetAdditionalData(additionalData);
        sdkStopped = false;
        if (timeout != null) StopRoutine(timeout);
        timeout = StartRoutine(ConversionTimeout());
        SetupUninstall();
        Debug.Log("END APPS FLYER INITIALIZE ");
    }

    /// <summary>Stops tracking after consent was withdrawn, or resumes it.</summary>
    public void Stop(bool stop)
    {
        if (!sdkStarted || sdkStopped == stop) return;
        AttributionSdk.Current.StopSdk(stop);
        sdkStopped = stop;
    }

    /// <summary>Data the SDK sends along; kept until the SDK may start when the consent is not given yet.</summary>
    public void SetAdditionalData(Dictionary<string, string> data)
    {
        foreach (var (key, value) in data) additionalData[key] = value;
        if (sdkStarted) AttributionSdk.Current.SetAdditionalData(data);
    }

    /// <summary>Marks conversion data known without the SDK, when it may not or cannot run.</summary>
    public void MarkConversionDataKnown()
    {
        if (!HasConversionData) Received();
    }

    /// <summary>Registers the push token for uninstall tracking now, or when it arrives; without a push service it is skipped.</summary>
    public void SetupUninstall()
    {
        var messaging = global::Core.GetService<IFirebaseMessagingService>();
        if (messaging == null)
        {
            Debug.Log("AppsFlyerProvider: no push-messaging service, uninstall tracking is not set up.");
            return;
        }
        if (!string.IsNullOrEmpty(messaging.PushToken))
        {
            SetUninstallToken(messaging.PushToken);
            return;
        }
        messaging.TokenReceived -= SetUninstallToken;
        messaging.TokenReceived += SetUninstallToken;
    }

    /// <summary>Passes the push token to the attribution SDK's uninstall tracking.</summary>
    public void SetUninstallToken(string token)
    {
        if (!this) return;
        AttributionSdk.Current.UpdateServerUninstallToken(token);
    }

    /// <summary>Hands a cross-promotion to the attribution SDK, which attributes it and opens the other app's store page.</summary>
    public void AttributeAndOpenStore(string appId, string campaign, Dictionary<string, string> parameters) =>
        AttributionSdk.Current.AttributeAndOpenStore(appId, campaign, parameters, this);

    /// <summary>Attribution callback: conversion data arrived; the ad network, the stored source and the campaign follow from it.</summary>
    public void onConversionDataSuccess(string conversionData)
    {
        try
        {
            var data = AttributionSdk.CallbackStringToDictionary(conversionData ?? "")
                ?? throw new FormatException("the conversion data is no JSON object");
            if (data.TryGetValue("af_status", out var status) && status != null)
            {
                var source = status as string == "Non-organic" && data.TryGetValue("media_source", out var media) && media != null
                    ? Convert.ToString(media, System.Globalization.CultureInfo.InvariantCulture) ?? Organic
                    : Organic;
                FirebaseBinding.SetProperty("ad_network", source);
                Preferences.SetString(AdSourceKey, source);
            }
            if (data.TryGetValue("campaign", out var campaign) && campaign != null)
                FirebaseBinding.SetProperty("campaign", Convert.ToString(campaign, System.Globalization.CultureInfo.InvariantCulture) ?? "");
        }
        catch (Exception e)
        {
            Debug.LogWarning("AppsFlyerProvider :: onConversionDataSuccess :: " + e.Message);
        }
        Received();
    }

    /// <summary>Attribution callback: conversion data failed; the ad network is unknown.</summary>
    public void onConversionDataFail(string error)
    {
        FirebaseBinding.SetProperty("ad_network", "unknown");
        Received();
    }

    /// <summary>Attribution callback: an app-open attribution.</summary>
    public void onAppOpenAttribution(string attributionData) => Debug.Log("onAppOpenAttribution: " + attributionData);

    /// <summary>Attribution callback: the app-open attribution failed.</summary>
    public void onAppOpenAttributionFailure(string error) => Debug.Log("onAppOpenAttributionFailure: " + error);

    /// <summary>Attribution callback: an invite link was made.</summary>
    public void onInviteLinkGenerated(string link) => Debug.Log("onInviteLinkGenerated: " + link);

    /// <summary>Attribution callback: the invite link failed.</summary>
    public void onInviteLinkGeneratedFailure(string error) => Debug.Log("onInviteLinkGeneratedFailure: " + error);

    /// <summary>Attribution callback: a store link was made.</summary>
    public void onOpenStoreLinkGenerated(string link) => Debug.Log("onOpenStoreLinkGenerated: " + link);

    private System.Collections.IEnumerator ConversionTimeout()
    {
        yield return new WaitForSecondsRealtime(ConversionTimeoutSeconds);
        if (!HasConversionData) onConversionDataFail("timeout");
    }

    /// <inheritdoc />
    protected override void OnDestroy()
    {
        if (global::Core.GetService<IFirebaseMessagingService>() is { } messaging) messaging.TokenReceived -= SetUninstallToken;
    }

    private void Received()
    {
        HasConversionData = true;
        ReceivedConversionData?.Invoke();
    }
}
