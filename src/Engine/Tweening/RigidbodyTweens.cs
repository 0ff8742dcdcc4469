using System.Numerics;

namespace Engine;

/// <summary>Tweens of a rigidbody's pose through its moves, so a kinematic body pushes what is in its way and a dynamic one is placed each step.</summary>
public static class RigidbodyTweens
{
    /// <summary>Tweens the body's world position through <see cref="Rigidbody.MovePosition"/>; the tween's target is the body.</summary>
    public static Tweener<Vector3> TweenMovePosition(this Rigidbody body, Vector3 to, float duration) =>
        Tweens.To(body, body.PositionReader, body.PositionMover, to, duration);

    /// <summary>Tweens the body's world rotation through <see cref="Rigidbody.MoveRotation"/> along the shortest arc; the tween's target is the body.</summary>
    public static Tweener<Quaternion> TweenMoveRotation(this Rigidbody body, Quaternion to, float duration) =>
        Tweens.To(body, body.RotationReader, body.RotationMover, to, duration);
}
