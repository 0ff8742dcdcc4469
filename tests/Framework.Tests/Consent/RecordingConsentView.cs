using Velmoran.Privacy;

namespace Framework.Tests.Consent;

/// <summary>A consent view for the types 2 and 4 that answers with the statuses the test sets, and records each show.</summary>
public sealed class RecordingConsentView : IConsentView
{
    public static List<(ConsentType type, ConsentStatus status)[]> Shown { get; } = new();

    public static ConsentStatus Answer { get; set; } = ConsentStatus.Denied;

    public static string? Error { get; set; }

    public ConsentType SupportedConsentTypes => ConsentType.Analytics | ConsentType.Profiling;

    public Task<ConsentViewResult> Show(IReadOnlyList<ConsentState> consentsStates)
    {
        Shown.Add(consentsStates.Select(s => (s.ConsentType, s.ConsentStatus)).ToArray());
        return Task.FromResult(Error != null
            ? new ConsentViewResult(Error)
            : new ConsentViewResult(consentsStates.Select(s => new ConsentState(s.ConsentType, Answer)).ToList()));
    }
}
