using Velmoran.Config;
using Velmoran.Utility;
using AppPaths = Velmoran.Engine.Application;

namespace Velmoran;

/// <summary>The framework's load-time hooks, run by the executable before the first scene.</summary>
public static class FrameworkBootstrap
{
    private static global::Engine.EngineRuntime? pacedEngine;

    /// <summary>
    /// Records the main thread and runtime values, reads the system locale, lets the caller adjust the loaded
    /// configuration (the executable points it at its own servers), then sets up (and may start) the facade.
    /// With <paramref name="startAServiceAFrame"/>, this engine's framework starts find the services in one frame, order
    /// them in the next and start each in a frame of its own, so no frame of a launch carries the whole start.
    /// </summary>
    public static void RunLoadHooks(Action<Config.Config>? adjustConfiguration = null, bool startAServiceAFrame = false)
    {
        pacedEngine = startAServiceAFrame ? global::Engine.EngineRuntime.Current : null;
        ThreadUtility.SetMainThreadId();
        ReflectionUtility.ReadProjectTypesAhead();
        AppPaths.CacheRuntimeValues();
        SystemLocale.Read();
        adjustConfiguration?.Invoke(ConfigTools.LoadConfig());
        global::Core.EnsureSetUp();
    }

    /// <summary>Whether the running engine asked for its framework starts a service a frame.</summary>
    internal static bool StartsAServiceAFrame => pacedEngine != null && pacedEngine == global::Engine.EngineRuntime.Current;
}
