/*
 * Checks that the start-up consent questions are shown only while unanswered, store what was
 * answered, and call back in every case so that start-up goes on. Each test sets up the scripted
 * view, starts an SdkRun with the stored statuses, asks through ConsentHandler and runs time until
 * the callback has come. The views count how often they were shown in static members, which is why
 * the tests reset them first.
 */
using Engine;
using Game.Tests.Sdk;
using SplashScreen;
using Velmoran.Privacy;

namespace Game.Tests.Startup;

public class ConsentHandlerTests
{
    /// <summary>
    /// The columns are the stored privacy status, how the view answers, its analytics answer, the
    /// expected number of views, and the privacy and analytics statuses afterwards. In the second
    /// row nothing is stored, so the view is shown once and leaves privacy granted and analytics
    /// denied. In the fourth, a stored denial counts as an answer: no view is shown, and analytics
    /// stays Unknown although the view was set to grant it.
    /// </summary>
    [Theory]
    [InlineData(ConsentStatus.Unknown, ScriptedPrivacyView.Answer.Statuses, ConsentStatus.Granted, 1, ConsentStatus.Granted, ConsentStatus.Granted)]
    [InlineData(ConsentStatus.Unknown, ScriptedPrivacyView.Answer.Statuses, ConsentStatus.Denied, 1, ConsentStatus.Granted, ConsentStatus.Denied)]
    [InlineData(ConsentStatus.Granted, ScriptedPrivacyView.Answer.Statuses, ConsentStatus.Granted, 0, ConsentStatus.Granted, ConsentStatus.Unknown)]
    [InlineData(ConsentStatus.Denied, ScriptedPrivacyView.Answer.Statuses, ConsentStatus.Granted, 0, ConsentStatus.Denied, ConsentStatus.Unknown)]
    [InlineData(ConsentStatus.Unknown, ScriptedPrivacyView.Answer.Error, ConsentStatus.Granted, 1, ConsentStatus.Unknown, ConsentStatus.Unknown)]
    [InlineData(ConsentStatus.Unknown, ScriptedPrivacyView.Answer.Throw, ConsentStatus.Granted, 1, ConsentStatus.Unknown, ConsentStatus.Unknown)]
    public void ThePrivacyQuestionStoresWhatTheViewAnsweredAndAlwaysGoesOn(ConsentStatus stored, ScriptedPrivacyView.Answer mode,
        ConsentStatus analyticsAnswer, int views, ConsentStatus privacyAfter, ConsentStatus analyticsAfter)
    {
        ScriptedPrivacyView.Reset(mode, analyticsAnswer);
        using var run = new SdkRun(privacy: stored, consentNode: ScriptedPrivacyView.Node);
        bool done = false;
        ConsentHandler.ShowGDPR(() => done = true);
        run.RealTime(2, () => done);

        Assert.True(done);
        Assert.Equal(views, ScriptedPrivacyView.Shown);
        Assert.Equal(privacyAfter, SdkRun.Consent.GetConsentStatus(ConsentType.PrivacyPolicy));
        Assert.Equal(analyticsAfter, SdkRun.Consent.GetConsentStatus(ConsentType.Analytics));
        // A view that reports an error or throws must leave a log line, while both statuses stay
        // Unknown and the callback still runs.
        if (mode != ScriptedPrivacyView.Answer.Statuses) Assert.True(run.Log.Has("Asking for consent", null));
    }

    [Theory]
    [InlineData(ConsentStatus.Unknown, 1)]
    [InlineData(ConsentStatus.Granted, 0)]
    [InlineData(ConsentStatus.Denied, 0)]
    public void TheAdvertisingQuestionIsAskedOnlyWhileUnanswered(ConsentStatus stored, int views)
    {
        ScriptedPrivacyView.Reset(ScriptedPrivacyView.Answer.Statuses);
        using var run = new SdkRun(advertising: stored, consentNode: ScriptedPrivacyView.Node);
        bool done = false;
        ConsentHandler.ShowIDFA(() => done = true);
        run.RealTime(2, () => done);
        Assert.True(done);
        Assert.Equal(views, CountingAdvertisingView.Shown);
    }

    [Fact]
    public void WithoutAConsentServiceBothQuestionsGoOnAndNothingIsStored()
    {
        using var run = new SdkRun();
        // Taken down after the run has started, so the handler finds no consent service when it is
        // asked.
        global::Core.Deinitialize();
        var finished = new List<string>();
        ConsentHandler.ShowGDPR(() => finished.Add("privacy"));
        ConsentHandler.ShowIDFA(() => finished.Add("advertising"));
        run.RealTime(1, () => finished.Count == 2);
        // Compares the order as well, so each callback must come once and the privacy one first.
        Assert.Equal(["privacy", "advertising"], finished);
        Assert.True(run.Log.Has("No consent service", LogType.Warning));
        // The key itself must be absent; a stored Unknown would also count as something written.
        Assert.False(Preferences.HasKey(Velmoran.Privacy.Data.ConsentStatusDataUtility.GetConsentStatusPrefKey(ConsentType.PrivacyPolicy)));
    }
}
