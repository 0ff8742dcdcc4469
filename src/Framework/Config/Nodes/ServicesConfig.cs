namespace Velmoran.Config;

/// <summary>The implementing class name of each configurable service kind; empty uses the kind's default.</summary>
[Serializable]
public class ServicesConfig
{
    /// <summary>The assets service class.</summary>
    public string assetsServiceType = "";

    /// <summary>The adverts service class.</summary>
    public string advertsServiceType = "";

    /// <summary>The audio service class.</summary>
    public string audioServiceType = "";

    /// <summary>The data service class.</summary>
    public string dataServiceType = "";

    /// <summary>The localisation service class.</summary>
    public string localizationServiceType = "";

    /// <summary>The logger configurator service class.</summary>
    public string loggerConfiguratorServiceType = "";

    /// <summary>The plug-ins service class.</summary>
    public string pluginsServiceType = "";

    /// <summary>The state service class.</summary>
    public string stateServiceType = "";

    /// <summary>The date-time provider service class.</summary>
    public string dateTimeServiceType = "";
}
