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

    /// <summary>Runs one frame of the given real duration; the calling thread is under the engine's main-thread context from then on.</summary>
    public void Step(float deltaTime)
    {
        Enter();
        Runtime.Input.BeginFrame();
        Runtime.Frame(deltaTime);
    }

    /// <summary>Puts the engine's main-thread context back over one the caller set since the host was made; the host's disposal gives back the one it found.</summary>
    /// <remarks>A test runner sets its own per test, after a fixture made the host: what the engine's code awaits or posts must
    /// come back through the engine's queue, not through the runner's, which waits for it to run.</remarks>
    public void Enter()
    {
        if (!ReferenceEquals(SynchronizationContext.Current, Runtime.MainThread))
            SynchronizationContext.SetSynchronizationContext(Runtime.MainThread);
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
