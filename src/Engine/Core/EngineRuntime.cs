using Engine.Routines;
using Engine.Scenes;

namespace Engine;

/// <summary>All state of one running engine and its frame loop; <see cref="Current"/> serves the static facades.</summary>
public sealed class EngineRuntime
{
    private static EngineRuntime? current;
    private readonly List<EngineModule> modules = new();
    private readonly Dictionary<Type, EngineModule> modulesByType = new();
    private float fixedAccumulator;

    private EngineRuntime(Func<float> clock)
    {
        Clock = clock;
        MainThreadId = Environment.CurrentManagedThreadId;
        Lifecycle = new Lifecycle();
        Routines = new RoutineScheduler();
        Invokes = new InvokeScheduler();
        Scenes = new SceneSystem();
        ResourceCache = new ResourceSystem();
        Input = new InputState();
        MainThread = new MainThreadContext(MainThreadId);
    }

    /// <summary>The running engine; a fresh one is made on first use.</summary>
    public static EngineRuntime Current => current ??= Create(null);

    /// <summary>The managed id of the thread that runs the frame loop.</summary>
    public int MainThreadId { get; }

    /// <summary>The host's monotonic clock in seconds.</summary>
    public Func<float> Clock { get; }

    /// <summary>The main-thread queue and synchronization context.</summary>
    public MainThreadContext MainThread { get; }

    /// <summary>The per-frame input state.</summary>
    public InputState Input { get; }

    /// <summary>Raised after each frame's render phase (the windowed host draws here).</summary>
    public event Action? Render;

    internal Lifecycle Lifecycle { get; }
    internal RoutineScheduler Routines { get; }
    internal InvokeScheduler Invokes { get; }
    internal SceneSystem Scenes { get; }
    internal ResourceSystem ResourceCache { get; }

    /// <summary>True when the calling thread is the engine's main thread.</summary>
    public bool IsMainThread => Environment.CurrentManagedThreadId == MainThreadId;

    /// <summary>Discards the running engine and starts a fresh one on the calling thread.</summary>
    public static EngineRuntime Create(Func<float>? clock)
    {
        if (current != null) current.Shutdown();
        Time.Reset();
        Application.ResetState();
        Layers.ResetNames();
        Screen.Reset();
        QualitySettings.Reset();
        SystemInfo.Reset();
        Preferences.Unload();
        SceneManager.ResetEvents();
        current = null;
        var runtime = new EngineRuntime(clock ?? StopwatchClock());
        current = runtime;
        runtime.Scenes.CreateStartupScene();
        return runtime;
    }

    /// <summary>The module of a type, created and registered on first use.</summary>
    public T Module<T>() where T : EngineModule, new()
    {
        if (modulesByType.TryGetValue(typeof(T), out var m)) return (T)m;
        var created = new T();
        modulesByType[typeof(T)] = created;
        modules.Add(created);
        modules.Sort((a, b) => a.Order.CompareTo(b.Order));
        return created;
    }

    /// <summary>The module of a type if it was ever used.</summary>
    public T? FindModule<T>() where T : EngineModule =>
        modulesByType.TryGetValue(typeof(T), out var m) ? (T)m : null;

