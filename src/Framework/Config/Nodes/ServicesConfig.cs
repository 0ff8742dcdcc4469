using Velmoran.Serialization.Json;

namespace Velmoran.Config;

/// <summary>The implementing class name of each configurable service kind; empty uses the kind's default.</summary>
[Serializable]
public class ServicesConfig : IJsonFieldReadable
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

    /// <inheritdoc />
    public virtual Type FieldsReadFor => typeof(ServicesConfig);

    /// <inheritdoc />
    public virtual bool ReadField(string key, object member, JsonFieldReader reader) => key switch
    {
        nameof(assetsServiceType) => reader.Read(ref assetsServiceType, key, member),
        nameof(advertsServiceType) => reader.Read(ref advertsServiceType, key, member),
        nameof(audioServiceType) => reader.Read(ref audioServiceType, key, member),
        nameof(dataServiceType) => reader.Read(ref dataServiceType, key, member),
        nameof(localizationServiceType) => reader.Read(ref localizationServiceType, key, member),
        nameof(loggerConfiguratorServiceType) => reader.Read(ref loggerConfiguratorServiceType, key, member),
        nameof(pluginsServiceType) => reader.Read(ref pluginsServiceType, key, member),
        nameof(stateServiceType) => reader.Read(ref stateServiceType, key, member),
        nameof(dateTimeServiceType) => reader.Read(ref dateTimeServiceType, key, member),
        _ => false,
    };
}
