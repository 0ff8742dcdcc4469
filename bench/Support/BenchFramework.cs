using Engine.Hosting;
using Velmoran.Utility;

namespace Bench.Support;

/// <summary>The framework's start for a benchmark process: once, in a throwaway engine, since its services outlive the engine runs that follow.</summary>
internal static class BenchFramework
{
    /// <summary>Sets the framework up, starts it unless it started by itself, and prints whether it runs.</summary>
    public static void Start()
    {
        using var host = new HeadlessHost();
        ThreadUtility.SetMainThreadId();
        Velmoran.Engine.Application.CacheRuntimeValues();
        Core.EnsureSetUp();
        host.RunUntil(() => !Core.IsInitializing);
        if (!Core.IsInitialized)
        {
            bool? done = null;
            Core.Initialize(r => done = r);
            host.RunUntil(() => done != null);
        }
        Console.WriteLine($"Framework started: {Core.IsInitialized}");
    }
}
