using GameCore.Utils.Singletons;

namespace Performance;

/// <summary>The device benchmark and quality tier. Completed with the benchmark flow later.</summary>
public sealed class PerformanceController : BehaviourSingleton<PerformanceController>
{
    /// <summary>Benchmarks started so far.</summary>
    public int BenchmarksStarted { get; private set; }

    /// <summary>Starts the device benchmark; the caller does not wait.</summary>
    public void StartBenchmark() => BenchmarksStarted++;
}
