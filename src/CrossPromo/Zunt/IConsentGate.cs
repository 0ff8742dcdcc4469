using Velmoran.Privacy;

namespace Velmoran.CrossPromo.Zunt;

/// <summary>What the cross-promotion requests ask of the consent service: a status per type and the change event.</summary>
internal interface IConsentGate
{
    /// <summary>Raised with a single type and its new status, on the thread that changed it.</summary>
    event Action<ConsentType, ConsentStatus>? ConsentStatusChanged;

    /// <summary>The status of one single type.</summary>
    ConsentStatus GetConsentStatus(ConsentType consentType);
}
