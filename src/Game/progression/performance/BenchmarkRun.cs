using Engine;
using GameCore.UI;

namespace Performance;

/// <summary>A configuration's benchmark run, stepped at each frame's async completions by a step made once, so a run allocates nothing.</summary>
internal sealed class BenchmarkRun
{
    private readonly PerformanceConfig config;
    private readonly Action step;
    private FPSTest? test;
    private Action? onFinished;
    private WindowConfig? screen;
    private bool first, measuringAgain;
    private int stored;

    /// <summary>A run of this configuration's benchmark.</summary>
    public BenchmarkRun(PerformanceConfig config)
    {
        this.config = config;
        step = Step;
    }

    /// <summary>True from a run's start until it has reported or failed.</summary>
    public bool IsRunning { get; private set; }

    /// <summary>Measures at the native resolution from this frame on; the first run of a session is covered by the processing screen.</summary>
    public void Start(FPSTest frameRate, Action? finished)
    {
        IsRunning = true;
        test = frameRate;
        onFinished = finished;
        measuringAgain = false;
        first = frameRate.Result == 0f;
        // Read as the run starts, so the store is made then and not in a frame of play.
        stored = config.QualityLevel;
        // Only this run's own show is hidden at the end: a screen a loader holds stays up.
        screen = first ? WindowsManager.Generic.processingScreen : null;
        screen?.Show();
        try
        {
            // Saved again at each run: the window may have been resized or moved to another monitor since.
            config.SaveNativeScreenData();
            config.SetNativeResolution();
            frameRate.Begin();
            EngineRuntime.Current.MainThread.PostNextFrame(step);
        }
        catch (Exception e) { Fail(e); }
    }

    private void Step()
    {
        try
        {
            if (!test!.Step()) EngineRuntime.Current.MainThread.PostNextFrame(step);
            else if (measuringAgain) Report();
            else Decide();
        }
        catch (Exception e) { Fail(e); }
    }

    // Moves the level towards the measured index (freely on the session's first run, one step at most later); a changed level is measured again.
    private void Decide()
    {
        if (test!.results.Count == 0)
        {
            Debug.LogWarning($"{config.Name}: the frame-rate test has no thresholds; the quality level stays.");
            End();
            return;
        }
        int level = test.GetQualitySettingsIndex();
        if (!first && stored != -1) level = Math.Clamp(level, stored - 1, stored + 1);
        if (level == QualitySettings.GetQualityLevel())
        {
            Report();
            return;
        }
        config.SetQualityLevel(level, first);
        config.QualityLevel = QualitySettings.GetQualityLevel();
        measuringAgain = true;
        test.Begin();
        EngineRuntime.Current.MainThread.PostNextFrame(step);
    }

    private void Report()
    {
        try
        {
            onFinished?.Invoke();
            config.SetAdaptiveResolution();
        }
        finally { End(); }
    }

    private void Fail(Exception e)
    {
        Debug.LogError($"{config.Name}: the benchmark failed: {e.GetType().Name}: {e.Message}\n{e.StackTrace}");
        End();
    }

    private void End()
    {
        IsRunning = false;
        test = null;
        onFinished = null;
        var shown = screen;
        screen = null;
        shown?.Hide();
    }
}
