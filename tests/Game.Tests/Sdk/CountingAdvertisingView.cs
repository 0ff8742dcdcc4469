using Velmoran.Privacy;

namespace Game.Tests.Sdk;

/// <summary>An advertising-identifier consent view that counts how often it is shown and changes nothing.</summary>
public sealed class CountingAdvertisingView : IConsentView
{
    public static int Shown;

    public ConsentType SupportedConsentTypes => ConsentType.AdvertisingIdentifier;

    public Task<ConsentViewResult> Show(IReadOnlyList<ConsentState> consentsStates)
    {
        Shown++;
        return Task.FromResult(new ConsentViewResult(consentsStates));
    }
}
