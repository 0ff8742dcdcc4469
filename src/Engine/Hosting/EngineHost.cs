namespace Engine.Hosting;

/// <summary>Base of the hosts that drive the frame loop: it owns a fresh engine and the main-thread context.</summary>
public abstract class EngineHost : IDisposable
{
    private readonly SynchronizationContext? previousContext;
    private bool quitSent;

    /// <summary>Starts a fresh engine on the calling thread with the host's clock.</summary>
    protected EngineHost(Func<float>? clock)
    {
        Runtime = EngineRuntime.Create(clock);
        previousContext = SynchronizationContext.Current;
        SynchronizationContext.SetSynchronizationContext(Runtime.MainThread);
    }

    /// <summary>The engine this host drives.</summary>
    public EngineRuntime Runtime { get; }

    /// <summary>Runs one frame of the given real duration, with the engine's main-thread context current while it runs.</summary>
    public void Step(float deltaTime)
    {
        // A caller may have put its own context over the engine's since the host was made (a test runner does, per test):
        // what the frame awaits or posts must come back through the engine's queue, not through the caller's.
        var outer = SynchronizationContext.Current;
        bool swap = !ReferenceEquals(outer, Runtime.MainThread);
        if (swap) SynchronizationContext.SetSynchronizationContext(Runtime.MainThread);
        try
        {
            Runtime.Input.BeginFrame();
            Runtime.Frame(deltaTime);
        }
        finally
        {
            if (swap) SynchronizationContext.SetSynchronizationContext(outer);
        }
    }

    /// <summary>Sends the quit callbacks once and saves preferences.</summary>
    public void SendQuit()
    {
        if (quitSent) return;
        quitSent = true;
        Runtime.Quit();
    }

    /// <summary>Sends the quit callbacks (once) and restores the caller's synchronization context.</summary>
    public virtual void Dispose()
    {
        SendQuit();
        SynchronizationContext.SetSynchronizationContext(previousContext);
        GC.SuppressFinalize(this);
    }
}
