namespace Velmoran.Advertisements;

/// <summary>The advertising identifier service, registered under this interface.</summary>
[ServiceIdentifyingType]
public interface IAdvertisementsService : ICoreService
{
}
