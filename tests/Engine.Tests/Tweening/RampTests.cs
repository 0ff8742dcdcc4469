/*
 * Steps a ramp by hand, without running frames, to pin its eased value, its pause and its end.
 */
namespace Engine.Tests.Tweening;

public class RampTests : TweenFixture
{
    [Fact]
    public void ARampEasesAsADefaultTweenHoldsWhereItIsAndStopsAtOne()
    {
        var ramp = new Ramp();
        ramp.Begin(1f);
        Assert.Equal(EaseFunctions.Evaluate(Tweens.DefaultEase, 0.5f), ramp.Step(0.5f), 4);

        ramp.Hold(true);
        Assert.False(ramp.IsMoving);
        Assert.True(ramp.IsRunning);
        // Time passed while held is dropped, so even a 10 s step leaves the value at the half-way
        // point.
        Assert.Equal(EaseFunctions.Evaluate(Tweens.DefaultEase, 0.5f), ramp.Step(10f), 4);

        ramp.Hold(false);
        Assert.Equal(1f, ramp.Step(0.6f), 4);
        Assert.False(ramp.IsRunning);
        // A ramp that ended is not held by a later pause.
        ramp.Hold(true);
        Assert.False(ramp.IsMoving);
        Assert.Equal(1f, ramp.Step(0.1f));
    }

    [Theory]
    [InlineData(0f)]
    [InlineData(-1f)]
    public void ARampOfNoDurationEndsAtItsFirstStep(float seconds)
    {
        var ramp = new Ramp();
        ramp.Begin(seconds);
        Assert.True(ramp.IsRunning);
        // Elapsed time over duration would be 0 / 0 here, yet the first step must return exactly
        // 1.
        Assert.Equal(1f, ramp.Step(0f));
        Assert.False(ramp.IsRunning);
    }
}
