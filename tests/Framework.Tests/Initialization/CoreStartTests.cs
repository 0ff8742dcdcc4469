/*
 * Starts the static Core from the packaged configuration and checks service order, paced starting
 * and live changes to the logger's filter. Core and the configuration cache outlive a single test,
 * so the start tests clear both beforehand and deinitialize Core in a finally block. The logger
 * test needs no Core: it builds a Logger directly and patches the configuration under it.
 */
using Engine.Hosting;
using Velmoran.Config;
using Velmoran.Engine;
using Velmoran.FilteredLogger;
using Velmoran.FilteredLoggerConfigurator;
using Velmoran.Input;
using Velmoran.Privacy;

namespace Framework.Tests.Initialization;

public class CoreStartTests
{
    /// <summary>
    /// Gives the value passed to the start callback, or null if the callback has not run by the
    /// time Initialize returns. Asserting true therefore also proves that the start finished
    /// without a frame being run.
    /// </summary>
    private static bool? Restart()
    {
        if (Core.IsInitialized) Core.Deinitialize();
        ConfigTools.ResetConfigCache();
        bool? result = null;
        Core.Initialize(r => result = r);
        return result;
    }

    [Fact]
    public void Packaged_config_starts_the_services_in_order()
    {
        using var host = new HeadlessHost();
        var succeeded = 0;
        Core.InitializationSucceeded += Count;
        try
        {
            Assert.True(Restart());
            Assert.Equal(1, succeeded);
            var order = Core.ServiceTypes.ToList();
            Assert.Equal(typeof(LoggerConfiguratorService), order[0]);
            Assert.Contains(typeof(BehaviourHostService), order);
            Assert.Contains(typeof(InputService), order);
            Assert.Same(Core.BehaviourHost, Core.GetService<BehaviourHostService>());
            Assert.True(Core.GetService<IConsentService>()!.IsInitialized);
            Assert.Equal("false", Core.Config!.GetProperty("diagnostics/throwExceptions")!.Value);
            // Initializing a running Core must leave the callback uncalled, so null is the
            // expected outcome here, not a failed start.
            bool? second = null;
            Core.Initialize(r => second = r);
            Assert.Null(second);
        }
        finally
        {
            Core.InitializationSucceeded -= Count;
            Core.Deinitialize();
        }
        void Count() => succeeded++;
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void Load_hooks_that_ask_for_it_start_a_service_a_frame(bool paced)
    {
        using var host = new HeadlessHost();
        if (Core.IsInitialized) Core.Deinitialize();
        ConfigTools.ResetConfigCache();
        Velmoran.FrameworkBootstrap.RunLoadHooks(null, paced);
        bool? result = null;
        // The facade was set up by an earlier test of this process: start it as its set-up would.
        if (!Core.IsInitializing && !Core.IsInitialized) Core.Initialize(r => result = r);
        try
        {
            // An unpaced start is complete before any frame runs, while a paced one must still be
            // under way.
            Assert.Equal(!paced, Core.IsInitialized);
            int frames = 0;
            // The limit of 100 frames turns a start that never completes into a failed assertion
            // instead of an endless loop.
            while (!Core.IsInitialized && frames < 100)
            {
                host.RunFrame();
                frames++;
            }
            // The frame count checked next adds up as one for discovery, one for ordering plus the
            // first service, and one for each remaining service: five services take 1 + 1 + 4 = 6
            // frames.
            Assert.True(Core.IsInitialized);
            // The discovery, the services' order and first start, then each later service, in a frame of its own.
            Assert.Equal(paced ? Core.ServiceTypes.Count() + 1 : 0, frames);
            // A later engine that did not ask starts all at once again.
            using var next = new HeadlessHost();
            Assert.True(Restart());
        }
        finally
        {
            Core.Deinitialize();
        }
    }

    [Fact]
    public void A_patch_of_the_logger_node_refilters_at_once()
    {
        using var host = new HeadlessHost();
        // The patch below changes the release build filter, which applies only while the engine
        // does not report a debug build.
        Engine.Application.IsDebugBuild = false;
        ConfigTools.ResetConfigCache();
        // One instance answers before and after the patch, so the changed answer proves that an
        // existing logger picks up the new filter without being rebuilt.
        var logger = new Logger();
        string[]? categories = null;
        Assert.False(logger.CanDisplayLog(0, Severity.Info, ref categories));
        ConfigTools.ApplyPatch("{\"logger\":{\"releaseBuildFilterSettings\":{\"typeFilter\":7}}}", false);
        Assert.True(logger.CanDisplayLog(0, Severity.Info, ref categories));
        Assert.DoesNotContain(logger.OutputConfigurations, e => e.config is Velmoran.FilteredLogger.Config.DefaultOutputConfig);
    }
}
