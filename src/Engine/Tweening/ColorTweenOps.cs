namespace Engine;

/// <summary>Tween arithmetic on Color values.</summary>
internal sealed class ColorTweenOps : TweenValueOps<Color>
{
    /// <summary>The shared instance.</summary>
    public static readonly ColorTweenOps Instance = new();

    /// <inheritdoc />
    public override Color Lerp(Color from, Color to, float t) => Color.LerpUnclamped(from, to, t);
    /// <inheritdoc />
    public override Color Add(Color value, Color change) => value + change;
    /// <inheritdoc />
    public override Color Subtract(Color to, Color from) => to - from;
    /// <inheritdoc />
    public override float Distance(Color a, Color b) => System.Numerics.Vector4.Distance(a, b);
}
