using Engine;

namespace Tolvane.HyperCasual;

/// <summary>The static bridge through which analytics events, user properties and the consent flag leave for the native analytics class.</summary>
/// <remarks>Least form of what the facade calls; the once-only events, the auth token and the config calls are completed with the analytics binding later.</remarks>
public static class FirebaseBinding
{
    /// <summary>The native analytics class.</summary>
    public const string FirebaseAnalyticsJavaClass = "com.tolvane.sdk.firebase.core.Analytics";

    /// <summary>Logs an event without parameters; nothing on a device without the store's services.</summary>
    public static void LogEvent(string eventName)
    {
        if (AndroidUtils.IsHmsOnly()) return;
        NativeCalls.CallStatic(FirebaseAnalyticsJavaClass, "logEvent", eventName);
    }

    /// <summary>Logs an event with parameters converted into a bundle.</summary>
    public static void LogEvent(string eventName, Dictionary<string, object?> parameters)
    {
        if (AndroidUtils.IsHmsOnly()) return;
        using var bundle = AndroidUtils.CreateAndroidBundleFromDictionary(parameters);
        NativeCalls.CallStatic(FirebaseAnalyticsJavaClass, "logEvent", eventName, bundle);
    }

    /// <summary>Passes the analytics consent.</summary>
    public static void SetConsent(bool hasConsent)
    {
        if (AndroidUtils.IsHmsOnly()) return;
        NativeCalls.CallStatic(FirebaseAnalyticsJavaClass, "setConsent", hasConsent);
    }

    /// <summary>Sets a user property.</summary>
    public static void SetProperty(string propertyName, string propertyValue)
    {
        if (AndroidUtils.IsHmsOnly()) return;
        NativeCalls.CallStatic(FirebaseAnalyticsJavaClass, "setUserProperty", propertyName, propertyValue);
    }

    /// <summary>Asks for the app-instance id; the answer comes as a message to "FirebaseManager".</summary>
    public static void RequestAppInstanceId() => NativeCalls.CallStatic(FirebaseAnalyticsJavaClass, "getAppInstanceId");

    /// <summary>The app-instance id once answered, else null.</summary>
    public static string? GetAppInstanceId() => FirebaseManager.AppInstanceId;

    /// <summary>Does nothing on this platform.</summary>
    public static void ManualRegisterNotification()
    {
    }
}
