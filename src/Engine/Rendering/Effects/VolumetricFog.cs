using System.Numerics;

namespace Engine;

/// <summary>A volumetric fog's settings: the fog-of-war box and its resets.</summary>
/// <remarks>Stand-in: the fog keeps its settings and answers resets, but draws nothing.</remarks>
public sealed class VolumetricFog : Behaviour
{
    /// <summary>The centre of the fog-of-war box.</summary>
    public Vector3 FogOfWarCenter { get; set; }

    /// <summary>The size of the fog-of-war box.</summary>
    public Vector3 FogOfWarSize { get; set; } = new(1024f, 0f, 1024f);

    /// <summary>Resets made so far.</summary>
    public int ResetCount { get; private set; }

    /// <summary>The box of the last reset.</summary>
    public (Vector3 Center, Vector3 Size) LastReset { get; private set; }

    /// <summary>Makes the fog of war over a box fully transparent again (cleared holes and all).</summary>
    public void ResetFogOfWarAlpha(Vector3 center, Vector3 size)
    {
        LastReset = (center, size);
        ResetCount++;
    }
}
