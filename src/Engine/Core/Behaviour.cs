using System.Collections;

namespace Engine;

/// <summary>A component with an enabled flag and the lifecycle callbacks.</summary>
public abstract partial class Behaviour : Component
{
    [Serialized] private bool enabled = true;

    internal bool WasAwoken;
    internal bool WasEnabled;
    internal bool WasStarted;
    internal bool StartPending;

    // Looked up when the behaviour is made (a scene's build or a copy), so nothing in play reflects over its type.
    private readonly BehaviourCallbacks callbacks;

    protected Behaviour() => callbacks = CallbackTable.Of(GetType());

    /// <summary>The per-step and physics callbacks this behaviour's type overrides.</summary>
    internal BehaviourCallbacks Callbacks => callbacks;

    /// <summary>Whether the behaviour receives updates; disabling calls <see cref="OnDisable"/>.</summary>
    public bool Enabled
    {
        get => enabled;
        set
        {
            if (enabled == value) return;
            enabled = value;
            EngineRuntime.Current.Lifecycle.RefreshEnabled(this);
        }
    }

    /// <summary>True when enabled and the object is active in the hierarchy.</summary>
    public bool IsActiveAndEnabled => enabled && Owner is { } o && o.ActiveInHierarchy && !IsDestroyed;

    internal bool EnabledFlag => enabled;

    /// <summary>Called once, when the object is first active in a live scene.</summary>
    protected internal virtual void Awake() { }

    /// <summary>Called each time the behaviour becomes enabled and active.</summary>
    protected internal virtual void OnEnable() { }

    /// <summary>Called before the first fixed step or update after the behaviour is first enabled.</summary>
    protected internal virtual void Start() { }

    /// <summary>Called every fixed physics step while enabled.</summary>
    protected internal virtual void FixedUpdate() { }

    /// <summary>Called every frame while enabled.</summary>
    protected internal virtual void Update() { }

    /// <summary>Called every frame after updates, routines and tweens while enabled.</summary>
    protected internal virtual void LateUpdate() { }

    /// <summary>Called each time the behaviour stops being enabled and active.</summary>
    protected internal virtual void OnDisable() { }

    /// <summary>Called when the behaviour is destroyed, if it had woken.</summary>
    protected internal virtual void OnDestroy() { }

    /// <summary>Called when the application is paused (true) or resumed (false).</summary>
    protected internal virtual void OnApplicationPause(bool paused) { }

    /// <summary>Called when the application gains (true) or loses (false) focus.</summary>
    protected internal virtual void OnApplicationFocus(bool focused) { }

    /// <summary>Called once before the application quits.</summary>
    protected internal virtual void OnApplicationQuit() { }

    /// <summary>Starts a routine driven by this behaviour; it stops when the behaviour is disabled or destroyed.</summary>
    public Routine StartRoutine(IEnumerator routine) => EngineRuntime.Current.Routines.Start(this, routine);

    /// <summary>Stops one routine of this behaviour.</summary>
    public void StopRoutine(Routine? routine) => EngineRuntime.Current.Routines.Stop(routine);

    /// <summary>Stops every routine of this behaviour.</summary>
    public void StopAllRoutines() => EngineRuntime.Current.Routines.StopAll(this);

    /// <summary>Calls one of this behaviour's own parameterless methods by name after a delay in scaled seconds.</summary>
    public void Invoke(string methodName, float delay) => EngineRuntime.Current.Invokes.Add(this, methodName, delay, -1f);

    /// <summary>Calls a method by name after a delay, then again every <paramref name="repeatRate"/> seconds.</summary>
    public void InvokeRepeating(string methodName, float delay, float repeatRate) =>
        EngineRuntime.Current.Invokes.Add(this, methodName, delay, repeatRate);

    /// <summary>Cancels every pending delayed call of this behaviour.</summary>
    public void CancelInvoke() => EngineRuntime.Current.Invokes.Cancel(this, null);

    /// <summary>Cancels the pending delayed calls of one method.</summary>
    public void CancelInvoke(string methodName) => EngineRuntime.Current.Invokes.Cancel(this, methodName);

    /// <summary>True while a delayed call of this behaviour is pending.</summary>
    public bool IsInvoking(string? methodName = null) => EngineRuntime.Current.Invokes.IsPending(this, methodName);
}
