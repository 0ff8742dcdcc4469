using Velmoran.Privacy;

namespace Velmoran.CrossPromo.Zunt;

/// <summary>The framework's consent service seen as an <see cref="IConsentGate"/>; subscriptions go straight to the service.</summary>
internal sealed class ServiceConsentGate(IConsentService service) : IConsentGate
{
    /// <inheritdoc />
    public event Action<ConsentType, ConsentStatus>? ConsentStatusChanged
    {
        add => service.ConsentStatusChanged += value;
        remove => service.ConsentStatusChanged -= value;
    }

    /// <inheritdoc />
    public ConsentStatus GetConsentStatus(ConsentType consentType) => service.GetConsentStatus(consentType);
}
