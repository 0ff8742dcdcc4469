using System.Runtime.CompilerServices;
using Engine;
using Velmoran.FilteredLogger;
using Velmoran.FilteredLogger.Config;

namespace Velmoran;

/// <summary>The static logging facade of the framework and the game.</summary>
public static class Log
{
    private static readonly object Gate = new();
    private static Logger? logger;
    private static bool constructing;

    /// <summary>False while the logger is being constructed.</summary>
    public static bool IsCreated => !Volatile.Read(ref constructing);

    /// <summary>The logger, created on first use; null on the constructing thread while it is built.</summary>
    public static Logger? Logger
    {
        get
        {
            var current = Volatile.Read(ref logger);
            if (current != null) return current;
            lock (Gate)
            {
                if (logger != null || constructing) return logger;
                constructing = true;
                try
                {
                    logger = new Logger();
                }
                finally
                {
                    Volatile.Write(ref constructing, false);
                }
                return logger;
            }
        }
    }

    /// <summary>Whether messages without categories get categories from the call stack.</summary>
    public static bool AutogenerateCategories
    {
        get => Logger?.AutogenerateCategories ?? false;
        set
        {
            if (Logger is { } l) l.AutogenerateCategories = value;
        }
    }

    /// <summary>Adds an output configuration.</summary>
    public static void AddConfig(ILoggerOutputConfig config) => Logger?.AddConfig(config);

    /// <summary>Removes an output configuration.</summary>
    public static void RemoveConfig(ILoggerOutputConfig config) => Logger?.RemoveConfig(config);

    /// <summary>Whether the default output would show a message of this severity from the calling code.</summary>
    [MethodImpl(MethodImplOptions.NoInlining)]
    public static bool CanDisplayLog(Severity severity) => CanDisplayLog(Logger.DefaultPriority, severity);

    /// <summary>Whether the default output would show a message of this priority and severity from the calling code.</summary>
    [MethodImpl(MethodImplOptions.NoInlining)]
    public static bool CanDisplayLog(uint priority, Severity severity)
    {
        string[]? categories = null;
        return Logger?.CanDisplayLog(priority, severity, ref categories) ?? true;
    }

    /// <summary>Whether an output configuration's entry would show a message of this severity; true when it is not in the list.</summary>
    [MethodImpl(MethodImplOptions.NoInlining)]
    public static bool CanDisplayLog(ILoggerOutputConfig outputConfig, Severity severity) => CanDisplayLog(outputConfig, Logger.DefaultPriority, severity);

    /// <summary>Whether an output configuration's entry would show a message; true when it is not in the list.</summary>
    [MethodImpl(MethodImplOptions.NoInlining)]
    public static bool CanDisplayLog(ILoggerOutputConfig outputConfig, uint priority, Severity severity)
    {
        string[]? categories = null;
        return Logger?.CanDisplayLog(outputConfig, priority, severity, ref categories) ?? true;
    }

    /// <summary>Logs information.</summary>
    [MethodImpl(MethodImplOptions.NoInlining)]
    public static void Info(object? message) => Write(message, Logger.DefaultPriority, Severity.Info, null, false);

    /// <summary>Logs information with a priority.</summary>
    [MethodImpl(MethodImplOptions.NoInlining)]
    public static void Info(object? message, uint priority) => Write(message, priority, Severity.Info, null, false);

    /// <summary>Logs information with a priority about an engine object.</summary>
    [MethodImpl(MethodImplOptions.NoInlining)]
    public static void Info(object? message, uint priority, EngineObject? context) => Write(message, priority, Severity.Info, context, true);

    /// <summary>Logs information about an engine object.</summary>
    [MethodImpl(MethodImplOptions.NoInlining)]
    public static void Info(object? message, EngineObject? context) => Write(message, Logger.DefaultPriority, Severity.Info, context, true);

    /// <summary>Logs information built only for the outputs that show it.</summary>
    [MethodImpl(MethodImplOptions.NoInlining)]
    public static void Info(Func<string> message) => WriteBuilt(message, Logger.DefaultPriority, Severity.Info, null, false);

    /// <summary>Logs information built only for the outputs that show it with a priority.</summary>
    [MethodImpl(MethodImplOptions.NoInlining)]
    public static void Info(Func<string> message, uint priority) => WriteBuilt(message, priority, Severity.Info, null, false);