    /// <summary>Runs one frame of the given real duration in seconds.</summary>
    public void Frame(float unscaledDeltaTime)
    {
        unscaledDeltaTime = Math.Max(0f, unscaledDeltaTime);
        Time.FrameCount++;
        Time.UnscaledDeltaTime = unscaledDeltaTime;
        Time.UnscaledElapsed += unscaledDeltaTime;
        float scaled = Math.Min(unscaledDeltaTime, Time.MaximumDeltaTime) * Time.TimeScale;
        Time.DeltaTime = scaled;
        Time.Elapsed += scaled;
        Time.SmoothDeltaTime = Time.FrameCount == 1 ? scaled : Time.SmoothDeltaTime + (scaled - Time.SmoothDeltaTime) * 0.2f;

        Lifecycle.RunStarts();
        RunFixedSteps(scaled);
        Lifecycle.RunUpdates(LifecyclePhase.Update);
        Routines.Advance(RoutineWake.Frame);
        Invokes.Advance();
        Lifecycle.RunDelayedDestroys();
        RunModules(ModulePhase.AfterUpdate);
        Lifecycle.RunUpdates(LifecyclePhase.LateUpdate);
        Scenes.AdvanceOperations();
        ResourceCache.AdvanceRequests();
        MainThread.Drain();
        RunModules(ModulePhase.BeforeRender);
        Safe(Render);
        Routines.Advance(RoutineWake.EndOfFrame);
        Lifecycle.FlushDestroys();
        RunModules(ModulePhase.EndOfFrame);
    }

    /// <summary>Sends a pause or resume to every behaviour.</summary>
    public void SetPaused(bool paused) => Lifecycle.Broadcast(b => b.OnApplicationPause(paused));

    /// <summary>Sends a focus change to every behaviour and saves preferences when focus is lost.</summary>
    public void SetFocused(bool focused)
    {
        Application.IsFocused = focused;
        Lifecycle.Broadcast(b => b.OnApplicationFocus(focused));
        if (!focused) Preferences.Save();
    }

    /// <summary>Sends quit to every behaviour, raises <see cref="Application.Quitting"/> and saves preferences.</summary>
    public void Quit()
    {
        Lifecycle.Broadcast(b => b.OnApplicationQuit());
        try { Application.RaiseQuitting(); }
        catch (Exception e) { Debug.LogException(e); }
        Preferences.Save();
        Application.IsPlaying = false;
    }

    private enum ModulePhase
    {
        AfterUpdate,
        BeforeRender,
        EndOfFrame,
    }

    // A method group passed as a delegate would allocate per call; the frame must not.
    private void RunModules(ModulePhase phase)
    {
        for (int i = 0; i < modules.Count; i++)
        {
            try
            {
                switch (phase)
                {
                    case ModulePhase.AfterUpdate: modules[i].AfterUpdate(); break;
                    case ModulePhase.BeforeRender: modules[i].BeforeRender(); break;
                    default: modules[i].EndOfFrame(); break;
                }
            }
            catch (Exception e) { Debug.LogException(e); }
        }
    }

    private void RunFixedSteps(float scaled)
    {
        fixedAccumulator += scaled;
        float step = Time.FixedDeltaTime;
        if (step <= 0f) return;
        float frameDelta = Time.DeltaTime;
        int guard = 0;
        while (fixedAccumulator >= step - 1e-6f && guard++ < 16)
        {
            fixedAccumulator -= step;
            Time.InFixedTimeStep = true;
            Time.DeltaTime = step;
            Time.FixedElapsed += step;
            Lifecycle.RunUpdates(LifecyclePhase.FixedUpdate);
            for (int i = 0; i < modules.Count; i++)
            {
                var m = modules[i];
                try { m.FixedStep(step); }
                catch (Exception e) { Debug.LogException(e); }
            }
            Routines.Advance(RoutineWake.FixedUpdate);
            Time.InFixedTimeStep = false;
        }
        if (guard >= 16) fixedAccumulator = 0f;
        Time.DeltaTime = frameDelta;
    }

    private void Shutdown()
    {
        foreach (var m in modules)
        {
            try { m.Dispose(); }
            catch (Exception e) { Debug.LogException(e); }
        }
        modules.Clear();
        modulesByType.Clear();
    }

    private static void Safe(Action? action)
    {
        if (action == null) return;
        try { action(); }
        catch (Exception e) { Debug.LogException(e); }
    }

    private static Func<float> StopwatchClock()
    {
        var sw = System.Diagnostics.Stopwatch.StartNew();
        return () => (float)sw.Elapsed.TotalSeconds;
    }
}
