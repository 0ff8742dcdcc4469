using Engine;

namespace Platform.Android;

/// <summary>The fake remote-configuration class "com.tolvane.sdk.firebaseremoteconfig.NativeFirebaseRemoteConfig" and its singleton.</summary>
/// <remarks>
/// Answers the object "FirebaseRemoteConfig" after the settings' latency in real time. A fetch reads the desktop file anew
/// (<see cref="RemoteConfigFile"/>), so an edited file is seen at the next fetch; the minimum fetch interval is noted, not enforced.
/// </remarks>
public sealed class NativeRemoteConfigClass : NativeClass
{
    /// <summary>The Java class name.</summary>
    public const string JavaName = "com.tolvane.sdk.firebaseremoteconfig.NativeFirebaseRemoteConfig";

    /// <summary>The scene object the answers go to.</summary>
    public const string ReceiverName = "FirebaseRemoteConfig";

    private const string Short = "NativeFirebaseRemoteConfig";
    private readonly SingletonObject singleton;
    private IReadOnlyList<KeyValuePair<string, string>> fetched = Array.Empty<KeyValuePair<string, string>>();

    /// <summary>Makes the class for a bridge.</summary>
    public NativeRemoteConfigClass(AndroidBridge bridge) : base(JavaName, bridge)
    {
        singleton = new SingletonObject(this);
        Method("getInstance", 0, _ => singleton);
    }

    /// <summary>Whether the singleton's initialisation succeeded.</summary>
    public bool IsInitialized { get; private set; }

    /// <summary>The minimum fetch interval the game asked for, in seconds; -1 before "initialize".</summary>
    public int MinimumFetchInterval { get; private set; } = -1;

    /// <summary>The values of the last successful fetch, in file order.</summary>
    public IReadOnlyList<KeyValuePair<string, string>> Fetched => fetched;

    private void Initialize(int minimumFetchInterval)
    {
        MinimumFetchInterval = minimumFetchInterval;
        Bridge.Record($"{Short}.initialize({minimumFetchInterval})");
        Bridge.RunOnMainThreadAfter(Bridge.Settings.RemoteConfig.LatencySeconds, () =>
        {
            if (Bridge.Settings.RemoteConfig.FailInitialize)
            {
                Answer("OnInitializeFailed");
                return;
            }
            IsInitialized = true;
            Answer("OnInitializeSucceeded");
        });
    }

    private void Fetch()
    {
        Bridge.Record($"{Short}.fetch");
        Bridge.RunOnMainThreadAfter(Bridge.Settings.RemoteConfig.LatencySeconds, FetchNow);
    }

    private void FetchNow()
    {
        var settings = Bridge.Settings.RemoteConfig;
        if (!IsInitialized || settings.FailFetch)
        {
            Debug.Log($"Remote configuration: fetch failed ({(IsInitialized ? "switched off" : "not initialised")}).");
            Answer("OnFetchFailed");
            return;
        }
        if (!RemoteConfigFile.TryRead(out var text, out var entries, out var error))
        {
            Debug.LogWarning($"Remote configuration: fetch failed, {error}");
            Answer("OnFetchFailed");
            return;
        }
        fetched = entries;
        if (settings.AsJson) Bridge.SendMessage(ReceiverName, "ConfigJsonReceiver", text);
        else Answer("OnFetchSucceeded");
    }

    private void Answer(string method) => Bridge.SendMessage(ReceiverName, method, "");

    private sealed class SingletonObject : NativeObject
    {
        public SingletonObject(NativeRemoteConfigClass owner) : base(JavaName)
        {
            Method("initialize", 1, a => owner.Initialize(a.Int(0)));
            Method("fetch", 0, _ => owner.Fetch());
            Method("getRemoteConfigs", 0, _ =>
            {
                owner.Bridge.Record($"{Short}.getRemoteConfigs");
                return new RemoteConfigListObject(owner.fetched);
            });
        }
    }
}
