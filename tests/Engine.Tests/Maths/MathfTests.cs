/*
 * Pins the numeric results of the Mathf helpers: angles in degrees, wrapping, smoothing, rounding
 * and powers of two. Most cases are tables of inputs with worked results, compared with a small
 * tolerance where float rounding can show. The SmoothDamp tests instead run a simulated frame
 * loop, in which the caller owns the velocity and hands it back by reference at each step. They
 * therefore check the path taken as well as the value reached.
 */
namespace Engine.Tests.Maths;

public class MathfTests
{
    /// <summary>
    /// The result is the shortest signed turn, above -180 and up to 180. From 10 to 350 the raw
    /// difference of 340 becomes -20, and an exact half turn comes out as +180 even when the target
    /// is given as -180.
    /// </summary>
    [Theory]
    [InlineData(10f, 350f, -20f)]
    [InlineData(350f, 10f, 20f)]
    [InlineData(0f, 180f, 180f)]
    [InlineData(0f, -180f, 180f)]
    [InlineData(0f, 540f, 180f)]
    [InlineData(1080f, 0f, 0f)]
    [InlineData(-90f, 90f, 180f)]
    [InlineData(45f, -45f, -90f)]
    [InlineData(720f, 30f, 30f)]
    public void DeltaAngle(float current, float target, float expected)
    {
        Assert.Equal(expected, Mathf.DeltaAngle(current, target), 1e-4f);
    }

    /// <summary>
    /// A partial step is not wrapped into 0 to 360: 350 towards 10 by 5 gives 355, and 0 towards
    /// 270 by 10 gives -10. When the turn left fits in maxDelta the target is returned as given, so
    /// 350 towards 10 by 30 gives 10, not 370.
    /// </summary>
    [Theory]
    [InlineData(350f, 10f, 5f, 355f)]
    [InlineData(350f, 10f, 30f, 10f)]
    [InlineData(10f, 350f, 5f, 5f)]
    [InlineData(0f, 90f, 90f, 90f)]
    [InlineData(0f, 270f, 10f, -10f)]
    [InlineData(30f, 30f, 1f, 30f)]
    public void MoveTowardsAngle(float current, float target, float maxDelta, float expected)
    {
        Assert.Equal(expected, Mathf.MoveTowardsAngle(current, target, maxDelta), 1e-4f);
    }

    /// <summary>
    /// The result lies from 0 up to but not including length, for negative input too: -0.5 with
    /// length 2 gives 1.5, where the C# remainder operator would give -0.5.
    /// </summary>
    [Theory]
    [InlineData(5.5f, 2f, 1.5f)]
    [InlineData(-0.5f, 2f, 1.5f)]
    [InlineData(4f, 2f, 0f)]
    [InlineData(0f, 3f, 0f)]
    [InlineData(-3f, 3f, 0f)]
    [InlineData(370f, 360f, 10f)]
    [InlineData(-10f, 360f, 350f)]
    public void Repeat(float t, float length, float expected)
    {
        Assert.Equal(expected, Mathf.Repeat(t, length), 1e-4f);
    }

    /// <summary>
    /// The value climbs to length and falls back over a period of twice the length: 5.5 with length
    /// 2 is 1.5 into its second period, and 3 is one step down from the top. Negative input
    /// mirrors, so -1 gives 1.
    /// </summary>
    [Theory]
    [InlineData(0f, 2f, 0f)]
    [InlineData(1f, 2f, 1f)]
    [InlineData(2f, 2f, 2f)]
    [InlineData(3f, 2f, 1f)]
    [InlineData(4f, 2f, 0f)]
    [InlineData(5.5f, 2f, 1.5f)]
    [InlineData(-1f, 2f, 1f)]
    public void PingPong(float t, float length, float expected)
    {
        Assert.Equal(expected, Mathf.PingPong(t, length), 1e-4f);
    }

    [Theory]
    [InlineData(1f / 30f)]
    [InlineData(1f / 60f)]
    [InlineData(1f / 144f)]
    public void SmoothDampConvergesWithoutOvershoot(float deltaTime)
    {
        float position = 0f, velocity = 0f;
        for (float t = 0f; t < 3f; t += deltaTime)
        {
            position = Mathf.SmoothDamp(position, 10f, ref velocity, 0.3f, Mathf.Infinity, deltaTime);
            // Tested at each step, because an overshoot that later settles would be invisible in
            // the final position.
            Assert.True(position <= 10f, $"overshot to {position}");
        }
        Assert.Equal(10f, position, 1e-3f);
        Assert.Equal(0f, velocity, 1e-2f);
    }

    [Fact]
    public void SmoothDampIsNearlyFrameRateIndependent()
    {
        static float After(float seconds, float deltaTime)
        {
            float position = 0f, velocity = 0f;
            // Rounded rather than truncated, since the float quotient can fall just under a whole
            // number and lose a frame. Half a second must be 15 steps at 1/30 and 120 at 1/240.
            int frames = (int)MathF.Round(seconds / deltaTime);
            for (int i = 0; i < frames; i++) position = Mathf.SmoothDamp(position, 1f, ref velocity, 0.5f, Mathf.Infinity, deltaTime);
            return position;
        }
        Assert.Equal(After(0.5f, 1f / 30f), After(0.5f, 1f / 240f), 0.02f);
    }

