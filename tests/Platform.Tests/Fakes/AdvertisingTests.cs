/*
 * Exercises the fake advertising service and the settings that steer it. Most query tests build a
 * host over a fresh folder, adjust the switches on the current bridge, then send the query and run
 * the host until an answer arrives or a fixed time has passed. The identifier lives in a file
 * below the persistent data folder, so reusing a folder stands for a restart and a new folder for
 * a new install. The last tests load settings files directly, including missing and malformed
 * ones.
 */
using Engine.Hosting;
using Platform.Android;
using Platform.Tests.Bridge;

namespace Platform.Tests.Fakes;

public class AdvertisingTests
{
    /// <summary>
    /// Only composes a unique path and creates nothing, so a test that writes there itself must
    /// create the directory first.
    /// </summary>
    private static string FreshFolder() => Path.Combine(Path.GetTempPath(), "pelloway-platform-tests", Guid.NewGuid().ToString("N"));

    [Fact]
    public void Two_queries_in_flight_on_one_object_both_get_one_answer_off_the_main_thread()
    {
        using var host = AdvertisingQuery.Host(FreshFolder());
        // Replaces the zero delay set by Host, so the second query starts while the first is still
        // waiting.
        AndroidBridge.Current.Settings.Advertising.AnswerDelaySeconds = 0.05f;
        var first = new AdvertisingListener();
        var second = new AdvertisingListener();

        AdvertisingQuery.Start(first);
        AdvertisingQuery.Start(second);
        Assert.True(BridgeRun.Until(host, () => first.Answers.Count > 0 && second.Answers.Count > 0));
        // Runs on after both have answered, so that a repeated answer would turn up and fail the
        // Single checks below.
        BridgeRun.For(host, 0.2);

        var a = Assert.Single(first.Answers);
        var b = Assert.Single(second.Answers);
        Assert.True(a.offMainThread);
        Assert.Equal(a.adId, b.adId);
        Assert.True(Guid.TryParseExact(a.adId, "D", out _));
    }

    [Fact]
    public void The_identifier_survives_a_restart_and_differs_for_a_fresh_install()
    {
        var folder = FreshFolder();
        string first, again, other;
        // Each host is disposed before the next one starts, which leaves the folder's contents as
        // the link between the first two answers.
        using (var host = AdvertisingQuery.Host(folder)) first = AdvertisingQuery.Ask(host).adId;
        using (var host = AdvertisingQuery.Host(folder)) again = AdvertisingQuery.Ask(host).adId;
        using (var host = AdvertisingQuery.Host(FreshFolder())) other = AdvertisingQuery.Ask(host).adId;

        Assert.Equal(first, again);
        Assert.NotEqual(first, other);
    }

    [Fact]
    public void A_file_without_an_identifier_is_replaced_by_a_new_one()
    {
        var folder = FreshFolder();
        Directory.CreateDirectory(Path.Combine(folder, "Platform"));
        // This text does not parse as a GUID, so the file exists but holds no usable identifier.
        File.WriteAllText(Path.Combine(folder, "Platform", "advertising-id.txt"), "not an id");
        using var host = AdvertisingQuery.Host(folder);

        var answer = AdvertisingQuery.Ask(host);

        Assert.True(Guid.TryParseExact(answer.adId, "D", out _));
        // Asking again with a new listener must give the same value, so the replacement is made
        // once and not on each query.
        Assert.Equal(answer.adId, AdvertisingQuery.Ask(host).adId);
    }

    /// <summary>
    /// Failure wins over limited tracking: with both on, the answer has an empty identifier, the
    /// error text and a limited flag of false. Limited tracking alone gives the all-zero identifier
    /// and no error. The word "install" is a marker for the value in the identifier file, which
    /// differs on each run.
    /// </summary>
    [Theory]
    [InlineData(false, false, "install", false, null)]
    [InlineData(true, false, "00000000-0000-0000-0000-000000000000", true, null)]
    [InlineData(false, true, "", false, "No identifier here")]
    [InlineData(true, true, "", false, "No identifier here")]
    public void Limit_tracking_and_failure_switch_the_answer(bool limitTracking, bool fail, string expectedId, bool expectLimited, string? expectError)
    {
        var folder = FreshFolder();
        using var host = AdvertisingQuery.Host(folder);
        var settings = AndroidBridge.Current.Settings.Advertising;
        settings.LimitTracking = limitTracking;
        settings.Fail = fail;
        settings.ErrorMessage = "No identifier here";

        var answer = AdvertisingQuery.Ask(host);

        // Read only after the query, because the folder starts out empty and the file appears in
        // the course of answering.
        if (expectedId == "install") expectedId = File.ReadAllText(Path.Combine(folder, "Platform", "advertising-id.txt"));
        Assert.Equal((expectedId, expectError, expectLimited), (answer.adId, answer.errorMessage, answer.limited));
    }