    /// <summary>Logs information built only for the outputs that show it with a priority about an engine object.</summary>
    [MethodImpl(MethodImplOptions.NoInlining)]
    public static void Info(Func<string> message, uint priority, EngineObject? context) => WriteBuilt(message, priority, Severity.Info, context, true);

    /// <summary>Logs information built only for the outputs that show it about an engine object.</summary>
    [MethodImpl(MethodImplOptions.NoInlining)]
    public static void Info(Func<string> message, EngineObject? context) => WriteBuilt(message, Logger.DefaultPriority, Severity.Info, context, true);

    /// <summary>Logs information from a composite format with an argument array.</summary>
    [MethodImpl(MethodImplOptions.NoInlining)]
    public static void InfoFormat(string format, params object?[] args) => WriteFormat(new MessageArgs(format, args), Logger.DefaultPriority, Severity.Info, null, false);

    /// <summary>Logs information from a composite format with one argument.</summary>
    [MethodImpl(MethodImplOptions.NoInlining)]
    public static void InfoFormat(string format, object? arg1) => WriteFormat(new MessageArgs(format, arg1), Logger.DefaultPriority, Severity.Info, null, false);

    /// <summary>Logs information from a composite format with two arguments.</summary>
    [MethodImpl(MethodImplOptions.NoInlining)]
    public static void InfoFormat(string format, object? arg1, object? arg2) => WriteFormat(new MessageArgs(format, arg1, arg2), Logger.DefaultPriority, Severity.Info, null, false);

    /// <summary>Logs information from a composite format with three arguments.</summary>
    [MethodImpl(MethodImplOptions.NoInlining)]
    public static void InfoFormat(string format, object? arg1, object? arg2, object? arg3) => WriteFormat(new MessageArgs(format, arg1, arg2, arg3), Logger.DefaultPriority, Severity.Info, null, false);

    /// <summary>Logs information from a composite format with an argument array about an engine object.</summary>
    [MethodImpl(MethodImplOptions.NoInlining)]
    public static void InfoFormat(EngineObject? context, string format, params object?[] args) => WriteFormat(new MessageArgs(format, args), Logger.DefaultPriority, Severity.Info, context, true);

    /// <summary>Logs information from a composite format with one argument about an engine object.</summary>
    [MethodImpl(MethodImplOptions.NoInlining)]
    public static void InfoFormat(EngineObject? context, string format, object? arg1) => WriteFormat(new MessageArgs(format, arg1), Logger.DefaultPriority, Severity.Info, context, true);

    /// <summary>Logs information from a composite format with two arguments about an engine object.</summary>
    [MethodImpl(MethodImplOptions.NoInlining)]
    public static void InfoFormat(EngineObject? context, string format, object? arg1, object? arg2) => WriteFormat(new MessageArgs(format, arg1, arg2), Logger.DefaultPriority, Severity.Info, context, true);

    /// <summary>Logs information from a composite format with three arguments about an engine object.</summary>
    [MethodImpl(MethodImplOptions.NoInlining)]
    public static void InfoFormat(EngineObject? context, string format, object? arg1, object? arg2, object? arg3) => WriteFormat(new MessageArgs(format, arg1, arg2, arg3), Logger.DefaultPriority, Severity.Info, context, true);

    /// <summary>Logs information from a composite format with an argument array with a priority.</summary>
    [MethodImpl(MethodImplOptions.NoInlining)]
    public static void InfoFormat(uint priority, string format, params object?[] args) => WriteFormat(new MessageArgs(format, args), priority, Severity.Info, null, false);

    /// <summary>Logs information from a composite format with one argument with a priority.</summary>
    [MethodImpl(MethodImplOptions.NoInlining)]
    public static void InfoFormat(uint priority, string format, object? arg1) => WriteFormat(new MessageArgs(format, arg1), priority, Severity.Info, null, false);

    /// <summary>Logs information from a composite format with two arguments with a priority.</summary>
    [MethodImpl(MethodImplOptions.NoInlining)]
    public static void InfoFormat(uint priority, string format, object? arg1, object? arg2) => WriteFormat(new MessageArgs(format, arg1, arg2), priority, Severity.Info, null, false);

    /// <summary>Logs information from a composite format with three arguments with a priority.</summary>
    [MethodImpl(MethodImplOptions.NoInlining)]
    public static void InfoFormat(uint priority, string format, object? arg1, object? arg2, object? arg3) => WriteFormat(new MessageArgs(format, arg1, arg2, arg3), priority, Severity.Info, null, false);

