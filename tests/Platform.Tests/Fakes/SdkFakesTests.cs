/*
 * Checks the bridge's timed main-thread queue and several fakes reached through it: bundles and
 * intents, the attribution and social SDKs, and crash reporting. Each test makes its own
 * HeadlessHost, changes AndroidBridge.Current.Settings where it needs another outcome, and calls
 * the fake as game code would. Delayed answers arrive only while the host runs frames, so tests
 * step the clock to just before and just after a due time. Effects without a callback are read
 * from the bridge's Records or from the fake itself.
 */
using Engine;
using Engine.Hosting;
using Platform.Android;
using Platform.Attribution;
using Platform.Social;
using Platform.Tests.Bridge;

namespace Platform.Tests.Fakes;

public class SdkFakesTests
{
    /// <summary>
    /// Two calls are queued, for 0.5 and 0.25 seconds, and the clock is read at 0.2, 0.3 and 0.55.
    /// The one queued second arrives first, so due time decides and not the order of queueing.
    /// </summary>
    [Fact]
    public void A_message_sent_after_real_seconds_arrives_on_the_main_thread_once_the_engine_clock_has_passed_them()
    {
        using var host = new HeadlessHost();
        var receiver = new SceneObject("Receiver").AddComponent<MessageReceiver>();
        host.RunFrame();
        AndroidBridge.Current.SendMessageAfter(0.5f, "Receiver", "OnNativeMessage", "late");
        var worker = new Thread(() => AndroidBridge.Current.RunOnMainThreadAfter(0.25f, () => receiver.OnNativeMessage("from a worker")));
        worker.Start();
        // Joining the worker makes sure its call is queued before the clock moves on. The callback
        // must still run on the main thread, which the last assertion checks.
        worker.Join();

        host.RunSeconds(0.2f);
        Assert.Empty(receiver.Received);
        host.RunSeconds(0.1f);
        Assert.Equal(["from a worker"], receiver.Received.Select(r => r.message));
        host.RunSeconds(0.25f);
        Assert.Equal(["from a worker", "late"], receiver.Received.Select(r => r.message));
        Assert.All(receiver.Received, r => Assert.True(r.onMainThread));
    }

    [Fact]
    public void Timed_main_thread_calls_run_in_order_once_due_none_lost_past_the_first_few_and_one_queued_by_another_waits_for_its_own_delay()
    {
        using var host = new HeadlessHost();
        host.RunFrame();
        var ran = new List<string>();
        var bridge = AndroidBridge.Current;
        // The delays are shuffled, and three of them occur twice. Calls run by due time, and those
        // with equal delays in the order they were queued: "a" before "b", "c" before "d", "e"
        // before "f".
        foreach (var (delay, name) in new[] { (0.3f, "c"), (0.1f, "a"), (0.5f, "e"), (0.1f, "b"), (0.3f, "d"), (0.7f, "g"), (0.5f, "f") })
            bridge.RunOnMainThreadAfter(delay, () => ran.Add(name));
        // The inner delay counts from when the outer call runs: 0.1 and then 0.3 seconds make it
        // due at about 0.4. It therefore lands after "d" at 0.3 and before "e" at 0.5.
        bridge.RunOnMainThreadAfter(0.1f, () => bridge.RunOnMainThreadAfter(0.3f, () => ran.Add("queued")));

        // The steps read the clock at 0.15, 0.35, 0.55 and 0.75 seconds, each between two due
        // times, so frame rounding cannot move a call across a check.
        host.RunSeconds(0.15f);
        Assert.Equal(["a", "b"], ran);
        host.RunSeconds(0.2f);
        Assert.Equal(["a", "b", "c", "d"], ran);
        host.RunSeconds(0.2f);
        Assert.Equal(["a", "b", "c", "d", "queued", "e", "f"], ran);
        host.RunSeconds(0.2f);
        Assert.Equal(["a", "b", "c", "d", "queued", "e", "f", "g"], ran);
    }

    [Fact]
    public void Bundles_keep_typed_values_and_intents_start_activities_that_are_recorded()
    {
        using var host = new HeadlessHost();
        using var bundle = new AndroidJavaObject("android.os.Bundle");
        bundle.Call("putString", "name", "menu");
        bundle.Call("putBoolean", "on", true);
        // Five billion is beyond the int range of about 2.1 billion, so the value survives only if
        // it is stored as a long.
        bundle.Call("putLong", "big", 5_000_000_000L);
        bundle.Call("putDouble", "ratio", 0.5);

        Assert.Equal(4, bundle.Call<int>("size"));
        Assert.Equal(["name", "on", "big", "ratio"], bundle.Call<AndroidJavaObject>("keySet")!.Call<string[]>("toArray")!);
        // The untyped get turns the boolean into text, whereas getString gives null for a value of
        // another type and does not convert it. A put whose argument does not match its type
        // throws.
        Assert.Equal("True", bundle.Call<string>("get", "on"));
        Assert.Null(bundle.Call<string>("getString", "on"));
        Assert.Throws<AndroidJavaException>(() => bundle.Call("putInt", "wrong", "text"));

        using var player = new AndroidJavaClass(EnginePlayerClass.JavaName);
        using var activity = player.GetStatic<AndroidJavaObject>("currentActivity")!;
        using var intent = new AndroidJavaObject("android.content.Intent", "android.settings.WIFI_SETTINGS");
        activity.Call("startActivity", intent);
        Assert.Contains("Activity.startActivity(android.settings.WIFI_SETTINGS)", AndroidBridge.Current.Records);
        // Without LaunchExtras the activity has no extras and returns null. The setting is read at
        // the time of the call, so filling it afterwards changes the next answer on the same
        // activity.
        Assert.Null(activity.Call<AndroidJavaObject>("getIntentExtras"));
        AndroidBridge.Current.Settings.Messaging.LaunchExtras = new() { ["google.message_id"] = "m1" };
        Assert.Equal("m1", activity.Call<AndroidJavaObject>("getIntentExtras")!.Call<string>("getString", "google.message_id"));
    }

