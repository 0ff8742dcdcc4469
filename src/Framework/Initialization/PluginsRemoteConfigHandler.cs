namespace Velmoran.Initialization;

/// <summary>The default remote-configuration handler: patches come through the plug-ins service, which this system does not have.</summary>
public class PluginsRemoteConfigHandler : IRemoteConfigHandler
{
    private bool subscribed;

    /// <inheritdoc />
    public void Initialize(Action? configDownloadedCallback)
    {
        var node = global::Core.Config?.GetDeserializedPropertyTree<PluginsRemoteHandlerConfig>(PluginsRemoteHandlerConfig.ConfigKey);
        if (!string.IsNullOrEmpty(node?.coreDiffKey))
        {
            global::Core.InitializationSucceeded += OnCoreInitialized;
            subscribed = true;
        }
        configDownloadedCallback?.Invoke();
    }

    // Without a plug-ins service there is no remote parameter to read.
    private static void OnCoreInitialized()
    {
    }

    /// <inheritdoc />
    public void Deinitialize(Action? callback)
    {
        if (subscribed) global::Core.InitializationSucceeded -= OnCoreInitialized;
        subscribed = false;
        callback?.Invoke();
    }
}
