using System.Globalization;
using Engine;
using Tolvane.HyperCasual;

namespace SplashScreen;

/// <summary>Starts the framework when needed, then the SDK facade, and reports completion once per start without waiting for remote configuration.</summary>
public static class SdkInitializer
{
    private static Action? initialized;
    private static bool isInited;

    /// <summary>True once the current start reported completion.</summary>
    public static bool IsInited => isInited;

    /// <summary>Starts the framework unless it runs or is starting, then the SDK; <paramref name="completion"/> runs once.</summary>
    public static void Init(Action? completion)
    {
        isInited = false;
        initialized = completion;
        if (global::Core.IsInitialized)
        {
            InitSdk();
            return;
        }
        if (global::Core.IsInitializing)
        {
            global::Core.InitializationSucceeded -= OnCoreStartEnded;
            global::Core.InitializationFailed -= OnCoreStartEnded;
            global::Core.InitializationSucceeded += OnCoreStartEnded;
            global::Core.InitializationFailed += OnCoreStartEnded;
            return;
        }
        StartupLog.Step("framework start");
        global::Core.Initialize(_ => InitSdk());
    }

    private static void OnCoreStartEnded()
    {
        global::Core.InitializationSucceeded -= OnCoreStartEnded;
        global::Core.InitializationFailed -= OnCoreStartEnded;
        InitSdk();
    }

    /// <summary>Subscribes the remote-configuration handlers and the crash-report log listener (once per process), starts the facade, sets the culture key and completes.</summary>
    public static void InitSdk()
    {
        StartupLog.Step(global::Core.IsInitialized ? "framework started" : "framework failed");
        // Removing first keeps one subscription however often a start runs.
        FirebaseRemoteConfig.FirebaseRemoteConfigFetchedFailEvent -= RemoteConfigFetchFail;
        FirebaseRemoteConfig.FirebaseRemoteConfigFetchedFailEvent += RemoteConfigFetchFail;
        FirebaseRemoteConfig.FirebaseRemoteConfigFetchedSuccessfulEvent -= RemoteConfigFetchSuccess;
        FirebaseRemoteConfig.FirebaseRemoteConfigFetchedSuccessfulEvent += RemoteConfigFetchSuccess;
        FirebaseRemoteConfig.FirebaseRemoteConfigInitializedFailEvent -= RemoteConfigInitFailed;
        FirebaseRemoteConfig.FirebaseRemoteConfigInitializedFailEvent += RemoteConfigInitFailed;
        FirebaseRemoteConfig.FirebaseRemoteConfigInitializedSuccessfulEvent -= RemoteConfigInitSuccess;
        FirebaseRemoteConfig.FirebaseRemoteConfigInitializedSuccessfulEvent += RemoteConfigInitSuccess;
        try
        {
            QXSDK.StartQXSDK();
            QXSDK.CrashlyticsSetCustomKey("culture_info", CultureInfo.CurrentCulture.Name);
        }
        catch (Exception e)
        {
            Debug.LogError("The SDK could not start: " + e.Message);
        }
        Application.LogLineReceived -= OnLogMessage;
        Application.LogLineReceived += OnLogMessage;
        StartupLog.Step("sdk started");
        RemoteConfigCompleted();
    }

    private static void RemoteConfigFetchFail() => RemoteConfigCompleted();

    private static void RemoteConfigFetchSuccess() => RemoteConfigCompleted();

    private static void RemoteConfigInitFailed() => RemoteConfigCompleted();

    private static void RemoteConfigInitSuccess()
    {
    }

    private static void RemoteConfigCompleted()
    {
        if (isInited) return;
        isInited = true;
        var completion = initialized;
        completion?.Invoke();
    }

    private static void OnLogMessage(ReadOnlySpan<char> message, string stackTrace, LogType type)
    {
        if (type != LogType.Exception || !QXSDK.InstanceExists) return;
        try
        {
            QXSDK.FirebaseCrashlytics?.LogMessage(stackTrace);
        }
        catch (Exception e)
        {
            // Never back into the engine log: that would call this listener again.
            Console.Error.WriteLine("Crash report of an exception failed: " + e.Message);
        }
    }
}
