using System.Numerics;

namespace Engine;

/// <summary>A curve of rails in the object's local space, linked to the tracks before and after it.</summary>
/// <remarks>Poses are evaluated in world space on every call, so a track may move and turn at run time.</remarks>
public sealed class Track : Behaviour
{
    /// <summary>The curve's control points in local space.</summary>
    public List<Vector3> Points = new();

    /// <summary>How the points make the curve.</summary>
    public TrackCurveKind CurveKind = TrackCurveKind.Smooth;

    /// <summary>The track a cart passes to at the end, or none.</summary>
    public Track? Next;

    /// <summary>The track a cart passes to when it rolls back past the start, or none.</summary>
    public Track? Previous;

    /// <summary>Slows carts faster than the target speed.</summary>
    public TrackForce Brakes;

    /// <summary>Speeds up carts slower than the target speed.</summary>
    public TrackForce Acceleration;

    /// <summary>Makes a chain of trigger boxes along the curve on wake.</summary>
    public bool GenerateTriggers = true;

    /// <summary>The layer of the trigger boxes.</summary>
    public int TriggerLayer;

    /// <summary>Size of each trigger box across and above the rails.</summary>
    public Vector2 TriggerSize = new(2f, 1f);

    private TrackCurve? curve;
    private bool warned;

    /// <summary>True when the track has a usable curve (two or more distinct points).</summary>
    public bool IsValid => Curve != null;

    /// <summary>The length of the curve in world units (the object's scale is taken as uniform).</summary>
    public float Length => Curve == null ? 0f : Curve.Length * Scale;

    /// <summary>Rebuilds the curve after the points changed.</summary>
    public void Rebuild()
    {
        curve = null;
        warned = false;
    }

    /// <summary>The pose at a fraction of the length, 0 the start and 1 the end.</summary>
    public TrackPose GetPoseAtFraction(float fraction) => GetPoseAtDistance(Math.Clamp(fraction, 0f, 1f) * Length);

    /// <summary>The pose at a distance in world units from the start.</summary>
    public TrackPose GetPoseAtDistance(float distance)
    {
        var c = Curve;
        if (c == null) return new TrackPose(Transform.Position, Transform.Rotation, Transform.Forward, 0f, 0f);
        float local = Math.Clamp(distance / Scale, 0f, c.Length);
        var (p, r) = c.AtDistance(local);
        var rotation = Quaternion.Normalize(Transform.Rotation * r);
        return new TrackPose(Transform.TransformPoint(p), rotation, Vector3.Transform(Vector3.UnitZ, rotation),
            c.Length > 0f ? local / c.Length : 0f, local * Scale);
    }

    /// <summary>The pose on the track nearest to a world point.</summary>
    public TrackPose GetNearestPose(Vector3 worldPoint)
    {
        var c = Curve;
        if (c == null) return GetPoseAtDistance(0f);
        return GetPoseAtDistance(c.NearestDistance(Transform.InverseTransformPoint(worldPoint)) * Scale);
    }

    /// <summary>The world point at a fraction of the length.</summary>
    public Vector3 GetPointAtFraction(float fraction) => GetPoseAtFraction(fraction).Position;

    /// <summary>The world rotation at a fraction of the length.</summary>
    public Quaternion GetRotationAtFraction(float fraction) => GetPoseAtFraction(fraction).Rotation;

    /// <summary>The sampled curve in world space (for drawing rails).</summary>
    public List<Vector3> GetWorldPoints()
    {
        var list = new List<Vector3>();
        if (Curve is { } c)
            foreach (var p in c.Points) list.Add(Transform.TransformPoint(p));
        return list;
    }

    /// <summary>The sampled curve in local space.</summary>
    public IReadOnlyList<Vector3> LocalSamples => Curve?.Points ?? (IReadOnlyList<Vector3>)Array.Empty<Vector3>();

    /// <inheritdoc />
    protected internal override void Awake() => BuildTriggers();

    /// <summary>Builds the trigger boxes now, once: a scene's build can do it before the track wakes in play.</summary>
    public void BuildTriggers()
    {
        // A copy of a track already carries its boxes.
        if (GenerateTriggers && Curve != null && GetComponentInChildren<TrackTrigger>(true) == null)
            TrackTriggers.Build(this, Curve, TriggerSize, TriggerLayer);
    }

    private TrackCurve? Curve
    {
        get
        {
            if (curve != null) return curve;
            curve = TrackCurve.Build(Points, CurveKind);
            if (curve == null && !warned)
            {
                warned = true;
                Debug.LogWarning($"Track '{Name}' needs at least two distinct points; carts will not ride it.");
            }
            return curve;
        }
    }

    private float Scale
    {
        get
        {
            var s = Transform.LossyScale;
            return (MathF.Abs(s.X) + MathF.Abs(s.Y) + MathF.Abs(s.Z)) / 3f;
        }
    }
}
