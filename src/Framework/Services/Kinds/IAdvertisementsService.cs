namespace Velmoran.Advertisements;

/// <summary>The advertising identifier service, registered under this interface.</summary>
[ServiceIdentifyingType]
public interface IAdvertisementsService : ICoreService
{
    /// <summary>The identifier's status; null without a provider or when the platform does not answer in time.</summary>
    Task<IAdvertisingIdentifierStatus?> GetAdvertisingIdentifierStatusAsync();
}
