using Velmoran.FilteredLogger.Config;
using Velmoran.Serialization.Json;

namespace Velmoran.FilteredLoggerConfigurator;

/// <summary>A named group of logger categories.</summary>
[Serializable]
public class CategoryGroup : IJsonFieldReadable
{
    /// <summary>An editing aid: the name cannot be changed.</summary>
    [DontSerializeToJson] public bool disableNameChanges;

    /// <summary>An editing aid: the categories cannot be changed.</summary>
    [DontSerializeToJson] public bool disableCategoriesChanges;

    /// <summary>The group's name.</summary>
    public string name = "New Group";

    /// <summary>The group's categories.</summary>
    public List<CategoryConfig> categories = [];

    /// <inheritdoc />
    public virtual Type FieldsReadFor => typeof(CategoryGroup);

    /// <inheritdoc />
    public virtual bool ReadField(string key, object member, JsonFieldReader reader) => key switch
    {
        nameof(name) => reader.Read(ref name, key, member),
        nameof(categories) => reader.Read(ref categories, key, member),
        _ => false,
    };
}
