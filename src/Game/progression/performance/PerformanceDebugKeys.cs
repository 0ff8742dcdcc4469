using System.Diagnostics;
using System.Globalization;
using Engine;

namespace Performance;

/// <summary>Debug keys of the benchmark: F turns a 20 ms busy-wait a frame on and off, B runs a benchmark; after each run the console shows the level, frame rate and render size (Debug builds only).</summary>
public sealed class PerformanceDebugKeys : Behaviour
{
    /// <summary>How long the busy-wait holds each frame.</summary>
    public const double BusyMilliseconds = 20.0;

    private PerformanceController? subscribed;
    private bool busy;
    private bool report;

    /// <summary>True while each frame is held up.</summary>
    public bool Busy => busy;

    /// <inheritdoc />
    protected override void Update()
    {
        if (!Application.IsDebugBuild) return;
        Subscribe();
        if (Input.GetKeyDown(KeyCode.F)) busy = !busy;
        if (Input.GetKeyDown(KeyCode.B)) PerformanceController.Instance?.StartBenchmark();
        if (report) Report();
        if (!busy) return;
        long start = Stopwatch.GetTimestamp();
        while (Stopwatch.GetElapsedTime(start).TotalMilliseconds < BusyMilliseconds) Thread.SpinWait(64);
    }

    /// <inheritdoc />
    protected override void OnDestroy()
    {
        if (subscribed != null) subscribed.BenchmarkFinished -= OnFinished;
    }

    // The controller may come from a scene loaded after this one.
    private void Subscribe()
    {
        if (subscribed != null || !PerformanceController.InstanceExists) return;
        subscribed = PerformanceController.Instance!;
        subscribed.BenchmarkFinished += OnFinished;
    }

    // The run adapts the resolution right after it reports: the line is written a frame later.
    private void OnFinished() => report = true;

    private void Report()
    {
        report = false;
        var fps = subscribed?.config?.fPSTest?.Result ?? 0f;
        int level = QualitySettings.GetQualityLevel();
        DebugConsole.ShowMessage(string.Format(CultureInfo.InvariantCulture, "Quality {0}, FPS {1:0.0}, render {2}x{3}",
            QualitySettings.Names[level], fps, Screen.RenderWidth, Screen.RenderHeight));
    }
}
