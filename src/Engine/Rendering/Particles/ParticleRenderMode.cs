namespace Engine;

/// <summary>The shape each particle is drawn as.</summary>
public enum ParticleRenderMode
{
    /// <summary>A square turned to face the camera.</summary>
    Billboard,
    /// <summary>A small axis-aligned cube, lit by the material's shader.</summary>
    Cube,
    /// <summary>The system's <see cref="ParticleSystem.ParticleMesh"/>, scaled by the particle's size, lit by the material's shader.</summary>
    Mesh,
}
