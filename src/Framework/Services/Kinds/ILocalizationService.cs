namespace Velmoran.Localization;

/// <summary>The service kind of translated texts.</summary>
[ServiceTypeKey("localizationServiceType", "Velmoran.Localization.LocalizationService")]
[ServiceInitializationConfiguration(FailCoreInitializationOnServiceInitializationFail = true)]
public interface ILocalizationService : ICoreService
{
}
