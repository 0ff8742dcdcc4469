using Engine.Hosting;

namespace Game.Tests.Support;

/// <summary>The framework started for a test: it starts by itself once per process, and a test that stopped it leaves it stopped.</summary>
internal static class FrameworkRun
{
    /// <summary>Starts the framework when no start is running or done, then runs frames until it is up.</summary>
    public static void Start(HeadlessHost host)
    {
        if (!global::Core.IsInitialized && !global::Core.IsInitializing) global::Core.Initialize();
        host.RunUntil(() => global::Core.IsInitialized);
    }
}
