using System.Numerics;

namespace Game.Content.Levels;

/// <summary>Coins made at level init on the points of a container.</summary>
public sealed class LevelCoinGroupData
{
    /// <summary>The points, in level space.</summary>
    public List<Vector3> points = new();
}
