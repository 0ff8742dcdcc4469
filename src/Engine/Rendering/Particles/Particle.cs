using System.Numerics;

namespace Engine;

/// <summary>One live particle, in its system's simulation space.</summary>
public struct Particle
{
    /// <summary>Where it is.</summary>
    public Vector3 Position;

    /// <summary>Units per second it moves.</summary>
    public Vector3 Velocity;

    /// <summary>Its width, in world units.</summary>
    public float Size;

    /// <summary>Its colour, multiplied with the material's.</summary>
    public Color32 Color;

    /// <summary>Seconds it lived for when emitted.</summary>
    public float StartLifetime;

    /// <summary>Seconds left before it disappears (0 or less removes it at the next step).</summary>
    public float RemainingLifetime;
}
