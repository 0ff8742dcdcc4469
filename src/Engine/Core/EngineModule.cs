namespace Engine;

/// <summary>An engine subsystem (physics, tweens, audio...) that the frame loop calls at fixed points.</summary>
/// <remarks>Modules are created on first use through <see cref="EngineRuntime.Module{T}"/> and discarded when the engine resets.</remarks>
public abstract class EngineModule
{
    /// <summary>Order among modules within each phase, lower first.</summary>
    public virtual int Order => 0;

    /// <summary>After the fixed updates of one fixed step (physics steps here).</summary>
    public virtual void FixedStep(float deltaTime) { }

    /// <summary>After updates and routines, before late updates (tweens run here).</summary>
    public virtual void AfterUpdate() { }

    /// <summary>After late updates, before the frame is drawn.</summary>
    public virtual void BeforeRender() { }

    /// <summary>At the end of the frame, after deferred destroys.</summary>
    public virtual void EndOfFrame() { }

    /// <summary>When the engine resets or shuts down.</summary>
    public virtual void Dispose() { }
}
