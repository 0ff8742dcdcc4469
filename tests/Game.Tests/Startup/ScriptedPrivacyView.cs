using Velmoran.Privacy;

namespace Game.Tests.Startup;

/// <summary>A privacy-policy view that answers as a test tells it: given statuses, an error, or an exception.</summary>
public sealed class ScriptedPrivacyView : IConsentView
{
    public enum Answer { Statuses, Error, Throw }

    public static Answer Mode;
    public static ConsentStatus Analytics = ConsentStatus.Granted;
    public static int Shown;

    public ConsentType SupportedConsentTypes =>
        ConsentType.PrivacyPolicy | ConsentType.Analytics | ConsentType.Profiling | ConsentType.Over16YearsOld;

    public Task<ConsentViewResult> Show(IReadOnlyList<ConsentState> consentsStates)
    {
        Shown++;
        return Mode switch
        {
            Answer.Error => Task.FromResult(new ConsentViewResult("the view broke")),
            Answer.Throw => throw new InvalidOperationException("the view threw"),
            _ => Task.FromResult(new ConsentViewResult(consentsStates
                .Select(s => new ConsentState(s.ConsentType, s.ConsentType == ConsentType.Analytics ? Analytics : ConsentStatus.Granted)).ToList())),
        };
    }

    /// <summary>The consent configuration with this view for the privacy types and the counting view for the advertising identifier.</summary>
    public const string Node =
        "{ \"consentTypeViewConfigurations\": [ { \"consentType\": 23, \"consentViewTypeName\": \"Game.Tests.Startup.ScriptedPrivacyView\" },"
        + " { \"consentType\": 8, \"consentViewTypeName\": \"Game.Tests.Sdk.CountingAdvertisingView\" } ],"
        + " \"consentStatusDataTypeName\": \"Velmoran.Privacy.Data.PreferencesConsentStatusData\" }";

    public static void Reset(Answer mode, ConsentStatus analytics = ConsentStatus.Granted)
    {
        Mode = mode;
        Analytics = analytics;
        Shown = 0;
        Game.Tests.Sdk.CountingAdvertisingView.Shown = 0;
    }
}
