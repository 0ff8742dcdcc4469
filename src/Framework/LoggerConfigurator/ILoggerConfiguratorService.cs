namespace Velmoran.FilteredLoggerConfigurator;

/// <summary>The service that owns the logger's configuration.</summary>
[ServiceTypeKey("loggerConfiguratorServiceType", "Velmoran.FilteredLoggerConfigurator.LoggerConfiguratorService")]
[ServiceInitializationConfiguration(FailCoreInitializationOnServiceInitializationFail = true)]
public interface ILoggerConfiguratorService : ICoreService
{
    /// <summary>The logger's "logger" node.</summary>
    LoggerConfiguratorConfigNode? LoggerOutputConfig { get; }
}
