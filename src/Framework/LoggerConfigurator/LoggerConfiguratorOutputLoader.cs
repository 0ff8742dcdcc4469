using Engine;
using Velmoran.Config;
using Velmoran.FilteredLogger;
using Velmoran.FilteredLogger.Config;

namespace Velmoran.FilteredLoggerConfigurator;

/// <summary>Gives the logger the "logger" node and tells it when a patch changes the node.</summary>
public class LoggerConfiguratorOutputLoader : ILoggerOutputConfigLoader
{
    private static LoggerConfiguratorConfigNode? configNode;

    /// <summary>The node shared by all loaders.</summary>
    public static LoggerConfiguratorConfigNode? ConfigNode => configNode;

    /// <inheritdoc />
    public event Action<ILoggerOutputConfig?, ILoggerOutputConfig?>? LoggerOutputConfigChangedFrom;

    /// <inheritdoc />
    public bool AutogenerateCategories => configNode?.CurrentSettings.autogenerateCategories ?? false;

    /// <inheritdoc />
    public ILoggerOutputConfig? Load()
    {
        if (Application.IsEditor) return null;
        if (configNode != null) configNode.UpdatedExternally -= OnNodeUpdated;
        configNode = ConfigTools.LoadConfig().GetDeserializedPropertyTree<LoggerConfiguratorConfigNode>(LoggerConfiguratorConfigNode.ConfigKey);
        if (configNode != null) configNode.UpdatedExternally += OnNodeUpdated;
        return configNode;
    }

    private void OnNodeUpdated() => LoggerOutputConfigChangedFrom?.Invoke(configNode, configNode);
}
