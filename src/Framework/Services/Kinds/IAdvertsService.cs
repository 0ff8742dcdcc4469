namespace Velmoran.Advertisements;

/// <summary>The service kind of the framework's adverts.</summary>
[ServiceTypeKey("advertsServiceType", "Velmoran.Advertisements.AdvertsService")]
[ServiceInitializationConfiguration(FailCoreInitializationOnServiceInitializationFail = true)]
public interface IAdvertsService : ICoreService
{
}
