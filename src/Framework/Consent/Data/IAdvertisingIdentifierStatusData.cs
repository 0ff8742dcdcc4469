namespace Velmoran.Privacy.Data;

/// <summary>The source of the advertising-identifier consent.</summary>
public interface IAdvertisingIdentifierStatusData
{
    /// <summary>Raised with a new status.</summary>
    event Action<ConsentStatus>? ConsentStatusChanged;

    /// <summary>Completes when the source has answered.</summary>
    Task WaitForInitialization();

    /// <summary>The current status.</summary>
    ConsentStatus GetConsentStatus();

    /// <summary>Sets the status, where the platform allows it.</summary>
    void SetConsentStatus(ConsentStatus consentStatus);
}
