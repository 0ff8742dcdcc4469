namespace Velmoran.Plugins;

/// <summary>The service kind of the platform plug-ins.</summary>
[ServiceTypeKey("pluginsServiceType", "Velmoran.TestPlugins.TestPluginsService")]
public interface IPluginsService : ICoreService
{
}
