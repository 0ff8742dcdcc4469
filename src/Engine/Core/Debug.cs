using System.Diagnostics;

namespace Engine;

/// <summary>The engine log: console output plus the <see cref="Application.LogMessageReceived"/> event.</summary>
public static class Debug
{
    /// <summary>Logs information.</summary>
    public static void Log(object? message) => Write(LogType.Log, message?.ToString() ?? "Null", null);

    /// <summary>Logs information about an object.</summary>
    public static void Log(object? message, EngineObject? context) => Write(LogType.Log, message?.ToString() ?? "Null", null);

    /// <summary>Logs a warning.</summary>
    public static void LogWarning(object? message) => Write(LogType.Warning, message?.ToString() ?? "Null", null);

    /// <summary>Logs a warning about an object.</summary>
    public static void LogWarning(object? message, EngineObject? context) => Write(LogType.Warning, message?.ToString() ?? "Null", null);

    /// <summary>Logs an error.</summary>
    public static void LogError(object? message) => Write(LogType.Error, message?.ToString() ?? "Null", null);

    /// <summary>Logs an error about an object.</summary>
    public static void LogError(object? message, EngineObject? context) => Write(LogType.Error, message?.ToString() ?? "Null", null);

    /// <summary>Logs an exception with its stack trace.</summary>
    public static void LogException(Exception exception) =>
        Write(LogType.Exception, $"{exception.GetType().Name}: {exception.Message}", exception.StackTrace ?? "");

    /// <summary>Logs an exception about an object.</summary>
    public static void LogException(Exception exception, EngineObject? context) => LogException(exception);

    /// <summary>Logs a message of any kind.</summary>
    public static void LogFormat(LogType type, string message) => Write(type, message, null);

    private static void Write(LogType type, string message, string? stackTrace)
    {
        stackTrace ??= type is LogType.Error or LogType.Exception or LogType.Assert ? new StackTrace(2, false).ToString() : "";
        Application.WriteLog(message, stackTrace, type);
    }
}
