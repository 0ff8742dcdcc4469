/*
 * Drives SdkInitializer through a framework that is already running, one caught in mid-start and
 * one that is stopped, and counts how often the start completes. Two more tests look at what
 * repeated starts leave behind: the handlers on the remote-configuration events and the exceptions
 * that reach the crash report. Each test opens its own SdkRun, but SdkRun.Crash, the framework
 * core and the configuration cache are static, so the tests compare against a count taken
 * beforehand or reset what they changed.
 */
using System.Reflection;
using Engine;
using Game.Tests.Sdk;
using GameCore.Events;
using SplashScreen;
using Tolvane.HyperCasual;

namespace Game.Tests.Startup;

public class SdkInitializerTests
{
    // An event's own field: a combined delegate, or the list of calls an event keeps instead.
    private static int OwnHandlers(string fieldName)
    {
        // The fields are private statics found by name, so renaming one in FirebaseRemoteConfig
        // breaks this at run time, not at compile time. A null field, meaning no subscriber, falls
        // to the empty array and counts as 0.
        var value = typeof(FirebaseRemoteConfig).GetField(fieldName, BindingFlags.Static | BindingFlags.NonPublic)!.GetValue(null);
        Delegate[] handlers = value switch
        {
            Delegate d => d.GetInvocationList(),
            CallList<Action> list => list.ToArray(),
            _ => [],
        };
        // Only methods declared directly on SdkInitializer count; a lambda that captures locals
        // lives in a nested class and would be missed.
        return handlers.Count(h => h.Method.DeclaringType == typeof(SdkInitializer));
    }

    private static void Throw(string text)
    {
        // The exception is really thrown, not just constructed, so that it carries a stack trace
        // naming this method, which a later assertion looks for in the crash line.
        try { throw new InvalidOperationException(text); }
        catch (Exception e) { Debug.LogException(e); }
    }

    [Fact]
    public void ARunningFrameworkIsNotStartedAgainAndTheStartCompletesOnceWithTheSdkUp()
    {
        using var run = new SdkRun();
        int starts = 0;
        void Count() => starts++;
        // Subscribed only after SdkRun has its framework up, so the counter sees nothing but a
        // second start.
        global::Core.WillInitialize += Count;
        try
        {
            int completions = 0;
            SdkInitializer.Init(() => completions++);
            Assert.Equal(0, starts);
            Assert.Equal(1, completions);
            Assert.True(SdkInitializer.IsInited && QXSDK.InstanceExists);
            var culture = System.Globalization.CultureInfo.CurrentCulture.Name;
            Assert.Contains(new KeyValuePair<string, string>("culture_info", culture), SdkRun.Crash.Keys);

            // A further direct call must not run the earlier completion callback again, so the
            // count stays at 1.
            SdkInitializer.InitSdk();
            Assert.Equal(1, completions);
        }
        finally
        {
            global::Core.WillInitialize -= Count;
        }
    }

    [Fact]
    public void AStartWaitsForTheFrameworkStartAlreadyRunning()
    {
        using var run = new SdkRun(startFramework: false);
        global::Core.Deinitialize();
        Velmoran.Config.ConfigTools.ResetConfigCache();
        // Has to come before Core.Initialize, because the start reads the handler's type name and
        // the wait flag from this configuration.
        HeldRemoteConfigHandler.Install();
        try
        {
            global::Core.Initialize();
            Assert.True(global::Core.IsInitializing);
            int completions = 0;
            SdkInitializer.Init(() => completions++);
            // Both callbacks raise the same counter, yet 1 is expected after the release: two
            // requests made during one framework start end in one completion.
            SdkInitializer.Init(() => completions++);
            run.Host.RunFrames(3);
            Assert.Equal(0, completions);
            Assert.False(QXSDK.InstanceExists);

            HeldRemoteConfigHandler.Held!.Invoke();
            Assert.True(run.Host.RunUntil(() => global::Core.IsInitialized));
            Assert.Equal(1, completions);
            Assert.True(QXSDK.InstanceExists);
        }
        finally
        {
            // Drops the edited configuration, or later tests would start a framework that waits
            // for a handler nobody releases.
            Velmoran.Config.ConfigTools.ResetConfigCache();
        }
    }

    [Fact]
    public void AFrameworkNotStartedIsStartedAndTheSdkFollows()
    {
        using var run = new SdkRun(startFramework: false);
        global::Core.Deinitialize();
        int completions = 0;
        SdkInitializer.Init(() => completions++);
        Assert.True(run.Host.RunUntil(() => completions > 0));
        Assert.True(global::Core.IsInitialized);
        Assert.True(QXSDK.InstanceExists);
    }

    [Fact]
    public void StartingTwiceKeepsOneSetOfHandlersAndEachExceptionReachesTheCrashReportOnce()
    {
        using var run = new SdkRun();
        SdkInitializer.Init(null);
        SdkInitializer.Init(null);
        SdkInitializer.InitSdk();
        foreach (var name in new[] { "FirebaseRemoteConfigFetchedFailEvent", "FetchedSuccessfulCalls",
                     "FirebaseRemoteConfigInitializedFailEvent", "FirebaseRemoteConfigInitializedSuccessfulEvent" })
            Assert.Equal(1, OwnHandlers(name));

        int before = SdkRun.Crash.Lines.Count;
        Throw("first");
        Debug.LogError("an error is no exception");
        // Skips lines from earlier activity; the LogError above must add no "log: " line, leaving
        // exactly the one for the thrown exception.
        var lines = SdkRun.Crash.Lines.Skip(before).Where(l => l.StartsWith("log: ", StringComparison.Ordinal)).ToList();
        Assert.Single(lines);
        Assert.Contains(nameof(Throw), lines[0]);
    }

    [Fact]
    public void TheLogListenerNeverMakesTheFacade()
    {
        using var run = new SdkRun();
        SdkInitializer.Init(null);
        // The facade is destroyed and a frame run before the exception is logged, so the listener
        // meets a missing instance: it must neither create one nor add a crash line.
        EngineObject.Destroy(QXSDK.Instance!.SceneObject);
        run.Host.RunFrame();
        int before = SdkRun.Crash.Lines.Count;
        Throw("after the facade");
        Assert.False(QXSDK.InstanceExists);
        Assert.Null(QXSDK.Instance);
        Assert.Equal(before, SdkRun.Crash.Lines.Count);
    }
}