    /// <summary>Logs information from a composite format with an argument array with a priority about an engine object.</summary>
    [MethodImpl(MethodImplOptions.NoInlining)]
    public static void InfoFormat(uint priority, EngineObject? context, string format, params object?[] args) => WriteFormat(new MessageArgs(format, args), priority, Severity.Info, context, true);

    /// <summary>Logs information from a composite format with one argument with a priority about an engine object.</summary>
    [MethodImpl(MethodImplOptions.NoInlining)]
    public static void InfoFormat(uint priority, EngineObject? context, string format, object? arg1) => WriteFormat(new MessageArgs(format, arg1), priority, Severity.Info, context, true);

    /// <summary>Logs information from a composite format with two arguments with a priority about an engine object.</summary>
    [MethodImpl(MethodImplOptions.NoInlining)]
    public static void InfoFormat(uint priority, EngineObject? context, string format, object? arg1, object? arg2) => WriteFormat(new MessageArgs(format, arg1, arg2), priority, Severity.Info, context, true);

    /// <summary>Logs information from a composite format with three arguments with a priority about an engine object.</summary>
    [MethodImpl(MethodImplOptions.NoInlining)]
    public static void InfoFormat(uint priority, EngineObject? context, string format, object? arg1, object? arg2, object? arg3) => WriteFormat(new MessageArgs(format, arg1, arg2, arg3), priority, Severity.Info, context, true);

    /// <summary>Logs a warning.</summary>
    [MethodImpl(MethodImplOptions.NoInlining)]
    public static void Warning(object? message) => Write(message, Logger.DefaultPriority, Severity.Warning, null, false);

    /// <summary>Logs a warning with a priority.</summary>
    [MethodImpl(MethodImplOptions.NoInlining)]
    public static void Warning(object? message, uint priority) => Write(message, priority, Severity.Warning, null, false);

    /// <summary>Logs a warning with a priority about an engine object.</summary>
    [MethodImpl(MethodImplOptions.NoInlining)]
    public static void Warning(object? message, uint priority, EngineObject? context) => Write(message, priority, Severity.Warning, context, true);

    /// <summary>Logs a warning about an engine object.</summary>
    [MethodImpl(MethodImplOptions.NoInlining)]
    public static void Warning(object? message, EngineObject? context) => Write(message, Logger.DefaultPriority, Severity.Warning, context, true);

    /// <summary>Logs a warning built only for the outputs that show it.</summary>
    [MethodImpl(MethodImplOptions.NoInlining)]
    public static void Warning(Func<string> message) => WriteBuilt(message, Logger.DefaultPriority, Severity.Warning, null, false);

    /// <summary>Logs a warning built only for the outputs that show it with a priority.</summary>
    [MethodImpl(MethodImplOptions.NoInlining)]
    public static void Warning(Func<string> message, uint priority) => WriteBuilt(message, priority, Severity.Warning, null, false);

    /// <summary>Logs a warning built only for the outputs that show it with a priority about an engine object.</summary>
    [MethodImpl(MethodImplOptions.NoInlining)]
    public static void Warning(Func<string> message, uint priority, EngineObject? context) => WriteBuilt(message, priority, Severity.Warning, context, true);

    /// <summary>Logs a warning built only for the outputs that show it about an engine object.</summary>
    [MethodImpl(MethodImplOptions.NoInlining)]
    public static void Warning(Func<string> message, EngineObject? context) => WriteBuilt(message, Logger.DefaultPriority, Severity.Warning, context, true);

    /// <summary>Logs a warning from a composite format with an argument array.</summary>
    [MethodImpl(MethodImplOptions.NoInlining)]
    public static void WarningFormat(string format, params object?[] args) => WriteFormat(new MessageArgs(format, args), Logger.DefaultPriority, Severity.Warning, null, false);

    /// <summary>Logs a warning from a composite format with one argument.</summary>
    [MethodImpl(MethodImplOptions.NoInlining)]
    public static void WarningFormat(string format, object? arg1) => WriteFormat(new MessageArgs(format, arg1), Logger.DefaultPriority, Severity.Warning, null, false);

    /// <summary>Logs a warning from a composite format with two arguments.</summary>
    [MethodImpl(MethodImplOptions.NoInlining)]
    public static void WarningFormat(string format, object? arg1, object? arg2) => WriteFormat(new MessageArgs(format, arg1, arg2), Logger.DefaultPriority, Severity.Warning, null, false);

