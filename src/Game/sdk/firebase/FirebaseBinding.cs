using Engine;

namespace Tolvane.HyperCasual;

/// <summary>The static bridge through which every analytics event, user property and the consent flag leave for the native analytics class.</summary>
/// <remarks>On a device without the store's services events and properties are dropped; once-only events are still marked sent there.</remarks>
public static class FirebaseBinding
{
    [ThreadStatic] private static object?[]? nameOnly;

    /// <summary>The native analytics class.</summary>
    public const string FirebaseAnalyticsJavaClass = "com.tolvane.sdk.firebase.core.Analytics";

    /// <summary>Logs an event without parameters; an empty name is not sent.</summary>
    public static void LogEvent(string eventName) => Send(eventName, null);

    /// <summary>Logs an event with parameters converted into a bundle; an empty name is not sent.</summary>
    public static void LogEvent(string eventName, Dictionary<string, object?> parameters) => Send(eventName, parameters);

    /// <summary>Logs an event once per installation; it is marked only once it reached the native class (or the device has no services).</summary>
    public static void LogEventOnce(string eventName)
    {
        var key = "event_" + eventName + "_tracked";
        if (Preferences.GetInt(key, 0) != 0) return;
        if (AndroidUtils.IsHmsOnly() || Send(eventName, null)) Preferences.SetInt(key, 1);
    }

    /// <summary>Passes the analytics consent.</summary>
    public static void SetConsent(bool hasConsent)
    {
        if (AndroidUtils.IsHmsOnly()) return;
        NativeCalls.CallStatic(FirebaseAnalyticsJavaClass, "setConsent", [hasConsent]);
    }

    /// <summary>Sets a user property.</summary>
    public static void SetProperty(string propertyName, string propertyValue)
    {
        if (AndroidUtils.IsHmsOnly()) return;
        NativeCalls.CallStatic(FirebaseAnalyticsJavaClass, "setUserProperty", [propertyName, propertyValue]);
    }

    /// <summary>Makes the calling thread's argument slot for events without parameters; the SDK's start readies the main thread's.</summary>
    public static object?[] ReadyThread() => nameOnly ??= new object?[1];

    /// <summary>Asks for the app-instance id (also without the store's services); the answer comes as a message to "FirebaseManager".</summary>
    public static void RequestAppInstanceId() => NativeCalls.CallStatic(FirebaseAnalyticsJavaClass, "getAppInstanceId", []);

    /// <summary>Asks for the installation token; the answer comes as a message to "FirebaseManager".</summary>
    public static void RequestFirebaseInstallationAuthToken() => NativeCalls.CallStatic(FirebaseAnalyticsJavaClass, "getFirebaseInstallationAuthToken", []);

    /// <summary>The app-instance id once answered, else null.</summary>
    public static string? GetAppInstanceId() => FirebaseManager.AppInstanceId;

    /// <summary>Does nothing on this platform.</summary>
    public static void InitializeConfig(int minimumFetchInterval)
    {
    }

    /// <summary>Does nothing on this platform.</summary>
    public static void FetchConfig()
    {
    }

    /// <summary>Does nothing on this platform.</summary>
    public static void ManualRegisterNotification()
    {
    }

    // Arguments always go as one array: a single argument must not bind to the fallback of the typed overload.
    private static bool Send(string eventName, Dictionary<string, object?>? parameters)
    {
        if (string.IsNullOrEmpty(eventName))
        {
            Debug.LogWarning("An analytics event without a name is not sent.");
            return false;
        }
        if (AndroidUtils.IsHmsOnly()) return false;
        if (parameters == null)
        {
            // The bridge reads the arguments during the call, so one slot a thread serves every event without parameters.
            var args = ReadyThread();
            args[0] = eventName;
            try
            {
                return NativeCalls.CallStatic(FirebaseAnalyticsJavaClass, "logEvent", args);
            }
            finally
            {
                args[0] = null;
            }
        }
        using var bundle = AndroidUtils.CreateAndroidBundleFromDictionary(parameters);
        return NativeCalls.CallStatic(FirebaseAnalyticsJavaClass, "logEvent", [eventName, bundle]);
    }
}
