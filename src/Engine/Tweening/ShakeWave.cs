using System.Numerics;

namespace Engine;

/// <summary>The offsets of a shake: random points within the strength, changed <c>vibrato</c> times and shrinking to nothing at the end.</summary>
internal sealed class ShakeWave
{
    private readonly Vector3 strength;
    private readonly Vector3[] points;

    public ShakeWave(Vector3 strength, int vibrato)
    {
        this.strength = strength;
        points = new Vector3[Math.Max(1, vibrato) + 1];
        for (int i = 1; i < points.Length - 1; i++) points[i] = Random.InsideUnitSphere;
    }

    /// <summary>The offset at progress 0..1 (zero at both ends).</summary>
    public Vector3 Offset(float progress)
    {
        float x = Math.Clamp(progress, 0f, 1f) * (points.Length - 1);
        int i = Math.Min((int)x, points.Length - 2);
        var p = Vector3.Lerp(points[i], points[i + 1], x - i);
        return p * strength * (1f - progress);
    }
}
