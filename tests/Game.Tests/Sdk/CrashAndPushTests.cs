/*
 * Checks crash reporting and push messaging through the SDK's services, with a test bridge playing
 * the native side. An SdkRun starts the framework, and settings that matter at startup go in
 * through its beforeStart callback. Crash tests read the keys and lines that reached the native
 * class; push tests inject tokens, messages or launch extras, run the host and read the service's
 * token, data and events. Several tests also search the log to prove that tokens and message
 * contents do not leak into it.
 */
using Engine;
using Platform.Android;
using RQSDK.FirebaseCrashlytics.Android;
using RQSDK.FirebaseMessaging.Android;
using Tolvane.HyperCasual;
using Velmoran.Privacy;

namespace Game.Tests.Sdk;

public class CrashAndPushTests
{
    /// <summary>
    /// Cast to the Android type and read afresh on each use, so it follows the SDK of the run in
    /// progress; it fails if no messaging service exists.
    /// </summary>
    private static AndroidFirebaseMessagingService Push => (AndroidFirebaseMessagingService)QXSDK.FirebaseMessaging!;

    private static MessagingServiceClass PushClass => AndroidBridge.Current.Class<MessagingServiceClass>(MessagingServiceClass.JavaName);

    [Fact]
    public void The_crash_service_stamps_the_sdk_version_and_then_every_module_in_order()
    {
        using var run = new SdkRun();
        var keys = SdkRun.Crash.Keys;

        // 33 keys are 1 SDK version, 29 module versions and 3 application values.
        Assert.Equal(33, keys.Count);
        Assert.Equal(new KeyValuePair<string, string>("QXSDK Version", "1.32.0 - DIROZ"), keys[0]);
        // Compared as lists, so a module stamped out of order fails as surely as a missing one.
        Assert.Equal(QXCoreModules.Modules.ToList(), keys.Skip(1).ToList());
        Assert.Equal(["Bundle Version", "Product Name", "Application Identifier"], keys.TakeLast(3).Select(k => k.Key));
        // Skips the SDK version and stops before the three application values, which do not follow
        // the four-number version pattern.
        Assert.All(keys.Skip(1).Take(29), k => Assert.Matches(@"^\d+\.\d+\.\d+\.\d+/beta$", k.Value));

        // The framework start has already initialized the service, so this second call must only
        // warn.
        QXSDK.FirebaseCrashlytics!.Initialize();
        Assert.Contains(run.Log.Lines, l => l.Type == LogType.Warning && l.Message.Contains("It's already initialized", StringComparison.Ordinal));
    }

    [Fact]
    public void Crash_operations_forward_to_the_native_class_and_do_nothing_without_the_service()
    {
        // The block ends this run before the next one starts, so the two runs do not overlap.
        using (var run = new SdkRun(startFramework: false))
        {
            QXSDK.CrashlyticsSetCustomKey("culture_info", "de-DE");
            QXSDK.CrashlyticsLogException(new InvalidOperationException("lost"));
            Assert.Empty(SdkRun.Crash.Keys);
            Assert.Empty(SdkRun.Crash.Lines);
        }
        using (var run = new SdkRun())
        {
            QXSDK.CrashlyticsSetCustomKey("culture_info", "de-DE");
            QXSDK.CrashlyticsSetCustomKey("level", 4);
            QXSDK.CrashlyticsSetCustomKey("ratio", 0.5f);
            QXSDK.CrashlyticsSetCustomKey("tutorial", true);
            QXSDK.CrashlyticsLogMessage("a line");
            Exception thrown;
            // Thrown and caught rather than just created, because an exception gains its stack
            // trace only when thrown, and the check below looks for this method's name in the
            // report.
            try { throw new InvalidOperationException("lost"); }
            catch (Exception e) { thrown = e; }
            QXSDK.CrashlyticsLogException(thrown);

            var keys = SdkRun.Crash.Keys.ToDictionary(k => k.Key, k => k.Value);
            // Values of several types reach the native class as text: 0.5f becomes "0.5" and true
            // becomes lower-case "true".
            Assert.Equal(("de-DE", "4", "0.5", "true"), (keys["culture_info"], keys["level"], keys["ratio"], keys["tutorial"]));
            Assert.Equal("log: a line", SdkRun.Crash.Lines[0]);
            Assert.StartsWith("exception: System.InvalidOperationException: lost\n", SdkRun.Crash.Lines[1]);
            Assert.Contains(nameof(Crash_operations_forward_to_the_native_class_and_do_nothing_without_the_service), SdkRun.Crash.Lines[1]);
            Assert.DoesNotContain(run.Log.Lines, l => l.Type == LogType.Exception);
        }
    }

    [Fact]
    public void A_test_crash_writes_a_report_only_while_collection_is_on_and_never_ends_the_game()
    {
        using var run = new SdkRun();
        var folder = Path.Combine(Application.PersistentDataPath, "crash-reports");
        // Analytics consent has not been answered yet, so collection is off and not even the
        // report folder may be created.
        QXSDK.FirebaseCrashlytics!.CrashlyticsCrash();
        Assert.False(Directory.Exists(folder));

        SdkRun.Answer(ConsentType.Analytics, ConsentStatus.Granted);
        QXSDK.CrashlyticsSetCustomKey("culture_info", "fr-FR");
        QXSDK.FirebaseCrashlytics!.CrashlyticsCrash();
        // The quit flag is read after a full frame, so a quit requested by the crash call would
        // have had time to show.
        run.Host.RunFrame();

        var report = Assert.Single(Directory.GetFiles(folder));
        Assert.Contains("key culture_info = fr-FR", File.ReadAllText(report));
        Assert.False(Application.QuitRequested);
    }

