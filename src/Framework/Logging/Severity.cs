namespace Velmoran.FilteredLogger;

/// <summary>Message severities as flags.</summary>
[Flags]
public enum Severity
{
    /// <summary>No severity.</summary>
    None = 0,
    /// <summary>Information.</summary>
    Info = 1,
    /// <summary>Warnings.</summary>
    Warning = 2,
    /// <summary>Errors.</summary>
    Error = 4,
    /// <summary>The three severities.</summary>
    All = 7,
}
