using Engine;
using Platform.Attribution;

namespace Tolvane.HyperCasual;

/// <summary>Starts the attribution SDK and tells the facade when conversion data (or its failure) is known.</summary>
/// <remarks>
/// Least form: the start, consent, the 10-second timeout and callbacks that only mark the data known; the user properties,
/// the stored ad source and the uninstall token are completed with attribution later.
/// </remarks>
public sealed class AppsFlyerProvider : Behaviour
{
    private const float ConversionTimeoutSeconds = 10f;

    /// <summary>Analytics consent granted, set by the facade before initialisation.</summary>
    public bool hasGdprConsent;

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
        sdkStopped = false;
        if (timeout != null) StopRoutine(timeout);
        timeout = StartRoutine(ConversionTimeout());
        Debug.Log("END APPS FLYER INITIALIZE ");
    }

    /// <summary>Stops tracking after consent was withdrawn, or resumes it.</summary>
    public void Stop(bool stop)
    {
        if (!sdkStarted || sdkStopped == stop) return;
        AttributionSdk.Current.StopSdk(stop);
        sdkStopped = stop;
    }

    /// <summary>Data the SDK sends along; only once the SDK has been started.</summary>
    public void SetAdditionalData(Dictionary<string, string> data)
    {
        if (sdkStarted) AttributionSdk.Current.SetAdditionalData(data);
    }

    /// <summary>Marks conversion data known without the SDK, when it may not or cannot run.</summary>
    public void MarkConversionDataKnown()
    {
        if (!HasConversionData) Received();
    }

    /// <summary>Attribution callback: conversion data arrived.</summary>
    public void onConversionDataSuccess(string conversionData) => Received();

    /// <summary>Attribution callback: conversion data failed.</summary>
    public void onConversionDataFail(string error) => Received();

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

    private void Received()
    {
        HasConversionData = true;
        ReceivedConversionData?.Invoke();
    }
}
