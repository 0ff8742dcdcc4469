namespace Velmoran.Privacy.Data;

/// <summary>A store of the consent statuses other than the advertising identifier's.</summary>
public interface IConsentStatusData
{
    /// <summary>Completes when the store can be read.</summary>
    Task WaitForInitialization();

    /// <summary>The stored status of a single type.</summary>
    ConsentStatus GetConsentStatus(ConsentType consentType);

    /// <summary>Stores the status of a single type.</summary>
    void SetConsentStatus(ConsentType consentType, ConsentStatus consentStatus);

    /// <summary>Writes the statuses out; whether they were saved.</summary>
    Task<bool> SaveConsentStatuses();
}
