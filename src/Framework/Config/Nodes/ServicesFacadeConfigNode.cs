using Velmoran.Serialization.Json;

namespace Velmoran.Config;

/// <summary>The "servicesFacade" node: automatic start, the remote handler and the service classes.</summary>
public class ServicesFacadeConfigNode : ConfigNode, IJsonFieldReadable
{
    /// <summary>The node's key.</summary>
    public const string ConfigKey = "servicesFacade";

    /// <summary>The path of the service classes.</summary>
    public const string CoreServicesConfigPath = "servicesFacade/servicesConfig";

    /// <summary>The node's asset name.</summary>
    public const string DefaultFileName = "Services Facade Config Node";

    /// <summary>Start the framework at load time.</summary>
    public bool initializeCoreAutomatically = true;

    /// <summary>The class of the remote-configuration handler.</summary>
    public string remoteConfigHandlerTypeName = "Velmoran.Initialization.PluginsRemoteConfigHandler";

    /// <summary>Start the services only when the handler calls back.</summary>
    public bool waitForRemoteConfig;

    /// <summary>The implementing class names per service kind.</summary>
    public ServicesConfig servicesConfig = new();

    /// <summary>Service classes whose failed start is ignored.</summary>
    public List<string> ignoredInitializationFailureTypes = [];

    /// <inheritdoc />
    public override string Key => ConfigKey;

    /// <inheritdoc />
    public virtual Type FieldsReadFor => typeof(ServicesFacadeConfigNode);

    /// <inheritdoc />
    public virtual bool ReadField(string key, object member, JsonFieldReader reader) => key switch
    {
        nameof(initializeCoreAutomatically) => reader.Read(ref initializeCoreAutomatically, key, member),
        nameof(remoteConfigHandlerTypeName) => reader.Read(ref remoteConfigHandlerTypeName, key, member),
        nameof(waitForRemoteConfig) => reader.Read(ref waitForRemoteConfig, key, member),
        nameof(servicesConfig) => reader.Read(ref servicesConfig, key, member),
        nameof(ignoredInitializationFailureTypes) => reader.Read(ref ignoredInitializationFailureTypes, key, member),
        _ => ReadNodeField(key, member, reader),
    };
}
