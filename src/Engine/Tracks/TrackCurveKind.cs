namespace Engine;

/// <summary>How a track's control points make its curve.</summary>
public enum TrackCurveKind
{
    /// <summary>Straight segments between the points.</summary>
    Polyline,
    /// <summary>A smooth curve through every point (Catmull-Rom).</summary>
    Smooth,
}
