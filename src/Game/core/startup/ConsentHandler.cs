using Engine;
using Velmoran.Privacy;
using Velmoran.Utility;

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

    // Continuations rather than async methods: the start-up asks these first, where an async method's state machine is compiled at run time.

    /// <summary>Asks for the privacy-policy types while the privacy policy is unanswered; the view's answers are stored as given.</summary>
    public static void ShowGDPR(Action? onCompleted)
    {
        StartupLog.Step("privacy consent");
        TaskSequence.OnCompleted(AskWhileUnknown(ConsentType.PrivacyPolicy, GDPR), () => onCompleted?.Invoke());
    }

    /// <summary>Asks for the advertising identifier while it is unanswered.</summary>
    public static void ShowIDFA(Action? onCompleted)
    {
        completed = onCompleted;
        StartupLog.Step("advertising consent");
        TaskSequence.OnCompleted(AskWhileUnknown(ConsentType.AdvertisingIdentifier, IDFA), () => completed?.Invoke());
    }

    /// <summary>Asks for the advertising identifier without looking at its status, then completes.</summary>
    public static void ShowIdfaAfterCustomPopup()
    {
        var service = Service();
        TaskSequence.OnCompleted(service != null ? Ask(service, IDFA) : Task.CompletedTask, () => completed?.Invoke());
    }

    private static IConsentService? Service()
    {
        var service = global::Core.GetService<IConsentService>();
        if (service == null) Debug.LogWarning("No consent service: consent stays unanswered and is asked at the next launch.");
        return service;
    }

    private static Task AskWhileUnknown(ConsentType status, ConsentType mask)
    {
        var service = Service();
        if (service == null) return Task.CompletedTask;
        ConsentStatus current;
        try
        {
            current = service.GetConsentStatus(status);
        }
        catch (Exception e)
        {
            Debug.LogError($"Reading the {status} consent failed: {e.Message}");
            return Task.CompletedTask;
        }
        return current != ConsentStatus.Unknown ? Task.CompletedTask : Ask(service, mask);
    }

    // Ends when the ask ends, whatever its outcome: a failure or an error answer is logged and the consent stays unanswered.
    private static Task Ask(IConsentService service, ConsentType mask)
    {
        Task<ConsentViewResult> asking;
        try
        {
            asking = service.AskForConsentAsync(mask);
        }
        catch (Exception e)
        {
            LogFailure(mask, e);
            return Task.CompletedTask;
        }
        var done = new TaskCompletionSource();
        TaskSequence.OnCompleted(asking, () =>
        {
            if (asking.IsFaulted) LogFailure(mask, asking.Exception!.InnerException ?? asking.Exception);
            else if (asking.IsCanceled) LogFailure(mask, new TaskCanceledException(asking));
            else if (asking.Result.HasError) Debug.LogWarning($"Asking for consent {mask} failed: {asking.Result.Error}. It stays unanswered and is asked at the next launch.");
            done.SetResult();
        });
        return done.Task;
    }

    private static void LogFailure(ConsentType mask, Exception e) =>
        Debug.LogError($"Asking for consent {mask} failed: {e.Message}. It stays unanswered and is asked at the next launch.");
}
