/*
 * Checks how the static RemoteConfig reader turns backend text into typed values, what it leaves
 * alone when it can't, and when its ready listeners run. Tests that need values open a
 * HeadlessHost and hand a FakeRemoteConfig to SetBackend before the first read. Typed reads go
 * through a ref argument, so whatever the variable held beforehand is the default that survives an
 * absent or unreadable key. LogCapture collects the parse messages, and the last test uses the
 * placeholder backend directly, without a host.
 */
using System.Globalization;
using Engine;
using Engine.Hosting;
using Game.Tests.Support;
using GameCore.Analytics;
using GamePlay.Analytics;

namespace Game.Tests.Progression;

public class RemoteConfigTests
{
    /// <summary>
    /// The explicit numbers let the conversion rows give an enum by name, by a defined number ("0")
    /// and by an undefined one ("7"), which must be refused.
    /// </summary>
    private enum Dependency { or = 0, and = 1 }

    [Fact]
    public void WithoutTheSdkNothingIsReadyAndFieldsKeepTheirDefaults()
    {
        using var host = new HeadlessHost();
        using var log = new LogCapture();
        // Starts as true because false is the type's own default: a read that stored default(bool)
        // for the absent key would show up in the assert below.
        bool flag = true;
        RemoteConfig.GetRemoteValue("SHOW_BANNER", ref flag);
        Assert.False(RemoteConfig.IsReady);
        Assert.Equal("", RemoteConfig.GetRemoteValue("SHOW_BANNER"));
        Assert.False(RemoteConfig.HasKey("SHOW_BANNER"));
        Assert.True(flag);
        Assert.Empty(log.Lines);
    }

    [Theory]
    [InlineData("de-DE")]
    [InlineData("fr-FR")]
    [InlineData("en-US")]
    public void NumbersReadTheSameUnderEveryCulture(string culture)
    {
        using var host = new HeadlessHost();
        // The spaces and exponent in " 2e1 " are part of the check: the text must be trimmed and
        // read as 20.
        var remote = new FakeRemoteConfig { Values = { ["f"] = "1.5", ["i"] = "60", ["e"] = " 2e1 " } };
        RemoteConfig.SetBackend(remote);
        // The culture stays with the thread after the test, so the finally block restores it even
        // when an assert throws.
        var saved = CultureInfo.CurrentCulture;
        // German treats the dot as a group separator, so a culture-bound parse would make 15 of
        // "1.5"; French would not accept the dot at all.
        CultureInfo.CurrentCulture = new CultureInfo(culture);
        try
        {
            float f = 0, e = 0, i = 0;
            RemoteConfig.GetRemoteValue("f", ref f);
            RemoteConfig.GetRemoteValue("i", ref i);
            RemoteConfig.GetRemoteValue("e", ref e);
            Assert.Equal(1.5f, f);
            Assert.Equal(60f, i);
            Assert.Equal(20f, e);
        }
        finally { CultureInfo.CurrentCulture = saved; }
    }

    /// <summary>
    /// A null expectation means the text must be refused: the starting value stays and exactly one
    /// message is logged. String rows keep their outer spaces, while bool text is trimmed.
    /// </summary>
    [Theory]
    [InlineData(typeof(bool), "TRUE", true)]
    [InlineData(typeof(bool), " false ", false)]
    [InlineData(typeof(bool), "1", null)]
    [InlineData(typeof(bool), "yes", null)]
    [InlineData(typeof(int), "-42", -42)]
    [InlineData(typeof(int), "2.5", null)]
    [InlineData(typeof(int), "99999999999", null)]
    [InlineData(typeof(float), "abc", null)]
    [InlineData(typeof(float), "60", 60f)]
    [InlineData(typeof(string), "  1.0.3 ", "  1.0.3 ")]
    [InlineData(typeof(Dependency), "and", Dependency.and)]
    [InlineData(typeof(Dependency), "0", Dependency.or)]
    [InlineData(typeof(Dependency), "both", null)]
    [InlineData(typeof(Dependency), "7", null)]
    public void ConversionStoresOrLogsAndKeeps(Type type, string text, object? expected)
    {
        using var host = new HeadlessHost();
        using var log = new LogCapture();
        RemoteConfig.SetBackend(new FakeRemoteConfig { Values = { ["key"] = text } });
        // The type argument is known only at run time, so the private static Read is found by
        // reflection and closed over it.
        var read = typeof(RemoteConfigTests).GetMethod(nameof(Read), System.Reflection.BindingFlags.NonPublic | System.Reflection.BindingFlags.Static)!
            .MakeGenericMethod(type);
        var sentinel = type == typeof(string) ? "default" : Activator.CreateInstance(type)!;
        // The starting value must differ from the expected one, or a conversion that stored
        // nothing would pass: "TRUE" starts from false, " false " from true.
        if (type == typeof(bool)) sentinel = expected is bool b ? !b : true;
        if (type == typeof(int)) sentinel = 7;
        if (type == typeof(float)) sentinel = 7f;
        // The same rule for the enum: "0" should give or, so it starts from and; "and" and the
        // refused texts start from or.
        if (type == typeof(Dependency)) sentinel = expected is Dependency d && d == Dependency.or ? Dependency.and : Dependency.or;
        var result = read.Invoke(null, new[] { "key", sentinel });
        Assert.Equal(expected ?? sentinel, result);
        if (expected == null)
            Assert.Equal($"Can't parse key with value {text}", Assert.Single(log.Lines).Message);
        else Assert.Empty(log.Lines);
    }

    [Fact]
    public void ReadyListenersGoToTheFetchEventAndAReaderThatLeavesRunsOnce()
    {
        using var host = new HeadlessHost();
        var remote = new FakeRemoteConfig();
        RemoteConfig.SetBackend(remote);
        int once = 0, every = 0;
        // This listener removes itself while the event is being raised. ReadEvery, added after it,
        // must still run in that same raise, which is why two raises give 1 and 2.
        void ReadOnce() { RemoteConfig.RemoteConfigReady -= ReadOnce; once++; }
        void ReadEvery() => every++;
        RemoteConfig.RemoteConfigReady += ReadOnce;
        RemoteConfig.RemoteConfigReady += ReadEvery;
        remote.RaiseFetchSuccess();
        remote.RaiseFetchSuccess();
        Assert.Equal((1, 2), (once, every));
    }

    [Fact]
    public void ThePlaceholderTakesSubscriptionsAndNeverRaises()
    {
        var placeholder = new PlaceholderRemoteConfigWrapper();
        // One delegate is held in a variable and added to both events, so SubscriberCount has to
        // sum them: 2 after adding, 0 after removing.
        Action a = () => { };
        placeholder.FetchSuccess += a;
        placeholder.InitFail += a;
        Assert.Equal(2, placeholder.SubscriberCount);
        placeholder.FetchSuccess -= a;
        placeholder.InitFail -= a;
        Assert.Equal(0, placeholder.SubscriberCount);
        Assert.False(placeholder.IsReady);
        Assert.Equal("", placeholder.GetValueForKey("anything"));
    }

    /// <summary>
    /// Turns the ref call into a return value, so the reflective caller can compare the outcome
    /// without looking into its argument array.
    /// </summary>
    private static T Read<T>(string key, T value)
    {
        RemoteConfig.GetRemoteValue(key, ref value);
        return value;
    }
}
