using Tolvane.HyperCasual;

namespace GameCore.Analytics;

/// <summary>The back end in use: the SDK's remote-configuration bridge.</summary>
/// <remarks>
/// Each subscription wraps the caller's callback in its own forwarder on the bridge's event; a removal detaches the forwarder made
/// for an equal callback (same receiver and method), the latest first, so one callback added twice needs two removals.
/// </remarks>
public sealed class QXSDKRemoteConfigWrapper : IRemoteConfig
{
    private readonly Forwarders fetchSuccess = new(
        a => FirebaseRemoteConfig.FirebaseRemoteConfigFetchedSuccessfulEvent += a, a => FirebaseRemoteConfig.FirebaseRemoteConfigFetchedSuccessfulEvent -= a);
    private readonly Forwarders fetchFail = new(
        a => FirebaseRemoteConfig.FirebaseRemoteConfigFetchedFailEvent += a, a => FirebaseRemoteConfig.FirebaseRemoteConfigFetchedFailEvent -= a);
    private readonly Forwarders initSuccess = new(
        a => FirebaseRemoteConfig.FirebaseRemoteConfigInitializedSuccessfulEvent += a, a => FirebaseRemoteConfig.FirebaseRemoteConfigInitializedSuccessfulEvent -= a);
    private readonly Forwarders initFail = new(
        a => FirebaseRemoteConfig.FirebaseRemoteConfigInitializedFailEvent += a, a => FirebaseRemoteConfig.FirebaseRemoteConfigInitializedFailEvent -= a);

    /// <inheritdoc />
    public bool IsReady => FirebaseRemoteConfig.FirebaseConfigReady;

    /// <inheritdoc />
    public event Action FetchSuccess
    {
        add => fetchSuccess.Add(value);
        remove => fetchSuccess.Remove(value);
    }

    /// <inheritdoc />
    public event Action FetchFail
    {
        add => fetchFail.Add(value);
        remove => fetchFail.Remove(value);
    }

    /// <inheritdoc />
    public event Action InitSuccess
    {
        add => initSuccess.Add(value);
        remove => initSuccess.Remove(value);
    }

    /// <inheritdoc />
    public event Action InitFail
    {
        add => initFail.Add(value);
        remove => initFail.Remove(value);
    }

    /// <inheritdoc />
    public string GetValueForKey(string key) => FirebaseRemoteConfig.GetValueForKey(key);

    // The forwarders of one bridge event, paired with the callbacks they were made for.
    private sealed class Forwarders(Action<Action> subscribe, Action<Action> unsubscribe)
    {
        private readonly List<(Action callback, Action forwarder)> pairs = new();

        public void Add(Action? callback)
        {
            if (callback == null) return;
            Action forwarder = () => callback();
            pairs.Add((callback, forwarder));
            subscribe(forwarder);
        }

        public void Remove(Action? callback)
        {
            if (callback == null) return;
            for (int i = pairs.Count - 1; i >= 0; i--)
            {
                if (!pairs[i].callback.Equals(callback)) continue;
                unsubscribe(pairs[i].forwarder);
                pairs.RemoveAt(i);
                return;
            }
        }
    }
}
