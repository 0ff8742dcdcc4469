/*
 * Supplies the logger tests with an output that records lines, a config that routes to it, and
 * probes that log from chosen namespaces. The namespaces matter because the logger can derive
 * categories from the call stack. Recorded lines sit in one static list, so a test has to clear it
 * before it logs.
 */
using Velmoran.FilteredLogger;
using Velmoran.FilteredLogger.Config;
using Velmoran.FilteredLogger.Output;

namespace Framework.Tests.Logging
{
    public sealed class RecordingOutput : ILoggerOutput
    {
        public static readonly List<string> Lines = [];

        public void Log(object? message, uint priority, Severity severity, Engine.EngineObject? context) => Log(message, priority, severity);

        public void Log(object? message, uint priority, Severity severity) => Lines.Add(severity + ":" + message);
    }

    public sealed class TestOutputConfig(Severity filter, params CategoryConfig[] categories) : ILoggerOutputConfig
    {
        public IReadOnlyList<CategoryConfig>? Categories { get; } = categories;
        public Severity TypeFilter { get; } = filter;
        /// <summary>
        /// Only the type is handed over, so a test holds no output instance and reads the static
        /// Lines instead.
        /// </summary>
        public Type? OutputProviderType => typeof(RecordingOutput);
        public bool DisableBuiltInOutput => true;
    }
}

namespace Framework.Tests.Logging.Assets
{
    public static class AssetsProbe
    {
        public static void Warn(Velmoran.FilteredLogger.Logger logger) => logger.Log("assets", 0, Severity.Warning);
    }
}

namespace Framework.Tests.Logging.Config
{
    public static class ConfigProbe
    {
        public static void Warn(Velmoran.FilteredLogger.Logger logger, uint priority = 0) => logger.Log("config", priority, Severity.Warning);
    }
}

/// <summary>
/// Generic and outside a namespace, so its category has to come out as the bare "GlobalProbe",
/// without type arguments.
/// </summary>
public static class GlobalProbe<T>
{
    public static string[]? Categories(Velmoran.FilteredLogger.Logger logger)
    {
        string[]? categories = null;
        logger.GenerateCategoriesFromStack(ref categories);
        return categories;
    }
}
