using System.Numerics;
using Jitter2.LinearMath;

namespace Engine;

/// <summary>Conversions between System.Numerics and Jitter's maths types (same axes, same handedness of numbers).</summary>
internal static class JitterMath
{
    public static JVector ToJitter(this Vector3 v) => new(v.X, v.Y, v.Z);

    public static Vector3 ToNumerics(this JVector v) => new(v.X, v.Y, v.Z);

    public static JQuaternion ToJitter(this Quaternion q) => new(q.X, q.Y, q.Z, q.W);

    public static Quaternion ToNumerics(this JQuaternion q) => new(q.X, q.Y, q.Z, q.W);

    /// <summary>The linear part of a row-vector System.Numerics matrix as Jitter's column-vector matrix.</summary>
    public static JMatrix LinearPart(in Matrix4x4 m)
    {
        var x = new JVector(m.M11, m.M12, m.M13);
        var y = new JVector(m.M21, m.M22, m.M23);
        var z = new JVector(m.M31, m.M32, m.M33);
        return JMatrix.FromColumns(x, y, z);
    }

    /// <summary>A symmetric matrix times a vector.</summary>
    public static Vector3 Multiply(in JSymmetricMatrix m, Vector3 v) => new(
        m.M11 * v.X + m.M12 * v.Y + m.M13 * v.Z,
        m.M12 * v.X + m.M22 * v.Y + m.M23 * v.Z,
        m.M13 * v.X + m.M23 * v.Y + m.M33 * v.Z);

    /// <summary>The world box of a Jitter bounding box.</summary>
    public static Bounds ToBounds(in JBoundingBox box)
    {
        var b = new Bounds();
        b.SetMinMax(box.Min.ToNumerics(), box.Max.ToNumerics());
        return b;
    }
}