    /// <summary>Logs a warning from a composite format with three arguments.</summary>
    [MethodImpl(MethodImplOptions.NoInlining)]
    public static void WarningFormat(string format, object? arg1, object? arg2, object? arg3) => WriteFormat(new MessageArgs(format, arg1, arg2, arg3), Logger.DefaultPriority, Severity.Warning, null, false);

    /// <summary>Logs a warning from a composite format with an argument array about an engine object.</summary>
    [MethodImpl(MethodImplOptions.NoInlining)]
    public static void WarningFormat(EngineObject? context, string format, params object?[] args) => WriteFormat(new MessageArgs(format, args), Logger.DefaultPriority, Severity.Warning, context, true);

    /// <summary>Logs a warning from a composite format with one argument about an engine object.</summary>
    [MethodImpl(MethodImplOptions.NoInlining)]
    public static void WarningFormat(EngineObject? context, string format, object? arg1) => WriteFormat(new MessageArgs(format, arg1), Logger.DefaultPriority, Severity.Warning, context, true);

    /// <summary>Logs a warning from a composite format with two arguments about an engine object.</summary>
    [MethodImpl(MethodImplOptions.NoInlining)]
    public static void WarningFormat(EngineObject? context, string format, object? arg1, object? arg2) => WriteFormat(new MessageArgs(format, arg1, arg2), Logger.DefaultPriority, Severity.Warning, context, true);

    /// <summary>Logs a warning from a composite format with three arguments about an engine object.</summary>
    [MethodImpl(MethodImplOptions.NoInlining)]
    public static void WarningFormat(EngineObject? context, string format, object? arg1, object? arg2, object? arg3) => WriteFormat(new MessageArgs(format, arg1, arg2, arg3), Logger.DefaultPriority, Severity.Warning, context, true);

    /// <summary>Logs a warning from a composite format with an argument array with a priority.</summary>
    [MethodImpl(MethodImplOptions.NoInlining)]
    public static void WarningFormat(uint priority, string format, params object?[] args) => WriteFormat(new MessageArgs(format, args), priority, Severity.Warning, null, false);

    /// <summary>Logs a warning from a composite format with one argument with a priority.</summary>
    [MethodImpl(MethodImplOptions.NoInlining)]
    public static void WarningFormat(uint priority, string format, object? arg1) => WriteFormat(new MessageArgs(format, arg1), priority, Severity.Warning, null, false);

    /// <summary>Logs a warning from a composite format with two arguments with a priority.</summary>
    [MethodImpl(MethodImplOptions.NoInlining)]
    public static void WarningFormat(uint priority, string format, object? arg1, object? arg2) => WriteFormat(new MessageArgs(format, arg1, arg2), priority, Severity.Warning, null, false);

    /// <summary>Logs a warning from a composite format with three arguments with a priority.</summary>
    [MethodImpl(MethodImplOptions.NoInlining)]
    public static void WarningFormat(uint priority, string format, object? arg1, object? arg2, object? arg3) => WriteFormat(new MessageArgs(format, arg1, arg2, arg3), priority, Severity.Warning, null, false);

    /// <summary>Logs a warning from a composite format with an argument array with a priority about an engine object.</summary>
    [MethodImpl(MethodImplOptions.NoInlining)]
    public static void WarningFormat(uint priority, EngineObject? context, string format, params object?[] args) => WriteFormat(new MessageArgs(format, args), priority, Severity.Warning, context, true);

    /// <summary>Logs a warning from a composite format with one argument with a priority about an engine object.</summary>
    [MethodImpl(MethodImplOptions.NoInlining)]
    public static void WarningFormat(uint priority, EngineObject? context, string format, object? arg1) => WriteFormat(new MessageArgs(format, arg1), priority, Severity.Warning, context, true);

    /// <summary>Logs a warning from a composite format with two arguments with a priority about an engine object.</summary>
    [MethodImpl(MethodImplOptions.NoInlining)]
    public static void WarningFormat(uint priority, EngineObject? context, string format, object? arg1, object? arg2) => WriteFormat(new MessageArgs(format, arg1, arg2), priority, Severity.Warning, context, true);

    /// <summary>Logs a warning from a composite format with three arguments with a priority about an engine object.</summary>
    [MethodImpl(MethodImplOptions.NoInlining)]
    public static void WarningFormat(uint priority, EngineObject? context, string format, object? arg1, object? arg2, object? arg3) => WriteFormat(new MessageArgs(format, arg1, arg2, arg3), priority, Severity.Warning, context, true);

