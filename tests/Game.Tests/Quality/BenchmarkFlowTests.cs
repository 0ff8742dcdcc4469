/*
 * Drives a performance controller through whole benchmark runs and checks the quality level,
 * stored preference, events, log lines and processing screen it leaves behind. A test builds a
 * controller over a configuration made in code, sets a fixed frame time and advances the host by
 * hand, since the measurement progresses with the frames. Counters subscribed to the controller's
 * events and the captured log show what happened. Content is registered in the constructor, after
 * the host exists, because the processing screen comes from it.
 */
using Engine;
using Engine.Hosting;
using Game.Content;
using Game.Tests.Support;
using GameCore.UI;
using Performance;

namespace Game.Tests.Quality;

public sealed class BenchmarkFlowTests : IDisposable
{
    private readonly HeadlessHost host = new();
    private readonly LogCapture log = new();
    private PerformanceController controller = null!;
    private int finished, changed;

    public BenchmarkFlowTests() => GameContent.Register();

    public void Dispose()
    {
        // Released in the reverse order of creation, so the log capture ends while the host still
        // exists.
        log.Dispose();
        host.Dispose();
    }

    /// <summary>
    /// The window's semaphore counts open shows: 0 means the screen is down.
    /// </summary>
    private static ProcessingWindow Processing => (ProcessingWindow)WindowsManager.Generic.processingScreen!.Window!;

    /// <summary>
    /// A completed measurement writes one such line, so this tells a run that measured twice from
    /// one that measured once.
    /// </summary>
    private int Measurements => log.Messages.Count(m => m.StartsWith("FPS: ", StringComparison.Ordinal));

    /// <summary>
    /// Assigns the configuration after the component is added and hooks both counters to this
    /// controller. A null test is allowed and gives a configuration that cannot measure.
    /// </summary>
    private PerformanceConfig Controller(FPSTest? test)
    {
        controller = new SceneObject("PerformanceController").AddComponent<PerformanceController>();
        controller.config = BenchmarkProbe.Config(test);
        controller.BenchmarkFinished += () => finished++;
        controller.QualityLevelChanged += () => changed++;
        return controller.config;
    }

    private void Benchmark(float frameTime)
    {
        host.FrameTime = frameTime;
        // Lets one frame pass with the new frame time before the run starts.
        host.RunFrame();
        controller.StartBenchmark();
        // Enough for two measurements of thirty frames, which a run needs when it changes the
        // level and measures again.
        host.RunFrames(150);
    }

    [Theory]
    // First run of the session, measured High at High: covered, nothing stored, one measurement, no change told.
    [InlineData(true, -1, 2, 1f / 60f, false, 2, true, -1, 1, 0)]
    // First run measured Low at High: the level drops freely with its costly changes, is stored and measured again.
    [InlineData(true, -1, 2, 1f / 10f, false, 0, true, 0, 2, 1)]
    // A later run with Medium stored and a measured index of 3: one step up, to High, without costly changes.
    [InlineData(false, 1, 1, 1f / 60f, true, 2, false, 2, 2, 1)]
    // A later run with nothing stored, measured High at High: no change.
    [InlineData(false, -1, 2, 1f / 60f, false, 2, true, -1, 1, 0)]
    public void ARunMovesTheLevelFreelyFirstAndOneStepLater(bool first, int stored, int engineLevel, float frameTime, bool fourThresholds, int level, bool expensive, int storedAfter, int measurements, int changes)
    {
        // At 60 fps the four thresholds 0, 10, 20, 30 give index 3, one past High; the three
        // thresholds 0, 30, 50 give 2 at 60 fps and 0 at 10 fps.
        var test = fourThresholds ? BenchmarkProbe.Test<FPSTest>(0, 10, 20, 30) : BenchmarkProbe.Test<FPSTest>(0, 30, 50);
        // A result already present makes the coming run count as a later one.
        if (!first) test.Result = 45f;
        var config = Controller(test);
        if (stored >= 0) config.QualityLevel = stored;
        // Passing true here also sets the expensive-changes flag, so rows that expect no level
        // change still see true from this call.
        QualitySettings.SetQualityLevel(engineLevel, true);
        int storedWhenTold = int.MinValue;
        // Records what is stored at the moment subscribers are told.
        controller.QualityLevelChanged += () => storedWhenTold = config.QualityLevel;
        int shows = 0;
        WindowsManager.Generic.processingScreen!.StartShow += () => shows++;

        Benchmark(frameTime);

        Assert.Equal((level, expensive), (QualitySettings.GetQualityLevel(), QualitySettings.LastChangeAppliedExpensiveChanges));
        Assert.Equal(storedAfter, Preferences.GetInt("PerformanceConfig_qualityLevel", -1));
        Assert.Equal((measurements, changes, 1), (Measurements, changed, finished));
        // The event comes before the new level is stored, so a subscriber still reads the old
        // value: -1 in the second row, 1 in the third.
        if (changes > 0) Assert.Equal(stored, storedWhenTold);
        // The first run of a session shows the screen once and a later one not at all; either way
        // no show is left open.
        Assert.Equal((first ? 1 : 0, 0), (shows, Processing.Semaphore));
    }

