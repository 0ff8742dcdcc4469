using Velmoran.FilteredLogger.Config;

namespace Velmoran.FilteredLogger;

/// <summary>A plug-in that supplies one output configuration to the logger.</summary>
public interface ILoggerOutputConfigLoader
{
    /// <summary>The configuration, or null.</summary>
    ILoggerOutputConfig? Load();

    /// <summary>Whether messages get categories from the call stack.</summary>
    bool AutogenerateCategories { get; }

    /// <summary>Raised with the new and the old configuration when the configuration changes.</summary>
    event Action<ILoggerOutputConfig?, ILoggerOutputConfig?>? LoggerOutputConfigChangedFrom;
}
