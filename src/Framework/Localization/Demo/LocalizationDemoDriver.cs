using Velmoran.Privacy;

namespace Velmoran.Localization.Demo;

/// <summary>Asks for the privacy consent once the framework runs (a fresh profile sees the popup), then steps through English, French and Arabic every few seconds.</summary>
public class LocalizationDemoDriver : global::Engine.Behaviour
{
    private const float SecondsPerLanguage = 3f;
    private static readonly string[] Languages = ["English", "French", "Arabic"];

    private bool asked;
    private Task<ConsentViewResult>? privacyQuestion;
    private int shown = -1;

    /// <inheritdoc />
    protected override void Update()
    {
        if (!global::Core.IsInitialized) return;
        if (!asked)
        {
            asked = true;
            var consent = global::Core.GetService<ConsentService>();
            if (consent != null && consent.GetConsentStatus(ConsentType.PrivacyPolicy) == ConsentStatus.Unknown) privacyQuestion = consent.AskForConsentAsync((ConsentType)23);
        }
        // The popup is asked in the language the framework started with; the tour of languages waits for the answer.
        if (privacyQuestion is { IsCompleted: false }) return;
        var index = (int)(global::Engine.Time.UnscaledElapsed / SecondsPerLanguage) % Languages.Length;
        if (index == shown) return;
        shown = index;
        global::Core.GetService<LocalizationService>()?.SetActiveLanguage(Languages[index]);
    }
}
