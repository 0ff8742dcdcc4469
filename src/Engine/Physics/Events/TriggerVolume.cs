using System.Numerics;
using Jitter2.Collision.Shapes;
using Jitter2.LinearMath;

namespace Engine;

/// <summary>
/// A shape placed in the world, kept as a sphere or an oriented box where it is one (turned and scaled, not sheared),
/// so a sphere is tested against a sphere or a box exactly with a few products instead of the general narrow phase.
/// </summary>
internal readonly struct TriggerVolume
{
    // How far a shape's axes may be from square, and a sphere's scale from even, and still count as such.
    private const float Tolerance = 1e-5f;

    private enum Form : byte { General, Sphere, Box }

    private readonly Form form;
    private readonly Vector3 center, axisX, axisY, axisZ;
    // A box's half sizes along its axes; a sphere's radius in X.
    private readonly Vector3 half;

    private TriggerVolume(Form form, Vector3 center, Vector3 axisX, Vector3 axisY, Vector3 axisZ, Vector3 half)
    {
        this.form = form;
        this.center = center;
        this.axisX = axisX;
        this.axisY = axisY;
        this.axisZ = axisZ;
        this.half = half;
    }

    /// <summary>The shape at a pose; a general volume (tested by the narrow phase) when it is neither sphere nor box.</summary>
    public static TriggerVolume Of(RigidBodyShape shape, in JQuaternion orientation, in JVector position)
    {
        var linear = JMatrix.Identity;
        var offset = JVector.Zero;
        var raw = shape;
        if (shape is TransformedShape placed)
        {
            linear = placed.Transformation;
            offset = placed.Translation;
            raw = placed.OriginalShape;
        }
        if (raw is not (SphereShape or BoxShape)) return default;
        var c0 = new Vector3(linear.M11, linear.M21, linear.M31);
        var c1 = new Vector3(linear.M12, linear.M22, linear.M32);
        var c2 = new Vector3(linear.M13, linear.M23, linear.M33);
        float l0 = c0.Length(), l1 = c1.Length(), l2 = c2.Length();
        if (!(l0 > 0f && l1 > 0f && l2 > 0f)) return default;
        if (MathF.Abs(Vector3.Dot(c0, c1)) > Tolerance * l0 * l1 || MathF.Abs(Vector3.Dot(c0, c2)) > Tolerance * l0 * l2
            || MathF.Abs(Vector3.Dot(c1, c2)) > Tolerance * l1 * l2) return default;
        var q = orientation.ToNumerics();
        var at = position.ToNumerics() + Vector3.Transform(offset.ToNumerics(), q);
        if (raw is SphereShape sphere)
        {
            if (MathF.Abs(l1 - l0) > Tolerance * l0 || MathF.Abs(l2 - l0) > Tolerance * l0) return default;
            return new TriggerVolume(Form.Sphere, at, default, default, default, new Vector3(sphere.Radius * l0, 0f, 0f));
        }
        var size = ((BoxShape)raw).Size;
        return new TriggerVolume(Form.Box, at, Vector3.Transform(c0 / l0, q), Vector3.Transform(c1 / l1, q), Vector3.Transform(c2 / l2, q),
            new Vector3(0.5f * size.X * l0, 0.5f * size.Y * l1, 0.5f * size.Z * l2));
    }

    /// <summary>Tests the two exactly when one is a sphere and the other a sphere or a box; false when the narrow phase must.</summary>
    public bool TryOverlap(in TriggerVolume other, out bool overlap)
    {
        overlap = false;
        if (form == Form.Sphere && other.form == Form.Sphere)
        {
            float r = half.X + other.half.X;
            overlap = Vector3.DistanceSquared(center, other.center) <= r * r;
            return true;
        }
        if (form == Form.Sphere && other.form == Form.Box) overlap = other.Reaches(center, half.X);
        else if (form == Form.Box && other.form == Form.Sphere) overlap = Reaches(other.center, other.half.X);
        else return false;
        return true;
    }

    // Whether a sphere reaches this box: the distance from its centre to the nearest point of the box.
    private bool Reaches(Vector3 point, float radius)
    {
        var d = point - center;
        float x = Outside(Vector3.Dot(d, axisX), half.X);
        float y = Outside(Vector3.Dot(d, axisY), half.Y);
        float z = Outside(Vector3.Dot(d, axisZ), half.Z);
        return x * x + y * y + z * z <= radius * radius;
    }

    private static float Outside(float along, float halfSize) => MathF.Max(MathF.Abs(along) - halfSize, 0f);
}
