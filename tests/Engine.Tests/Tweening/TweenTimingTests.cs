/*
 * Drives tweens with the host's fixed frames and compares the tweened value with the one worked
 * out from elapsed time, 60 frames to a second. Most tests tween the field below through one
 * helper, while others move a transform or a local variable. Tests that expect an exact end value
 * run at least one frame past it, so rounding in the summed frame times cannot leave the tween
 * just short.
 */
using System.Numerics;

namespace Engine.Tests.Tweening;

public class TweenTimingTests : TweenFixture
{
    private float value;

    /// <summary>
    /// Getter and setter close over the instance field. Linear makes the value a plain fraction of
    /// time; a later SetEase call replaces it.
    /// </summary>
    private Tweener<float> ValueTween(float to, float duration) =>
        Tweens.To(() => value, v => value = v, to, duration).SetEase(Ease.Linear);

    [Fact]
    public void PositionTweenFollowsItsEaseAndStopsAtTheEnd()
    {
        var t = NewTransform();
        int completed = 0;
        var tween = t.TweenLocalPosition(new Vector3(10, 0, 0), 1f).SetEase(Ease.InQuad).OnComplete(() => completed++);
        // Halfway, InQuad gives 0.5 squared, so 10 * 0.25 = 2.5. The next 40 frames overrun the
        // end by ten, which shows that completion fires once.
        Host.RunFrames(30);
        Assert.Equal(2.5f, t.LocalPosition.X, 3);
        Host.RunFrames(40);
        Assert.Equal(new Vector3(10, 0, 0), t.LocalPosition);
        Assert.Equal(1, completed);
        Assert.False(tween.IsActive);
    }

    [Fact]
    public void UnsetEaseIsTheEngineDefaultOutQuad()
    {
        ValueTween(1f, 1f).SetEase(Ease.Unset);
        Host.RunFrames(30);
        // OutQuad at half time is 1 - 0.5 * 0.5 = 0.75; linear would give 0.5.
        Assert.Equal(0.75f, value, 3);
    }

    [Theory]
    [InlineData(LoopType.Yoyo, 2, 0.75f, 0.5f, 0f)]
    [InlineData(LoopType.Yoyo, 3, 1.25f, 0.5f, 1f)]
    [InlineData(LoopType.Restart, 2, 0.75f, 0.5f, 1f)]
    [InlineData(LoopType.Incremental, 2, 0.75f, 1.5f, 2f)]
    public void LoopsOfHalfSecondFromZeroToOne(LoopType type, int loops, float probeSeconds, float atProbe, float atEnd)
    {
        int steps = 0, completes = 0;
        ValueTween(1f, 0.5f).SetLoops(loops, type).OnStepComplete(() => steps++).OnComplete(() => completes++);
        // 0.75 s is 45 frames, or one and a half loops: Yoyo is on its way back at 0.5, Restart is
        // at 0.5 again, and Incremental has added a full loop for 1.5.
        Host.RunFrames((int)MathF.Round(probeSeconds * 60));
        Assert.Equal(atProbe, value, 3);
        Host.RunFrames(120);
        Assert.Equal(atEnd, value, 4);
        Assert.Equal(loops, steps);
        Assert.Equal(1, completes);
    }

    [Fact]
    public void InfiniteLoopsKeepRunningUntilKilled()
    {
        var tween = ValueTween(1f, 0.1f).SetLoops(-1, LoopType.Yoyo);
        // Ten seconds hold 100 loops of 0.1 s; the check accepts 99 because summed frame times may
        // fall slightly short.
        Host.RunFrames(600);
        Assert.True(tween.IsPlaying);
        Assert.True(tween.CompletedLoops >= 99);
        tween.Kill();
        Host.RunFrame();
        Assert.Equal(0, EngineRuntime.Current.Module<TweenModule>().Count);
    }

    [Fact]
    public void UnscaledTweenRunsAtTimeScaleZeroAndScaledOneWaits()
    {
        float scaled = 0f;
        Tweens.To(() => scaled, v => scaled = v, 1f, 0.5f);
        ValueTween(1f, 0.5f).SetUpdate(unscaled: true);
        Time.TimeScale = 0f;
        // Half a second is 30 frames. The scaled tween has the same length, so only the time scale
        // can hold it at 0.
        Host.RunFrames(31);
        Assert.Equal(1f, value);
        Assert.Equal(0f, scaled);
    }

    [Theory]
    [InlineData(0f)]
    [InlineData(-1f)]
    public void TweenWithoutLengthCompletesAtItsFirstUpdate(float duration)
    {
        var calls = new List<string>();
        ValueTween(3f, duration).OnStart(() => calls.Add("start")).OnComplete(() => calls.Add("complete"));
        // Even a zero or negative duration does nothing inside the creating call, so callbacks
        // chained after creation are still in time.
        Assert.Empty(calls);
        Host.RunFrame();
        Assert.Equal(3f, value);
        Assert.Equal(new[] { "start", "complete" }, calls);
        Host.RunFrames(3);
        Assert.Equal(2, calls.Count);
    }

    [Fact]
    public void StartValueIsReadWhenTheDelayEnds()
    {
        var t = NewTransform();
        bool started = false;
        t.TweenLocalPosition(new Vector3(0, 10, 0), 1f).SetDelay(0.5f).OnStart(() => started = true);
        Host.RunFrames(15);
        // Moved halfway through the delay. Had the start been read at creation, Y would be near 0
        // when the delay ends, not near 4.
        t.LocalPosition = new Vector3(0, 4, 0);
        Assert.False(started);
        Host.RunFrames(15);
        Assert.True(started);
        Assert.Equal(4f, t.LocalPosition.Y, 1);
    }

    [Fact]
    public void RelativeAndSpeedBasedTweensMeasureFromTheirStart()
    {
        var t = NewTransform();
        t.LocalPosition = new Vector3(1, 0, 0);
        var tween = t.TweenLocalPosition(new Vector3(10, 0, 0), 5f).SetRelative().SetSpeedBased().SetEase(Ease.Linear);
        Host.RunFrame();
        // The relative target is 1 + 10 = 11, and the 5 is units per second, so 10 units take 2 s.
        // After 60 frames X is 1 + 5 = 6.
        Assert.Equal(2f, tween.LoopDuration, 4);
        Host.RunFrames(59);
        Assert.Equal(6f, t.LocalPosition.X, 3);
        Host.RunFrames(61);
        Assert.Equal(11f, t.LocalPosition.X);
    }

    [Fact]
    public void IntTweenRoundsEachStep()
    {
        int coins = 0;
        Tweens.To(() => coins, v => coins = v, 10, 1f).SetEase(Ease.Linear);
        Host.RunFrames(4);
        // Four frames give 10 * 4 / 60 = 0.67, which rounds to 1; truncating would leave 0.
        Assert.Equal(1, coins);
        Host.RunFrames(26);
        Assert.Equal(5, coins);
    }

    [Fact]
    public void PausedTweenHoldsAndResumes()
    {
        var tween = ValueTween(1f, 1f);
        Host.RunFrames(30);
        tween.Pause();
        Host.RunFrames(30);
        Assert.Equal(0.5f, value, 3);
        Assert.False(tween.IsPlaying);
        tween.Play();
        // The 30 paused frames do not count, so half a second is still to run.
        Host.RunFrames(31);
        Assert.Equal(1f, value);
    }
}
