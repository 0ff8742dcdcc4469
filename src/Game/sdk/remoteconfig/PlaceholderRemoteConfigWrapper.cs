namespace GameCore.Analytics;

/// <summary>The stand-by back end for builds without the SDK: never ready, every value empty.</summary>
public sealed class PlaceholderRemoteConfigWrapper : IRemoteConfig
{
    /// <inheritdoc />
    public bool IsReady => false;

    /// <inheritdoc />
    public event Action? FetchSuccess;

    /// <inheritdoc />
    public event Action? FetchFail;

    /// <inheritdoc />
    public event Action? InitSuccess;

    /// <inheritdoc />
    public event Action? InitFail;

    /// <inheritdoc />
    public string GetValueForKey(string key) => "";

    /// <summary>Subscribers of the four events, for tests of subscription.</summary>
    internal int SubscriberCount =>
        (FetchSuccess?.GetInvocationList().Length ?? 0) + (FetchFail?.GetInvocationList().Length ?? 0)
        + (InitSuccess?.GetInvocationList().Length ?? 0) + (InitFail?.GetInvocationList().Length ?? 0);
}
