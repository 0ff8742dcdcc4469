using System.Numerics;
using Engine;

namespace GameCore.Utils;

/// <summary>Vector helpers shared by gameplay and menus.</summary>
public static class Vector3Utils
{
    /// <summary>Each component rounded to a number of decimal places, a midpoint going to the even digit.</summary>
    public static Vector3 Round(Vector3 vector, int digits)
    {
        // Math.Round throws outside 0..15 digits; a bad authored value must not.
        int d = Math.Clamp(digits, 0, 15);
        return new Vector3(Round(vector.X, d), Round(vector.Y, d), Round(vector.Z, d));
    }

    /// <summary>True when every component pair is approximately equal.</summary>
    public static bool Approximately(Vector3 a, Vector3 b) =>
        Mathf.Approximately(a.X, b.X) && Mathf.Approximately(a.Y, b.Y) && Mathf.Approximately(a.Z, b.Z);

    /// <summary>The vector with components below <paramref name="Approx"/> in magnitude zeroed, then normalised.</summary>
    public static Vector3 NormalizeApproximately(Vector3 vector, float Approx) =>
        new Vector3(Snap(vector.X, Approx), Snap(vector.Y, Approx), Snap(vector.Z, Approx)).Normalized();

    /// <summary>True when any component is not a number.</summary>
    public static bool IsNaN(Vector3 vector) => float.IsNaN(vector.X) || float.IsNaN(vector.Y) || float.IsNaN(vector.Z);

    /// <summary>The point of the segment from <paramref name="origin"/> to <paramref name="end"/> nearest to <paramref name="point"/>.</summary>
    public static Vector3 FindNearestPointOnLine(Vector3 origin, Vector3 end, Vector3 point)
    {
        var heading = end - origin;
        float length = heading.Length();
        var direction = heading.Normalized();
        return origin + direction * Math.Clamp(Vector3.Dot(point - origin, direction), 0f, length);
    }

    private static float Round(float value, int digits) => (float)Math.Round((double)value, digits, MidpointRounding.ToEven);

    private static float Snap(float value, float approx) => MathF.Abs(value) < approx ? 0f : value;
}