    /// <summary>
    /// Each conversion setting picks the callback and a piece of JSON expected in it; a null method
    /// means that no callback may come at all.
    /// </summary>
    [Theory]
    [InlineData("organic", "onConversionDataSuccess", "\"af_status\":\"Organic\"")]
    [InlineData("nonOrganic", "onConversionDataSuccess", "\"media_source\":\"net\"")]
    [InlineData("fail", "onConversionDataFail", "")]
    [InlineData("none", null, null)]
    public void The_attribution_sdk_answers_its_conversion_a_second_after_start(string conversion, string? method, string? fragment)
    {
        using var host = new HeadlessHost();
        var receiver = new SceneObject("AppsFlyerProvider").AddComponent<ConversionReceiver>();
        AndroidBridge.Current.Settings.Attribution.Conversion = conversion;
        AndroidBridge.Current.Settings.Attribution.MediaSource = "net";
        var sdk = AttributionSdk.Current;
        // Starting before InitSdk must throw. The refused call also leaves no entry in Records, as
        // the exact list at the end of the test shows.
        Assert.Throws<InvalidOperationException>(sdk.StartSdk);
        sdk.InitSdk("key", "app", receiver);
        sdk.StartSdk();

        // The answer is due about a second after the start: nothing at 0.9 seconds, and it is
        // there at 1.1.
        host.RunSeconds(0.9f);
        Assert.Empty(receiver.Calls);
        host.RunSeconds(0.2f);
        if (method == null) Assert.Empty(receiver.Calls);
        else Assert.Contains(fragment!, Assert.Single(receiver.Calls, c => c.StartsWith(method, StringComparison.Ordinal)));
        sdk.StopSdk(true);
        Assert.False(sdk.IsStarted);
        Assert.Equal(["Attribution.initSdk(app)", "Attribution.startSdk", "Attribution.stopSdk(true)"], AndroidBridge.Current.Records);
    }

    [Fact]
    public void The_social_sdk_ends_its_start_after_a_short_wait_and_throws_when_missing()
    {
        using var host = new HeadlessHost();
        var sdk = SocialSdk.Current;
        int completions = 0;
        // Init returns before the SDK is ready. The completion callback runs once, within the next
        // 0.25 seconds, and IsInitialized is true by then.
        sdk.Init("app", null, true, true, true, false, true, null, "en_US", null, () => completions++);
        Assert.False(sdk.IsInitialized);
        host.RunSeconds(0.25f);
        Assert.True(sdk.IsInitialized);
        Assert.Equal(1, completions);
        Assert.False(sdk.AdvertiserTrackingEnabled);

        // The switch takes effect on the next Init, even though the SDK has already been
        // initialised, and it throws in the call itself instead of reporting through the callback.
        AndroidBridge.Current.Settings.Social.Missing = true;
        Assert.Throws<InvalidOperationException>(() => sdk.Init("app", null, true, true, true, false, true, null, "en_US", null, null));
    }

    [Fact]
    public void A_test_crash_with_collection_on_writes_a_report_with_the_keys_and_lines()
    {
        using var host = new HeadlessHost();
        using var crash = new AndroidJavaClass(CrashlyticsClass.JavaName);
        // The key and the log line are set while collection is still off, and the later report
        // must contain them, so turning collection on must not discard what was gathered before.
        crash.CallStatic("setCustomKey", "level", 3);
        crash.CallStatic("logMessage", "loaded");
        // With collection off a test crash writes nothing, hence the null path below.
        crash.CallStatic("crashTest");
        var fake = AndroidBridge.Current.Class<CrashlyticsClass>(CrashlyticsClass.JavaName);
        Assert.Null(fake.LastReportPath);

        crash.CallStatic("setCrashlyticsCollectionEnabled", true);
        crash.CallStatic("crashTest");

        var report = File.ReadAllText(fake.LastReportPath!);
        Assert.StartsWith(Path.Combine(Application.PersistentDataPath, "crash-reports"), fake.LastReportPath);
        Assert.Contains("key level = 3", report);
        Assert.Contains("log: loaded", report);
    }
}
