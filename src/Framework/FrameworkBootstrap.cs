using Velmoran.Utility;
using AppPaths = Velmoran.Engine.Application;

namespace Velmoran;

/// <summary>The framework's load-time hooks, run by the executable before the first scene.</summary>
public static class FrameworkBootstrap
{
    /// <summary>Records the main thread and runtime values, reads the system locale, then sets up (and may start) the facade.</summary>
    public static void RunLoadHooks()
    {
        ThreadUtility.SetMainThreadId();
        AppPaths.CacheRuntimeValues();
        SystemLocale.Read();
        global::Core.EnsureSetUp();
    }
}
