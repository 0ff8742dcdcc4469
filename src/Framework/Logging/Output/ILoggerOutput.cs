using Engine;

namespace Velmoran.FilteredLogger.Output;

/// <summary>A sink of log messages.</summary>
public interface ILoggerOutput
{
    /// <summary>Writes a message about an engine object.</summary>
    void Log(object? message, uint priority, Severity severity, EngineObject? context);

    /// <summary>Writes a message.</summary>
    void Log(object? message, uint priority, Severity severity);
}
