using System.Text.Json;
using Engine;
using GameCore.Events;
using GameCore.Utils;
using Platform.Android;

namespace Tolvane.HyperCasual;

/// <summary>The remote-configuration bridge: starts the native class, copies fetched key/value texts and announces the outcomes through static events.</summary>
/// <remarks>
/// A fetch fills a new dictionary that replaces the old one only once it is complete, so a failure part-way keeps the previous values;
/// a key given twice keeps its last value. Nothing here throws into the caller: a native failure is a failed fetch.
/// </remarks>
public sealed class FirebaseRemoteConfig : Behaviour
{
    /// <summary>The native remote-configuration class.</summary>
    public const string NativeClassName = "com.tolvane.sdk.firebaseremoteconfig.NativeFirebaseRemoteConfig";

    private const int DefaultMinimumFetchInterval = 3600;

    private static FirebaseRemoteConfig? instance;
    private static bool firebaseConfigReady;
    private static bool firebaseConfigFetched;

    private AndroidJavaObject? remoteConfigJava;
    private Dictionary<string, string> remoteConfigs = new(StringComparer.Ordinal);

    /// <summary>Raised when the native side reports that it initialised.</summary>
    public static event Action? FirebaseRemoteConfigInitializedSuccessfulEvent;

#pragma warning disable CS0414 // never raised: an initialisation failure raises the fetched-fail event
    /// <summary>Never raised by the bridge (an initialisation failure raises the fetched-fail event).</summary>
    public static event Action? FirebaseRemoteConfigInitializedFailEvent;
#pragma warning restore CS0414

    /// <summary>Raised after a successful fetch was copied, and after a JSON configuration was received.</summary>
    /// <remarks>Called as a combined delegate is, but kept in a list: the game's listeners that go with their scene (the menu's
    /// house-ad tile while no fetch came) are removed without copying the others.</remarks>
    public static event Action? FirebaseRemoteConfigFetchedSuccessfulEvent
    {
        add { if (value != null) FetchedSuccessfulCalls.Add(value); }
        remove { if (value != null) FetchedSuccessfulCalls.RemoveLast(value); }
    }

    private static readonly CallList<Action> FetchedSuccessfulCalls = new(16);

    /// <summary>Raised after a successful forced fetch was copied.</summary>
    public static event Action? FirebaseRemoteConfigForceFetchedSuccessfulEvent;

    /// <summary>Raised when a fetch, the initialisation or loading the configuration failed.</summary>
    public static event Action? FirebaseRemoteConfigFetchedFailEvent;

    /// <summary>Whether the bridge's initialisation was requested.</summary>
    public static bool FirebaseConfigInitialized { get; set; }

    /// <summary>Whether a fetch succeeded in this run.</summary>
    public static bool FirebaseConfigReady => firebaseConfigReady;

    /// <summary>Whether a fetch attempt (or the initialisation) ended in this run.</summary>
    public static bool FirebaseConfigFetched => firebaseConfigFetched;

    /// <summary>Marks the initialisation requested and initialises the bridge with a minimum fetch interval of 3600 s.</summary>
    public static void Initialize()
    {
        RegisterReset();
        FirebaseConfigInitialized = true;
        if (instance) instance!.Initialize(DefaultMinimumFetchInterval);
    }

    /// <summary>Initialises the bridge with no minimum fetch interval; the requested flag is left alone.</summary>
    public static void TestMode()
    {
        RegisterReset();
        if (instance) instance!.Initialize(0);
    }

    /// <summary>Requests a fetch; the native side answers with a message.</summary>
    public static void FetchFirebaseRemoteConfig()
    {
        if (instance) instance!.FetchRemoteConfig();
    }

    /// <summary>The remote value of a key; empty text without a bridge or for an absent key.</summary>
    public static string GetValueForKey(string key)
    {
        if (!instance || key == null) return "";
        return instance!.remoteConfigs.TryGetValue(key, out var value) ? value : "";
    }

    /// <summary>Obtains the native singleton and initialises it; nothing without the store's services; a class that does not load is a failed fetch.</summary>
    public void Initialize(int minimumFetchInterval)
    {
        if (AndroidUtils.IsHmsOnly()) return;
        try
        {
            using var nativeClass = new AndroidJavaClass(NativeClassName);
            remoteConfigJava = nativeClass.CallStatic<AndroidJavaObject>("getInstance")
                ?? throw new AndroidJavaException(JavaExceptions.ClassNotFound, NativeClassName);
            remoteConfigJava.Call("initialize", minimumFetchInterval);
        }
        catch (AndroidJavaException)
        {
            remoteConfigJava = null;
            Debug.LogError($"Firebase Remote Config failed to load {NativeClassName} class");
            FetchedFail();
        }
    }

