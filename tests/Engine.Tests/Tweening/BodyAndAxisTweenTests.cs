/*
 * Checks tweens that write a single local axis of a transform and tweens that move or turn a
 * rigidbody. The fixture's host advances frames at 60 to the second, so a 0.5 s tween needs 30 and
 * the tests run somewhat longer before reading the end value. The last test runs no frames and
 * only compares the memory that starting tweens allocates.
 */
using System.Numerics;

namespace Engine.Tests.Tweening;

public class BodyAndAxisTweenTests : TweenFixture
{
    [Theory]
    [InlineData(0)]
    [InlineData(1)]
    [InlineData(2)]
    public void ALocalAxisTweenLeavesTheOtherAxesAndTheParentAlone(int axis)
    {
        // With the parent at x = 100, a tween that wrote world instead of local coordinates would
        // miss the expected value.
        var parent = NewTransform("parent");
        parent.Position = new Vector3(100, 0, 0);
        var t = NewTransform();
        t.SetParent(parent, false);
        t.LocalPosition = new Vector3(1, 2, 3);
        var tween = axis switch
        {
            0 => t.TweenLocalPositionX(-5f, 0.5f),
            1 => t.TweenLocalPositionY(-5f, 0.5f),
            _ => t.TweenLocalPositionZ(-5f, 0.5f),
        };
        Host.RunFrames(40);
        var expected = new Vector3(1, 2, 3);
        expected[axis] = -5f;
        Assert.Equal(expected, t.LocalPosition);
        Assert.True(tween.IsComplete);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void ABodyTweenReachesItsPoseAndIsKilledThroughTheBody(bool kinematic)
    {
        var obj = new SceneObject("body");
        obj.AddComponent<BoxCollider>();
        var body = obj.AddComponent<Rigidbody>();
        body.IsKinematic = kinematic;
        body.UseGravity = false;
        var turn = Rotations.Euler(0, 90, 0);
        body.TweenMovePosition(new Vector3(0, 0, 6), 0.5f).SetEase(Ease.Linear);
        body.TweenMoveRotation(turn, 0.5f).SetEase(Ease.Linear);
        Host.RunFrames(15);
        // Half way is z = 3. The wide range leaves room for the body following its move requests a
        // step late.
        Assert.InRange(body.Position.Z, 2f, 4f);
        Host.RunFrames(30);
        Assert.Equal(6f, body.Position.Z, 2);
        Assert.True(Quaternion.Dot(turn, body.Rotation) > 0.9999f);

        body.TweenMovePosition(Vector3.Zero, 1f);
        body.TweenMoveRotation(Quaternion.Identity, 1f);
        Host.RunFrames(5);
        // The count of 2 covers just the new pair, as the finished tweens are no longer held under
        // the body.
        Assert.Equal(2, Tweens.Kill(body));
        // A kinematic body still makes the move it was given before the kill.
        Host.RunFrame();
        var held = body.Position;
        Host.RunFrames(10);
        Assert.Equal(held, body.Position);
    }

    [Fact]
    public void ABodyTweenedAgainAllocatesNoMoreThanATweenOfReadyMadeAccessors()
    {
        var body = new SceneObject("body").AddComponent<Rigidbody>();
        Func<Vector3> read = () => body.Position;
        Action<Vector3> move = body.MovePosition;
        Func<Quaternion> readTurn = () => body.Rotation;
        Action<Quaternion> turn = body.MoveRotation;
        var to = new Vector3(0, 0, 6);
        // A first round of all four calls takes the one-time allocations, so the measured round
        // shows only what a repeated start costs.
        body.TweenMovePosition(to, 1f);
        body.TweenMoveRotation(Quaternion.Identity, 1f);
        Tweens.To(body, read, move, to, 1f);
        Tweens.To(body, readTurn, turn, Quaternion.Identity, 1f);

        long a0 = GC.GetAllocatedBytesForCurrentThread();
        body.TweenMovePosition(to, 1f);
        body.TweenMoveRotation(Quaternion.Identity, 1f);
        long a1 = GC.GetAllocatedBytesForCurrentThread();
        Tweens.To(body, read, move, to, 1f);
        Tweens.To(body, readTurn, turn, Quaternion.Identity, 1f);
        long a2 = GC.GetAllocatedBytesForCurrentThread();

        // Both sides start one position and one rotation tween, so equal byte counts mean the body
        // methods create no extra delegates on a repeated call.
        Assert.Equal(a2 - a1, a1 - a0);
    }
}
