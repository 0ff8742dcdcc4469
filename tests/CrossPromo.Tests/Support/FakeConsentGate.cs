using Velmoran.CrossPromo.Zunt;
using Velmoran.Privacy;

namespace CrossPromo.Tests.Support;

/// <summary>Consent statuses a test sets, with changes raised on any thread it picks.</summary>
internal sealed class FakeConsentGate : IConsentGate
{
    private readonly Dictionary<ConsentType, ConsentStatus> statuses = new();

    public event Action<ConsentType, ConsentStatus>? ConsentStatusChanged;

    public int Subscribers => ConsentStatusChanged?.GetInvocationList().Length ?? 0;

    public ConsentStatus this[ConsentType type]
    {
        get => statuses.GetValueOrDefault(type, ConsentStatus.Unknown);
        set => statuses[type] = value;
    }

    public ConsentStatus GetConsentStatus(ConsentType consentType) => this[consentType];

    /// <summary>Stores a status and raises the change on the calling thread.</summary>
    public void Change(ConsentType type, ConsentStatus status)
    {
        this[type] = status;
        ConsentStatusChanged?.Invoke(type, status);
    }
}
