namespace Engine;

/// <summary>Chained settings of a tween (ease, delay, loops, time, callbacks), each returning the tween; set them before it starts.</summary>
public static class TweenSettings
{
    /// <summary>Sets the ease; <see cref="Ease.Unset"/> takes the engine default.</summary>
    public static T SetEase<T>(this T tween, Ease ease) where T : Tween
    {
        tween.Ease = ease;
        tween.EaseCurve = null;
        tween.EaseFunction = null;
        return tween;
    }

    /// <summary>Eases by an animation curve over 0..1.</summary>
    public static T SetEase<T>(this T tween, AnimationCurve curve) where T : Tween
    {
        tween.EaseCurve = curve;
        tween.EaseFunction = null;
        return tween;
    }

    /// <summary>Waits this many seconds before the start value is read and the tween begins.</summary>
    public static T SetDelay<T>(this T tween, float seconds) where T : Tween
    {
        tween.Delay = MathF.Max(0f, seconds);
        return tween;
    }

    /// <summary>Plays <paramref name="loops"/> loops (-1 for ever) of the given kind.</summary>
    public static T SetLoops<T>(this T tween, int loops, LoopType loopType = LoopType.Restart) where T : Tween
    {
        tween.Loops = loops < 0 ? -1 : Math.Max(loops, 1);
        tween.LoopType = loopType;
        return tween;
    }

    /// <summary>Runs on real time (true), so it plays while the time scale is 0, or on scaled time (false).</summary>
    public static T SetUpdate<T>(this T tween, bool unscaled) where T : Tween
    {
        tween.IsUnscaled = unscaled;
        return tween;
    }

    /// <summary>Takes the duration as a speed in units (degrees for rotations) per second.</summary>
    public static T SetSpeedBased<T>(this T tween, bool speedBased = true) where T : Tween
    {
        tween.IsSpeedBased = speedBased;
        return tween;
    }

    /// <summary>Takes the end value as a change from the start value.</summary>
    public static T SetRelative<T>(this T tween, bool relative = true) where T : Tween
    {
        tween.IsRelative = relative;
        return tween;
    }

    /// <summary>Sets the id that <see cref="Tweens.Kill(object, bool)"/> looks for.</summary>
    public static T SetId<T>(this T tween, object? id) where T : Tween
    {
        tween.Id = id;
        return tween;
    }

    /// <summary>Called once, when the delay is over and the start value was read.</summary>
    public static T OnStart<T>(this T tween, Action? action) where T : Tween
    {
        tween.SetOnStart(action);
        return tween;
    }

    /// <summary>Called after every step that changed the value.</summary>
    public static T OnUpdate<T>(this T tween, Action? action) where T : Tween
    {
        tween.SetOnUpdate(action);
        return tween;
    }

    /// <summary>Called at the end of each loop.</summary>
    public static T OnStepComplete<T>(this T tween, Action? action) where T : Tween
    {
        tween.SetOnStepComplete(action);
        return tween;
    }

    /// <summary>Called once, when every loop has played (or on <see cref="Tween.Complete"/>); null removes it.</summary>
    public static T OnComplete<T>(this T tween, Action? action) where T : Tween
    {
        tween.SetOnComplete(action);
        return tween;
    }

    /// <summary>Called once, when the tween dies for any reason: completed, killed, or its target destroyed.</summary>
    public static T OnKill<T>(this T tween, Action? action) where T : Tween
    {
        tween.SetOnKill(action);
        return tween;
    }
}
