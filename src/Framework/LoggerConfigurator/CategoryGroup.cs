using Velmoran.FilteredLogger.Config;
using Velmoran.Serialization.Json;

namespace Velmoran.FilteredLoggerConfigurator;

/// <summary>A named group of logger categories.</summary>
[Serializable]
public class CategoryGroup
{
    /// <summary>An editing aid: the name cannot be changed.</summary>
    [DontSerializeToJson] public bool disableNameChanges;

    /// <summary>An editing aid: the categories cannot be changed.</summary>
    [DontSerializeToJson] public bool disableCategoriesChanges;

    /// <summary>The group's name.</summary>
    public string name = "New Group";

    /// <summary>The group's categories.</summary>
    public List<CategoryConfig> categories = [];
}