    [Fact]
    public void The_push_token_arrives_after_a_short_wait_and_every_later_token_replaces_it()
    {
        using var run = new SdkRun();
        var tokens = new List<string>();
        // Subscribed before any time runs; otherwise the first token could be missed and the list
        // below would be short.
        Push.TokenReceived += tokens.Add;
        Assert.Null(Push.PushToken);

        run.Host.RunSeconds(0.35f);
        var first = Push.PushToken;
        Assert.False(string.IsNullOrEmpty(first));
        // Plays the native side delivering a new token to the receiver object by name.
        AndroidBridge.Current.SendMessage(MessagingServiceClass.ReceiverName, "OnTokenFetchSucceeded", "second-token");
        run.Host.RunFrame();

        // The list proves one event per token, in order of arrival, while the property keeps just
        // the newest.
        Assert.Equal([first!, "second-token"], tokens);
        Assert.Equal("second-token", Push.PushToken);
        Assert.DoesNotContain(run.Log.Messages, m => m.Contains(first!, StringComparison.Ordinal) || m.Contains("second-token", StringComparison.Ordinal));
    }

    [Fact]
    public void A_failed_token_fetch_leaves_the_started_service_without_a_token()
    {
        // Set before the framework starts, because the service asks for its token on its own once
        // started.
        using var run = new SdkRun(beforeStart: () => AndroidBridge.Current.Settings.Messaging.TokenFails = true);
        run.Host.RunSeconds(0.5f);
        Assert.True(Push.IsInitialized);
        Assert.Null(Push.PushToken);
    }

    [Fact]
    public void A_push_message_stores_its_data_and_a_broken_one_keeps_the_last_data_without_an_event()
    {
        using var run = new SdkRun();
        int received = 0;
        Push.MessageReceived += () => received++;

        // The number 3 is expected back as the string "3", since the data is held as text pairs.
        PushClass.PushMessage("""{"data": {"tolvane.reward": "secret-coins", "count": 3}}""");
        run.Host.RunFrame();
        Assert.Equal(1, received);
        Assert.Equal(new Dictionary<string, string> { ["tolvane.reward"] = "secret-coins", ["count"] = "3" }, Push.GetData());

        // Cut off in the middle of a value, so parsing fails: no event, one warning, and the
        // earlier pairs stay.
        PushClass.PushMessage("""{"data": {"tolvane.reward": """);
        run.Host.RunFrame();
        Assert.Equal(1, received);
        Assert.True(Push.HasData);
        Assert.Single(run.Log.Lines, l => l.Type == LogType.Warning && l.Message.Contains("OnMessageReceived", StringComparison.Ordinal));

        // Valid JSON without a data part is still a message: it raises the event and clears the
        // stored pairs, unlike the broken one above.
        PushClass.PushMessage("""{"notification": {}}""");
        run.Host.RunFrame();
        Assert.Equal(2, received);
        Assert.False(Push.HasData);
        Assert.DoesNotContain(run.Log.Messages, m => m.Contains("secret-coins", StringComparison.Ordinal));
    }

    /// <summary>
    /// Columns are the launch extras, the pairs kept and the events raised. The first row has four
    /// extras but keeps two, leaving out google.message_id and from. Without a message id the
    /// launch is not taken as a notification, so even a tolvane key is ignored.
    /// </summary>
    public static TheoryData<Dictionary<string, string>?, int, int> LaunchExtras => new()
    {
        { new() { ["google.message_id"] = "m1", ["tolvane.offer"] = "secret-offer", ["tolvane.level"] = "7", ["from"] = "push" }, 2, 1 },
        { new() { ["tolvane.offer"] = "secret-offer" }, 0, 0 },
        { null, 0, 0 },
    };

    [Theory]
    [MemberData(nameof(LaunchExtras))]
    public void A_launch_from_a_notification_is_announced_once_per_message(Dictionary<string, string>? extras, int pairs, int events)
    {
        using var run = new SdkRun(beforeStart: () => AndroidBridge.Current.Settings.Messaging.LaunchExtras = extras);
        int received = 0;
        Push.MessageReceived += () => received++;

        Push.Fetch();
        Assert.Equal(pairs, Push.GetData().Count);
        // The same launch extras are still there, so this second fetch shows that a message
        // already announced raises no further event and that its data is neither lost nor doubled.
        Push.Fetch();
        Assert.Equal(pairs, Push.GetData().Count);

        Assert.Equal(events, received);
        if (pairs > 0) Assert.Equal("7", Push.GetData()["tolvane.level"]);
        // An equality of two booleans: the log line must appear for null extras and must be absent
        // for the other rows.
        Assert.Equal(extras == null, run.Log.Messages.Contains("Intent extras null"));
        Assert.DoesNotContain(run.Log.Messages, m => m.Contains("secret-offer", StringComparison.Ordinal));
    }

    [Fact]
    public void Stopping_the_framework_removes_the_push_receiver()
    {
        using var run = new SdkRun();
        Assert.NotNull(SceneObject.Find(MessagingServiceClass.ReceiverName));
        global::Core.Deinitialize();
        run.Host.RunFrame();
        Assert.Null(SceneObject.Find(MessagingServiceClass.ReceiverName));
    }
}
