using System.Numerics;

namespace Engine;

/// <summary>A track's curve sampled finely in the track's local space, with rotation-minimising frames.</summary>
internal sealed class TrackCurve
{
    private const int SamplesPerSegment = 16;
    private readonly Vector3[] points;
    private readonly Quaternion[] frames;
    private readonly float[] distances;

    private TrackCurve(Vector3[] points, Quaternion[] frames, float[] distances)
    {
        this.points = points;
        this.frames = frames;
        this.distances = distances;
    }

    /// <summary>The curve's length in local units.</summary>
    public float Length => distances[^1];

    /// <summary>The sampled local points, first to last.</summary>
    public IReadOnlyList<Vector3> Points => points;

    /// <summary>Samples control points; null when there are fewer than two distinct points.</summary>
    public static TrackCurve? Build(IReadOnlyList<Vector3> control, TrackCurveKind kind)
    {
        var distinct = new List<Vector3>();
        foreach (var p in control)
            if (distinct.Count == 0 || Vector3.DistanceSquared(distinct[^1], p) > 1e-8f) distinct.Add(p);
        if (distinct.Count < 2) return null;

        var samples = new List<Vector3>();
        for (int i = 0; i < distinct.Count - 1; i++)
        {
            int steps = kind == TrackCurveKind.Smooth ? SamplesPerSegment : 1;
            for (int s = 0; s < steps; s++)
            {
                float t = s / (float)steps;
                samples.Add(kind == TrackCurveKind.Smooth ? CatmullRom(distinct, i, t) : distinct[i]);
            }
        }
        samples.Add(distinct[^1]);

        var pts = samples.ToArray();
        var dist = new float[pts.Length];
        for (int i = 1; i < pts.Length; i++) dist[i] = dist[i - 1] + Vector3.Distance(pts[i - 1], pts[i]);
        return new TrackCurve(pts, BuildFrames(pts), dist);
    }

    /// <summary>The local pose at a distance along the curve (clamped to its ends).</summary>
    public (Vector3 position, Quaternion rotation) AtDistance(float distance)
    {
        distance = Math.Clamp(distance, 0f, Length);
        int i = Array.BinarySearch(distances, distance);
        if (i >= 0) return (points[i], frames[Math.Min(i, frames.Length - 1)]);
        i = ~i;
        int a = Math.Max(0, i - 1), b = Math.Min(points.Length - 1, i);
        float span = distances[b] - distances[a];
        float t = span > 0f ? (distance - distances[a]) / span : 0f;
        return (Vector3.Lerp(points[a], points[b], t), Quaternion.Slerp(frames[Math.Min(a, frames.Length - 1)], frames[Math.Min(b, frames.Length - 1)], t));
    }

    /// <summary>The distance along the curve of the point nearest to a local point.</summary>
    public float NearestDistance(Vector3 local)
    {
        float best = float.MaxValue, bestDistance = 0f;
        for (int i = 0; i < points.Length - 1; i++)
        {
            var a = points[i];
            var ab = points[i + 1] - a;
            float len2 = ab.LengthSquared();
            float t = len2 > 0f ? Math.Clamp(Vector3.Dot(local - a, ab) / len2, 0f, 1f) : 0f;
            float d2 = Vector3.DistanceSquared(local, a + ab * t);
            if (d2 < best)
            {
                best = d2;
                bestDistance = distances[i] + (distances[i + 1] - distances[i]) * t;
            }
        }
        return bestDistance;
    }

    private static Quaternion[] BuildFrames(Vector3[] pts)
    {
        // Each sample's frame is the previous one turned by the change of tangent, so loops do not flip at the top.
        var frames = new Quaternion[pts.Length];
        var tangent = Vector3.Normalize(pts[1] - pts[0]);
        frames[0] = Rotations.LookRotation(tangent, MathF.Abs(tangent.Y) > 0.99f ? Vector3.UnitZ : Vector3.UnitY);
        for (int i = 1; i < pts.Length; i++)
        {
            var next = i < pts.Length - 1 ? pts[i + 1] - pts[i] : pts[i] - pts[i - 1];
            if (next.LengthSquared() < 1e-12f) { frames[i] = frames[i - 1]; continue; }
            next = Vector3.Normalize(next);
            var turn = Rotations.FromToRotation(tangent, next);
            frames[i] = Quaternion.Normalize(turn * frames[i - 1]);
            tangent = next;
        }
        // A sample's frame looks along the segment that follows it; the last one along the one before.
        return frames;
    }

    private static Vector3 CatmullRom(List<Vector3> p, int i, float t)
    {
        var p0 = p[Math.Max(i - 1, 0)];
        var p1 = p[i];
        var p2 = p[i + 1];
        var p3 = p[Math.Min(i + 2, p.Count - 1)];
        float t2 = t * t, t3 = t2 * t;
        return 0.5f * (2f * p1 + (-p0 + p2) * t + (2f * p0 - 5f * p1 + 4f * p2 - p3) * t2 + (-p0 + 3f * p1 - 3f * p2 + p3) * t3);
    }
}
