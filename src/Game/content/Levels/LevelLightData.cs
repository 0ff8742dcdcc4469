using System.Numerics;
using Engine;

namespace Game.Content.Levels;

/// <summary>A level's designed light.</summary>
public sealed class LevelLightData
{
    /// <summary>Its colour.</summary>
    public Color color = Color.White;

    /// <summary>Its intensity.</summary>
    public float intensity = 1f;

    /// <summary>Its rotation as Euler angles in degrees.</summary>
    public Vector3 rotation = new(50f, -30f, 0f);

    /// <summary>Its shadow strength.</summary>
    public float shadowStrength = 1f;
}
