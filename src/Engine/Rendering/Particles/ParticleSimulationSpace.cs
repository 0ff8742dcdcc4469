namespace Engine;

/// <summary>Where particles live once emitted.</summary>
public enum ParticleSimulationSpace
{
    /// <summary>In the emitter's space: they move with it.</summary>
    Local,
    /// <summary>In the world: the emitter leaves them behind as it moves.</summary>
    World,
}