    [Fact]
    public void SmoothDampRespectsMaxSpeedAndGoesDown()
    {
        float position = 0f, velocity = 0f;
        for (int i = 0; i < 60; i++) position = Mathf.SmoothDamp(position, 100f, ref velocity, 0.1f, 2f, 1f / 60f);
        // One second at a top speed of 2 covers about 2 units at most; the lower bound leaves room
        // for speeding up from rest.
        Assert.InRange(position, 1.5f, 2.05f);

        position = 5f; velocity = 0f;
        for (int i = 0; i < 600; i++) position = Mathf.SmoothDamp(position, -5f, ref velocity, 0.2f, Mathf.Infinity, 1f / 60f);
        Assert.Equal(-5f, position, 1e-3f);
    }

    [Fact]
    public void SmoothDampAngleTakesTheShortWay()
    {
        float angle = 350f, velocity = 0f;
        for (int i = 0; i < 600; i++) angle = Mathf.SmoothDampAngle(angle, 10f, ref velocity, 0.2f, Mathf.Infinity, 1f / 60f);
        // The angle runs on through 360 to 370 instead of jumping to 10, so a caller must not
        // expect a wrapped result.
        Assert.Equal(370f, angle, 1e-2f);
    }

    /// <summary>
    /// Moves along the shortest turn without wrapping: 350 + 20 * 0.5 = 360 and 10 - 20 * 0.5 = 0.
    /// A t of 2 is clamped to 1.
    /// </summary>
    [Theory]
    [InlineData(350f, 10f, 0.5f, 360f)]
    [InlineData(10f, 350f, 0.5f, 0f)]
    [InlineData(0f, 90f, 2f, 90f)]
    public void LerpAngle(float a, float b, float t, float expected)
    {
        Assert.Equal(expected, Mathf.LerpAngle(a, b, t), 1e-4f);
    }

    [Fact]
    public void SmallHelpers()
    {
        Assert.Equal(1f, Mathf.Sign(0f));
        Assert.Equal(-1f, Mathf.Sign(-0.1f));
        // Halves round to the even neighbour, so 2.5 gives 2 but 3.5 gives 4.
        Assert.Equal(2, Mathf.RoundToInt(2.5f));
        Assert.Equal(4, Mathf.RoundToInt(3.5f));
        Assert.Equal(-2, Mathf.RoundToInt(-2.5f));
        Assert.Equal(-3, Mathf.FloorToInt(-2.1f));
        Assert.Equal(-2, Mathf.CeilToInt(-2.1f));
        Assert.Equal(0.5f, Mathf.InverseLerp(10f, 20f, 15f));
        // An empty range gives 0 instead of dividing by zero.
        Assert.Equal(0f, Mathf.InverseLerp(10f, 10f, 15f));
        Assert.Equal(1f, Mathf.InverseLerp(10f, 20f, 99f));
        Assert.Equal(15f, Mathf.Lerp(10f, 20f, 0.5f));
        Assert.Equal(20f, Mathf.Lerp(10f, 20f, 2f));
        Assert.Equal(30f, Mathf.LerpUnclamped(10f, 20f, 2f));
        Assert.Equal(3f, Mathf.MoveTowards(0f, 10f, 3f));
        Assert.Equal(10f, Mathf.MoveTowards(9f, 10f, 3f));
        Assert.Equal(0.5f, Mathf.SmoothStep(0f, 1f, 0.5f));
        Assert.Equal(0f, Mathf.Clamp01(-2f));
        Assert.Equal(3, Mathf.Clamp(7, 1, 3));
        Assert.True(Mathf.Approximately(1f, 1.0000001f));
        Assert.True(Mathf.Approximately(0f, 0f));
        Assert.False(Mathf.Approximately(1f, 1.001f));
        Assert.Equal(1f, Mathf.Min(3f, 1f, 2f));
        Assert.Equal(3, Mathf.Max(3, 1, 2));
        Assert.Equal(180f, 3.14159274f * Mathf.Rad2Deg, 1e-3f);
        Assert.Equal(Mathf.PI, 180f * Mathf.Deg2Rad, 1e-6f);
    }

    /// <summary>
    /// A value midway between two powers goes up (6 gives 8), while 5 is nearer to 4. Zero needs
    /// care: it passes the usual value &amp; (value - 1) test, yet must not count as a power.
    /// </summary>
    [Theory]
    [InlineData(0, 0, 0, false)]
    [InlineData(1, 1, 1, true)]
    [InlineData(5, 4, 8, false)]
    [InlineData(6, 8, 8, false)]
    [InlineData(8, 8, 8, true)]
    [InlineData(1000, 1024, 1024, false)]
    [InlineData(-4, 0, 0, false)]
    public void PowersOfTwo(int value, int closest, int next, bool isPower)
    {
        Assert.Equal(closest, Mathf.ClosestPowerOfTwo(value));
        Assert.Equal(next, Mathf.NextPowerOfTwo(value));
        Assert.Equal(isPower, Mathf.IsPowerOfTwo(value));
    }
}
