/*
 * Runs the consent service inside a headless framework with a fake Android device and checks what
 * is asked, shown, announced and stored. A test builds a consent configuration with Node, starts a
 * FrameworkRun on a folder, asks through Service, and advances frames until a popup opens or the
 * task ends. Popups stay open until the test acknowledges them through PopupClass. Restarts are
 * acted out by disposing one run and starting another on the same folder, which carries the
 * preferences over.
 */
using Engine;
using Framework.Tests.Localization;
using Platform.Android;
using Velmoran.Advertisements;
using Velmoran.Privacy;

namespace Framework.Tests.Consent;

public class ConsentServiceTests
{
    /// <summary>
    /// A new GUID for each call keeps stored statuses of one test out of another. A test that
    /// restarts must keep the returned path and pass it to both runs.
    /// </summary>
    private static string FreshFolder() => Path.Combine(Path.GetTempPath(), "pelloway-consent-tests", Guid.NewGuid().ToString("N"));

    /// <summary>
    /// Consent types are bit flags: 23 is 16 + 4 + 2 + 1, the four types the popup covers, and 8 is
    /// the advertising identifier, so both rows together make 31. The text holds a single closing
    /// brace, which the tests using Replace rely on to add a property.
    /// </summary>
    private const string Popup = """{ "consentType": 23, "consentViewTypeName": "Velmoran.Privacy.PrivacyPolicyView" }""";
    private const string Advertising = """{ "consentType": 8, "consentViewTypeName": "Velmoran.Privacy.AdvertisingIdentifierConsentView" }""";

    private static string Node(string rows, string store = "Velmoran.Privacy.Data.PreferencesConsentStatusData") =>
        "{ \"consentTypeViewConfigurations\": [" + rows + "], \"consentStatusDataTypeName\": \"" + store + "\" }";

    private static FrameworkRun Run(string node, string? folder = null) => new("en-US", folder ?? FreshFolder(), ("consent", node));

    /// <summary>
    /// Looked up at every use, so a test with two runs reaches the service of the run that is
    /// active.
    /// </summary>
    private static ConsentService Service => Core.GetService<ConsentService>()!;

    private static PrivacyPopupClass PopupClass => AndroidBridge.Current.Class<PrivacyPopupClass>(PrivacyPopupClass.JavaName);

    /// <summary>
    /// Drives an ask to its end: wait for a popup or for completion, acknowledge the popup if one
    /// is open, then wait for the task. Completion is part of the first condition because an ask
    /// can end without any popup. With accept set to false the first wait is skipped, but a popup
    /// that is already open is still acknowledged.
    /// </summary>
    private static ConsentViewResult Finish(FrameworkRun run, Task<ConsentViewResult> ask, bool accept = true)
    {
        if (accept) Assert.True(run.Until(() => PopupClass.OpenPopup != null || ask.IsCompleted), "no popup opened");
        PopupClass.OpenPopup?.Acknowledge();
        Assert.True(run.Until(() => ask.IsCompleted), "the ask did not finish");
        return FrameworkRun.Done(ask);
    }

    [Fact]
    public void Mask_31_shows_the_popup_first_then_the_advertising_view_and_stores_the_statuses_across_a_restart()
    {
        var folder = FreshFolder();
        var changes = new List<(ConsentType, ConsentStatus)>();
        using (var run = Run(Node(Popup + "," + Advertising), folder))
        {
            Service.ConsentStatusChanged += (t, s) => changes.Add((t, s));
            var ask = Service.AskForConsentAsync(ConsentType.All);
            Assert.True(run.Until(() => PopupClass.OpenPopup != null));
            Assert.NotNull(SceneObject.Find(PrivacyPolicyView.ProxyObjectName));
            var result = Finish(run, ask);

            Assert.Null(result.Error);
            // The order follows the views, not the bits: the advertising identifier (8) comes
            // after all the popup's types, although 16 is one of those.
            Assert.Equal([ConsentType.PrivacyPolicy, ConsentType.Analytics, ConsentType.Profiling, ConsentType.Over16YearsOld, ConsentType.AdvertisingIdentifier],
                result.ConsentsStates!.Select(s => s.ConsentType));
            // Identifier events are left out, so the check rests only on the four types the popup
            // grants, in their order.
            Assert.Equal([ConsentType.PrivacyPolicy, ConsentType.Analytics, ConsentType.Profiling, ConsentType.Over16YearsOld],
                changes.Where(c => c.Item2 == ConsentStatus.Granted && c.Item1 != ConsentType.AdvertisingIdentifier).Select(c => c.Item1));
            // The proxy object may outlast the ask by a moment, so two frames pass before it is
            // looked up.
            run.Host.RunFrames(2);
            Assert.Null(SceneObject.Find(PrivacyPolicyView.ProxyObjectName));
            // Checked before the run is disposed, so the statuses must have been saved by the ask
            // itself and not by shutting down.
            Assert.False(Preferences.HasUnsavedChanges);
        }
        using (var restarted = Run(Node(Popup + "," + Advertising), folder))
        {
            // A granted status is stored as the number 1 under a key that ends in the type's name.
            Assert.Equal(1, Preferences.GetInt("consent_status_PrivacyPolicy"));
            Assert.Equal(1, Preferences.GetInt("consent_status_Over16YearsOld"));
            Assert.Equal(ConsentStatus.Granted, Service.GetConsentStatus(ConsentType.Profiling));
        }
    }

