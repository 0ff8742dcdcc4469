namespace Velmoran.FilteredLoggerConfigurator;

/// <summary>The "logger" node under its second name.</summary>
public class LoggerOutputConfig : LoggerConfiguratorConfigNode
{
}
