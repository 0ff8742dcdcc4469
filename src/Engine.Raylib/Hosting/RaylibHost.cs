using System.Diagnostics;
using Engine.Hosting;
using Raylib_cs;
using static Raylib_cs.Raylib;

namespace Engine.Raylib;

/// <summary>Runs the engine in a resizable desktop window drawn by raylib, with mouse and keyboard input.</summary>
/// <remarks>Make the host, load the first scene, then call <see cref="Run"/>: it returns the process exit code.</remarks>
public sealed class RaylibHost : EngineHost
{
    private const int MonitorMargin = 64;
    private readonly RaylibHostOptions options;
    private readonly RaylibInput input = new();
    private readonly WindowEvents window = new();
    private RaylibRenderer? renderer;
    private int appliedFrameRate = int.MinValue;

    /// <summary>Starts a fresh engine; the window opens in <see cref="Run"/>.</summary>
    public RaylibHost(RaylibHostOptions? options = null) : base(null)
    {
        this.options = options ?? new RaylibHostOptions();
        Screen.SetSize(this.options.Width, this.options.Height);
    }

    /// <summary>Passes drawn over the 3D picture each frame, in order (the interface plugs in here).</summary>
    public List<IOverlayPass> Overlays { get; } = new();

    /// <summary>The renderer, once the window is open; overlay passes can share its textures.</summary>
    public RaylibRenderer? Renderer => renderer;

    /// <summary>Raised once the window and its GL context exist (the audio backend opens its device here).</summary>
    public event Action? WindowOpened;

    /// <summary>Raised before the window closes (the audio backend closes its device here).</summary>
    public event Action? WindowClosing;

    /// <summary>Why no window can be opened here, or null when one can.</summary>
    public static string? DisplayProblem() =>
        OperatingSystem.IsLinux() && string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY")) ? NoDisplayException.Explanation : null;

    /// <summary>True once the window is open.</summary>
    public bool IsOpen => renderer != null;

    /// <summary>
    /// Opens the window and its GL context now, before the first scene is loaded, so the files the start-up reads on
    /// workers meanwhile come in while the window system and the driver start.
    /// </summary>
    /// <exception cref="NoDisplayException">There is no display (raylib would crash opening a window).</exception>
    public void Open()
    {
        if (IsOpen) return;
        if (DisplayProblem() != null) throw new NoDisplayException();
        OpenWindow();
    }

    /// <summary>Opens the window (unless <see cref="Open"/> did) and runs frames until it closes, the game quits or the frame count is reached.</summary>
    /// <returns>0, or 1 when a screenshot was asked for and could not be written.</returns>
    /// <exception cref="NoDisplayException">There is no display (raylib would crash opening a window).</exception>
    public int Run()
    {
        Open();
        int exitCode = 0;
        try
        {
            exitCode = Loop();
        }
        finally
        {
            SendQuit();
            CloseWindowAndDevices();
        }
        return exitCode;
    }

    private void OpenWindow()
    {
        SetTraceLogLevel(TraceLogLevel.Warning);
        var flags = ConfigFlags.ResizableWindow;
        if (QualitySettings.VSyncCount > 0) flags |= ConfigFlags.VSyncHint;
        SetConfigFlags(flags);
        // The driver the warm-up starts is never started on two threads at once.
        GlDriverWarmup.Wait();
        X11InputMethod.OpenWithout(() => InitWindow(options.Width, options.Height, options.Title));
        GlDriverWarmup.Release();
        FitToMonitor();
        // Escape is the game's back key, never a way out.
        SetExitKey(KeyboardKey.Null);
        renderer = new RaylibRenderer();
        DeviceProbe.Fill();
        Runtime.Render += DrawFrame;
        Application.UrlOpened += UrlLauncher.Open;
        WindowOpened?.Invoke();
    }

    private void FitToMonitor()
    {
        int monitor = GetCurrentMonitor();
        int available = GetMonitorHeight(monitor) - MonitorMargin;
        if (available <= 0 || options.Height <= available) return;
        float scale = available / (float)options.Height;
        SetWindowSize(Math.Max(1, (int)(options.Width * scale)), available);
    }

    private int Loop()
    {
        var clock = Stopwatch.StartNew();
        double last = 0;
        int frames = 0;
        while (!WindowShouldClose() && !Application.QuitRequested)
        {
            ApplyFrameRate();
            window.Poll(Runtime);
            input.Poll(Runtime.Input);
            double now = clock.Elapsed.TotalSeconds;
            float delta = frames == 0 ? 1f / 60f : (float)(now - last);
            last = now;

            BeginDrawing();
            Step(delta);
            frames++;
            bool lastFrame = options.Frames > 0 && frames >= options.Frames;
            if (lastFrame && options.ScreenshotPath != null)
            {
                Rlgl.DrawRenderBatchActive();
                bool saved = Screenshot.Save(options.ScreenshotPath);
                EndDrawing();
                return saved ? 0 : 1;
            }
            EndDrawing();
            if (lastFrame) break;
        }
        return 0;
    }

    private void ApplyFrameRate()
    {
        int rate = Application.TargetFrameRate > 0 ? Application.TargetFrameRate : 0;
        if (rate == appliedFrameRate) return;
        appliedFrameRate = rate;
        SetTargetFPS(rate);
    }

    private void DrawFrame()
    {
        int width = GetScreenWidth(), height = GetScreenHeight();
        renderer!.Draw(RenderWorld.Current, width, height);
        foreach (var pass in Overlays)
        {
            try { pass.Draw(width, height); }
            catch (Exception e) { Debug.LogException(e); }
        }
    }

    private void CloseWindowAndDevices()
    {
        Runtime.Render -= DrawFrame;
        Application.UrlOpened -= UrlLauncher.Open;
        try { WindowClosing?.Invoke(); }
        catch (Exception e) { Debug.LogException(e); }
        renderer?.Dispose();
        renderer = null;
        CloseWindow();
    }
}