    [Fact]
    public void A_mask_read_answers_unknown_and_a_mask_write_sets_its_types_without_an_event()
    {
        using var run = Run(Node(Popup + "," + Advertising));
        var changes = 0;
        Service.ConsentStatusChanged += (_, _) => changes++;

        Service.SetConsentStatus((ConsentType)23, ConsentStatus.Granted);

        // A combined mask has no single status, so it reads as unknown even though each of its
        // types is granted; GetConsentStatuses splits the mask into its types.
        Assert.Equal(ConsentStatus.Unknown, Service.GetConsentStatus((ConsentType)23));
        Assert.All(Service.GetConsentStatuses((ConsentType)23), s => Assert.Equal(ConsentStatus.Granted, s.ConsentStatus));
        Assert.Equal(0, changes);
    }

    [Fact]
    public void Answers_that_change_nothing_raise_no_event_and_view_errors_apply_nothing()
    {
        // The view's fields are static and outlive a run, so they are set before it starts, and
        // Error is cleared again below.
        RecordingConsentView.Shown.Clear();
        RecordingConsentView.Error = null;
        RecordingConsentView.Answer = ConsentStatus.Unknown;
        using var run = Run(Node("""{ "consentType": 6, "consentViewTypeName": "Framework.Tests.Consent.RecordingConsentView" }"""));
        var changes = 0;
        // Events for the advertising identifier are ignored, as it is not among the types this
        // test asks for.
        Service.ConsentStatusChanged += (type, _) => changes += type == ConsentType.AdvertisingIdentifier ? 0 : 1;

        // The view answers Unknown, which is already the stored status, so no change may be
        // announced. The second ask ends in an error, and its answer must not be applied.
        var unchanged = Service.AskForConsentAsync(ConsentType.Analytics);
        Assert.True(run.Until(() => unchanged.IsCompleted));
        RecordingConsentView.Error = "player closed the view";
        var failed = Service.AskForConsentAsync(ConsentType.Profiling);
        Assert.True(run.Until(() => failed.IsCompleted));
        RecordingConsentView.Error = null;

        Assert.Equal(0, changes);
        Assert.Equal("player closed the view", FrameworkRun.Done(failed).Error);
        // A view is shown the states of all its types, also those not asked.
        Assert.All(RecordingConsentView.Shown, s => Assert.Equal([ConsentType.Analytics, ConsentType.Profiling], s.Select(x => x.type)));
    }

    /// <summary>
    /// The two rows fail for different reasons: no configuration row covers the advertising
    /// identifier, while the privacy policy has a row whose view class does not exist. Both must
    /// give the same error.
    /// </summary>
    [Theory]
    [InlineData(ConsentType.AdvertisingIdentifier, "Unable to ask for consent. Unsupported consent type.")]
    [InlineData(ConsentType.PrivacyPolicy, "Unable to ask for consent. Unsupported consent type.")]
    public void Types_without_a_resolvable_view_are_refused_at_once(ConsentType type, string error)
    {
        using var run = Run(Node("""{ "consentType": 23, "consentViewTypeName": "Velmoran.Privacy.NoSuchView" }"""));
        var ask = Service.AskForConsentAsync(type);
        // No frame has been run since the ask, so the refusal must come back already completed.
        Assert.True(ask.IsCompleted);
        Assert.Equal(error, FrameworkRun.Done(ask).Error);
        Assert.Null(PopupClass.OpenPopup);
    }

