/*
 * Covers the vector helpers that add Unity-like behaviour to System.Numerics: angles in degrees,
 * projection, clamping, interpolation and damping. A theme throughout is degenerate input, where a
 * zero vector must give a defined answer and not NaN. Near compares by distance, for results that
 * carry rounding; exact equality is kept for cases where the helper should hand back a precise
 * value. The axes in the static fields name X as right, Y as up and Z as forward.
 */
using System.Numerics;

namespace Engine.Tests.Maths;

public class VectorMathTests
{
    private static readonly Vector3 Right = Vector3.UnitX, Up = Vector3.UnitY, Forward = Vector3.UnitZ;

    private static void Near(Vector3 expected, Vector3 actual, float tolerance = 1e-5f) =>
        Assert.True(Vector3.Distance(expected, actual) <= tolerance, $"expected {expected}, got {actual}");

    [Fact]
    public void AnglesAreInDegreesAndLeftHanded()
    {
        Assert.Equal(90f, VectorMath.Angle(Forward, Right), 1e-4f);
        Assert.Equal(180f, VectorMath.Angle(Forward, -Forward), 1e-4f);
        // A zero vector has no direction; the angle is defined as 0 so that no division by its
        // length yields NaN.
        Assert.Equal(0f, VectorMath.Angle(Vector3.Zero, Right));
        // Turning from forward to right is clockwise seen from above: positive about up.
        Assert.Equal(90f, VectorMath.SignedAngle(Forward, Right, Up), 1e-4f);
        Assert.Equal(-90f, Right.SignedAngle(Forward, Up), 1e-4f);
        Near(Forward, Vector3.Cross(Right, Up));
        Assert.Equal(90f, VectorMath.SignedAngle(Vector2.UnitX, Vector2.UnitY), 1e-4f);
        Assert.Equal(-45f, VectorMath.SignedAngle(Vector2.UnitX, new Vector2(1f, -1f)), 1e-4f);
    }

    [Fact]
    public void ProjectionsAndClamping()
    {
        // The normal has length 3, so the helper must allow for its length: 15 / 9 * 3 removes
        // exactly the 5 along Y.
        Near(new Vector3(1f, 0f, 1f), VectorMath.ProjectOnPlane(new Vector3(1f, 5f, 1f), Up * 3f));
        // A zero normal leaves the vector whole, while projecting onto a zero vector, below, gives
        // zero.
        Near(new Vector3(1f, 5f, 1f), VectorMath.ProjectOnPlane(new Vector3(1f, 5f, 1f), Vector3.Zero));
        Near(new Vector3(2f, 0f, 0f), VectorMath.Project(new Vector3(2f, 3f, 4f), Right * 10f));
        Near(Vector3.Zero, VectorMath.Project(new Vector3(2f, 3f, 4f), Vector3.Zero));
        Near(new Vector3(0.6f, 0.8f, 0f), new Vector3(3f, 4f, 0f).ClampMagnitude(1f));
        Near(new Vector3(0.3f, 0.4f, 0f), new Vector3(0.3f, 0.4f, 0f).ClampMagnitude(1f));
        // The sign of the normal makes no difference, as it enters the formula twice: 1 - 2 * (-1)
        // * (-1) = -1 for Y.
        Near(new Vector3(1f, -1f, 0f), VectorMath.Reflect(new Vector3(1f, 1f, 0f), -Up));
        Near(new Vector3(2f, 6f, 12f), VectorMath.Scale(new Vector3(1f, 2f, 3f), new Vector3(2f, 3f, 4f)));
    }

    [Fact]
    public void NormalizedIsSafe()
    {
        Assert.Equal(Vector3.Zero, Vector3.Zero.Normalized());
        // Very short vectors count as zero too, as dividing by so small a length would blow
        // rounding noise up into a direction.
        Assert.Equal(Vector3.Zero, new Vector3(1e-7f, 0f, 0f).Normalized());
        Assert.Equal(Vector2.Zero, Vector2.Zero.Normalized());
        Near(Up, new Vector3(0f, 7f, 0f).Normalized());
        Assert.Equal(5f, new Vector3(3f, 4f, 0f).Magnitude(), 1e-6f);
        Assert.Equal(25f, new Vector3(3f, 4f, 0f).SqrMagnitude(), 1e-6f);
        Assert.Equal(5f, VectorMath.Distance(Vector3.Zero, new Vector3(0f, 3f, 4f)), 1e-6f);
    }

