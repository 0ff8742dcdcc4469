using Velmoran.Advertisements;
using Velmoran.Metadata;
using Velmoran.Privacy;

namespace Velmoran.CrossPromo.Zunt;

/// <summary>The framework services the connector and the event target use, looked up anew at each use; tests replace the lookups.</summary>
internal sealed class ZuntServices
{
    /// <summary>The consent service, or null when there is none.</summary>
    public Func<IConsentGate?> Consent { get; set; } = () => global::Core.GetService<IConsentService>() is { } service ? new ServiceConsentGate(service) : null;

    /// <summary>The advertising-identifier query, or null when there is no advertisements service.</summary>
    public Func<Func<Task<IAdvertisingIdentifierStatus?>>?> AdvertisingIdentifier { get; set; } =
        () => global::Core.GetService<IAdvertisementsService>() is { } service ? service.GetAdvertisingIdentifierStatusAsync : null;

    /// <summary>The store application identifier of the metadata service, or null.</summary>
    public Func<string?> StoreApplicationIdentifier { get; set; } = () => global::Core.GetService<IApplicationMetadataService>()?.StoreApplicationIdentifier;
}