    [Fact]
    public void A_store_class_that_does_not_resolve_reads_unknown_and_keeps_nothing()
    {
        using var run = Run(Node(Popup, "Velmoran.Privacy.Data.Missing"));
        // Without a store the write has nowhere to go; it must pass without an exception and leave
        // no preference behind.
        Service.SetConsentStatus(ConsentType.PrivacyPolicy, ConsentStatus.Granted);
        Assert.Equal(ConsentStatus.Unknown, Service.GetConsentStatus(ConsentType.PrivacyPolicy));
        Assert.False(Preferences.HasKey("consent_status_PrivacyPolicy"));
    }

    [Fact]
    public void The_automatic_ask_and_a_game_ask_never_open_two_popups()
    {
        using var run = Run(Node(Popup.Replace("}", ", \"askForConsentAutomatically\": true }")));
        Assert.True(run.Until(() => PopupClass.OpenPopup != null));
        var shows = 0;
        var view = new CountingPopupView(() => shows++);
        // Installed after the automatic popup opened, so the counter sees only popups shown later.
        // It is still 0 after five frames because the game's ask has to wait its turn.
        PopupClass.View = view;
        var gameAsk = Service.AskForConsentAsync((ConsentType)23);
        run.Host.RunFrames(5);
        Assert.Equal(0, shows);

        PopupClass.OpenPopup!.Acknowledge();
        Assert.True(run.Until(() => PopupClass.OpenPopup != null || gameAsk.IsCompleted));
        // The second ask shows its own popup only after the first closed.
        PopupClass.OpenPopup?.Acknowledge();
        Assert.True(run.Until(() => gameAsk.IsCompleted));
        Assert.Null(FrameworkRun.Done(gameAsk).Error);
        // An ask made by the game shows its popup even though the automatic ask has just been
        // accepted; only the automatic ask skips types that are already answered.
        Assert.Equal(1, shows);
    }

    [Fact]
    public void A_fresh_profile_that_accepted_is_not_asked_again()
    {
        var folder = FreshFolder();
        var automatic = Node(Popup.Replace("}", ", \"askForConsentAutomatically\": true }"));
        using (var run = Run(automatic, folder))
        {
            Assert.True(run.Until(() => PopupClass.OpenPopup != null));
            PopupClass.OpenPopup!.Acknowledge();
            // The run may only be closed once the status is stored, or the second run would
            // rightly ask again.
            Assert.True(run.Until(() => Preferences.GetInt("consent_status_PrivacyPolicy") == 1));
        }
        using (var again = Run(automatic, folder))
        {
            // 30 frames, half a second at 60 per second, give an automatic ask the time to open a
            // popup if it were going to.
            again.Host.RunFrames(30);
            Assert.Null(PopupClass.OpenPopup);
        }
    }

    /// <summary>
    /// Crosses the two ways a query can go wrong with an empty and a filled store. Neither may
    /// invent a status or overwrite the stored Denied.
    /// </summary>
    [Theory]
    [InlineData(false, null)]
    [InlineData(false, ConsentStatus.Denied)]
    [InlineData(true, null)]
    [InlineData(true, ConsentStatus.Denied)]
    public void An_identifier_query_that_fails_or_never_answers_is_no_status(bool neverAnswers, ConsentStatus? stored)
    {
        const string key = "consent_status_AdvertisingIdentifier";
        var timeout = NativeAnswerTimeout.Timeout;
        // The timeout is static and shared by later tests, so it is shortened for this one and put
        // back in the finally block.
        NativeAnswerTimeout.Timeout = TimeSpan.FromMilliseconds(200);
        // Log messages can arrive from another thread while the test reads them, hence a
        // concurrent queue.
        var warnings = new System.Collections.Concurrent.ConcurrentQueue<string>();
        try
        {
            using var run = new FrameworkRun(_ =>
            {
                Application.LogMessageReceived += (text, _, type) =>
                {
                    if (type != LogType.Log) warnings.Enqueue(text);
                };
                if (stored != null) Preferences.SetInt(key, (int)stored);
                if (neverAnswers) AndroidBridge.Current.Settings.Advertising.NeverAnswers = true;
                else AndroidBridge.Current.Settings.Advertising.Fail = true;
            }, "en-US", FreshFolder(), ("consent", Node(Advertising)));
            var changes = 0;
            Service.ConsentStatusChanged += (_, _) => changes++;

            var ask = Service.AskForConsentAsync(ConsentType.AdvertisingIdentifier);

            Assert.True(run.Until(() => ask.IsCompleted), "the wait did not end");
            var expected = stored ?? ConsentStatus.Unknown;
            Assert.Equal(expected, FrameworkRun.Done(ask).ConsentsStates!.Single().ConsentStatus);
            Assert.Equal(expected, Service.GetConsentStatus(ConsentType.AdvertisingIdentifier));
            // The key may exist only where the setup wrote it: a failed query must not be stored,
            // not even as Unknown.
            Assert.Equal(stored != null, Preferences.HasKey(key));
            Assert.Equal(0, changes);
            // The warning tells the two causes apart, which the status alone cannot.
            Assert.Contains(warnings, w => w.Contains(neverAnswers ? "no answer within" : "Advertising identifier is not available"));
        }
        finally
        {
            NativeAnswerTimeout.Timeout = timeout;
        }
    }

