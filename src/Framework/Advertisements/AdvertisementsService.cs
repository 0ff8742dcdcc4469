using Velmoran.Utility;

namespace Velmoran.Advertisements;

/// <summary>Answers the device's advertising identifier through the platform's provider.</summary>
public class AdvertisementsService : CoreService, IAdvertisementsService
{
    private readonly AdvertisingIdentifierStatusProvider? advertisingIdentifierStatusProvider;

    /// <summary>Finds and creates the platform's provider.</summary>
    public AdvertisementsService()
    {
        var type = ReflectionUtility.GetInheritingTypes(typeof(AdvertisingIdentifierStatusProvider)).FirstOrDefault(t => !t.IsInterface);
        if (type == null)
        {
            Log.Error("Unable to create AdvertisingIdentifierStatusProvider. Implementation not found.");
            return;
        }
        advertisingIdentifierStatusProvider = ReflectionUtility.CreateInstance(type) as AdvertisingIdentifierStatusProvider;
        if (advertisingIdentifierStatusProvider == null)
            Log.ErrorFormat("Failed to create AdvertisingIdentifierStatusProvider. Could not create instance of type {0}.", type.FullName);
    }

    /// <inheritdoc />
    protected override void Initialize()
    {
    }

    /// <inheritdoc />
    protected override void Deinitialize()
    {
    }

    /// <summary>The identifier's status; null without a provider or when the platform does not answer in time.</summary>
    public async Task<IAdvertisingIdentifierStatus?> GetAdvertisingIdentifierStatusAsync()
    {
        if (advertisingIdentifierStatusProvider == null)
        {
            Log.Error("Cannot perform GetAdvertisingIdentifierStatusAsync. Advertising identifier status provider does not exist.");
            return null;
        }
        return await advertisingIdentifierStatusProvider.GetAdvertisingIdentifierStatus();
    }
}
