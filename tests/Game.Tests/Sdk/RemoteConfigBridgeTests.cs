/*
 * Checks how remote configuration values travel from the native side to the game's fields:
 * fetching, storing, ready signals and conversion. Several fetch tests go through the nested
 * Bridge, which starts a headless host, writes the user file that the fake native side reads and
 * notes each bridge event in Outcomes; others build a host by hand or call the receivers directly.
 * The conversion tests bypass the bridge with a FakeRemoteConfig backend. Much of the state is
 * reached through static members, so a test opens its host before it touches them.
 */
using System.Globalization;
using Engine;
using Engine.Hosting;
using Game.Tests.Support;
using GameCore.Analytics;
using GamePlay.Analytics;
using GamePlay.Monetization;
using Platform.Android;
using Tolvane.HyperCasual;

namespace Game.Tests.Sdk;

public class RemoteConfigBridgeTests
{
    // The bridge as the facade makes it: a child named for the native answers, initialised, and fetching once initialised.
    private sealed class Bridge : IDisposable
    {
        /// <summary>
        /// The file is written and the outcome handlers are attached before Initialize, so the
        /// first event is not missed; the 0.6 seconds give its answer time to come. No fetch is
        /// asked for here, so "initialised" is the one outcome until a test calls Fetch.
        /// </summary>
        public Bridge(string? userFile = null)
        {
            Host = new HeadlessHost();
            Log = new LogCapture();
            if (userFile != null) WriteFile(userFile);
            new SceneObject("FirebaseRemoteConfig").AddComponent<FirebaseRemoteConfig>();
            FirebaseRemoteConfig.FirebaseRemoteConfigFetchedSuccessfulEvent += () => Outcomes.Add("success");
            FirebaseRemoteConfig.FirebaseRemoteConfigFetchedFailEvent += () => Outcomes.Add("fail");
            FirebaseRemoteConfig.FirebaseRemoteConfigInitializedSuccessfulEvent += () => Outcomes.Add("initialised");
            FirebaseRemoteConfig.Initialize();
            Host.RunSeconds(0.6f);
        }

        public HeadlessHost Host { get; }
        public LogCapture Log { get; }
        public List<string> Outcomes { get; } = new();

        /// <summary>
        /// Replaces the whole user file; the values already held change at the next fetch, not at
        /// the write.
        /// </summary>
        public static void WriteFile(string json) => File.WriteAllText(RemoteConfigFile.UserPath, json);

        /// <summary>
        /// The answer comes while the host runs, so the request is followed by 0.6 seconds of
        /// frames and callers can assert as soon as this returns.
        /// </summary>
        public void Fetch()
        {
            FirebaseRemoteConfig.FetchFirebaseRemoteConfig();
            Host.RunSeconds(0.6f);
        }

        /// <summary>
        /// Runs in the reverse order of construction: the log capture was opened inside the host's
        /// life and closes before it.
        /// </summary>
        public void Dispose()
        {
            Log.Dispose();
            Host.Dispose();
        }
    }

    [Fact]
    public void A_fetch_replaces_every_value_and_a_failed_one_keeps_them()
    {
        using var run = new Bridge("""{"A": "1", "B": "2"}""");
        run.Fetch();
        Assert.Equal(("1", "2"), (FirebaseRemoteConfig.GetValueForKey("A"), FirebaseRemoteConfig.GetValueForKey("B")));

        // B has left the file and A stands twice. The last A wins and B reads empty, which shows
        // that a fetch replaces the whole set and does not merge into it.
        Bridge.WriteFile("""{"A": "3", "A": "4"}""");
        run.Fetch();
        Assert.Equal(("4", ""), (FirebaseRemoteConfig.GetValueForKey("A"), FirebaseRemoteConfig.GetValueForKey("B")));

        // The text breaks off inside the object, so this fetch ends in "fail" and A keeps the "4"
        // of the fetch before.
        Bridge.WriteFile("""{"A": """);
        run.Fetch();
        Assert.Equal("4", FirebaseRemoteConfig.GetValueForKey("A"));
        Assert.Equal(["initialised", "success", "success", "fail"], run.Outcomes);
    }

