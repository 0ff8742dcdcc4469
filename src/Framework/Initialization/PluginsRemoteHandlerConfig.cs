using Velmoran.Config;
using Velmoran.Serialization.Json;

namespace Velmoran.Initialization;

/// <summary>The "PluginsRemoteHandlerConfig" node: the remote parameter that carries configuration patches.</summary>
public class PluginsRemoteHandlerConfig : ConfigNode, IJsonFieldReadable
{
    /// <summary>The node's key.</summary>
    public const string ConfigKey = "PluginsRemoteHandlerConfig";

    /// <summary>The node's asset name.</summary>
    public const string DefaultNodeFileName = "Plugins Remote Handler Config Node";

    /// <summary>The remote parameter holding a patch; empty for none.</summary>
    public string coreDiffKey = "";

    /// <inheritdoc />
    public override string Key => ConfigKey;

    /// <inheritdoc />
    public virtual Type FieldsReadFor => typeof(PluginsRemoteHandlerConfig);

    /// <inheritdoc />
    public virtual bool ReadField(string key, object member, JsonFieldReader reader) => key switch
    {
        nameof(coreDiffKey) => reader.Read(ref coreDiffKey, key, member),
        _ => ReadNodeField(key, member, reader),
    };
}
