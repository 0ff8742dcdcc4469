/*
 * Checks rotation, punch and shake tweens on local transforms. Rotations are compared by the angle
 * between quaternions where the same pose can have several Euler readings. Peaks are gathered in
 * OnUpdate while frames run, since the end pose alone says nothing about the path. Runs last one
 * frame longer than the duration, so the tween has surely ended.
 */
using System.Numerics;

namespace Engine.Tests.Tweening;

public class RotationAndPunchTests : TweenFixture
{
    private static float Yaw(Transform t) => t.LocalEulerAngles.Y;

    /// <summary>
    /// Fast takes the short way: 270 is reached by turning -90, so half way is -45, read as 315.
    /// FastBeyond360 turns the full amount, giving 135 for 270 and a whole turn, read as 0, for
    /// 720.
    /// </summary>
    [Theory]
    [InlineData(RotateMode.Fast, 270f, 315f)]
    [InlineData(RotateMode.FastBeyond360, 270f, 135f)]
    [InlineData(RotateMode.FastBeyond360, 720f, 0f)]
    public void EulerRotationHalfway(RotateMode mode, float targetYaw, float halfwayYaw)
    {
        var t = NewTransform();
        t.TweenLocalRotation(new Vector3(0, targetYaw, 0), 1f, mode).SetEase(Ease.Linear);
        Host.RunFrames(30);
        // Rounding can make a whole turn read as just under 360, which is counted as 0.
        Assert.Equal(halfwayYaw, Yaw(t) >= 359.9f ? 0f : Yaw(t), 0);
        Host.RunFrames(31);
        Assert.True(Rotations.Angle(t.LocalRotation, Rotations.Euler(0, targetYaw, 0)) < 0.01f);
    }

    [Fact]
    public void RotateAroundLocalAxisTurnsMoreThanOnce()
    {
        var t = NewTransform();
        t.LocalRotation = Rotations.Euler(90, 0, 0);
        float maxAngle = 0f;
        var tween = t.TweenRotateAround(Vector3.UnitZ, 540f, 1f).SetEase(Ease.Linear)
            .OnUpdate(() => maxAngle = MathF.Max(maxAngle, Rotations.Angle(t.LocalRotation, Rotations.Euler(90, 0, 0))));
        Host.RunFrames(61);
        Assert.True(maxAngle > 179f);
        // 540 degrees is one and a half turns, leaving the pose 180 from its start. The turn is
        // multiplied on the right because the axis is local to the starting rotation.
        Assert.True(Rotations.Angle(t.LocalRotation, Rotations.Euler(90, 0, 0) * Rotations.AngleAxis(180, Vector3.UnitZ)) < 0.01f);
    }

    [Fact]
    public void PunchSwingsWithinThePunchAndEndsExactlyWhereItStarted()
    {
        var t = NewTransform();
        t.LocalPosition = new Vector3(1, 2, 3);
        float peak = 0f;
        t.TweenPunchPosition(new Vector3(0, 0, 5), 0.5f, vibrato: 10, elasticity: 1f)
            .OnUpdate(() => peak = MathF.Max(peak, MathF.Abs(t.LocalPosition.Z - 3)));
        Host.RunFrames(31);
        Assert.Equal(new Vector3(1, 2, 3), t.LocalPosition);
        // The lower bound demands a real swing, the upper one keeps it within the punch of 5.
        Assert.InRange(peak, 3f, 5f);
    }

    [Fact]
    public void PunchRotationReturnsToZero()
    {
        var t = NewTransform();
        t.TweenPunchRotation(new Vector3(0, 0, 5), 0.5f);
        Host.RunFrames(31);
        Assert.True(Rotations.Angle(t.LocalRotation, Quaternion.Identity) < 1e-3f);
    }

    [Fact]
    public void ShakeStaysWithinStrengthAndEndsAtTheOrigin()
    {
        var t = NewTransform();
        t.LocalPosition = new Vector3(0, 1, 0);
        float farthest = 0f;
        t.TweenShakePosition(new Vector3(2f), 1f).OnUpdate(() => farthest = MathF.Max(farthest, (t.LocalPosition - Vector3.UnitY).Length()));
        Host.RunFrames(61);
        Assert.Equal(new Vector3(0, 1, 0), t.LocalPosition);
        // The limit is on the length of the offset, not on each axis, as (2, 2, 2) would be about
        // 3.46 long.
        Assert.InRange(farthest, 0.01f, 2f);
    }
}
