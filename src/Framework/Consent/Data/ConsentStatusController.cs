using Velmoran.Utility;

namespace Velmoran.Privacy.Data;

/// <summary>Routes consent statuses: the advertising identifier to its platform source, the rest to the configured store.</summary>
public class ConsentStatusController
{
    private readonly IConsentStatusData? consentStatusData;
    private readonly IAdvertisingIdentifierStatusData? advertisingIdentifierStatusData;

    /// <summary>Creates the store by class name and finds the platform's advertising-identifier source.</summary>
    public ConsentStatusController(string? consentStatusDataTypeName)
    {
        var type = ReflectionUtility.GetTypeIncludingFormerNames(consentStatusDataTypeName);
        if (type != null && typeof(IConsentStatusData).IsAssignableFrom(type)) consentStatusData = ReflectionUtility.CreateInstance(type) as IConsentStatusData;
        if (consentStatusData == null)
            Log.ErrorFormat("{0} could not create instance of '{1}'. Consent statuses won't be saved. Check '{2}'", "ConsentStatusController", consentStatusDataTypeName, "ConsentConfigNode");
        var sourceType = ReflectionUtility.GetInheritingTypes(typeof(IAdvertisingIdentifierStatusData)).FirstOrDefault();
        if (sourceType == null)
        {
            Log.WarningFormat("{0} could not find implementation of '{1}' for current platform. Status of AdvertisingIdentifier consent will stay Unknown.",
                "ConsentStatusController", "IAdvertisingIdentifierStatusData");
            return;
        }
        advertisingIdentifierStatusData = ReflectionUtility.CreateInstance(sourceType) as IAdvertisingIdentifierStatusData;
        if (advertisingIdentifierStatusData != null) advertisingIdentifierStatusData.ConsentStatusChanged += OnAdvertisingIdentifierStatusChanged;
    }

    /// <summary>Raised with a type and its new status when a source changes it by itself.</summary>
    public event Action<ConsentType, ConsentStatus>? ConsentStatusChanged;

    /// <summary>The status of a single type; Unknown without its source or store.</summary>
    public ConsentStatus GetConsentStatus(ConsentType type) => type == ConsentType.AdvertisingIdentifier
        ? advertisingIdentifierStatusData?.GetConsentStatus() ?? ConsentStatus.Unknown
        : consentStatusData?.GetConsentStatus(type) ?? ConsentStatus.Unknown;

    /// <summary>Sets the status of a single type; nothing without its source or store.</summary>
    public void SetConsentStatus(ConsentType type, ConsentStatus status)
    {
        if (type == ConsentType.AdvertisingIdentifier) advertisingIdentifierStatusData?.SetConsentStatus(status);
        else consentStatusData?.SetConsentStatus(type, status);
    }

    /// <summary>Saves the store; false without one.</summary>
    public Task<bool> SaveConsentStatuses() => consentStatusData?.SaveConsentStatuses() ?? Task.FromResult(false);

    /// <summary>Completes when the source and the store are ready.</summary>
    public Task WaitForInitialization() => WaitForInitialization(ConsentType.All);

    /// <summary>Completes when what these types read from is ready: the device's source only when they hold the advertising identifier, then the store.</summary>
    /// <remarks>Each wait for the source asks the device again; the other types never read its answer, so their asks do not wait for it.</remarks>
    public Task WaitForInitialization(ConsentType types)
    {
        var source = (types & ConsentType.AdvertisingIdentifier) != 0 ? advertisingIdentifierStatusData?.WaitForInitialization() ?? Task.CompletedTask : Task.CompletedTask;
        return consentStatusData == null ? source : TaskSequence.Then(source, consentStatusData.WaitForInitialization);
    }

    private void OnAdvertisingIdentifierStatusChanged(ConsentStatus status) => ConsentStatusChanged?.Invoke(ConsentType.AdvertisingIdentifier, status);
}
