using Engine;
using GameCore.Utils;

namespace Tolvane.HyperCasual;

/// <summary>The remote-configuration bridge: its flags and events and the native answers that end a fetch; no values yet.</summary>
/// <remarks>Least form: the native class is not called and every key reads empty; completed with the remote-configuration bridge later.</remarks>
public sealed class FirebaseRemoteConfig : Behaviour
{
    private static FirebaseRemoteConfig? instance;
    private static bool firebaseConfigReady;
    private static bool firebaseConfigFetched;

    /// <summary>Raised when the native side reports that it initialised.</summary>
    public static event Action? FirebaseRemoteConfigInitializedSuccessfulEvent;

#pragma warning disable CS0414 // never raised: an initialisation failure raises the fetched-fail event
    /// <summary>Never raised by the bridge (an initialisation failure raises the fetched-fail event).</summary>
    public static event Action? FirebaseRemoteConfigInitializedFailEvent;
#pragma warning restore CS0414

    /// <summary>Raised after a successful fetch.</summary>
    public static event Action? FirebaseRemoteConfigFetchedSuccessfulEvent;

    /// <summary>Raised after a successful forced fetch.</summary>
    public static event Action? FirebaseRemoteConfigForceFetchedSuccessfulEvent;

    /// <summary>Raised when a fetch or the initialisation failed.</summary>
    public static event Action? FirebaseRemoteConfigFetchedFailEvent;

    /// <summary>Whether the bridge's initialisation was requested.</summary>
    public static bool FirebaseConfigInitialized { get; set; }

    /// <summary>Whether a fetch succeeded in this run.</summary>
    public static bool FirebaseConfigReady => firebaseConfigReady;

    /// <summary>Whether a fetch attempt (or the initialisation) ended in this run.</summary>
    public static bool FirebaseConfigFetched => firebaseConfigFetched;

    /// <summary>Marks the initialisation requested (minimum fetch interval 3600 s).</summary>
    public static void Initialize()
    {
        RegisterReset();
        FirebaseConfigInitialized = true;
    }

    /// <summary>Requests a fetch; the native side answers with a message.</summary>
    public static void FetchFirebaseRemoteConfig()
    {
    }

    /// <summary>The remote value of a key; empty text until values are copied.</summary>
    public static string GetValueForKey(string key) => "";

    /// <summary>Native answer: the remote configuration initialised.</summary>
    public void OnInitializeSucceeded(string _) => FirebaseRemoteConfigInitializedSuccessfulEvent?.Invoke();

    /// <summary>Native answer: a fetch ended well.</summary>
    public void OnFetchSucceeded(string _)
    {
        firebaseConfigReady = true;
        firebaseConfigFetched = true;
        FirebaseRemoteConfigFetchedSuccessfulEvent?.Invoke();
    }

    /// <summary>Native answer: a fetch failed.</summary>
    public void OnFetchFailed(string _) => FetchedFail();

    /// <summary>Native answer: the initialisation failed.</summary>
    public void OnInitializeFailed(string _) => FetchedFail();

    /// <inheritdoc />
    protected override void Awake()
    {
        RegisterReset();
        instance = this;
    }

    /// <inheritdoc />
    protected override void OnDestroy()
    {
        if (ReferenceEquals(instance, this)) instance = null;
    }

    private static void FetchedFail()
    {
        firebaseConfigFetched = true;
        FirebaseRemoteConfigFetchedFailEvent?.Invoke();
    }

    private static void RegisterReset() => EngineStatics.OnReset(typeof(FirebaseRemoteConfig), () =>
    {
        instance = null;
        firebaseConfigReady = firebaseConfigFetched = FirebaseConfigInitialized = false;
        FirebaseRemoteConfigInitializedSuccessfulEvent = FirebaseRemoteConfigInitializedFailEvent = null;
        FirebaseRemoteConfigFetchedSuccessfulEvent = FirebaseRemoteConfigForceFetchedSuccessfulEvent = FirebaseRemoteConfigFetchedFailEvent = null;
    });
}
