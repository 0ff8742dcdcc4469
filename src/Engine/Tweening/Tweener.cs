namespace Engine;

/// <summary>A tween of one value through a getter and a setter: the single core behind every value, position, scale and colour tween.</summary>
public sealed class Tweener<T> : Tween where T : struct
{
    private readonly Func<T> getter;
    private readonly Action<T> setter;
    private readonly TweenValueOps<T> ops;
    private T requestedEnd;
    private T startValue;
    private T endValue;

    internal Tweener(Func<T> getter, Action<T> setter, T endValue, float duration, TweenValueOps<T> ops)
    {
        this.getter = getter;
        this.setter = setter;
        this.ops = ops;
        requestedEnd = endValue;
        this.endValue = endValue;
        Duration = duration;
    }

    /// <summary>
    /// Plays this tween again toward <paramref name="endValue"/> over <paramref name="duration"/>, as a tween just made through
    /// the same getter and setter: for an owner that starts the same animation often in play and keeps its tween. An active
    /// one stops where it is without its callbacks; settings and callbacks start cleared.
    /// </summary>
    public Tweener<T> Replay(T endValue, float duration)
    {
        if (!Restart(duration)) return this;
        requestedEnd = endValue;
        this.endValue = endValue;
        TweenModule.Current.Relist(this);
        return this;
    }

    /// <summary>The value the tween started from (read when its delay ended).</summary>
    public T StartValue => startValue;

    /// <summary>The value the current loop ends at.</summary>
    public T EndValue => endValue;

    private protected override void Startup()
    {
        startValue = getter();
        endValue = IsRelative ? ops.Add(startValue, requestedEnd) : requestedEnd;
    }

    private protected override float ResolveDuration()
    {
        if (!IsSpeedBased) return Duration;
        // Duration holds a speed in units (or degrees) per second here.
        return Duration > 0f ? ops.Distance(startValue, endValue) / Duration : 0f;
    }

    private protected override void Render(float easedProgress) => setter(ops.Lerp(startValue, endValue, easedProgress));

    private protected override void ShiftLoops(int loopCount)
    {
        var change = ops.Subtract(endValue, startValue);
        for (int i = 0; i < loopCount; i++)
        {
            startValue = endValue;
            endValue = ops.Add(endValue, change);
        }
    }
}