    [Fact]
    public void A_query_set_never_to_answer_stays_silent()
    {
        using var host = AdvertisingQuery.Host(FreshFolder());
        AndroidBridge.Current.Settings.Advertising.NeverAnswers = true;
        var listener = new AdvertisingListener();

        AdvertisingQuery.Start(listener);
        // Host set the delay to zero, so 0.3 seconds of silence cannot be put down to a late
        // answer.
        BridgeRun.For(host, 0.3);

        Assert.Empty(listener.Answers);
    }

    [Fact]
    public void An_answer_pending_when_the_engine_resets_is_dropped()
    {
        // Declared outside the using block, so it outlives the first host and could still catch a
        // stray answer.
        var listener = new AdvertisingListener();
        using (var host = AdvertisingQuery.Host(FreshFolder()))
        {
            AndroidBridge.Current.Settings.Advertising.AnswerDelaySeconds = 0.1f;
            AdvertisingQuery.Start(listener);
        }
        using var next = new HeadlessHost();
        // Runs well past the 0.1 second delay, so an answer that had survived the reset would have
        // come due by now.
        BridgeRun.For(next, 0.3);

        Assert.Empty(listener.Answers);
    }

    [Fact]
    public void A_listener_of_another_interface_is_refused()
    {
        using var host = new HeadlessHost();
        using var advertisements = new AndroidJavaClass(AdvertisingQuery.JavaClass);
        using var instance = advertisements.CallStatic<AndroidJavaObject>("getInstance")!;

        // The refusal comes when the listener is registered, before any query is sent.
        var e = Assert.Throws<AndroidJavaException>(() => instance.Call("setEngineProxyListener", new DescribingProxy()));
        Assert.Equal(JavaExceptions.IllegalArgument, e.JavaExceptionClass);
    }

    [Fact]
    public void The_switches_come_from_the_settings_file_next_to_the_executable()
    {
        using var host = new HeadlessHost();

        Assert.True(File.Exists(PlatformSettings.DefaultPath), PlatformSettings.DefaultPath);
        var fromFile = PlatformSettings.Load(PlatformSettings.DefaultPath);
        Assert.Equal(0.2f, fromFile.Advertising.AnswerDelaySeconds);
        // Compares by value: the host's settings and the ones loaded here come from separate loads
        // of the same file.
        Assert.Equal(fromFile.Advertising, AndroidBridge.Current.Settings.Advertising);
    }

    /// <summary>
    /// The null case leaves both file and folder absent, the second text is not JSON at all, and
    /// the third is valid JSON with a word where a boolean belongs. None of them may make Load
    /// throw.
    /// </summary>
    [Theory]
    [InlineData(null)]
    [InlineData("{ not json")]
    [InlineData("{ \"advertising\": { \"limitTracking\": \"sometimes\" } }")]
    public void A_missing_or_broken_settings_file_gives_the_defaults(string? text)
    {
        using var host = new HeadlessHost();
        var path = Path.Combine(FreshFolder(), "platform.json");
        if (text != null)
        {
            Directory.CreateDirectory(Path.GetDirectoryName(path)!);
            File.WriteAllText(path, text);
        }

        var settings = PlatformSettings.Load(path);

        Assert.Equal(new AdvertisingSettings(), settings.Advertising);
        // The defaults cover the whole file, so sections other than advertising are checked too.
        Assert.Equal("", settings.Device.Locale);
    }

    [Fact]
    public void A_settings_file_sets_the_switches()
    {
        using var host = new HeadlessHost();
        var path = Path.Combine(FreshFolder(), "platform.json");
        Directory.CreateDirectory(Path.GetDirectoryName(path)!);
        File.WriteAllText(path, """
            { "advertising": { "limitTracking": true, "answerDelaySeconds": 1.5 },
              "device": { "locale": "tr-TR", "systemProperties": { "ro.product.model": "Desk" } } }
            """);

        var settings = PlatformSettings.Load(path);

        Assert.True(settings.Advertising.LimitTracking);
        Assert.Equal(1.5f, settings.Advertising.AnswerDelaySeconds);
        Assert.Equal("tr-TR", settings.Device.Locale);
        Assert.Equal("Desk", settings.Device.SystemProperties["ro.product.model"]);
    }
}