    [Fact]
    public void MoveTowardsStopsAtTheTarget()
    {
        Near(new Vector3(3f, 0f, 0f), VectorMath.MoveTowards(Vector3.Zero, new Vector3(10f, 0f, 0f), 3f));
        Near(new Vector3(10f, 0f, 0f), VectorMath.MoveTowards(new Vector3(9f, 0f, 0f), new Vector3(10f, 0f, 0f), 3f));
        // Compared exactly: a target within reach is returned itself, so callers can test for
        // arrival with equality.
        Assert.Equal(new Vector2(1f, 1f), VectorMath.MoveTowards(Vector2.Zero, new Vector2(1f, 1f), 5f));
    }

    [Fact]
    public void LerpsClampAndUnclamped()
    {
        Near(new Vector3(10f, 0f, 0f), VectorMath.Lerp(Vector3.Zero, new Vector3(10f, 0f, 0f), 3f));
        Near(new Vector3(30f, 0f, 0f), VectorMath.LerpUnclamped(Vector3.Zero, new Vector3(10f, 0f, 0f), 3f));
    }

    [Fact]
    public void SlerpTurnsAndScales()
    {
        float h = MathF.Sqrt(0.5f);
        Near(new Vector3(h, 0f, h), VectorMath.Slerp(Right, Forward, 0.5f));
        var half = VectorMath.Slerp(Right, Forward * 3f, 0.5f);
        // Length and direction are blended separately: halfway from 1 to 3 is 2, while the
        // direction turns 45 of the 90 degrees. A straight blend would give a length of about
        // 1.58.
        Assert.Equal(2f, half.Length(), 1e-4f);
        Assert.Equal(45f, VectorMath.Angle(half, Right), 1e-3f);
        // Between opposite vectors any perpendicular way round is valid, so only the length and
        // the angle are checked, not the direction.
        var opposite = VectorMath.Slerp(Right, -Right, 0.5f);
        Assert.Equal(1f, opposite.Length(), 1e-4f);
        Assert.Equal(90f, VectorMath.Angle(opposite, Right), 1e-3f);
        Near(Forward, VectorMath.Slerp(Right, Forward, 5f));
        // Zero gives no direction to turn from, so the result is the same as a straight blend.
        Near(new Vector3(0.5f, 0f, 0f), VectorMath.Slerp(Vector3.Zero, Right, 0.5f));
    }

    [Fact]
    public void SmoothDampConvergesWithoutOvershoot()
    {
        var position = Vector3.Zero;
        var velocity = Vector3.Zero;
        var target = new Vector3(3f, -4f, 12f);
        for (int i = 0; i < 300; i++)
        {
            position = VectorMath.SmoothDamp(position, target, ref velocity, 0.25f, Mathf.Infinity, 1f / 60f);
            // The path starts at zero, so the target is also the direction of travel; a negative
            // product means the position has passed it. The margin allows for rounding.
            Assert.True(Vector3.Dot(target - position, target) >= -1e-4f, "overshot");
        }
        Near(target, position, 1e-3f);

        var p2 = Vector2.Zero;
        var v2 = Vector2.Zero;
        for (int i = 0; i < 300; i++) p2 = VectorMath.SmoothDamp(p2, new Vector2(5f, 5f), ref v2, 0.25f, Mathf.Infinity, 1f / 60f);
        Assert.True(Vector2.Distance(new Vector2(5f, 5f), p2) < 1e-3f);
    }

    [Fact]
    public void RotateTowardsLimitsTheTurn()
    {
        // The turn limit is in radians, whereas Angle reports degrees. The final 0 allows no
        // change of length.
        var turned = VectorMath.RotateTowards(Forward, Right, 45f * Mathf.Deg2Rad, 0f);
        Assert.Equal(45f, VectorMath.Angle(Forward, turned), 1e-3f);
        Assert.Equal(1f, turned.Length(), 1e-4f);
    }
}
