using Velmoran.Config;
using Velmoran.Serialization.Json;

namespace Velmoran.Input;

/// <summary>The "inputConfig" node: whether the framework creates the input event system.</summary>
public class InputConfig : ConfigNode, IJsonFieldReadable
{
    /// <summary>The node's key.</summary>
    public const string ConfigKey = "inputConfig";

    /// <summary>The node's asset name.</summary>
    public const string DefaultNodeFileName = "Input Config Node";

    /// <summary>Create the "Event System" object at start.</summary>
    public bool createEventSystem = true;

    /// <inheritdoc />
    public override string Key => ConfigKey;

    /// <inheritdoc />
    public virtual Type FieldsReadFor => typeof(InputConfig);

    /// <inheritdoc />
    public virtual bool ReadField(string key, object member, JsonFieldReader reader) => key switch
    {
        nameof(createEventSystem) => reader.Read(ref createEventSystem, key, member),
        _ => ReadNodeField(key, member, reader),
    };
}