    /// <summary>Logs an error.</summary>
    [MethodImpl(MethodImplOptions.NoInlining)]
    public static void Error(object? message) => Write(message, Logger.DefaultPriority, Severity.Error, null, false);

    /// <summary>Logs an error with a priority.</summary>
    [MethodImpl(MethodImplOptions.NoInlining)]
    public static void Error(object? message, uint priority) => Write(message, priority, Severity.Error, null, false);

    /// <summary>Logs an error with a priority about an engine object.</summary>
    [MethodImpl(MethodImplOptions.NoInlining)]
    public static void Error(object? message, uint priority, EngineObject? context) => Write(message, priority, Severity.Error, context, true);

    /// <summary>Logs an error about an engine object.</summary>
    [MethodImpl(MethodImplOptions.NoInlining)]
    public static void Error(object? message, EngineObject? context) => Write(message, Logger.DefaultPriority, Severity.Error, context, true);

    /// <summary>Logs an error built only for the outputs that show it.</summary>
    [MethodImpl(MethodImplOptions.NoInlining)]
    public static void Error(Func<string> message) => WriteBuilt(message, Logger.DefaultPriority, Severity.Error, null, false);

    /// <summary>Logs an error built only for the outputs that show it with a priority.</summary>
    [MethodImpl(MethodImplOptions.NoInlining)]
    public static void Error(Func<string> message, uint priority) => WriteBuilt(message, priority, Severity.Error, null, false);

    /// <summary>Logs an error built only for the outputs that show it with a priority about an engine object.</summary>
    [MethodImpl(MethodImplOptions.NoInlining)]
    public static void Error(Func<string> message, uint priority, EngineObject? context) => WriteBuilt(message, priority, Severity.Error, context, true);

    /// <summary>Logs an error built only for the outputs that show it about an engine object.</summary>
    [MethodImpl(MethodImplOptions.NoInlining)]
    public static void Error(Func<string> message, EngineObject? context) => WriteBuilt(message, Logger.DefaultPriority, Severity.Error, context, true);

    /// <summary>Logs an error from a composite format with an argument array.</summary>
    [MethodImpl(MethodImplOptions.NoInlining)]
    public static void ErrorFormat(string format, params object?[] args) => WriteFormat(new MessageArgs(format, args), Logger.DefaultPriority, Severity.Error, null, false);

    /// <summary>Logs an error from a composite format with one argument.</summary>
    [MethodImpl(MethodImplOptions.NoInlining)]
    public static void ErrorFormat(string format, object? arg1) => WriteFormat(new MessageArgs(format, arg1), Logger.DefaultPriority, Severity.Error, null, false);

    /// <summary>Logs an error from a composite format with two arguments.</summary>
    [MethodImpl(MethodImplOptions.NoInlining)]
    public static void ErrorFormat(string format, object? arg1, object? arg2) => WriteFormat(new MessageArgs(format, arg1, arg2), Logger.DefaultPriority, Severity.Error, null, false);

    /// <summary>Logs an error from a composite format with three arguments.</summary>
    [MethodImpl(MethodImplOptions.NoInlining)]
    public static void ErrorFormat(string format, object? arg1, object? arg2, object? arg3) => WriteFormat(new MessageArgs(format, arg1, arg2, arg3), Logger.DefaultPriority, Severity.Error, null, false);

    /// <summary>Logs an error from a composite format with an argument array about an engine object.</summary>
    [MethodImpl(MethodImplOptions.NoInlining)]
    public static void ErrorFormat(EngineObject? context, string format, params object?[] args) => WriteFormat(new MessageArgs(format, args), Logger.DefaultPriority, Severity.Error, context, true);

    /// <summary>Logs an error from a composite format with one argument about an engine object.</summary>
    [MethodImpl(MethodImplOptions.NoInlining)]
    public static void ErrorFormat(EngineObject? context, string format, object? arg1) => WriteFormat(new MessageArgs(format, arg1), Logger.DefaultPriority, Severity.Error, context, true);

    /// <summary>Logs an error from a composite format with two arguments about an engine object.</summary>
    [MethodImpl(MethodImplOptions.NoInlining)]
    public static void ErrorFormat(EngineObject? context, string format, object? arg1, object? arg2) => WriteFormat(new MessageArgs(format, arg1, arg2), Logger.DefaultPriority, Severity.Error, context, true);

