using System.Numerics;
using GameplayUtils;

namespace Game.Content.Levels;

/// <summary>A target of the flight assist.</summary>
public sealed class LevelLandingPointData
{
    /// <summary>Which point it is.</summary>
    public Side side = Side.single;

    /// <summary>Where it is.</summary>
    public Vector3 position;
}
