namespace Velmoran.FilteredLogger;

/// <summary>Instance entry points for logging from authored events.</summary>
public class LogEvents
{
    /// <summary>Logs information.</summary>
    public void Info(string message) => Log.Info(message, Logger.DefaultPriority);

    /// <summary>Logs a warning.</summary>
    public void Warning(string message) => Log.Warning(message, Logger.DefaultPriority);

    /// <summary>Logs an error.</summary>
    public void Error(string message) => Log.Error(message, Logger.DefaultPriority);
}
