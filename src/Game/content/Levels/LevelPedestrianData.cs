using System.Numerics;

namespace Game.Content.Levels;

/// <summary>A walker between two point sets.</summary>
public sealed class LevelPedestrianData
{
    /// <summary>Where it starts.</summary>
    public Vector3 position;

    /// <summary>The points of each side.</summary>
    public List<Vector3> left = new(), right = new();

    /// <summary>Units per second.</summary>
    public float speed = 1.5f;
}