    /// <summary>Logs an error from a composite format with three arguments about an engine object.</summary>
    [MethodImpl(MethodImplOptions.NoInlining)]
    public static void ErrorFormat(EngineObject? context, string format, object? arg1, object? arg2, object? arg3) => WriteFormat(new MessageArgs(format, arg1, arg2, arg3), Logger.DefaultPriority, Severity.Error, context, true);

    /// <summary>Logs an error from a composite format with an argument array with a priority.</summary>
    [MethodImpl(MethodImplOptions.NoInlining)]
    public static void ErrorFormat(uint priority, string format, params object?[] args) => WriteFormat(new MessageArgs(format, args), priority, Severity.Error, null, false);

    /// <summary>Logs an error from a composite format with one argument with a priority.</summary>
    [MethodImpl(MethodImplOptions.NoInlining)]
    public static void ErrorFormat(uint priority, string format, object? arg1) => WriteFormat(new MessageArgs(format, arg1), priority, Severity.Error, null, false);

    /// <summary>Logs an error from a composite format with two arguments with a priority.</summary>
    [MethodImpl(MethodImplOptions.NoInlining)]
    public static void ErrorFormat(uint priority, string format, object? arg1, object? arg2) => WriteFormat(new MessageArgs(format, arg1, arg2), priority, Severity.Error, null, false);

    /// <summary>Logs an error from a composite format with three arguments with a priority.</summary>
    [MethodImpl(MethodImplOptions.NoInlining)]
    public static void ErrorFormat(uint priority, string format, object? arg1, object? arg2, object? arg3) => WriteFormat(new MessageArgs(format, arg1, arg2, arg3), priority, Severity.Error, null, false);

    /// <summary>Logs an error from a composite format with an argument array with a priority about an engine object.</summary>
    [MethodImpl(MethodImplOptions.NoInlining)]
    public static void ErrorFormat(uint priority, EngineObject? context, string format, params object?[] args) => WriteFormat(new MessageArgs(format, args), priority, Severity.Error, context, true);

    /// <summary>Logs an error from a composite format with one argument with a priority about an engine object.</summary>
    [MethodImpl(MethodImplOptions.NoInlining)]
    public static void ErrorFormat(uint priority, EngineObject? context, string format, object? arg1) => WriteFormat(new MessageArgs(format, arg1), priority, Severity.Error, context, true);

    /// <summary>Logs an error from a composite format with two arguments with a priority about an engine object.</summary>
    [MethodImpl(MethodImplOptions.NoInlining)]
    public static void ErrorFormat(uint priority, EngineObject? context, string format, object? arg1, object? arg2) => WriteFormat(new MessageArgs(format, arg1, arg2), priority, Severity.Error, context, true);

    /// <summary>Logs an error from a composite format with three arguments with a priority about an engine object.</summary>
    [MethodImpl(MethodImplOptions.NoInlining)]
    public static void ErrorFormat(uint priority, EngineObject? context, string format, object? arg1, object? arg2, object? arg3) => WriteFormat(new MessageArgs(format, arg1, arg2, arg3), priority, Severity.Error, context, true);

    [MethodImpl(MethodImplOptions.NoInlining)]
    private static void Write(object? message, uint priority, Severity severity, EngineObject? context, bool withContext)
    {
        var current = Logger;
        if (current == null) WriteToEngine(severity, message?.ToString());
        else if (withContext) current.Log(message, priority, severity, context);
        else current.Log(message, priority, severity);
    }

    [MethodImpl(MethodImplOptions.NoInlining)]
    private static void WriteBuilt(Func<string> builder, uint priority, Severity severity, EngineObject? context, bool withContext)
    {
        var current = Logger;
        if (current == null) WriteToEngine(severity, builder());
        else if (withContext) current.Log(builder, priority, severity, context);
        else current.Log(builder, priority, severity);
    }

    [MethodImpl(MethodImplOptions.NoInlining)]
    private static void WriteFormat(MessageArgs args, uint priority, Severity severity, EngineObject? context, bool withContext)
    {
        var current = Logger;
        if (current == null) WriteToEngine(severity, args.GetMessage());
        else if (withContext) current.LogFormat(ref args, priority, severity, context);
        else current.LogFormat(ref args, priority, severity);
    }

    // While the logger is being built, its own configuration code logs straight to the engine console.
    private static void WriteToEngine(Severity severity, string? text)
    {
        if (severity == Severity.Error) Debug.LogError(text);
        else if (severity == Severity.Warning) Debug.LogWarning(text);
        else Debug.Log(text);
    }
}
