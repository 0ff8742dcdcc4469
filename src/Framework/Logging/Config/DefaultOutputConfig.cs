using Velmoran.FilteredLogger.Output;

namespace Velmoran.FilteredLogger.Config;

/// <summary>The built-in configuration: every severity to the engine console.</summary>
public sealed class DefaultOutputConfig : ILoggerOutputConfig
{
    /// <inheritdoc />
    public IReadOnlyList<CategoryConfig>? Categories => null;

    /// <inheritdoc />
    public Severity TypeFilter => (Severity)0x7FFFFFFF;

    /// <inheritdoc />
    public Type? OutputProviderType { get; set; } = typeof(EngineOutput);

    /// <inheritdoc />
    public bool DisableBuiltInOutput => false;
}
