using Velmoran.Serialization.Json;

namespace Velmoran.Config;

/// <summary>The "diagnostics" node: whether reported exceptions are thrown.</summary>
public class DiagnosticsConfig : ConfigNode, IJsonFieldReadable
{
    /// <summary>The node's key.</summary>
    public const string ConfigKey = "diagnostics";

    /// <summary>The node's asset name.</summary>
    public const string DefaultFileName = "Diagnostics Config Node";

    /// <summary>Whether reported exceptions are thrown.</summary>
    public bool throwExceptions;

    /// <inheritdoc />
    public override string Key => ConfigKey;

    /// <inheritdoc />
    public virtual Type FieldsReadFor => typeof(DiagnosticsConfig);

    /// <inheritdoc />
    public virtual bool ReadField(string key, object member, JsonFieldReader reader) => key switch
    {
        nameof(throwExceptions) => reader.Read(ref throwExceptions, key, member),
        _ => ReadNodeField(key, member, reader),
    };
}
