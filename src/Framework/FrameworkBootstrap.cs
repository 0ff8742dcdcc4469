using Velmoran.Config;
using Velmoran.Utility;
using AppPaths = Velmoran.Engine.Application;

namespace Velmoran;

/// <summary>The framework's load-time hooks, run by the executable before the first scene.</summary>
public static class FrameworkBootstrap
{
    /// <summary>
    /// Records the main thread and runtime values, reads the system locale, lets the caller adjust the loaded
    /// configuration (the executable points it at its own servers), then sets up (and may start) the facade.
    /// </summary>
    public static void RunLoadHooks(Action<Config.Config>? adjustConfiguration = null)
    {
        ThreadUtility.SetMainThreadId();
        ReflectionUtility.ReadProjectTypesAhead();
        AppPaths.CacheRuntimeValues();
        SystemLocale.Read();
        adjustConfiguration?.Invoke(ConfigTools.LoadConfig());
        global::Core.EnsureSetUp();
    }
}
