using System.Numerics;

namespace Engine;

/// <summary>Tween arithmetic on Vector3 values.</summary>
internal sealed class Vector3TweenOps : TweenValueOps<Vector3>
{
    /// <summary>The shared instance.</summary>
    public static readonly Vector3TweenOps Instance = new();

    /// <inheritdoc />
    public override Vector3 Lerp(Vector3 from, Vector3 to, float t) => from + (to - from) * t;
    /// <inheritdoc />
    public override Vector3 Add(Vector3 value, Vector3 change) => value + change;
    /// <inheritdoc />
    public override Vector3 Subtract(Vector3 to, Vector3 from) => to - from;
    /// <inheritdoc />
    public override float Distance(Vector3 a, Vector3 b) => Vector3.Distance(a, b);
}
