using System.Numerics;

namespace Engine.Hosting;

/// <summary>Runs the engine with no window and no native calls, on a fixed clock; tests inject input through it.</summary>
public sealed class HeadlessHost : EngineHost
{
    private readonly FixedClock clock;
    private readonly string? ownedDataPath;

    /// <summary>Starts a fresh engine with default options.</summary>
    public HeadlessHost() : this(new HeadlessOptions()) { }

    /// <summary>Starts a fresh engine with options.</summary>
    public HeadlessHost(HeadlessOptions options) : this(options, new FixedClock()) { }

    private HeadlessHost(HeadlessOptions options, FixedClock clock) : base(clock.Read)
    {
        this.clock = clock;
        FrameTime = options.FrameTime;
        Engine.Random.InitState(options.RandomSeed);
        if (!options.KeepPersistentDataPath)
        {
            var path = options.PersistentDataPath;
            if (path == null)
            {
                path = Path.Combine(Path.GetTempPath(), "pelloway-headless", Guid.NewGuid().ToString("N"));
                ownedDataPath = path;
            }
            Directory.CreateDirectory(path);
            Application.PersistentDataPath = path;
        }
        Screen.SetSize(options.ScreenWidth, options.ScreenHeight);
        Runtime.Render += RunCameraCallbacks;
    }

    /// <summary>Seconds each frame advances the clock.</summary>
    public float FrameTime { get; set; }

    /// <summary>Runs frames.</summary>
    public void RunFrames(int count)
    {
        for (int i = 0; i < count; i++) RunFrame();
    }

    /// <summary>Runs frames covering a number of seconds of the fixed clock.</summary>
    public void RunSeconds(float seconds) => RunFrames((int)MathF.Ceiling(seconds / FrameTime - 1e-4f));

    /// <summary>Runs frames until a condition holds; false when it did not within the frame limit.</summary>
    public bool RunUntil(Func<bool> condition, int maxFrames = 600)
    {
        for (int i = 0; i < maxFrames; i++)
        {
            if (condition()) return true;
            RunFrame();
        }
        return condition();
    }

    /// <summary>Runs one frame of the fixed clock.</summary>
    public void RunFrame()
    {
        clock.Advance(FrameTime);
        Step(FrameTime);
    }

    /// <summary>Changes the screen size.</summary>
    public void SetScreenSize(int width, int height) => Screen.SetSize(width, height);

    /// <summary>Queues a raw input event for the next frame.</summary>
    public void Inject(InputEvent e) => Runtime.Input.Enqueue(e);

    /// <summary>Moves the pointer (pixels from the bottom-left corner).</summary>
    public void PointerMove(Vector2 position) => Inject(new InputEvent(InputEventKind.PointerMove, position));

    /// <summary>Presses the primary pointer button (touch 0) at a position.</summary>
    public void PointerDown(Vector2 position) => Inject(new InputEvent(InputEventKind.PointerDown, position));

    /// <summary>Releases the primary pointer button at a position.</summary>
    public void PointerUp(Vector2 position) => Inject(new InputEvent(InputEventKind.PointerUp, position));

    /// <summary>Presses and releases the pointer at a position over two frames.</summary>
    public void Click(Vector2 position)
    {
        PointerMove(position);
        PointerDown(position);
        RunFrame();
        PointerUp(position);
        RunFrame();
    }

    /// <summary>Presses the pointer, drags it in steps, and releases it, one frame per step.</summary>
    public void Drag(Vector2 from, Vector2 to, int steps = 10)
    {
        PointerMove(from);
        PointerDown(from);
        RunFrame();
        for (int i = 1; i <= steps; i++)
        {
            PointerMove(Vector2.Lerp(from, to, i / (float)steps));
            RunFrame();
        }
        PointerUp(to);
        RunFrame();
    }

    /// <summary>Holds a key down.</summary>
    public void KeyDown(KeyCode key) => Inject(new InputEvent(InputEventKind.KeyDown, Key: key));

    /// <summary>Releases a key.</summary>
    public void KeyUp(KeyCode key) => Inject(new InputEvent(InputEventKind.KeyUp, Key: key));

    /// <summary>Presses and releases a key over two frames.</summary>
    public void PressKey(KeyCode key)
    {
        KeyDown(key);
        RunFrame();
        KeyUp(key);
        RunFrame();
    }

    /// <summary>Turns the wheel.</summary>
    public void Scroll(Vector2 delta) => Inject(new InputEvent(InputEventKind.Scroll, Delta: delta));

    /// <summary>Sends the application-pause callbacks.</summary>
    public void Pause(bool paused) => Runtime.SetPaused(paused);

    /// <summary>Sends the focus callbacks.</summary>
    public void Focus(bool focused) => Runtime.SetFocused(focused);

    /// <summary>Ends the engine and deletes the temporary user-data folder it made.</summary>
    public override void Dispose()
    {
        base.Dispose();
        if (ownedDataPath == null) return;
        try { Directory.Delete(ownedDataPath, true); }
        catch (IOException) { }
        catch (UnauthorizedAccessException) { }
    }

    // Nothing is drawn headless, but cameras still tell their objects when they would draw.
    private void RunCameraCallbacks() => Runtime.FindModule<RenderWorld>()?.RunCameraCallbacks();

    private sealed class FixedClock
    {
        private double now;
        public float Read() => (float)now;
        public void Advance(float seconds) => now += seconds;
    }
}
