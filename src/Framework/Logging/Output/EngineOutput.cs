/*
 * Passes messages to the engine's debug log, picking the call by severity and ignoring priority.
 */
using Engine;

namespace Velmoran.FilteredLogger.Output;

/// <summary>The engine console.</summary>
public sealed class EngineOutput : ILoggerOutput
{
    /// <inheritdoc />
    public void Log(object? message, uint priority, Severity severity, EngineObject? context)
    {
        // Cases match exact values, so combined flags such as Info with Warning (3) log nothing.
        switch (severity)
        {
            case Severity.Error: Debug.LogError(message, context); break;
            case Severity.Warning: Debug.LogWarning(message, context); break;
            case Severity.Info: Debug.Log(message, context); break;
        }
    }

    /// <inheritdoc />
    public void Log(object? message, uint priority, Severity severity)
    {
        // Repeats the mapping of the context overload without forwarding to it, so a changed
        // severity must be edited in both.
        switch (severity)
        {
            case Severity.Error: Debug.LogError(message); break;
            case Severity.Warning: Debug.LogWarning(message); break;
            case Severity.Info: Debug.Log(message); break;
        }
    }
}
