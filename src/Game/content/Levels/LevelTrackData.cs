using System.Numerics;
using Engine;

namespace Game.Content.Levels;

/// <summary>One track of a level.</summary>
public sealed class LevelTrackData
{
    /// <summary>The track's name, which other tracks' <see cref="next"/> refer to.</summary>
    public string name = "";

    /// <summary>Control points in level space; at least two.</summary>
    public List<Vector3> points = new();

    /// <summary>How the points are joined.</summary>
    public TrackCurveKind kind = TrackCurveKind.Smooth;

    /// <summary>Brakes toward a target speed within a force.</summary>
    public TrackForce brakes;

    /// <summary>Acceleration toward a target speed within a force.</summary>
    public TrackForce acceleration;

    /// <summary>Width and height of the trigger boxes along the track.</summary>
    public Vector2 triggerSize = new(2.5f, 1.5f);

    /// <summary>The name of the track that follows; empty for an open end.</summary>
    public string next = "";
}
