using Engine;
using Velmoran.Privacy;

namespace SplashScreen;

/// <summary>The two consent questions of the start-up: privacy policy, then the advertising identifier; each ends with its completion, also when asking fails.</summary>
public static class ConsentHandler
{
    /// <summary>Privacy policy, analytics, profiling and over-16, asked together.</summary>
    public const ConsentType GDPR = ConsentType.PrivacyPolicy | ConsentType.Analytics | ConsentType.Profiling | ConsentType.Over16YearsOld;

    /// <summary>The advertising identifier.</summary>
    public const ConsentType IDFA = ConsentType.AdvertisingIdentifier;

    private static Action? completed;

    /// <summary>Kept for a custom identifier popup; nothing reads it.</summary>
    public static bool shouldShowCustomIdfa = true;

    /// <summary>Asks for the privacy-policy types while the privacy policy is unanswered; the view's answers are stored as given.</summary>
    public static async void ShowGDPR(Action? onCompleted)
    {
        StartupLog.Step("privacy consent");
        await AskWhileUnknown(ConsentType.PrivacyPolicy, GDPR);
        onCompleted?.Invoke();
    }

    /// <summary>Asks for the advertising identifier while it is unanswered.</summary>
    public static async void ShowIDFA(Action? onCompleted)
    {
        completed = onCompleted;
        StartupLog.Step("advertising consent");
        await AskWhileUnknown(ConsentType.AdvertisingIdentifier, IDFA);
        completed?.Invoke();
    }

    /// <summary>Asks for the advertising identifier without looking at its status, then completes.</summary>
    public static async void ShowIdfaAfterCustomPopup()
    {
        var service = Service();
        if (service != null) await Ask(service, IDFA);
        completed?.Invoke();
    }

    private static IConsentService? Service()
    {
        var service = global::Core.GetService<IConsentService>();
        if (service == null) Debug.LogWarning("No consent service: consent stays unanswered and is asked at the next launch.");
        return service;
    }

    private static async Task AskWhileUnknown(ConsentType status, ConsentType mask)
    {
        var service = Service();
        if (service == null) return;
        ConsentStatus current;
        try
        {
            current = service.GetConsentStatus(status);
        }
        catch (Exception e)
        {
            Debug.LogError($"Reading the {status} consent failed: {e.Message}");
            return;
        }
        if (current != ConsentStatus.Unknown) return;
        await Ask(service, mask);
    }

    private static async Task Ask(IConsentService service, ConsentType mask)
    {
        try
        {
            var result = await service.AskForConsentAsync(mask);
            if (result.HasError) Debug.LogWarning($"Asking for consent {mask} failed: {result.Error}. It stays unanswered and is asked at the next launch.");
        }
        catch (Exception e)
        {
            Debug.LogError($"Asking for consent {mask} failed: {e.Message}. It stays unanswered and is asked at the next launch.");
        }
    }
}
