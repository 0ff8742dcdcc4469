namespace Velmoran.Privacy;

/// <summary>The advertising-identifier "view": it shows nothing, as the device decides that consent.</summary>
public class AdvertisingIdentifierConsentView : IConsentView
{
    /// <inheritdoc />
    public ConsentType SupportedConsentTypes => ConsentType.AdvertisingIdentifier;

    /// <summary>Completes at once with the given states unchanged.</summary>
    public Task<ConsentViewResult> Show(IReadOnlyList<ConsentState> consentsStates) => Task.FromResult(new ConsentViewResult(consentsStates));
}
