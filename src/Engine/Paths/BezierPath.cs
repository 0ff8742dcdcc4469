using System.Numerics;

namespace Engine;

/// <summary>
/// A path of cubic bezier segments through control points in this object's local space, open or closed;
/// answers in world space: point, direction and rotation at a fraction or a distance, length, and the fraction nearest a point.
/// </summary>
/// <remarks>
/// Lengths and distances are measured along the path in local units (the object's scale is not applied).
/// The path is sampled again on the first query after an edit; <see cref="Rebuild"/> forces it.
/// </remarks>
public sealed class BezierPath : Component
{
    private const int SamplesPerSegment = 48;

    [Serialized] private List<BezierControlPoint> controlPoints = new();
    [Serialized] private bool closed;
    private PathSamples? samples;

    /// <summary>Whether the last point joins back to the first.</summary>
    public bool IsClosed
    {
        get => closed;
        set { closed = value; samples = null; }
    }

    /// <summary>The number of control points.</summary>
    public int ControlPointCount => controlPoints.Count;

    /// <summary>The length of the path in local units.</summary>
    public float Length => Samples.Length;

    /// <summary>A control point by index.</summary>
    public BezierControlPoint GetControlPoint(int index) => controlPoints[index];

    /// <summary>Replaces a control point.</summary>
    public void SetControlPoint(int index, BezierControlPoint point)
    {
        controlPoints[index] = point;
        samples = null;
    }

    /// <summary>Adds a control point at the end.</summary>
    public void AddControlPoint(BezierControlPoint point)
    {
        controlPoints.Add(point);
        samples = null;
    }

    /// <summary>Replaces all control points.</summary>
    public void SetControlPoints(IEnumerable<BezierControlPoint> points)
    {
        controlPoints = new List<BezierControlPoint>(points);
        samples = null;
    }

    /// <summary>Samples the path now unless it is sampled already, so that its first query (in play) has nothing to build.</summary>
    public void EnsureSampled()
    {
        if (samples == null) Rebuild();
    }

    /// <summary>Samples the path again now.</summary>
    public void Rebuild()
    {
        if (controlPoints.Count < 2)
            Debug.LogWarning($"BezierPath '{Name}' has {controlPoints.Count} control point(s); it needs two to have a length.");
        samples = PathSamples.Build(controlPoints, closed, SamplesPerSegment);
    }

    /// <summary>The world point at a fraction of the length (looping: wrapped, so 1 gives the start; stopping: clamped).</summary>
    public Vector3 GetPointAtFraction(float fraction, PathEndMode mode = PathEndMode.Loop) =>
        GetPointAtDistance(fraction * Length, mode);

    /// <summary>The world direction of travel at a fraction.</summary>
    public Vector3 GetDirectionAtFraction(float fraction, PathEndMode mode = PathEndMode.Loop) =>
        GetDirectionAtDistance(fraction * Length, mode);

    /// <summary>The world rotation at a fraction: forward along the path, up toward the object's up.</summary>
    public Quaternion GetRotationAtFraction(float fraction, PathEndMode mode = PathEndMode.Loop) =>
        GetRotationAtDistance(fraction * Length, mode);

    /// <summary>The world point at a distance along the path.</summary>
    public Vector3 GetPointAtDistance(float distance, PathEndMode mode = PathEndMode.Loop)
    {
        Samples.AtDistance(Wrap(distance, mode), out var local, out _);
        return Transform.TransformPoint(local);
    }

    /// <summary>The world direction of travel at a distance along the path.</summary>
    public Vector3 GetDirectionAtDistance(float distance, PathEndMode mode = PathEndMode.Loop)
    {
        Samples.AtDistance(Wrap(distance, mode), out _, out var tangent);
        return Vector3.Normalize(Transform.TransformDirection(tangent));
    }

    /// <summary>The world rotation at a distance along the path.</summary>
    public Quaternion GetRotationAtDistance(float distance, PathEndMode mode = PathEndMode.Loop) =>
        Rotations.LookRotation(GetDirectionAtDistance(distance, mode), Transform.Up);

    /// <summary>The fraction (0..1) of the path point nearest to a world point.</summary>
    public float GetClosestFraction(Vector3 worldPoint)
    {
        var s = Samples;
        return s.Length > 0f ? s.ClosestDistance(Transform.InverseTransformPoint(worldPoint)) / s.Length : 0f;
    }

    /// <summary>The distance along the path of the point nearest to a world point.</summary>
    public float GetClosestDistance(Vector3 worldPoint) => Samples.ClosestDistance(Transform.InverseTransformPoint(worldPoint));

    private PathSamples Samples
    {
        get
        {
            EnsureSampled();
            return samples!;
        }
    }

    private float Wrap(float distance, PathEndMode mode)
    {
        float length = Samples.Length;
        if (length <= 0f || float.IsNaN(distance)) return 0f;
        if (mode == PathEndMode.Stop) return Math.Clamp(distance, 0f, length);
        float d = distance % length;
        return d < 0f ? d + length : d;
    }
}
