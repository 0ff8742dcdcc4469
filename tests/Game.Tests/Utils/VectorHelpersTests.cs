/*
 * Tests the vector helpers and the PID controller on plain vectors, with no engine host. The
 * helpers are stateless calls checked against fixed cases. A VectorPid carries its integral and
 * previous error from one Update to the next, so the order of the calls in those tests matters.
 */
using System.Numerics;
using GameCore.Utils;

namespace Game.Tests.Utils;

public class VectorHelpersTests
{
    /// <summary>
    /// The point is projected onto the x axis and held between 0 and 10: x = 15 gives 10, and x =
    /// -4 gives 0.
    /// </summary>
    [Theory]
    [InlineData(5f, 3f, 0f, 5f, 0f, 0f)]
    [InlineData(15f, 2f, 0f, 10f, 0f, 0f)]
    [InlineData(-4f, 1f, 0f, 0f, 0f, 0f)]
    [InlineData(7f, 0f, -2f, 7f, 0f, 0f)]
    public void TheNearestPointStaysOnTheSegment(float px, float py, float pz, float x, float y, float z)
    {
        var nearest = Vector3Utils.FindNearestPointOnLine(Vector3.Zero, new Vector3(10, 0, 0), new Vector3(px, py, pz));
        Assert.Equal(new Vector3(x, y, z), nearest);
    }

    /// <summary>
    /// With both ends equal, dividing a projection by the squared length would be 0 / 0 and give
    /// NaN.
    /// </summary>
    [Fact]
    public void ASegmentOfNoLengthGivesItsOrigin()
    {
        var origin = new Vector3(1, 2, 3);
        Assert.Equal(origin, Vector3Utils.FindNearestPointOnLine(origin, origin, new Vector3(5, 5, 5)));
    }

    /// <summary>
    /// Midpoints go to the even digit: 1.25 becomes 1.2, 2.5 becomes 2 and 3.5 becomes 4. A
    /// negative digit count acts like zero.
    /// </summary>
    [Theory]
    [InlineData(1, 1.2f, 2.5f, 3.5f)]
    [InlineData(0, 1f, 2f, 4f)]
    [InlineData(-1, 1f, 2f, 4f)]
    public void RoundingSendsMidpointsToTheEvenDigit(int digits, float x, float y, float z)
    {
        Assert.Equal(new Vector3(x, y, z), Vector3Utils.Round(new Vector3(1.25f, 2.5f, 3.5f), digits));
    }

    /// <summary>
    /// Size is judged without the sign, so -0.05 is dropped too. When nothing is left the result is
    /// zero and not NaN.
    /// </summary>
    [Theory]
    [InlineData(0.05f, 2f, 0f, 0.1f, 0f, 1f, 0f)]
    [InlineData(0.05f, -0.05f, 0f, 0.1f, 0f, 0f, 0f)]
    [InlineData(3f, 0f, 4f, 0.1f, 0.6f, 0f, 0.8f)]
    public void SmallComponentsAreDroppedBeforeNormalising(float vx, float vy, float vz, float approx, float x, float y, float z)
    {
        var result = Vector3Utils.NormalizeApproximately(new Vector3(vx, vy, vz), approx);
        Assert.True(Vector3Utils.Approximately(new Vector3(x, y, z), result), result.ToString());
    }

    /// <summary>
    /// At 1000 a difference of 0.0005 passes and 0.01 does not. Near zero a relative limit would
    /// vanish, so a floor accepts 1e-44, about seven of the smallest float steps.
    /// </summary>
    [Theory]
    [InlineData(1000f, 1000.0005f, true)]
    [InlineData(1000f, 1000.01f, false)]
    [InlineData(0f, 1e-44f, true)]
    [InlineData(0f, 1e-30f, false)]
    public void ApproximatelyIsRelativeWithAFloorOfAFewFloatSteps(float a, float b, bool expected)
    {
        Assert.Equal(expected, Vector3Utils.Approximately(new Vector3(1, a, 2), new Vector3(1, b, 2)));
    }

    [Fact]
    public void AnyNaNComponentMakesTheVectorNaN()
    {
        Assert.False(Vector3Utils.IsNaN(new Vector3(1, 2, 3)));
        Assert.True(Vector3Utils.IsNaN(new Vector3(1, float.NaN, 3)));
        Assert.False(Vector3Utils.IsNaN(new Vector3(float.PositiveInfinity, 0, 0)));
    }

    [Fact]
    public void ThePidCountsTheFirstPreviousErrorAsZeroAndAccumulatesAfterwards()
    {
        var pid = new VectorPid(2f, 3f, 5f);
        var e = new Vector3(1, -2, 4);
        const float t = 0.5f;

        // With the previous error taken as zero, the x part is 1 * 2 + 0.5 * 3 + 1 / 0.5 * 5 =
        // 13.5.
        Assert.Equal(e * 2f + e * t * 3f + e / t * 5f, pid.Update(e, t));

        var e2 = new Vector3(2, 0, 0);
        var integral = e * t + e2 * t;
        // Now x is 2 * 2 + (0.5 + 1) * 3 + (2 - 1) / 0.5 * 5 = 18.5, using the error kept from the
        // first call.
        Assert.Equal(e2 * 2f + integral * 3f + (e2 - e) / t * 5f, pid.Update(e2, t));
    }

    [Fact]
    public void APidStepOfNoTimeStaysFinite()
    {
        var pid = new VectorPid(1f, 1f, 1f);
        pid.Update(Vector3.UnitX, 0.02f);

        var paused = pid.Update(Vector3.UnitY, 0f);

        Assert.True(float.IsFinite(paused.X) && float.IsFinite(paused.Y) && float.IsFinite(paused.Z));
        // The derivative term is left out, as it would divide by zero. The proportional part and
        // the integral of 0.02 from the first step remain.
        Assert.Equal(Vector3.UnitY + Vector3.UnitX * 0.02f, paused);
    }
}
