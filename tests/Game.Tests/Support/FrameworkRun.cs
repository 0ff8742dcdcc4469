using Engine.Hosting;
using Velmoran.Config;

namespace Game.Tests.Support;

/// <summary>The framework started or stopped for a test: it starts by itself once per process, and earlier tests leave it either way.</summary>
internal static class FrameworkRun
{
    // Every house-ad unit switched off: the packaged configuration asks a local development server that tests do not host.
    private const string NoHouseAdQueries =
        "{\"CrossPromo.Zunt\":{\"queryForBanners\":false,\"queryForEmbeddedSquare\":false,\"queryForInterstitials\":false,\"queryForRewarded\":false}}";

    /// <summary>Starts the framework, asking no server for house ads, when no start is running or done, then runs frames until it is up.</summary>
    public static void Start(HeadlessHost host)
    {
        AdoptEngineContext(host);
        if (!global::Core.IsInitialized && !global::Core.IsInitializing)
        {
            ConfigTools.ResetConfigCache();
            ConfigTools.ApplyPatch(NoHouseAdQueries, false);
            global::Core.Initialize();
        }
        Assert.True(host.RunUntil(() => global::Core.IsInitialized), "the framework did not start");
    }

    /// <summary>Lets a start under way end, then stops the framework, so none of its services is there.</summary>
    public static void Stop(HeadlessHost host)
    {
        AdoptEngineContext(host);
        Assert.True(host.RunUntil(() => !global::Core.IsInitializing), "the framework's start did not end");
        if (global::Core.IsInitialized) global::Core.Deinitialize();
        Assert.True(host.RunUntil(() => !global::Core.IsDeinitializing), "the framework did not stop");
    }

    /// <summary>Starts the framework afresh asking no server for house ads, so a run does not depend on one being reachable; undo with <see cref="RestorePackaged"/>.</summary>
    public static void StartWithoutHouseAds(HeadlessHost host)
    {
        Stop(host);
        ConfigTools.ResetConfigCache();
        ConfigTools.ApplyPatch(NoHouseAdQueries, false);
        Start(host);
    }

    /// <summary>Starts the framework again from the packaged configuration, as the other tests expect it.</summary>
    public static void RestorePackaged(HeadlessHost host)
    {
        Stop(host);
        AdoptEngineContext(host);
        ConfigTools.ResetConfigCache();
        global::Core.Initialize();
    }

    // The framework's awaits resume on the context current when they start: the engine's, drained by the frames, and
    // not the test runner's, which waits at the end of a test for work that only those frames would run.
    private static void AdoptEngineContext(HeadlessHost host)
    {
        if (SynchronizationContext.Current != host.Runtime.MainThread) SynchronizationContext.SetSynchronizationContext(host.Runtime.MainThread);
    }
}
