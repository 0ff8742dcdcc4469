using System.Numerics;

namespace Engine;

/// <summary>Tween arithmetic on Vector2 values.</summary>
internal sealed class Vector2TweenOps : TweenValueOps<Vector2>
{
    /// <summary>The shared instance.</summary>
    public static readonly Vector2TweenOps Instance = new();

    /// <inheritdoc />
    public override Vector2 Lerp(Vector2 from, Vector2 to, float t) => from + (to - from) * t;
    /// <inheritdoc />
    public override Vector2 Add(Vector2 value, Vector2 change) => value + change;
    /// <inheritdoc />
    public override Vector2 Subtract(Vector2 to, Vector2 from) => to - from;
    /// <inheritdoc />
    public override float Distance(Vector2 a, Vector2 b) => Vector2.Distance(a, b);
}
