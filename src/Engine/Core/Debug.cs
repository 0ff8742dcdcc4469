using System.Diagnostics;
using System.Runtime.CompilerServices;

namespace Engine;

/// <summary>The engine log: console output plus the <see cref="Application.LogMessageReceived"/> event.</summary>
public static class Debug
{
    /// <summary>Logs information.</summary>
    public static void Log(object? message) => Write(LogType.Log, message?.ToString() ?? "Null", null);

    /// <summary>Logs information formatted into a reused buffer.</summary>
    public static void Log(ref LogLine message) => Write(LogType.Log, ref message);

    /// <summary>Logs information text.</summary>
    public static void Log(string? message) => Write(LogType.Log, message ?? "Null", null);

    /// <summary>Logs information about an object.</summary>
    public static void Log(object? message, EngineObject? context) => Write(LogType.Log, message?.ToString() ?? "Null", null);

    /// <summary>Logs a warning.</summary>
    public static void LogWarning(object? message) => Write(LogType.Warning, message?.ToString() ?? "Null", null);

    /// <summary>Logs a warning formatted into a reused buffer.</summary>
    public static void LogWarning(ref LogLine message) => Write(LogType.Warning, ref message);

    /// <summary>Logs a warning text.</summary>
    public static void LogWarning(string? message) => Write(LogType.Warning, message ?? "Null", null);

    /// <summary>Logs a warning about an object.</summary>
    public static void LogWarning(object? message, EngineObject? context) => Write(LogType.Warning, message?.ToString() ?? "Null", null);

    /// <summary>Logs an error.</summary>
    public static void LogError(object? message) => Write(LogType.Error, message?.ToString() ?? "Null", null);

    /// <summary>Logs an error formatted into a reused buffer.</summary>
    public static void LogError(ref LogLine message) => Write(LogType.Error, ref message);

    /// <summary>Logs an error text.</summary>
    public static void LogError(string? message) => Write(LogType.Error, message ?? "Null", null);

    /// <summary>Logs an error about an object.</summary>
    public static void LogError(object? message, EngineObject? context) => Write(LogType.Error, message?.ToString() ?? "Null", null);

    /// <summary>Logs an exception with its stack trace.</summary>
    public static void LogException(Exception exception) =>
        Write(LogType.Exception, $"{exception.GetType().Name}: {exception.Message}", exception.StackTrace ?? "");

    /// <summary>Logs an exception about an object.</summary>
    public static void LogException(Exception exception, EngineObject? context) => LogException(exception);

    /// <summary>Logs a message of any kind.</summary>
    public static void LogFormat(LogType type, string message) => Write(type, message, null);

    private static void Write(LogType type, string message, string? stackTrace) =>
        Application.WriteLog(message, message, stackTrace ?? CallerStack(type), type);

    private static void Write(LogType type, ref LogLine message)
    {
        Application.WriteLog(message.Text, null, CallerStack(type), type);
        message.Release();
    }

    // Skips this class's three frames, so the trace starts at the caller of the log method.
    [MethodImpl(MethodImplOptions.NoInlining)]
    private static string CallerStack(LogType type) =>
        type is LogType.Error or LogType.Exception or LogType.Assert ? new StackTrace(3, false).ToString() : "";
}
