namespace Velmoran.FilteredLoggerConfigurator;

/// <summary>The framework service of the logger configuration; it is ready at once.</summary>
[RequiredServices]
public class LoggerConfiguratorService : AsyncCoreService, ILoggerConfiguratorService
{
    /// <inheritdoc />
    public LoggerConfiguratorConfigNode? LoggerOutputConfig => LoggerConfiguratorOutputLoader.ConfigNode;

    /// <inheritdoc />
    protected override void Initialize(Action<bool> callback) => callback(true);

    /// <inheritdoc />
    protected override void Deinitialize(Action callback) => callback();
}
