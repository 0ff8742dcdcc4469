using System.Numerics;

namespace Engine;

/// <summary>Tweens of a transform's position, rotation and scale, and its punches and shakes; each ends quietly if the transform is destroyed.</summary>
public static class TransformTweens
{
    /// <summary>Tweens the world position.</summary>
    public static Tweener<Vector3> TweenPosition(this Transform transform, Vector3 to, float duration) =>
        Tweens.To(transform, () => transform.Position, v => transform.Position = v, to, duration);

    /// <summary>Tweens the local position.</summary>
    public static Tweener<Vector3> TweenLocalPosition(this Transform transform, Vector3 to, float duration) =>
        Tweens.To(transform, () => transform.LocalPosition, v => transform.LocalPosition = v, to, duration);

    /// <summary>Tweens the world X coordinate only.</summary>
    public static Tweener<float> TweenPositionX(this Transform transform, float to, float duration) => TweenAxis(transform, 0, to, duration);

    /// <summary>Tweens the world Y coordinate only.</summary>
    public static Tweener<float> TweenPositionY(this Transform transform, float to, float duration) => TweenAxis(transform, 1, to, duration);

    /// <summary>Tweens the world Z coordinate only.</summary>
    public static Tweener<float> TweenPositionZ(this Transform transform, float to, float duration) => TweenAxis(transform, 2, to, duration);

    /// <summary>Tweens the local X coordinate only.</summary>
    public static Tweener<float> TweenLocalPositionX(this Transform transform, float to, float duration) => TweenLocalAxis(transform, 0, to, duration);

    /// <summary>Tweens the local Y coordinate only.</summary>
    public static Tweener<float> TweenLocalPositionY(this Transform transform, float to, float duration) => TweenLocalAxis(transform, 1, to, duration);

    /// <summary>Tweens the local Z coordinate only.</summary>
    public static Tweener<float> TweenLocalPositionZ(this Transform transform, float to, float duration) => TweenLocalAxis(transform, 2, to, duration);

    /// <summary>Tweens the world rotation to Euler angles in degrees, the shortest way or literally.</summary>
    public static Tween TweenRotation(this Transform transform, Vector3 euler, float duration, RotateMode mode = RotateMode.Fast) =>
        mode == RotateMode.Fast
            ? transform.TweenRotation(Rotations.Euler(euler), duration)
            : Tweens.To(transform, () => transform.EulerAngles, v => transform.EulerAngles = v, euler, duration);

    /// <summary>Tweens the local rotation to Euler angles in degrees, the shortest way or literally.</summary>
    public static Tween TweenLocalRotation(this Transform transform, Vector3 euler, float duration, RotateMode mode = RotateMode.Fast) =>
        mode == RotateMode.Fast
            ? transform.TweenLocalRotation(Rotations.Euler(euler), duration)
            : Tweens.To(transform, () => transform.LocalEulerAngles, v => transform.LocalEulerAngles = v, euler, duration);

    /// <summary>Tweens the world rotation to a quaternion along the shortest arc.</summary>
    public static Tweener<Quaternion> TweenRotation(this Transform transform, Quaternion to, float duration) =>
        Tweens.To(transform, () => transform.Rotation, v => transform.Rotation = v, to, duration);

    /// <summary>Tweens the local rotation to a quaternion along the shortest arc.</summary>
    public static Tweener<Quaternion> TweenLocalRotation(this Transform transform, Quaternion to, float duration) =>
        Tweens.To(transform, () => transform.LocalRotation, v => transform.LocalRotation = v, to, duration);

    /// <summary>Turns by an angle in degrees about an axis of the transform's own space (several turns allowed).</summary>
    public static Tweener<float> TweenRotateAround(this Transform transform, Vector3 localAxis, float degrees, float duration)
    {
        var start = Quaternion.Identity;
        return Tweens.To(transform,
            () => { start = transform.LocalRotation; return 0f; },
            a => transform.LocalRotation = start * Rotations.AngleAxis(a, localAxis),
            degrees, duration);
    }

    /// <summary>Tweens the local scale.</summary>
    public static Tweener<Vector3> TweenScale(this Transform transform, Vector3 to, float duration) =>
        Tweens.To(transform, () => transform.LocalScale, v => transform.LocalScale = v, to, duration);

    /// <summary>Tweens the local scale to the same value on every axis.</summary>
    public static Tweener<Vector3> TweenScale(this Transform transform, float to, float duration) =>
        transform.TweenScale(new Vector3(to), duration);

    /// <summary>Knocks the local position by <paramref name="punch"/> and springs back to where it was.</summary>
    public static Tweener<Vector3> TweenPunchPosition(this Transform transform, Vector3 punch, float duration, int vibrato = 10, float elasticity = 1f) =>
        Punch(transform.TweenLocalPosition(punch, duration), vibrato, elasticity);

    /// <summary>Knocks the local scale by <paramref name="punch"/> and springs back.</summary>
    public static Tweener<Vector3> TweenPunchScale(this Transform transform, Vector3 punch, float duration, int vibrato = 10, float elasticity = 1f) =>
        Punch(transform.TweenScale(punch, duration), vibrato, elasticity);

    /// <summary>Knocks the local rotation by Euler angles <paramref name="punch"/> in degrees and springs back.</summary>
    public static Tweener<Vector3> TweenPunchRotation(this Transform transform, Vector3 punch, float duration, int vibrato = 10, float elasticity = 1f) =>
        Punch(Tweens.To(transform, () => transform.LocalEulerAngles, v => transform.LocalEulerAngles = v, punch, duration), vibrato, elasticity);

    /// <summary>Shakes the local position by random offsets within <paramref name="strength"/>, ending where it was.</summary>
    public static Tweener<float> TweenShakePosition(this Transform transform, Vector3 strength, float duration, int vibrato = 10)
    {
        var wave = new ShakeWave(strength, vibrato);
        var origin = Vector3.Zero;
        return Tweens.To(transform,
                () => { origin = transform.LocalPosition; return 0f; },
                p => transform.LocalPosition = origin + wave.Offset(p),
                1f, duration)
            .SetEase(Ease.Linear);
    }

    /// <summary>Shakes the local rotation by random Euler angles within <paramref name="strength"/> degrees, ending where it was.</summary>
    public static Tweener<float> TweenShakeRotation(this Transform transform, Vector3 strength, float duration, int vibrato = 10)
    {
        var wave = new ShakeWave(strength, vibrato);
        var origin = Quaternion.Identity;
        return Tweens.To(transform,
                () => { origin = transform.LocalRotation; return 0f; },
                p => transform.LocalRotation = origin * Rotations.Euler(wave.Offset(p)),
                1f, duration)
            .SetEase(Ease.Linear);
    }

    private static Tweener<Vector3> Punch(Tweener<Vector3> tween, int vibrato, float elasticity)
    {
        tween.IsRelative = true;
        tween.EaseFunction = PunchWave.Create(vibrato, elasticity);
        return tween;
    }

    private static Tweener<float> TweenAxis(Transform transform, int axis, float to, float duration) =>
        Tweens.To(transform,
            () => transform.Position[axis],
            v =>
            {
                var p = transform.Position;
                p[axis] = v;
                transform.Position = p;
            },
            to, duration);

    private static Tweener<float> TweenLocalAxis(Transform transform, int axis, float to, float duration) =>
        Tweens.To(transform,
            () => transform.LocalPosition[axis],
            v =>
            {
                var p = transform.LocalPosition;
                p[axis] = v;
                transform.LocalPosition = p;
            },
            to, duration);
}
