namespace Velmoran.FilteredLogger.Config;

/// <summary>One category filter of an output: a name prefix with its severities and minimum priority.</summary>
[Serializable]
public class CategoryConfig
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
}
