using Engine;
using GameCore.Utils.Singletons;

namespace Performance;

/// <summary>The one persistent owner of the device benchmark: runs it on request and tells the quality reactions of level changes.</summary>
public sealed class PerformanceController : BehaviourSingleton<PerformanceController>
{
    /// <summary>The benchmark's configuration.</summary>
    public PerformanceConfig? config;

    /// <summary>Keep the controller's object across scene loads.</summary>
    public bool dontDestroyOnLoad = true;

    /// <summary>Set once the weighted initialisation chose a level.</summary>
    public bool isInitialized;

    /// <summary>The quality level changed (or the current one is announced again).</summary>
    public event Action? QualityLevelChanged;

    /// <summary>A benchmark run measured and applied its level.</summary>
    public event Action? BenchmarkFinished;

    private readonly Action finished;

    /// <summary>A controller with its report to the run made once.</summary>
    public PerformanceController() => finished = OnBenchmarkFinished;

    /// <summary>Starts a benchmark run; the run goes on over the following frames, a fault is logged.</summary>
    public void StartBenchmark()
    {
        if (HasConfig()) config!.StartBenchmarks(finished);
    }

    /// <summary>Raises <see cref="QualityLevelChanged"/>.</summary>
    public void OnQualityLevelChanged() => QualityLevelChanged?.Invoke();

    /// <summary>Raises <see cref="BenchmarkFinished"/>.</summary>
    public void OnBenchmarkFinished() => BenchmarkFinished?.Invoke();

    /// <summary>The weighted initialisation: runs every static test and sets the level their weighted indices average to.</summary>
    public async Task Init(bool applyExpensiveChanges)
    {
        if (isInitialized || !HasConfig()) return;
        config!.SaveNativeScreenData();
        float totalRatios = 0f, totalQualitySettings = 0f;
        foreach (var test in config.staticTests)
        {
            if (test == null) continue;
            await test.Run();
            totalRatios += test.finalResultRatio;
            totalQualitySettings += test.finalResultRatio * test.GetQualitySettingsIndex();
        }
        if (totalRatios == 0f)
        {
            Debug.LogWarning("PerformanceController: no weighted static tests; the quality level stays.");
            return;
        }
        config.SetQualityLevel((int)MathF.Round(totalQualitySettings / totalRatios), applyExpensiveChanges);
        isInitialized = true;
    }

    private bool HasConfig()
    {
        if (config != null) return true;
        Debug.LogError("PerformanceController: no configuration; the benchmark does not run and the quality level stays.");
        return false;
    }

    /// <inheritdoc />
    protected override void OnSingletonAwake()
    {
        base.OnSingletonAwake();
        // A second controller removed itself.
        if (!ReferenceEquals(Instance, this)) return;
        if (dontDestroyOnLoad) DontDestroyOnLoad(SceneObject);
        config?.SaveNativeScreenData();
    }
}