    [Fact]
    public void ARunAfterTheFirstAllocatesNothingOverItsFrames()
    {
        Controller(BenchmarkProbe.Test<FPSTest>(0, 30, 50));
        // The first run takes the one-time allocations, so the second can be held to zero.
        Benchmark(1f / 60f);
        long before = GC.GetAllocatedBytesForCurrentThread();
        controller.StartBenchmark();
        host.RunFrames(35);
        // Read before the assertions, whose own allocations would otherwise be counted. The
        // counter covers the current thread, on which the host runs its frames.
        long allocated = GC.GetAllocatedBytesForCurrentThread() - before;
        Assert.Equal((2, 2), (finished, Measurements));
        Assert.Equal(0, allocated);
    }

    [Fact]
    public void AStartWhileARunMeasuresIsSkippedWithALogLine()
    {
        Controller(BenchmarkProbe.Test<FPSTest>(0, 30, 50));
        controller.StartBenchmark();
        host.RunFrames(5);
        controller.StartBenchmark();
        host.RunFrames(150);
        // The second start neither restarted the measurement nor queued another one: one finish,
        // one result.
        Assert.Equal((1, 1), (finished, Measurements));
        Assert.True(log.Has("this start is skipped"));
        // The skip lasts as long as the run does; once that has finished, a start is accepted
        // again.
        controller.StartBenchmark();
        host.RunFrames(150);
        Assert.Equal(2, finished);
    }

    /// <summary>
    /// Throws on its first step, so the run fails in the middle of measuring and not at its start.
    /// </summary>
    private sealed class BrokenFrameRateTest : FPSTest
    {
        public override bool Step() => throw new InvalidOperationException("the frame clock stopped");
    }

    [Fact]
    public void AFaultingMeasurementIsLoggedTakesTheScreenDownAndLetsTheNextRunStart()
    {
        Controller(BenchmarkProbe.Test<BrokenFrameRateTest>(0, 30, 50));
        controller.StartBenchmark();
        // The screen goes up within the start call, before a frame has run.
        Assert.Equal(1, Processing.Semaphore);
        host.RunFrames(3);
        Assert.Equal(0, Processing.Semaphore);
        // A failed run does not raise the finished event.
        Assert.Equal(0, finished);
        Assert.Single(log.Lines, l => l.Type == LogType.Error && l.Message.Contains("the frame clock stopped"));
        controller.StartBenchmark();
        host.RunFrames(3);
        Assert.Equal(2, log.Lines.Count(l => l.Type == LogType.Error && l.Message.Contains("the frame clock stopped")));
        // The failure must also clear the running state, or the second start would have been
        // skipped instead of failing again.
        Assert.False(log.Has("this start is skipped"));
    }

    [Fact]
    public void TheRunHidesOnlyItsOwnShowOfTheProcessingScreen()
    {
        var test = BenchmarkProbe.Test<FPSTest>(0, 30, 50);
        Controller(test);
        var screen = WindowsManager.Generic.processingScreen!;
        // Stands for another user of the screen: the count goes to 1 here, to 2 during the first
        // run and back to 1 after it.
        screen.Show();
        Benchmark(1f / 60f);
        Assert.Equal(1, Processing.Semaphore);
        // A later run shows nothing and so takes the loader's screen not down.
        Benchmark(1f / 60f);
        Assert.Equal((1, 2), (Processing.Semaphore, finished));
        screen.Hide();
        Assert.Equal(0, Processing.Semaphore);
    }

