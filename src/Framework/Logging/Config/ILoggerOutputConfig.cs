namespace Velmoran.FilteredLogger.Config;

/// <summary>The configuration of one logger output.</summary>
public interface ILoggerOutputConfig
{
    /// <summary>The category filters, or null.</summary>
    IReadOnlyList<CategoryConfig>? Categories { get; }

    /// <summary>The severities shown.</summary>
    Severity TypeFilter { get; }

    /// <summary>The class of the output to create.</summary>
    Type? OutputProviderType { get; }

    /// <summary>Whether this output replaces the built-in one.</summary>
    bool DisableBuiltInOutput { get; }
}
