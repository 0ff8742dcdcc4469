using System.Numerics;

namespace Engine;

/// <summary>Tween arithmetic on Vector4 values.</summary>
internal sealed class Vector4TweenOps : TweenValueOps<Vector4>
{
    /// <summary>The shared instance.</summary>
    public static readonly Vector4TweenOps Instance = new();

    /// <inheritdoc />
    public override Vector4 Lerp(Vector4 from, Vector4 to, float t) => from + (to - from) * t;
    /// <inheritdoc />
    public override Vector4 Add(Vector4 value, Vector4 change) => value + change;
    /// <inheritdoc />
    public override Vector4 Subtract(Vector4 to, Vector4 from) => to - from;
    /// <inheritdoc />
    public override float Distance(Vector4 a, Vector4 b) => Vector4.Distance(a, b);
}
