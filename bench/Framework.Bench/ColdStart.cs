using System.Diagnostics;
using Engine.Hosting;
using Velmoran;
using Velmoran.Config;
using Velmoran.Utility;

namespace Framework.Bench;

/// <summary>One cold start in this process: the steps of the executable's bootstrap, each timed.</summary>
public static class ColdStart
{
    /// <summary>Runs the bootstrap once and times its steps; the process must not have touched the framework before.</summary>
    public static ColdStartSample Measure()
    {
        using var host = new HeadlessHost();
        ThreadUtility.SetMainThreadId();
        Velmoran.Engine.Application.CacheRuntimeValues();
        SystemLocale.Read();

        var watch = Stopwatch.StartNew();
        // The load hooks start this before the runtime values and the locale; timed from here, the worker gets no head start.
        ReflectionUtility.ReadProjectTypesAhead();
        var config = ConfigTools.LoadConfig();
        _ = config.GetDeserializedPropertyTree<ServicesFacadeConfigNode>(ServicesFacadeConfigNode.ConfigKey);
        var load = watch.Elapsed;
        _ = Log.Logger;
        var logger = watch.Elapsed;
        // The packaged configuration starts the framework automatically when the facade is first touched.
        Core.EnsureSetUp();
        var core = watch.Elapsed;
        if (!Core.IsInitialized) throw new InvalidOperationException("The framework did not start.");
        return new ColdStartSample(load.TotalMilliseconds, (logger - load).TotalMilliseconds, (core - logger).TotalMilliseconds);
    }
}
