/*
 * Checks that tweens, pauses and callbacks placed in a sequence play on its time line, and that
 * the sequence then owns them. Append starts an item where the line ends so far, while Join starts
 * it together with the item before. The tests run frames to chosen moments on that line and
 * compare values and the order of callbacks.
 */
using System.Numerics;

namespace Engine.Tests.Tweening;

public class SequenceTests : TweenFixture
{
    [Fact]
    public void AppendJoinIntervalAndCallbackPlayOnOneTimeLine()
    {
        var t = NewTransform();
        var calls = new List<string>();
        var seq = Tweens.Sequence()
            .Append(t.TweenLocalPosition(new Vector3(1, 0, 0), 1f).SetEase(Ease.Linear))
            .Join(t.TweenScale(2f, 0.5f).SetEase(Ease.Linear))
            .AppendInterval(0.5f)
            .AppendCallback(() => calls.Add("cb"))
            .Append(t.TweenLocalPosition(new Vector3(1, 4, 0), 1f).SetEase(Ease.Linear).OnComplete(() => calls.Add("last")));
        seq.OnComplete(() => calls.Add("seq"));
        // The move takes 0 to 1 s with the scale beside it, the pause lasts until 1.5 s, where the
        // callback sits, and the second move ends at 2.5 s.
        Assert.Equal(2.5f, seq.Length);

        Host.RunFrames(30);
        Assert.Equal(0.5f, t.LocalPosition.X, 3);
        Assert.Equal(2f, t.LocalScale.X, 3);
        Host.RunFrames(61);
        Assert.Equal(1f, t.LocalPosition.X);
        Assert.Equal(new[] { "cb" }, calls);
        Host.RunFrames(30);
        Assert.InRange(t.LocalPosition.Y, 1.9f, 2.2f); // the second move started from where the first ended
        Host.RunFrames(31);
        Assert.Equal(new Vector3(1, 4, 0), t.LocalPosition);
        Assert.Equal(new[] { "cb", "last", "seq" }, calls);
        Assert.False(seq.IsActive);
    }

    [Fact]
    public void YoyoSequenceReturnsToItsStartAndRestartReplaysCallbacks()
    {
        var t = NewTransform();
        int callbacks = 0;
        Tweens.Sequence()
            .Append(t.TweenLocalPosition(new Vector3(1, 0, 0), 0.5f))
            .Append(t.TweenLocalPosition(new Vector3(1, 1, 0), 0.5f).SetEase(Ease.Linear))
            .SetLoops(2, LoopType.Yoyo);
        // The callback sits at time 0 of a 0.25 s loop, so three loops call it three times.
        Tweens.Sequence().AppendCallback(() => callbacks++).AppendInterval(0.25f).SetLoops(3, LoopType.Restart);
        Host.RunFrames(75);
        // At 1.25 s the sequence is a quarter second into its way back, at 0.75 s on its line,
        // where the second move is half done.
        Assert.Equal(new Vector3(1, 0.5f, 0), t.LocalPosition, new Vector3Comparer(0.05f));
        Host.RunFrames(55);
        Assert.Equal(Vector3.Zero, t.LocalPosition);
        Assert.Equal(3, callbacks);
    }

    [Fact]
    public void NestedTweensCannotBeControlledAloneOrReused()
    {
        float v = 0f;
        var inner = Tweens.To(() => v, x => v = x, 1f, 0.5f);
        var seq = Tweens.Sequence().Append(inner);
        inner.Kill();
        Tweens.Sequence().Append(inner);
        Assert.True(inner.IsActive);
        // One warning comes from the refused kill and one from the refused second append. The
        // inner tween still plays within its first sequence.
        Assert.Equal(2, Logs.Count(l => l.Type == LogType.Warning));
        Host.RunFrames(31);
        Assert.Equal(1f, v);
        Assert.False(seq.IsActive);
    }

    [Fact]
    public void KillingASequenceKillsItsTweensWhereTheyAre()
    {
        var t = NewTransform();
        int innerKills = 0;
        var seq = Tweens.Sequence().Append(t.TweenLocalPosition(Vector3.One, 1f).OnKill(() => innerKills++));
        Host.RunFrames(30);
        var at = t.LocalPosition;
        seq.Kill();
        Host.RunFrames(30);
        Assert.Equal(at, t.LocalPosition);
        // The inner tween's own OnKill must run exactly once when its sequence is killed.
        Assert.Equal(1, innerKills);
    }

    private sealed class Vector3Comparer(float tolerance) : IEqualityComparer<Vector3>
    {
        public bool Equals(Vector3 a, Vector3 b) => Vector3.Distance(a, b) <= tolerance;
        /// <summary>
        /// Values within a tolerance have no hash of their own that would always agree, so a
        /// constant keeps equal values on equal hashes.
        /// </summary>
        public int GetHashCode(Vector3 v) => 0;
    }
}
