using Engine;
using Game;
using Game.Elements;
using GameCore;

namespace Game.Scripts;

/// <summary>A trigger pick-up: collected once by a body of its mask, put back at every level reset.</summary>
public class Collectable : Behaviour, ILevelReset
{
    /// <summary>The layers that collect it.</summary>
    public LayerMask collectMask;

    /// <summary>The animator on the same object, taken when it wakes.</summary>
    public Animator? animator;

    /// <summary>The first particle system below it, taken when it wakes.</summary>
    public ParticleSystem? particle;

    /// <summary>True once collected in this run.</summary>
    public bool isCollected;

    /// <inheritdoc />
    protected override void Awake()
    {
        animator = GetComponent<Animator>();
        particle = GetComponentInChildren<ParticleSystem>(true);
    }

    /// <inheritdoc />
    protected override void OnTriggerEnter(Collider other)
    {
        if (!LayerConfig.IsInLayer(other.SceneObject, collectMask.Value) || other.AttachedRigidbody == null) return;
        Collect(other.AttachedRigidbody);
    }

    /// <summary>Collects it once: "Collect" plays, the particles play and <see cref="OnCollected"/> runs.</summary>
    public virtual void Collect(Rigidbody collectorRigidbody)
    {
        if (isCollected) return;
        isCollected = true;
        animator?.Play("Collect");
        particle?.Play();
        OnCollected(collectorRigidbody);
    }

    /// <inheritdoc />
    protected override void OnDestroy()
    {
        if (LevelBase.Instance is { } level) level.RemoveElement(this);
    }

    /// <summary>What collecting does; nothing in the base.</summary>
    public virtual void OnCollected(Rigidbody collectorRigidbody)
    {
    }

    /// <summary>Back to idle and not collected.</summary>
    public void Restore()
    {
        isCollected = false;
        animator?.Play("Idle");
    }

    /// <inheritdoc />
    public virtual void OnLevelReset() => Restore();
}
