namespace Velmoran.Privacy;

/// <summary>The consent service, registered under this interface.</summary>
[ServiceIdentifyingType]
public interface IConsentService : ICoreService
{
    /// <summary>Raised with a single type and its new status.</summary>
    event Action<ConsentType, ConsentStatus>? ConsentStatusChanged;

    /// <summary>The status of one single type; a mask is refused with a warning and Unknown.</summary>
    ConsentStatus GetConsentStatus(ConsentType consentType);

    /// <summary>Sets every single type in the mask; nothing is saved and no event is raised.</summary>
    void SetConsentStatus(ConsentType consentType, ConsentStatus consentStatus);

    /// <summary>Every single type with its status.</summary>
    Dictionary<ConsentType, ConsentStatus> GetConsentStatuses();

    /// <summary>The states of the single types in a mask, in ascending order.</summary>
    List<ConsentState> GetConsentStatuses(ConsentType consentTypeMask);

    /// <summary>Asks for the types through their views in priority order and applies the answers.</summary>
    Task<ConsentViewResult> AskForConsentAsync(ConsentType consentType);

    /// <summary>Shows the management view with all five states and applies its answer.</summary>
    Task<ConsentViewResult> OpenConsentManagementAsync();
}
