namespace Engine;

/// <summary>Tween arithmetic on float values.</summary>
internal sealed class FloatTweenOps : TweenValueOps<float>
{
    /// <summary>The shared instance.</summary>
    public static readonly FloatTweenOps Instance = new();

    /// <inheritdoc />
    public override float Lerp(float from, float to, float t) => from + (to - from) * t;
    /// <inheritdoc />
    public override float Add(float value, float change) => value + change;
    /// <inheritdoc />
    public override float Subtract(float to, float from) => to - from;
    /// <inheritdoc />
    public override float Distance(float a, float b) => MathF.Abs(a - b);
}
