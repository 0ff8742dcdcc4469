using System.Numerics;

namespace Game.Content.Levels;

/// <summary>Obstacles frozen until the train enters the group's trigger; or, loose, a stack put back at each reset.</summary>
public sealed class LevelObstacleGroupData
{
    /// <summary>Loose: no group trigger; every obstacle is dynamic and has its own restorer.</summary>
    public bool loose;

    /// <summary>The trigger's centre.</summary>
    public Vector3 position;

    /// <summary>The trigger's size.</summary>
    public Vector3 size = new(8f, 6f, 8f);

    /// <summary>The obstacles (boxes of a mass each).</summary>
    public List<LevelShapeData> obstacles = new();

    /// <summary>Crates a break releases (a physic elements container), kinematic until then.</summary>
    public List<LevelShapeData> releases = new();
}
