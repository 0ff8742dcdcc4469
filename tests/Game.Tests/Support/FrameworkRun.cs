using Engine.Hosting;

namespace Game.Tests.Support;

/// <summary>The framework started or stopped for a test: it starts by itself once per process, and earlier tests leave it either way.</summary>
internal static class FrameworkRun
{
    /// <summary>Starts the framework when no start is running or done, then runs frames until it is up.</summary>
    public static void Start(HeadlessHost host)
    {
        if (!global::Core.IsInitialized && !global::Core.IsInitializing) global::Core.Initialize();
        Assert.True(host.RunUntil(() => global::Core.IsInitialized), "the framework did not start");
    }

    /// <summary>Lets a start under way end, then stops the framework, so none of its services is there.</summary>
    public static void Stop(HeadlessHost host)
    {
        Assert.True(host.RunUntil(() => !global::Core.IsInitializing), "the framework's start did not end");
        if (global::Core.IsInitialized) global::Core.Deinitialize();
        Assert.True(host.RunUntil(() => !global::Core.IsDeinitializing), "the framework did not stop");
    }
}
