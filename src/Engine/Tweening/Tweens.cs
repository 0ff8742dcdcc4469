using System.Numerics;

namespace Engine;

/// <summary>Makes tweens of values through a getter and a setter, sequences, and kills tweens by target.</summary>
/// <remarks>Extension methods for engine types (<see cref="TransformTweens"/>) and for other components are thin setters over <c>To</c>.</remarks>
public static class Tweens
{
    /// <summary>The ease of tweens that set none (out-quad unless changed); reset with the engine.</summary>
    public static Ease DefaultEase
    {
        get => Module.DefaultEase;
        set => Module.DefaultEase = value == Ease.Unset ? Ease.OutQuad : value;
    }

    private static TweenModule Module => EngineRuntime.Current.Module<TweenModule>();

    /// <summary>Tweens a float.</summary>
    public static Tweener<float> To(Func<float> getter, Action<float> setter, float endValue, float duration) =>
        Make(getter, setter, endValue, duration, FloatTweenOps.Instance, null);

    /// <summary>Tweens an int (rounded at each step).</summary>
    public static Tweener<int> To(Func<int> getter, Action<int> setter, int endValue, float duration) =>
        Make(getter, setter, endValue, duration, IntTweenOps.Instance, null);

    /// <summary>Tweens a 2-vector.</summary>
    public static Tweener<Vector2> To(Func<Vector2> getter, Action<Vector2> setter, Vector2 endValue, float duration) =>
        Make(getter, setter, endValue, duration, Vector2TweenOps.Instance, null);

    /// <summary>Tweens a 3-vector.</summary>
    public static Tweener<Vector3> To(Func<Vector3> getter, Action<Vector3> setter, Vector3 endValue, float duration) =>
        Make(getter, setter, endValue, duration, Vector3TweenOps.Instance, null);

    /// <summary>Tweens a 4-vector.</summary>
    public static Tweener<Vector4> To(Func<Vector4> getter, Action<Vector4> setter, Vector4 endValue, float duration) =>
        Make(getter, setter, endValue, duration, Vector4TweenOps.Instance, null);

    /// <summary>Tweens a colour, all four channels.</summary>
    public static Tweener<Color> To(Func<Color> getter, Action<Color> setter, Color endValue, float duration) =>
        Make(getter, setter, endValue, duration, ColorTweenOps.Instance, null);

    /// <summary>Tweens a rotation along the shortest arc.</summary>
    public static Tweener<Quaternion> To(Func<Quaternion> getter, Action<Quaternion> setter, Quaternion endValue, float duration) =>
        Make(getter, setter, endValue, duration, QuaternionTweenOps.Instance, null);

    /// <summary>Tweens a float of an engine object; the tween ends quietly when the object is destroyed.</summary>
    public static Tweener<float> To(EngineObject target, Func<float> getter, Action<float> setter, float endValue, float duration) =>
        Make(getter, setter, endValue, duration, FloatTweenOps.Instance, target);

    /// <summary>Tweens an int of an engine object; the tween ends quietly when the object is destroyed.</summary>
    public static Tweener<int> To(EngineObject target, Func<int> getter, Action<int> setter, int endValue, float duration) =>
        Make(getter, setter, endValue, duration, IntTweenOps.Instance, target);

    /// <summary>Tweens a 2-vector of an engine object; the tween ends quietly when the object is destroyed.</summary>
    public static Tweener<Vector2> To(EngineObject target, Func<Vector2> getter, Action<Vector2> setter, Vector2 endValue, float duration) =>
        Make(getter, setter, endValue, duration, Vector2TweenOps.Instance, target);

    /// <summary>Tweens a 3-vector of an engine object; the tween ends quietly when the object is destroyed.</summary>
    public static Tweener<Vector3> To(EngineObject target, Func<Vector3> getter, Action<Vector3> setter, Vector3 endValue, float duration) =>
        Make(getter, setter, endValue, duration, Vector3TweenOps.Instance, target);

    /// <summary>Tweens a 4-vector of an engine object; the tween ends quietly when the object is destroyed.</summary>
    public static Tweener<Vector4> To(EngineObject target, Func<Vector4> getter, Action<Vector4> setter, Vector4 endValue, float duration) =>
        Make(getter, setter, endValue, duration, Vector4TweenOps.Instance, target);

    /// <summary>Tweens a colour of an engine object (materials, images, labels, lights); ends quietly when it is destroyed.</summary>
    public static Tweener<Color> To(EngineObject target, Func<Color> getter, Action<Color> setter, Color endValue, float duration) =>
        Make(getter, setter, endValue, duration, ColorTweenOps.Instance, target);

    /// <summary>Tweens the alpha of a colour of an engine object, its other channels kept as they are at each step.</summary>
    public static Tweener<float> ToAlpha(EngineObject target, Func<Color> getter, Action<Color> setter, float endAlpha, float duration) =>
        Make(() => getter().A, a => setter(getter().WithAlpha(a)), endAlpha, duration, FloatTweenOps.Instance, target);

    /// <summary>Tweens a rotation of an engine object along the shortest arc; ends quietly when it is destroyed.</summary>
    public static Tweener<Quaternion> To(EngineObject target, Func<Quaternion> getter, Action<Quaternion> setter, Quaternion endValue, float duration) =>
        Make(getter, setter, endValue, duration, QuaternionTweenOps.Instance, target);

    /// <summary>A new, empty sequence; it plays from this frame once filled.</summary>
    public static Sequence Sequence()
    {
        var sequence = new Sequence();
        Module.Add(sequence);
        return sequence;
    }

    /// <summary>Kills every tween whose id or target is <paramref name="target"/>, optionally completing them; returns how many.</summary>
    public static int Kill(object target, bool complete = false) =>
        target == null ? 0 : Module.Kill(target, complete);

    private static Tweener<T> Make<T>(Func<T> getter, Action<T> setter, T endValue, float duration, TweenValueOps<T> ops, EngineObject? target)
        where T : struct
    {
        ArgumentNullException.ThrowIfNull(getter);
        ArgumentNullException.ThrowIfNull(setter);
        var tween = new Tweener<T>(getter, setter, endValue, duration, ops) { Target = target, Id = target };
        Module.Add(tween);
        return tween;
    }
}
