using Engine;
using Engine.Hosting;
using Performance;

namespace Game.Tests.Quality;

/// <summary>Benchmark tests and configurations made in code, and frames of chosen durations to measure.</summary>
internal static class BenchmarkProbe
{
    /// <summary>A test of a kind with one threshold per quality level, lowest first.</summary>
    public static T Test<T>(params int[] thresholds) where T : PerformanceTestBase, new()
    {
        var test = Asset.Create<T>();
        test.results = thresholds.Select((min, i) => new PerformanceResult(i < QualitySettings.Names.Count ? QualitySettings.Names[i] : "Level " + i) { min = min }).ToList();
        return test;
    }

    /// <summary>A configuration with the engine's tiers, a frame-rate test of these thresholds, adaptive resolution off.</summary>
    public static PerformanceConfig Config(FPSTest? test)
    {
        var config = Asset.Create<PerformanceConfig>();
        config.GetTiers();
        config.fPSTest = test;
        return config;
    }

    /// <summary>Runs one frame per duration given.</summary>
    public static void Frames(HeadlessHost host, IEnumerable<float> durations)
    {
        foreach (var duration in durations)
        {
            host.FrameTime = duration;
            host.RunFrame();
        }
    }

    /// <summary>Measures a frame-rate test over frames of these durations (the first is the frame it starts in) and returns its result.</summary>
    public static float Measure(HeadlessHost host, FPSTest test, IReadOnlyList<float> durations)
    {
        Frames(host, durations.Take(1));
        var run = test.Run();
        Frames(host, durations.Skip(1));
        host.RunFrame();
        Assert.True(run.IsCompletedSuccessfully, "the frame-rate test did not finish in its 30 frames");
        return test.Result;
    }
}
