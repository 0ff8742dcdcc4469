namespace Engine;

/// <summary>The arithmetic a tween needs on its value type; one shared instance per type.</summary>
internal abstract class TweenValueOps<T> where T : struct
{
    /// <summary>The value at eased progress <paramref name="t"/> (may lie outside 0..1).</summary>
    public abstract T Lerp(T from, T to, float t);

    /// <summary>A value moved by a change (relative targets, incremental loops).</summary>
    public abstract T Add(T value, T change);

    /// <summary>The change that takes <paramref name="from"/> to <paramref name="to"/>.</summary>
    public abstract T Subtract(T to, T from);

    /// <summary>How far apart two values are, for speed-based durations.</summary>
    public abstract float Distance(T a, T b);
}
