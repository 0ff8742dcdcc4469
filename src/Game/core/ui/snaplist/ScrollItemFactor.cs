using System.Numerics;

namespace GameCore.UI;

/// <summary>The distance measures the scroll item helpers share.</summary>
internal static class ScrollItemFactor
{
    /// <summary>The distance between two points in the screen's plane (x and y).</summary>
    public static float Planar(Vector3 a, Vector3 b) => Vector2.Distance(new Vector2(a.X, a.Y), new Vector2(b.X, b.Y));

    /// <summary>How far a part of a whole is, 0 to 1; a whole of 0 or less counts as reached (1).</summary>
    public static float Ratio(float part, float whole) => whole > 0f ? Math.Clamp(part / whole, 0f, 1f) : 1f;

    /// <summary>1 at distance 0, falling to 0 at the end distance; an end distance of 0 or less gives 1.</summary>
    public static float Closeness(float distance, float endDistance) => endDistance > 0f ? Math.Clamp(1f - distance / endDistance, 0f, 1f) : 1f;
}
