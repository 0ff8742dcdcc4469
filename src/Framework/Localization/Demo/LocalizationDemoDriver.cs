using Velmoran.Privacy;

namespace Velmoran.Localization.Demo;

/// <summary>Asks for the privacy consent once the framework runs (a fresh profile sees the popup), and steps through English, French and Arabic every few seconds.</summary>
public class LocalizationDemoDriver : global::Engine.Behaviour
{
    private const float SecondsPerLanguage = 3f;
    private static readonly string[] Languages = ["English", "French", "Arabic"];

    private bool asked;
    private int shown = -1;

    /// <inheritdoc />
    protected override void Update()
    {
        if (!global::Core.IsInitialized) return;
        if (!asked)
        {
            asked = true;
            var consent = global::Core.GetService<ConsentService>();
            if (consent != null && consent.GetConsentStatus(ConsentType.PrivacyPolicy) == ConsentStatus.Unknown) _ = consent.AskForConsentAsync((ConsentType)23);
        }
        var index = (int)(global::Engine.Time.UnscaledElapsed / SecondsPerLanguage) % Languages.Length;
        if (index == shown) return;
        shown = index;
        global::Core.GetService<LocalizationService>()?.SetActiveLanguage(Languages[index]);
    }
}