    /// <summary>
    /// Mask 23 lacks the identifier's bit 8 and must open its popup without waiting; 31 contains it
    /// and must hold the popup back until the device has answered.
    /// </summary>
    [Theory]
    [InlineData(23, true)]
    [InlineData(31, false)]
    public void Only_an_ask_that_shows_the_identifier_waits_for_the_device_answer(int mask, bool opensAtOnce)
    {
        // The device is slow to answer (the start-up asks it again for every wait on it).
        using var run = new FrameworkRun(_ => AndroidBridge.Current.Settings.Advertising.AnswerDelaySeconds = 3f,
            "en-US", FreshFolder(), ("consent", Node(Popup + "," + Advertising)));
        // The fake device answers every listener waiting (its delays run on the engine's clock): let the quick answers of the earlier starts land first.
        GameSeconds(run, 0.5, () => false);

        var ask = Service.AskForConsentAsync((ConsentType)mask);

        // The 0.5 seconds above and this 1 second come to 90 frames, or 1.5 seconds, still short
        // of the 3 second delay. For mask 31 the popup must therefore still be closed.
        Assert.Equal(opensAtOnce, GameSeconds(run, 1, () => PopupClass.OpenPopup != null));
        var result = Finish(run, ask);
        Assert.Null(result.Error);
        Assert.Equal(ConsentStatus.Granted, Service.GetConsentStatus(ConsentType.PrivacyPolicy));
    }

    [Fact]
    public void An_automatic_ask_queued_behind_a_game_ask_does_not_show_the_popup_again()
    {
        var shows = 0;
        using var run = new FrameworkRun(_ =>
        {
            // The automatic ask waits for the identifier answer; the game's ask is queued before it ends.
            AndroidBridge.Current.Settings.Advertising.AnswerDelaySeconds = 0.5f;
            PopupClass.View = new CountingPopupView(() => shows++);
        }, "en-US", FreshFolder(), ("consent", Node(Popup.Replace("}", ", \"askForConsentAutomatically\": true }"))));

        var gameAsk = Service.AskForConsentAsync((ConsentType)23);
        Assert.True(run.Until(() => PopupClass.OpenPopup != null));
        PopupClass.OpenPopup!.Acknowledge();
        Assert.True(run.Until(() => gameAsk.IsCompleted));
        // The result is ignored because running out of time is the good case here: this only gives
        // a second popup the chance to open, and the checks below decide.
        run.Until(() => PopupClass.OpenPopup != null, 1.5);

        Assert.Null(PopupClass.OpenPopup);
        Assert.Equal(1, shows);
        Assert.Equal(ConsentStatus.Granted, Service.GetConsentStatus(ConsentType.Over16YearsOld));
    }

    // Frames of the headless clock, a moment apart for the native side's threads, until the condition holds.
    private static bool GameSeconds(FrameworkRun run, double seconds, Func<bool> condition)
    {
        for (int frame = 0; frame < seconds * 60 && !condition(); frame++)
        {
            run.Host.RunFrame();
            Thread.Sleep(1);
        }
        return condition();
    }

    /// <summary>
    /// Counts how often a popup is shown and never answers it, so the popup stays open until the
    /// test acknowledges it.
    /// </summary>
    private sealed class CountingPopupView(Action shown) : IPrivacyPopupView
    {
        public void Show(PrivacyPopup popup) => shown();

        public void ShowCancelMessage(PrivacyPopup popup)
        {
        }

        public void Hide(PrivacyPopup popup)
        {
        }
    }
}