    /// <summary>Asks the native singleton to fetch; nothing without the store's services or an initialised singleton.</summary>
    public void FetchRemoteConfig()
    {
        if (AndroidUtils.IsHmsOnly() || remoteConfigJava == null) return;
        try
        {
            remoteConfigJava.Call("fetch");
        }
        catch (AndroidJavaException)
        {
            FetchedFail();
        }
    }

    /// <summary>Native answer: the remote configuration initialised.</summary>
    public void OnInitializeSucceeded(string _) => FirebaseRemoteConfigInitializedSuccessfulEvent?.Invoke();

    /// <summary>Native answer: the remote configuration initialised (its text is ignored).</summary>
    public void ConfigInitialized(string _) => FirebaseRemoteConfigInitializedSuccessfulEvent?.Invoke();

    /// <summary>Native answer: the initialisation failed.</summary>
    public void OnInitializeFailed(string _) => FetchedFail();

    /// <summary>Native answer: a fetch failed.</summary>
    public void OnFetchFailed(string _) => FetchedFail();

    /// <summary>Native answer: loading the configuration failed (its text is ignored).</summary>
    public void ConfigLoadFailed(string _) => FetchedFail();

    /// <summary>Native answer: a fetch ended well; its values are copied, then announced.</summary>
    public void OnFetchSucceeded(string _) => GetRemoteConfigData(force: false);

    /// <summary>Native answer: a forced fetch ended well; its values are copied, then announced as forced.</summary>
    public void OnForceFetchSucceeded(string _) => GetRemoteConfigData(force: true);

    /// <summary>Native answer: the whole configuration as a JSON object; empty text keeps the values; malformed text is a failed fetch.</summary>
    public void ConfigJsonReceiver(string json)
    {
        if (!string.IsNullOrEmpty(json))
        {
            var values = ParseJson(json);
            if (values == null)
            {
                FetchedFail();
                return;
            }
            remoteConfigs = values;
        }
        FetchedSuccessful(force: false);
    }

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
        remoteConfigJava?.Dispose();
        remoteConfigJava = null;
    }

    private void GetRemoteConfigData(bool force)
    {
        var copied = CopyFetched();
        if (copied == null)
        {
            FetchedFail();
            return;
        }
        remoteConfigs = copied;
        FetchedSuccessful(force);
    }

    private Dictionary<string, string>? CopyFetched()
    {
        if (remoteConfigJava == null) return null;
        try
        {
            using var list = remoteConfigJava.Call<AndroidJavaObject>("getRemoteConfigs");
            if (list == null) return null;
            int size = list.Call<int>("size");
            var values = new Dictionary<string, string>(Math.Max(0, size), StringComparer.Ordinal);
            for (int i = 0; i < size; i++)
            {
                using var element = list.Call<AndroidJavaObject>("get", i);
                if (element == null) continue;
                var key = element.Get<string>("key");
                if (key != null) values[key] = element.Get<string>("value") ?? "";
            }
            return values;
        }
        catch (AndroidJavaException)
        {
            Debug.LogWarning("Remote configuration: the fetched values could not be read; the previous values stay.");
            return null;
        }
    }

    // Strings as they are, null as empty, other values as their JSON text; the last of a repeated key wins.
    private static Dictionary<string, string>? ParseJson(string json)
    {
        try
        {
            using var document = JsonDocument.Parse(json);
            if (document.RootElement.ValueKind != JsonValueKind.Object)
            {
                Debug.LogWarning("Remote configuration: the received configuration is no JSON object; the previous values stay.");
                return null;
            }
            var values = new Dictionary<string, string>(StringComparer.Ordinal);
            foreach (var member in document.RootElement.EnumerateObject())
                values[member.Name] = member.Value.ValueKind switch
                {
                    JsonValueKind.String => member.Value.GetString() ?? "",
                    JsonValueKind.Null => "",
                    _ => member.Value.GetRawText(),
                };
            return values;
        }
        catch (JsonException e)
        {
            Debug.LogWarning($"Remote configuration: the received configuration is not JSON ({e.Message}); the previous values stay.");
            return null;
        }
    }

    private static void FetchedSuccessful(bool force)
    {
        firebaseConfigReady = true;
        firebaseConfigFetched = true;
        if (force) FirebaseRemoteConfigForceFetchedSuccessfulEvent?.Invoke();
        else FetchedSuccessfulCalls.ForEach(static listener => listener());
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
        FetchedSuccessfulCalls.Clear();
        FirebaseRemoteConfigForceFetchedSuccessfulEvent = FirebaseRemoteConfigFetchedFailEvent = null;
    });
}