    [Fact]
    public void A_first_fetch_that_fails_marks_fetched_but_not_ready()
    {
        using var run = new Bridge();
        // Set after the bridge is initialised, so only the fetch fails. "Fetched" then says that
        // an answer came, while "ready" says that values did; code that waits for the end of a
        // fetch must not wait for the second.
        AndroidBridge.Current.Settings.RemoteConfig.FailFetch = true;
        run.Fetch();

        Assert.True(FirebaseRemoteConfig.FirebaseConfigFetched);
        Assert.False(FirebaseRemoteConfig.FirebaseConfigReady);
        Assert.Equal("", FirebaseRemoteConfig.GetValueForKey("TESTER_GUI_ON"));
        Assert.False(RemoteConfig.IsReady);
    }

    /// <summary>
    /// Each row starts with K at "kept". Empty text counts as a success yet leaves the values
    /// alone; broken text and a root that is an array both fail and leave them too. Only an object
    /// replaces them, and of its two K entries the last one wins.
    /// </summary>
    [Theory]
    [InlineData("", "kept", "success")]
    [InlineData("""{"K": "new", "K": "last", "n": 0.5, "b": false, "z": null}""", "last", "success")]
    [InlineData("""{"K": """, "kept", "fail")]
    [InlineData("""["K"]""", "kept", "fail")]
    public void A_json_configuration_replaces_the_values_or_fails_the_fetch(string json, string expected, string outcome)
    {
        using var run = new Bridge("""{"K": "kept"}""");
        run.Fetch();
        var bridge = SceneObject.Find("FirebaseRemoteConfig")!.GetComponent<FirebaseRemoteConfig>()!;

        // The receiver is called by hand, so the exact text of the row reaches the bridge at once,
        // with no file or fetch in between.
        bridge.ConfigJsonReceiver(json);

        Assert.Equal(expected, FirebaseRemoteConfig.GetValueForKey("K"));
        Assert.Equal(outcome, run.Outcomes[^1]);
        // Values are held as text: the number 0.5 reads "0.5", the boolean reads "false", and a
        // null reads empty just like a key that is absent.
        if (expected == "last")
            Assert.Equal(("0.5", "false", ""), (FirebaseRemoteConfig.GetValueForKey("n"), FirebaseRemoteConfig.GetValueForKey("b"), FirebaseRemoteConfig.GetValueForKey("z")));
    }

    [Fact]
    public void The_fake_in_json_mode_feeds_the_same_values()
    {
        // One value is a JSON string and the other a bare number, so the assert also covers the
        // number 2 arriving as the text "2".
        using var run = new Bridge("""{"TESTER_GUI_ON": "TRUE", "ZuntBannerInterval": 2}""");
        AndroidBridge.Current.Settings.RemoteConfig.AsJson = true;
        run.Fetch();

        Assert.Equal(("TRUE", "2"), (FirebaseRemoteConfig.GetValueForKey("TESTER_GUI_ON"), FirebaseRemoteConfig.GetValueForKey("ZuntBannerInterval")));
        Assert.True(FirebaseRemoteConfig.FirebaseConfigReady);
    }


    /// <summary>
    /// No frame runs between the calls and the asserts, so the failure has to be raised within
    /// Initialize or the fetch itself. The two calls together may give one error and one fail
    /// event, not one each.
    /// </summary>
    [Fact]
    public void A_native_class_that_does_not_load_is_one_error_and_a_failed_fetch()
    {
        using var host = new HeadlessHost();
        using var log = new LogCapture();
        // Has to come before Initialize, so that the bridge finds this entry when it looks the
        // class up by name.
        AndroidBridge.Current.Register(new MissingRemoteConfigClass());
        int failed = 0;
        FirebaseRemoteConfig.FirebaseRemoteConfigFetchedFailEvent += () => failed++;
        new SceneObject("FirebaseRemoteConfig").AddComponent<FirebaseRemoteConfig>();

        FirebaseRemoteConfig.Initialize();
        FirebaseRemoteConfig.FetchFirebaseRemoteConfig();

        Assert.Equal(1, failed);
        Assert.True(FirebaseRemoteConfig.FirebaseConfigFetched);
        Assert.Single(log.Lines, l => l.Type == LogType.Error);
        Assert.Contains($"Firebase Remote Config failed to load {FirebaseRemoteConfig.NativeClassName} class", log.Messages);
    }

