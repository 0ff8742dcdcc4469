using Engine;
using GameCore.Utils;

/// <summary>Plays a particle burst where something entered the trigger.</summary>
public class ParticleTrigger : PhysicsTrigger
{
    /// <summary>The burst.</summary>
    public ParticleSystem? particle;

    /// <inheritdoc />
    protected override void InternalTrigger(Collider other)
    {
        base.InternalTrigger(other);
        if (particle == null) return;
        particle.Transform.Position = other.Transform.Position;
        particle.Play();
    }
}
