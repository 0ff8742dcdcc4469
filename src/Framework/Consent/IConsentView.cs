namespace Velmoran.Privacy;

/// <summary>A view that asks the user for consent; one instance per ask.</summary>
public interface IConsentView
{
    /// <summary>The mask of types the view can ask.</summary>
    ConsentType SupportedConsentTypes { get; }

    /// <summary>Shows the view for the current states; completes with the new states or an error.</summary>
    Task<ConsentViewResult> Show(IReadOnlyList<ConsentState> consentsStates);
}
