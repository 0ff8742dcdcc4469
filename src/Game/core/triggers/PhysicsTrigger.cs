using Engine;
using Game.Elements;
using GameCore.Events;

namespace GameCore.Utils;

/// <summary>A level element that fires once per run when something enters it, optionally filtered by layer.</summary>
public class PhysicsTrigger : Behaviour, ILevelStart, ILevelStop, ILevelReset
{
    /// <summary>Raised when the trigger fires.</summary>
    public SceneEvent OnTriggerEnterEvent = new();

    /// <summary>Raised for every accepted collider leaving.</summary>
    public SceneEvent OnTriggerExitEvent = new();

    /// <summary>Filter by <see cref="layerMask"/>.</summary>
    public bool useLayerMask;

    /// <summary>The layers accepted when filtering.</summary>
    public LayerMask layerMask;

    private bool triggered;
    private bool started;

    /// <summary>True once fired in this run.</summary>
    public bool Triggered => triggered;

    /// <summary>Called when the trigger fires.</summary>
    protected virtual void InternalTrigger(Collider other)
    {
    }

    /// <inheritdoc />
    public virtual void OnLevelStart() => started = true;

    /// <inheritdoc />
    public virtual void OnLevelStop() => started = false;

    /// <inheritdoc />
    public virtual void OnLevelReset() => triggered = false;

    /// <summary>Hook run when the component is disabled.</summary>
    protected virtual void OnDisableHook()
    {
    }

    /// <inheritdoc />
    protected override void OnDisable() => OnDisableHook();

    /// <inheritdoc />
    protected override void OnTriggerEnter(Collider other)
    {
        if (!started || triggered || !Passes(other)) return;
        triggered = true;
        InternalTrigger(other);
        OnTriggerEnterEvent.Invoke();
    }

    /// <inheritdoc />
    protected override void OnTriggerExit(Collider other)
    {
        if (!started || !Passes(other)) return;
        OnTriggerExitEvent.Invoke();
    }

    private bool Passes(Collider other) => !useLayerMask || LayerConfig.IsInLayer(other.SceneObject, layerMask);
}
