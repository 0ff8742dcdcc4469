using System.Numerics;

namespace Engine;

/// <summary>A path sampled finely in local space, with the running length at each sample, for lookups by distance.</summary>
internal sealed class PathSamples
{
    private readonly Vector3[] points;
    private readonly Vector3[] tangents;
    private readonly float[] distances;

    private PathSamples(Vector3[] points, Vector3[] tangents, float[] distances)
    {
        this.points = points;
        this.tangents = tangents;
        this.distances = distances;
    }

    /// <summary>The length along the samples.</summary>
    public float Length => distances[^1];

    /// <summary>Samples the segments between consecutive control points (and back to the first when closed).</summary>
    public static PathSamples Build(IReadOnlyList<BezierControlPoint> controls, bool closed, int samplesPerSegment)
    {
        int segments = controls.Count < 2 ? 0 : closed ? controls.Count : controls.Count - 1;
        if (segments == 0)
        {
            var only = controls.Count == 1 ? controls[0].Position : Vector3.Zero;
            return new PathSamples(new[] { only }, new[] { Vector3.UnitZ }, new[] { 0f });
        }
        int count = segments * samplesPerSegment + 1;
        var points = new Vector3[count];
        var tangents = new Vector3[count];
        var distances = new float[count];
        int k = 0;
        for (int s = 0; s < segments; s++)
        {
            var a = controls[s];
            var b = controls[(s + 1) % controls.Count];
            Vector3 p0 = a.Position, p1 = a.Position + a.OutHandle, p2 = b.Position + b.InHandle, p3 = b.Position;
            for (int i = s == 0 ? 0 : 1; i <= samplesPerSegment; i++)
            {
                float t = i / (float)samplesPerSegment;
                points[k] = CubicBezier.Point(p0, p1, p2, p3, t);
                var d = CubicBezier.Derivative(p0, p1, p2, p3, t);
                // A handle on its own point gives a zero derivative at the end; the chord still has a direction.
                tangents[k] = Direction(d, Direction(p3 - p0, Vector3.UnitZ));
                distances[k] = k == 0 ? 0f : distances[k - 1] + Vector3.Distance(points[k - 1], points[k]);
                k++;
            }
        }
        return new PathSamples(points, tangents, distances);
    }

    /// <summary>Local point and unit tangent at a distance in [0, Length].</summary>
    public void AtDistance(float distance, out Vector3 point, out Vector3 tangent)
    {
        if (points.Length == 1)
        {
            point = points[0];
            tangent = tangents[0];
            return;
        }
        int i = Array.BinarySearch(distances, distance);
        if (i < 0) i = ~i;
        i = Math.Clamp(i, 1, distances.Length - 1);
        float span = distances[i] - distances[i - 1];
        float f = span > 0f ? (distance - distances[i - 1]) / span : 0f;
        point = Vector3.Lerp(points[i - 1], points[i], f);
        var t = Vector3.Lerp(tangents[i - 1], tangents[i], f);
        tangent = Direction(t, tangents[i]);
    }

    private static Vector3 Direction(Vector3 v, Vector3 fallback) => v.LengthSquared() > 1e-12f ? Vector3.Normalize(v) : fallback;

    /// <summary>The distance along the path of the sample-polyline point nearest to a local point.</summary>
    public float ClosestDistance(Vector3 local)
    {
        float best = float.PositiveInfinity, bestDistance = 0f;
        for (int i = 1; i < points.Length; i++)
        {
            var a = points[i - 1];
            var ab = points[i] - a;
            float len2 = ab.LengthSquared();
            float f = len2 > 0f ? Math.Clamp(Vector3.Dot(local - a, ab) / len2, 0f, 1f) : 0f;
            float d2 = Vector3.DistanceSquared(local, a + ab * f);
            if (d2 < best)
            {
                best = d2;
                bestDistance = distances[i - 1] + (distances[i] - distances[i - 1]) * f;
            }
        }
        return bestDistance;
    }
}
