using Engine;
using Tolvane.HyperCasual;
using Velmoran;
using Velmoran.Native;

namespace RQSDK.FirebaseCrashlytics.Android;

/// <summary>The crash-report service over the native crash-report class; it stamps every report with the SDK and module versions.</summary>
/// <remarks>It never logs at exception level, so the start-up's forwarding of exceptions into crash logs cannot loop back into it.</remarks>
public sealed class AndroidFirebaseCrashlyticsService : IFirebaseCrashlyticsService
{
    /// <summary>The native class.</summary>
    public const string FirebaseCrashlyticsJavaClass = "com.tolvane.sdk.firebase.FCrashlytics";

    private static readonly string TypeName = typeof(AndroidFirebaseCrashlyticsService).FullName!;

    /// <inheritdoc />
    public event Action? WillInitialize;

    /// <inheritdoc />
    public event Action? InitializationSucceeded;

#pragma warning disable CS0067 // a synchronous start that cannot fail
    /// <inheritdoc />
    public event Action? InitializationFailed;
#pragma warning restore CS0067

    /// <inheritdoc />
    public event Action? WillDeinitialize;

    /// <inheritdoc />
    public event Action? Deinitialized;

    /// <inheritdoc />
    public bool IsInitialized { get; private set; }

    /// <inheritdoc />
    public void Initialize()
    {
        Debug.Log($"{TypeName}::Initialize");
        if (IsInitialized)
        {
            Debug.LogWarning($"Cannot initialize service of type '{TypeName}'. It's already initialized.");
            return;
        }
        WillInitialize?.Invoke();
        IsInitialized = true;
        InitializationSucceeded?.Invoke();
        SetCustomKey("QXSDK Version", QXSDKVersion.Version);
        foreach (var (key, value) in QXCoreModules.Modules) SetCustomKey(key, value);
    }

    /// <inheritdoc />
    public void Deinitialize()
    {
        Debug.Log($"{TypeName}::Deinitialize");
        if (!IsInitialized)
        {
            Debug.LogWarning($"Cannot deinitialize service of type '{TypeName}'. It is not initialized.");
            return;
        }
        WillDeinitialize?.Invoke();
        IsInitialized = false;
        Deinitialized?.Invoke();
    }

    /// <inheritdoc />
    public void SetCustomKey(string key, string value) => Call("setCustomKey", key, value ?? "");

    /// <inheritdoc />
    public void SetCustomKey(string key, int value) => Call("setCustomKey", key, value);

    /// <inheritdoc />
    public void SetCustomKey(string key, float value) => Call("setCustomKey", key, value);

    /// <inheritdoc />
    public void SetCustomKey(string key, bool value) => Call("setCustomKey", key, value);

    /// <inheritdoc />
    public void LogMessage(string message) => Call("logMessage", message ?? "");

    /// <inheritdoc />
    public void SetUserId(string identifier) => Call("setUserId", identifier ?? "");

    /// <summary>Reports the exception's type, message and stack trace as one text.</summary>
    public void LogException(Exception ex)
    {
        if (ex == null) return;
        Call("logException", $"{ex.GetType().FullName}: {ex.Message}\n{ex.StackTrace}");
    }

    /// <inheritdoc />
    public void SetCrashlyticsCollectionEnabled(bool enabled) => Call("setCrashlyticsCollectionEnabled", enabled);

    /// <inheritdoc />
    public void CrashlyticsCrash() => Call("crashTest");

    // The bridge logs its own failure as a warning; nothing more is written, and never at exception level.
    private static void Call(string method, params object?[] args) => NativeCalls.CallStatic(FirebaseCrashlyticsJavaClass, method, args);
}
