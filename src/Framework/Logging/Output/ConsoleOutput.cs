/*
 * Writes messages to standard output as text lines, leaving out priority and context; the longer
 * overload forwards to the shorter.
 */
using Engine;

namespace Velmoran.FilteredLogger.Output;

/// <summary>The process's standard output.</summary>
public sealed class ConsoleOutput : ILoggerOutput
{
    /// <inheritdoc />
    public void Log(object? message, uint priority, Severity severity, EngineObject? context) => Log(message, priority, severity);

    /// <inheritdoc />
    public void Log(object? message, uint priority, Severity severity)
    {
        // Matches single flags only, so None or All (7) prints nothing; a null message prints an
        // empty line.
        if (severity is Severity.Info or Severity.Warning or Severity.Error) Console.Out.WriteLine(message?.ToString());
    }
}
