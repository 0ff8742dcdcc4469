using Engine;
using Platform.Android;
using Velmoran.Advertisements;
using Velmoran.Utility;

namespace Velmoran.Privacy;

/// <summary>The advertising-identifier consent from the device: limit-ad-tracking on is Denied, off is Granted; cached in the preferences.</summary>
public class AndroidAdvertisingIdentifierStatusData : Data.IAdvertisingIdentifierStatusData
{
    /// <summary>The native class asked.</summary>
    public const string AdvertisementsJavaClass = "com.velmoran.advertisements.NativeAdvertisements";

    private TaskCompletionSource? initTaskCompletionSource;
    private bool isInitializing;
    private int query;

    /// <inheritdoc />
    public event Action<ConsentStatus>? ConsentStatusChanged;

    private static string ConsentStatusPrefKey => Data.ConsentStatusDataUtility.GetConsentStatusPrefKey(ConsentType.AdvertisingIdentifier);

    private static int CachedConsentStatus
    {
        get => Preferences.GetInt(ConsentStatusPrefKey);
        set => Preferences.SetInt(ConsentStatusPrefKey, value);
    }

    private static bool IsConsentStatusCached => Preferences.HasKey(ConsentStatusPrefKey);

    /// <summary>Starts a query unless one is pending, and returns the pending wait; a query that fails or never answers ends the wait.</summary>
    public Task WaitForInitialization()
    {
        if (!isInitializing || initTaskCompletionSource == null)
        {
            isInitializing = true;
            initTaskCompletionSource = new TaskCompletionSource();
            StartQuery();
        }
        return initTaskCompletionSource.Task;
    }

    /// <summary>The cached status; without one a query starts and the answer is Unknown.</summary>
    public ConsentStatus GetConsentStatus()
    {
        if (IsConsentStatusCached) return (ConsentStatus)CachedConsentStatus;
        _ = WaitForInitialization();
        return ConsentStatus.Unknown;
    }

    /// <summary>Refused: the device owns this consent.</summary>
    public void SetConsentStatus(ConsentStatus consentStatus) =>
        Log.Warning("You can't set advertising identifier consent status on Android. This action will have no effect!");

    /// <summary>The device's answer, on the main thread; an answer with an error is no status: the wait ends and the stored status stays.</summary>
    public void AdvertisingIdentifierStatusReceived(string? errorMessage, bool isLimitTrackingEnabled)
    {
        if (!string.IsNullOrEmpty(errorMessage))
        {
            Log.WarningFormat("Advertising identifier consent: the query failed ({0}); the status stays as it is.", errorMessage);
            EndWait();
            return;
        }
        AdvertisingIdentifierStatusReceived(isLimitTrackingEnabled);
    }

    /// <summary>The device's answer, on the main thread.</summary>
    public void AdvertisingIdentifierStatusReceived(bool isLimitTrackingEnabled)
    {
        var status = isLimitTrackingEnabled ? ConsentStatus.Denied : ConsentStatus.Granted;
        if ((int)status != CachedConsentStatus)
        {
            CachedConsentStatus = (int)status;
            ConsentStatusChanged?.Invoke(status);
        }
        EndWait();
    }

    private void StartQuery()
    {
        var started = ++query;
        try
        {
            using var advertisements = new AndroidJavaClass(AdvertisementsJavaClass);
            using var instance = advertisements.CallStatic<AndroidJavaObject>("getInstance")
                                 ?? throw new AndroidJavaException(JavaExceptions.Runtime, "getInstance gave null");
            instance.Call("setEngineProxyListener", new AdvertisingIdentifierAndroidJavaProxy(this));
            instance.Call("determineAdvertisingInfo");
        }
        catch (AndroidJavaException e)
        {
            Log.ErrorFormat("Advertising identifier consent could not be queried: {0}", e.Message);
            EndWait();
            return;
        }
        NativeAnswerTimeout.Schedule(() =>
        {
            if (started != query || !isInitializing) return;
            Log.WarningFormat("Advertising identifier consent: no answer within {0} s; the status stays as it is.", NativeAnswerTimeout.Timeout.TotalSeconds);
            EndWait();
        });
    }

    private void EndWait()
    {
        var pending = initTaskCompletionSource;
        isInitializing = false;
        initTaskCompletionSource = null;
        pending?.TrySetResult();
    }
}