    // A listener that goes with its scene before any fetch came (the menu's house-ad tile, torn down at the next load) is
    // removed without copying the others; a fetch still calls those present, in the order they came.
    [Fact]
    public void A_fetch_listener_leaves_without_allocating_and_a_fetch_calls_the_others_in_order()
    {
        using var run = new Bridge("""{"A": "1"}""");
        Action[] listeners = [() => run.Outcomes.Add("a"), () => run.Outcomes.Add("b"), () => run.Outcomes.Add("c")];
        // The middle listener is added and removed once beforehand so that any first-use
        // allocation falls outside the measured removal. The delegates are also made in advance,
        // in the array, because creating one inside the measurement would count as bytes.
        RemoteConfig.RemoteConfigReady += listeners[1];
        RemoteConfig.RemoteConfigReady -= listeners[1];
        foreach (var listener in listeners) RemoteConfig.RemoteConfigReady += listener;
        // Drops the "initialised" entry from the bridge's start, leaving only what the fetch below
        // adds.
        run.Outcomes.Clear();

        long before = GC.GetAllocatedBytesForCurrentThread();
        RemoteConfig.RemoteConfigReady -= listeners[1];
        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);

        run.Fetch();
        // The bridge's own success event is noted before the RemoteConfigReady listeners run, and
        // "b" is missing because it left before the fetch.
        Assert.Equal(["success", "a", "c"], run.Outcomes);
    }

    [Fact]
    public void Without_google_services_nothing_is_initialised_fetched_or_raised()
    {
        using var host = new HeadlessHost();
        // Set before the component exists, so that both Initialize and the fetch meet a device
        // without the services.
        AndroidBridge.Current.Settings.Device.HmsOnly = true;
        int raised = 0;
        FirebaseRemoteConfig.FirebaseRemoteConfigFetchedFailEvent += () => raised++;
        FirebaseRemoteConfig.FirebaseRemoteConfigFetchedSuccessfulEvent += () => raised++;
        FirebaseRemoteConfig.FirebaseRemoteConfigInitializedSuccessfulEvent += () => raised++;
        new SceneObject("FirebaseRemoteConfig").AddComponent<FirebaseRemoteConfig>();

        FirebaseRemoteConfig.Initialize();
        FirebaseRemoteConfig.FetchFirebaseRemoteConfig();
        host.RunSeconds(2f);

        // The initialised flag is set although no event is raised and no native call is recorded.
        // A caller that needs to know whether values can come must therefore not rely on this flag
        // alone.
        Assert.True(FirebaseRemoteConfig.FirebaseConfigInitialized);
        Assert.Equal((0, false), (raised, FirebaseRemoteConfig.FirebaseConfigFetched));
        Assert.DoesNotContain(AndroidBridge.Current.Records, r => r.StartsWith("NativeFirebaseRemoteConfig", StringComparison.Ordinal));
    }

    [Fact]
    public void Without_google_services_the_facade_still_starts_the_ads_after_ten_seconds()
    {
        using var run = new SdkRun(beforeStart: () => AndroidBridge.Current.Settings.Device.HmsOnly = true);
        int raised = 0;
        FirebaseRemoteConfig.FirebaseRemoteConfigFetchedFailEvent += () => raised++;
        FirebaseRemoteConfig.FirebaseRemoteConfigFetchedSuccessfulEvent += () => raised++;
        SdkRun.Answer(Velmoran.Privacy.ConsentType.Analytics, Velmoran.Privacy.ConsentStatus.Granted);
        // Together the two runs bracket the ten seconds: at 9.9 the ads must still be waiting, and
        // at 10.2 they must have started although no fetch event ever came.
        run.Host.RunSeconds(9.9f);
        Assert.False(SdkRun.Sdk.AdsInitialized);
        run.Host.RunSeconds(0.3f);

        Assert.True(SdkRun.Sdk.AdsInitialized);
        Assert.Equal((0, false), (raised, FirebaseRemoteConfig.FirebaseConfigFetched));
    }

    [Fact]
    public void Before_the_bridge_exists_every_key_reads_empty()
    {
        using var host = new HeadlessHost();
        Assert.Equal("", FirebaseRemoteConfig.GetValueForKey("TESTER_GUI_ON"));
        Assert.Equal("", QXSDK.GetRemoteParameter("TESTER_GUI_ON"));
    }

    /// <summary>
    /// Each row holds the kind, the remote text, the field's starting value and the expected
    /// result; a null result means the text is refused and the start stays. Spaces and a plus sign
    /// are accepted for numbers, but 2147483648 is refused, being one above the largest int. Enum
    /// names must match in case, and a number must belong to a member: "1" gives and, while "5" is
    /// refused.
    /// </summary>
    public static TheoryData<string, string, object, object?> Conversions => new()
    {
        { "bool", "TRUE", false, true }, { "bool", " false ", true, false }, { "bool", "1", false, null }, { "bool", "yes", false, null },
        { "int", "60", 7, 60 }, { "int", " +5 ", 7, 5 }, { "int", "2.5", 7, null }, { "int", "1e3", 7, null }, { "int", "2147483648", 7, null },
        { "float", "60", 7f, 60f }, { "float", "0.5", 7f, 0.5f }, { "float", "-1.5e2", 7f, -150f }, { "float", "0,5", 7f, null },
        { "float", "1,000", 7f, null }, { "float", "NaN", 7f, null }, { "float", "-Infinity", 7f, null },
        { "enum", "and", AdsConfig.AdIntervalDependency.or, AdsConfig.AdIntervalDependency.and },
        { "enum", "0", AdsConfig.AdIntervalDependency.and, AdsConfig.AdIntervalDependency.or },
        { "enum", "1", AdsConfig.AdIntervalDependency.or, AdsConfig.AdIntervalDependency.and },
        { "enum", "And", AdsConfig.AdIntervalDependency.or, null }, { "enum", "both", AdsConfig.AdIntervalDependency.or, null },
        { "enum", "5", AdsConfig.AdIntervalDependency.or, null },
        { "text", " x ", "default", " x " },
    };

    /// <summary>
    /// German uses the comma as decimal mark and the dot as group mark, so a parse that followed
    /// the current culture would read "0.5" as 5 instead of 0.5. The old culture is restored in the
    /// finally block, because it belongs to the thread and would otherwise reach later tests.
    /// </summary>
    [Theory]
    [MemberData(nameof(Conversions))]
    public void Remote_values_convert_the_same_under_a_comma_culture(string kind, string text, object start, object? expected)
    {
        using var host = new HeadlessHost();
        using var log = new LogCapture();
        RemoteConfig.SetBackend(new FakeRemoteConfig { Values = { ["key"] = text } });
        var saved = CultureInfo.CurrentCulture;
        CultureInfo.CurrentCulture = new CultureInfo("de-DE");
        try
        {
            // The cast picks the type argument of Read; passing the boxed start as it is would
            // make T object and miss the conversion under test.
            object result = kind switch
            {
                "bool" => Read((bool)start),
                "int" => Read((int)start),
                "float" => Read((float)start),
                "enum" => Read((AdsConfig.AdIntervalDependency)start),
                _ => Read((string)start),
            };
            Assert.Equal(expected ?? start, result);
            // A refused text must log one line and no more, and an accepted one must log nothing.
            if (expected == null) Assert.Equal($"Can't parse key with value {text}", Assert.Single(log.Lines).Message);
            else Assert.Empty(log.Lines);
        }
        finally { CultureInfo.CurrentCulture = saved; }
    }

    [Fact]
    public void Empty_values_and_a_facade_not_ready_leave_the_field()
    {
        using var host = new HeadlessHost();
        using var log = new LogCapture();
        var remote = new FakeRemoteConfig { Values = { ["empty"] = "", ["n"] = "5" } };
        RemoteConfig.SetBackend(remote);
        int field = 7;
        RemoteConfig.GetRemoteValue("empty", ref field);
        RemoteConfig.GetRemoteValue("absent", ref field);
        // The key "n" does hold "5", so a field still at 7 shows that the readiness check alone
        // stops the read. None of the three reads logs, since a missing value is not a parse
        // failure.
        remote.IsReady = false;
        RemoteConfig.GetRemoteValue("n", ref field);
        Assert.Equal(7, field);
        Assert.Empty(log.Lines);
    }

    [Fact]
    public void The_sdk_wrapper_forwards_each_subscription_and_undoes_one_per_removal()
    {
        using var host = new HeadlessHost();
        var wrapper = new QXSDKRemoteConfigWrapper();
        var counter = new Counter();
        int unknown = 0;
        wrapper.FetchSuccess += counter.Count;
        wrapper.FetchSuccess += counter.Count;
        // This lambda was never added, so removing it must leave both counted subscriptions in
        // place.
        wrapper.FetchSuccess -= () => unknown++;
        wrapper.FetchFail += counter.Count;
        wrapper.FetchFail -= counter.Count;
        // The second removal has nothing left to undo. It must not throw or leave the count below
        // zero, and the failed fetch below must reach nobody.
        wrapper.FetchFail -= counter.Count;
        var bridge = new SceneObject("FirebaseRemoteConfig").AddComponent<FirebaseRemoteConfig>();

        // Empty text is a successful fetch, so it raises the success event without needing values.
        // Two subscriptions give 2 calls, one left gives 3 in all, and none left keeps it at 3.
        bridge.ConfigJsonReceiver("");
        bridge.OnFetchFailed("");
        Assert.Equal(2, counter.Calls);
        wrapper.FetchSuccess -= counter.Count;
        bridge.ConfigJsonReceiver("");
        Assert.Equal(3, counter.Calls);
        wrapper.FetchSuccess -= counter.Count;
        bridge.ConfigJsonReceiver("");
        Assert.Equal((3, 0), (counter.Calls, unknown));
        Assert.True(wrapper.IsReady);
    }

    [Fact]
    public void A_reader_that_unsubscribes_itself_reads_once_over_two_fetches()
    {
        using var run = new Bridge("""{"TESTER_GUI_ON": "TRUE"}""");
        int reads = 0;
        string value = "";
        void Reader()
        {
            // The reader leaves while the event is being raised, which must not disturb the call
            // in progress. The second fetch then finds no reader, so the count stays at 1.
            RemoteConfig.RemoteConfigReady -= Reader;
            reads++;
            RemoteConfig.GetRemoteValue("TESTER_GUI_ON", ref value);
        }
        Assert.False(RemoteConfig.IsReady);
        RemoteConfig.RemoteConfigReady += Reader;

        run.Fetch();
        run.Fetch();

        Assert.Equal((1, "TRUE"), (reads, value));
    }

    /// <summary>
    /// The parameter itself is the field handed over by reference, so a value that cannot be
    /// converted comes back as the start that was passed in.
    /// </summary>
    private static T Read<T>(T start)
    {
        RemoteConfig.GetRemoteValue("key", ref start);
        return start;
    }

    /// <summary>
    /// A method of one instance gives equal delegates each time it is named, so adding and removing
    /// counter.Count match; two separate lambdas would not.
    /// </summary>
    private sealed class Counter
    {
        public int Calls { get; private set; }
        public void Count() => Calls++;
    }

    private sealed class MissingRemoteConfigClass() : NativeClass(FirebaseRemoteConfig.NativeClassName, AndroidBridge.Current);
}
