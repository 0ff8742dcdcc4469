using Velmoran.Config;
using Velmoran.Serialization.Json;

namespace Velmoran;

/// <summary>The "activityConfig" node: the state that shows the busy indicator.</summary>
public class ActivityConfig : ConfigNode, IJsonFieldReadable
{
    /// <summary>The node's key.</summary>
    public const string ConfigKey = "activityConfig";

    /// <summary>The node's asset name.</summary>
    public const string DefaultNodeFileName = "Activity Config Node";

    /// <summary>The state key of the busy indicator.</summary>
    public string activityStateKey = "";

    /// <inheritdoc />
    public override string Key => ConfigKey;

    /// <inheritdoc />
    public virtual Type FieldsReadFor => typeof(ActivityConfig);

    /// <inheritdoc />
    public virtual bool ReadField(string key, object member, JsonFieldReader reader) => key switch
    {
        nameof(activityStateKey) => reader.Read(ref activityStateKey, key, member),
        _ => ReadNodeField(key, member, reader),
    };
}
