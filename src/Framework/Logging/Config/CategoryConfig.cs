using Velmoran.Serialization.Json;

namespace Velmoran.FilteredLogger.Config;

/// <summary>One category filter of an output: a name prefix with its severities and minimum priority.</summary>
[Serializable]
public class CategoryConfig : IJsonFieldReadable
{
    /// <summary>A dot-separated prefix of namespaces, class and method.</summary>
    public string category = "";

    /// <summary>The severities shown for the category.</summary>
    public Severity logTypeFilter = (Severity)0x7FFFFFFF;

    /// <summary>The lowest priority shown.</summary>
    public uint minimumPriority;

    /// <summary>An editing aid; filtering ignores it.</summary>
    public bool readOnlyCategory;

    /// <summary>The mask of the severities whose flags are set.</summary>
    public static Severity EvaluateSeverityFilter(bool logInfo, bool logWarning, bool logError) =>
        (logInfo ? Severity.Info : 0) | (logWarning ? Severity.Warning : 0) | (logError ? Severity.Error : 0);

    /// <summary>The mask from the flags info, warning, error in that order.</summary>
    public static Severity EvaluateSeverityFilter(bool[] flags) => EvaluateSeverityFilter(flags[0], flags[1], flags[2]);

    /// <inheritdoc />
    public virtual Type FieldsReadFor => typeof(CategoryConfig);

    /// <inheritdoc />
    public virtual bool ReadField(string key, object member, JsonFieldReader reader) => key switch
    {
        nameof(category) => reader.Read(ref category, key, member),
        nameof(logTypeFilter) => reader.Read(ref logTypeFilter, key, member),
        nameof(minimumPriority) => reader.Read(ref minimumPriority, key, member),
        nameof(readOnlyCategory) => reader.Read(ref readOnlyCategory, key, member),
        _ => false,
    };
}
