using System.Diagnostics;
using Engine;
using Engine.Raylib;
using Game;
using Performance;

namespace Quality.Bench;

/// <summary>Once the level is playable and its benchmark done, sets each quality level and render scale in turn and records frames, allocations and pass times; then quits.</summary>
public sealed class QualityBenchDriver : Behaviour
{
    /// <summary>Frames timed per setting, and frames of pass times after them.</summary>
    public const int Timed = 240, PassFrames = 120;

    private const int WarmUp = 60;
    private readonly Stopwatch clock = Stopwatch.StartNew();
    private int index = -1, frame;
    private double last;
    private long lastBytes;

    /// <summary>The settings, measured in order.</summary>
    public List<Setting> Settings { get; } = new();

    /// <summary>The host's renderer, for pass times.</summary>
    public RaylibHost? Host { get; set; }

    /// <summary>Set once every setting was measured.</summary>
    public bool Done { get; private set; }

    /// <summary>The frame rate the session's own benchmark measured.</summary>
    public float SessionFps { get; private set; }

    /// <inheritdoc />
    protected override void Update()
    {
        // The game paces itself at 60 frames a second; the benchmark times frames unpaced.
        Application.TargetFrameRate = -1;
        double now = clock.Elapsed.TotalMilliseconds;
        long bytes = GC.GetAllocatedBytesForCurrentThread();
        if (index < 0) Wait();
        else if (index < Settings.Count) Record(Settings[index], now - last, bytes - lastBytes);
        last = clock.Elapsed.TotalMilliseconds;
        lastBytes = GC.GetAllocatedBytesForCurrentThread();
    }

    private void Wait()
    {
        var controller = PerformanceController.InstanceExists ? PerformanceController.Instance : null;
        bool ready = controller?.config?.fPSTest is { } test && test.Result > 0f && LevelBase.Instance != null
            && WindowsManagerIdle() && ++frame > 60;
        if (!ready) return;
        SessionFps = controller!.config!.fPSTest!.Result;
        Next();
    }

    private static bool WindowsManagerIdle() => GameCore.UI.WindowsManager.Generic.processingScreen?.IsShown != true;

    private void Record(Setting setting, double ms, long bytes)
    {
        frame++;
        if (frame <= WarmUp) return;
        if (frame <= WarmUp + Timed)
        {
            setting.FrameMs.Add(ms);
            setting.Bytes.Add(bytes);
            if (frame == WarmUp + Timed) Host!.Renderer!.MeasurePasses = true;
            return;
        }
        // The renderer's times are of the frame drawn before this update.
        setting.Passes.Add(Host!.Renderer!.LastPassTimes);
        if (frame < WarmUp + Timed + PassFrames) return;
        Host.Renderer.MeasurePasses = false;
        Next();
    }

    private void Next()
    {
        frame = 0;
        if (++index >= Settings.Count)
        {
            Done = true;
            Application.Quit();
            return;
        }
        var setting = Settings[index];
        PerformanceController.Instance!.config!.SetQualityLevel(setting.Level, true);
        Screen.SetResolution((int)MathF.Round(Screen.Width * setting.Scale), (int)MathF.Round(Screen.Height * setting.Scale), true);
    }
}
