using System.Numerics;
using Engine;

namespace Game.Content.Levels;

/// <summary>One placed primitive: ground, kill zone, barrel or scenery.</summary>
public sealed class LevelShapeData
{
    /// <summary>The primitive: "box", "cylinder", "sphere", "wedge".</summary>
    public string mesh = "box";

    /// <summary>Its centre.</summary>
    public Vector3 position;

    /// <summary>Its rotation as Euler angles in degrees.</summary>
    public Vector3 rotation;

    /// <summary>Its size.</summary>
    public Vector3 size = Vector3.One;

    /// <summary>Its colour.</summary>
    public Color color = Color.White;
}
