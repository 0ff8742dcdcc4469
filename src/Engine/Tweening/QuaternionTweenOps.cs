using System.Numerics;

namespace Engine;

/// <summary>Tween arithmetic on rotations: a change composes in the rotated frame (value * change).</summary>
internal sealed class QuaternionTweenOps : TweenValueOps<Quaternion>
{
    /// <summary>The shared instance.</summary>
    public static readonly QuaternionTweenOps Instance = new();

    /// <inheritdoc />
    public override Quaternion Lerp(Quaternion from, Quaternion to, float t) => Quaternion.Slerp(from, to, t);
    /// <inheritdoc />
    public override Quaternion Add(Quaternion value, Quaternion change) => Quaternion.Normalize(value * change);
    /// <inheritdoc />
    public override Quaternion Subtract(Quaternion to, Quaternion from) => Quaternion.Normalize(Quaternion.Inverse(from) * to);
    /// <inheritdoc />
    public override float Distance(Quaternion a, Quaternion b) => Rotations.Angle(a, b);
}
