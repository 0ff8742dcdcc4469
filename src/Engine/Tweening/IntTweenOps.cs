namespace Engine;

/// <summary>Tween arithmetic on int values.</summary>
internal sealed class IntTweenOps : TweenValueOps<int>
{
    /// <summary>The shared instance.</summary>
    public static readonly IntTweenOps Instance = new();

    /// <inheritdoc />
    public override int Lerp(int from, int to, float t) => (int)MathF.Round(from + (to - from) * t);
    /// <inheritdoc />
    public override int Add(int value, int change) => value + change;
    /// <inheritdoc />
    public override int Subtract(int to, int from) => to - from;
    /// <inheritdoc />
    public override float Distance(int a, int b) => Math.Abs(a - b);
}