    [Fact]
    public void AMissingTierIsLoggedByItsIndexAndTheLevelStillChanges()
    {
        var config = Controller(BenchmarkProbe.Test<FPSTest>(0, 30, 50));
        // Leaves the tier of index 0 alone, so the starting level 2 has none while the measured
        // level 0 does.
        config.tiers.RemoveRange(1, 2);
        Benchmark(1f / 10f);
        Assert.Equal((0, 1), (QualitySettings.GetQualityLevel(), finished));
        Assert.True(log.Has("no tier for quality level 2", LogType.Error));
    }

    [Fact]
    public void WithoutAConfigurationOrAFrameRateTestNothingRunsAndTheLevelStays()
    {
        // The two starts fail for different reasons and must each log their own error: first no
        // test, then no configuration.
        Controller(null);
        controller.StartBenchmark();
        controller.config = null;
        controller.StartBenchmark();
        host.RunFrames(40);
        Assert.Equal((2, 0, 0), (QualitySettings.GetQualityLevel(), finished, Processing.Semaphore));
        Assert.True(log.Has("no frame-rate test", LogType.Error));
        Assert.True(log.Has("no configuration", LogType.Error));
    }

    [Fact]
    public void ASecondControllerRemovesItselfAndTheFirstKeepsItsSubscribers()
    {
        Controller(BenchmarkProbe.Test<FPSTest>(0, 30, 50));
        var first = controller;
        // Created directly and not through Controller, so the counters stay on the first instance.
        var second = new SceneObject("PerformanceController").AddComponent<PerformanceController>();
        host.RunFrame();
        // The variable was just assigned, so equality with null here means that the engine treats
        // the object as destroyed.
        Assert.True(second == null);
        Assert.Same(first, PerformanceController.Instance);
        first.OnQualityLevelChanged();
        Assert.Equal(1, changed);
    }

    /// <summary>
    /// Memory of 8192 reaches index 2 and graphics memory of 256 index 0. Weights 1 and 1 give (2 +
    /// 0) / 2 = 1; weights 1 and 3 give (2 + 0) / 4 = 0.5, which ends at level 0.
    /// </summary>
    [Theory]
    // Memory (High) and graphics memory (Low), equal weights: Medium.
    [InlineData(8192, 256, 1f, 1f, 1)]
    // The graphics memory weighs three times as much: Low.
    [InlineData(8192, 256, 1f, 3f, 0)]
    // No weight at all: the level stays.
    [InlineData(8192, 256, 0f, 0f, 2)]
    public void TheWeightedInitialisationSetsTheAverageOfTheTestsIndices(int memory, int graphics, float memoryWeight, float graphicsWeight, int level)
    {
        SystemInfo.SystemMemorySize = memory;
        SystemInfo.GraphicsMemorySize = graphics;
        var config = Controller(BenchmarkProbe.Test<FPSTest>(0, 30, 50));
        var memoryTest = BenchmarkProbe.Test<MemoryTest>(0, 2048, 4096);
        memoryTest.finalResultRatio = memoryWeight;
        var graphicsTest = BenchmarkProbe.Test<GraphicsMemoryTest>(0, 512, 1024);
        graphicsTest.finalResultRatio = graphicsWeight;
        config.staticTests = new List<PerformanceTestBase> { memoryTest, graphicsTest };

        // Static tests need no frames, so the task is already complete when Init returns.
        Assert.True(controller.Init(true).IsCompletedSuccessfully);

        Assert.Equal(level, QualitySettings.GetQualityLevel());
        // Without any weight there is no average: the controller stays uninitialized, so the level
        // is untouched and a warning is logged.
        Assert.Equal(memoryWeight + graphicsWeight > 0f, controller.isInitialized);
        if (!controller.isInitialized) Assert.True(log.Has("no weighted static tests", LogType.Warning));
    }
}
