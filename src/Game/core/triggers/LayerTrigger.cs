using Engine;

namespace GameCore.Utils;

/// <summary>Base of gameplay trigger volumes: reacts to colliders of its layer mask that carry a rigidbody.</summary>
public abstract class LayerTrigger : Behaviour
{
    /// <summary>Raised after an accepted collider entered.</summary>
    public event Action? Entered;

    /// <summary>Raised after an accepted collider left.</summary>
    public event Action? Exited;

    /// <summary>Only deriving components construct.</summary>
    protected LayerTrigger()
    {
    }

    /// <summary>The layers accepted; read again for every test.</summary>
    public abstract int LayerMask { get; }

    /// <summary>Called for an accepted collider entering.</summary>
    protected virtual void InternalTriggerEnter(Collider other)
    {
    }

    /// <summary>Called for an accepted collider leaving.</summary>
    protected virtual void InternalTriggerExit()
    {
    }

    /// <inheritdoc />
    protected override void OnTriggerEnter(Collider other)
    {
        if (!Accepts(other)) return;
        InternalTriggerEnter(other);
        Entered?.Invoke();
    }

    /// <inheritdoc />
    protected override void OnTriggerExit(Collider other)
    {
        if (!Accepts(other)) return;
        InternalTriggerExit();
        Exited?.Invoke();
    }

    private bool Accepts(Collider other) => (LayerMask & (1 << other.SceneObject.Layer)) != 0 && other.AttachedRigidbody != null;
}
