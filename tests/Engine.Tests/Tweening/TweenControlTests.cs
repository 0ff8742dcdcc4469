/*
 * Checks how tweens are ended, replayed and cleaned up: by handle, by target or id, from inside
 * callbacks, after their target is destroyed, and after exceptions. The module steps its tweens in
 * list order once a frame, so several tests depend on the order in which tweens are created. The
 * module's count shows whether ended tweens have left the list. Callbacks and captured locals
 * record what happened.
 */
using System.Numerics;

namespace Engine.Tests.Tweening;

public class TweenControlTests : TweenFixture
{
    [Theory]
    [InlineData(false, 5f, 0)]
    [InlineData(true, 10f, 1)]
    public void KillLeavesTheValueOrCompletesIt(bool complete, float expectedX, int expectedCompletes)
    {
        var t = NewTransform();
        int completes = 0, kills = 0;
        // After 30 of 60 frames x is 5. A plain kill leaves it there, while a completing kill
        // jumps to 10 and calls OnComplete. OnKill runs once either way.
        var tween = t.TweenLocalPosition(new Vector3(10, 0, 0), 1f).SetEase(Ease.Linear)
            .OnComplete(() => completes++).OnKill(() => kills++);
        Host.RunFrames(30);
        tween.Kill(complete);
        Host.RunFrames(30);
        Assert.Equal(expectedX, t.LocalPosition.X, 3);
        Assert.Equal(expectedCompletes, completes);
        Assert.Equal(1, kills);
        Assert.False(tween.IsActive);
    }

    [Fact]
    public void KillByTargetReachesEveryTweenOfItOnly()
    {
        var a = NewTransform("a");
        var b = NewTransform("b");
        a.TweenLocalPosition(Vector3.One, 1f);
        a.TweenScale(2f, 1f);
        b.TweenScale(2f, 1f).SetId("popup");
        Host.RunFrames(10);
        Assert.Equal(2, Tweens.Kill(a));
        // The same call takes an id in place of a target. Completing puts the scale at its end
        // value of 2.
        Assert.Equal(1, Tweens.Kill("popup", complete: true));
        Assert.Equal(new Vector3(2f), b.LocalScale);
        var scale = a.LocalScale;
        Host.RunFrames(10);
        Assert.Equal(scale, a.LocalScale);
    }

    [Fact]
    public void CompleteOnInfiniteLoopsEndsTheCurrentLoop()
    {
        float v = 0f;
        var tween = Tweens.To(() => v, x => v = x, 1f, 1f).SetLoops(-1, LoopType.Yoyo);
        // 1.5 s is half way through the second loop, which runs back from 1 to 0, so completing
        // lands on 0.
        Host.RunFrames(90);
        tween.Complete();
        Assert.Equal(0f, v);
        Assert.False(tween.IsActive);
    }

    [Fact]
    public void KillingFromOwnCallbacksIsSafe()
    {
        float v = 0f;
        int updates = 0, kills = 0;
        Tween? self = null;
        self = Tweens.To(() => v, x => v = x, 1f, 1f).OnUpdate(() => { if (++updates == 3) self!.Kill(); }).OnKill(() => kills++);
        float w = 0f;
        Tween? other = null;
        // This tween comes earlier in the list, so it completes the other one before that one has
        // been stepped.
        Tweens.To(() => w, x => w = x, 1f, 1f).OnStart(() => other!.Kill(complete: true));
        float u = 0f;
        other = Tweens.To(() => u, x => u = x, 1f, 1f);
        // With no duration it ends in the first pass, so a kill by target also runs while the
        // module is walking its list.
        Tweens.To(() => 0f, _ => { }, 1f, 0f).OnComplete(() => Tweens.Kill(this));
        Host.RunFrames(10);
        Assert.Equal(3, updates);
        Assert.Equal(1, kills);
        Assert.Equal(1f, u);
        Assert.Empty(Errors);
    }

    [Fact]
    public void TweenOnDestroyedTargetDiesQuietly()
    {
        var t = NewTransform();
        int completes = 0, kills = 0;
        var tween = t.TweenLocalPosition(Vector3.One, 1f).OnComplete(() => completes++).OnKill(() => kills++);
        var ofDestroyed = NewTransform("gone");
        EngineObject.Destroy(ofDestroyed.SceneObject);
        // Starting a tween on a destroyed target still returns a handle, which must be inactive
        // after a few frames.
        var late = ofDestroyed.TweenScale(3f, 1f);
        Host.RunFrames(5);
        EngineObject.Destroy(t.SceneObject);
        Host.RunFrames(5);
        Assert.False(tween.IsActive);
        Assert.False(late.IsActive);
        Assert.Equal(0, completes);
        Assert.Equal(1, kills);
        Assert.Empty(Errors);
    }

    [Fact]
    public void FaultyCallbackIsLoggedAndOtherTweensRunOn()
    {
        float a = 0f, b = 0f;
        // A throwing OnUpdate does not stop its own tween, as the value still reaches 1.
        Tweens.To(() => a, x => a = x, 1f, 0.1f).OnUpdate(() => throw new InvalidOperationException("boom"));
        Tweens.To(() => b, x => b = x, 1f, 0.1f);
        Tweens.To(() => 0f, _ => throw new InvalidOperationException("setter"), 1f, 0.1f);
        Host.RunFrames(10);
        Assert.Equal(1f, a);
        Assert.Equal(1f, b);
        Assert.Contains(Errors, m => m.Contains("boom"));
        Assert.Contains(Errors, m => m.Contains("setter"));
        Assert.Equal(0, EngineRuntime.Current.Module<TweenModule>().Count);
    }

    [Fact]
    public void ModuleIsDiscardedWithTheEngine()
    {
        Tweens.DefaultEase = Ease.Linear;
        Tweens.To(() => 0f, _ => { }, 1f, 5f);
        // The new host becomes the current engine. The changed default ease and the running tween
        // must stay behind with the earlier one.
        using var fresh = new Engine.Hosting.HeadlessHost();
        Assert.Equal(Ease.OutQuad, Tweens.DefaultEase);
        Assert.Equal(0, EngineRuntime.Current.Module<TweenModule>().Count);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void AReplayedTweenPlaysAgainFromWhereTheValueIsWithItsSettingsCleared(bool killedFirst)
    {
        float v = 0f;
        int completes = 0;
        var tween = Tweens.To(() => v, x => v = x, 10f, 1f).SetEase(Ease.Linear).SetDelay(0.5f).OnComplete(() => completes++);
        // One second minus the 0.5 s delay leaves the value half way, at 5.
        Host.RunFrames(60);
        if (killedFirst) tween.Kill();
        float from = v;
        Assert.Same(tween, tween.Replay(-10f, 1f).SetEase(Ease.Linear));
        Host.RunFrames(30);
        // From 5 to -10, half way is -2.5. Had the old delay survived the replay, the value would
        // still be 5.
        Assert.Equal(from + (-10f - from) / 2f, v, 2);
        Host.RunFrames(31);
        Assert.Equal(-10f, v);
        // The callback went with the first play; the replay's end killed it as any end does.
        Assert.Equal(0, completes);
        Assert.False(tween.IsActive);
        Assert.Equal(0, Host.Runtime.Module<TweenModule>().Count);
    }

    [Fact]
    public void ATweenReplayedByACallbackOfTheModulesPassStartsNextFrameAndIsSteppedOnce()
    {
        float v = 0f, w = 0f;
        Tweener<float>? later = null;
        // Ahead of the replayed tween in the module's list: the replay comes before the pass reaches it.
        Tweens.To(() => v, x => v = x, 1f, 0f).OnComplete(() => later!.Replay(2f, 0.5f).SetEase(Ease.Linear));
        later = Tweens.To(() => w, x => w = x, 1f, 0.5f).SetEase(Ease.Linear);
        Host.RunFrame();
        Assert.Equal(0f, w);
        Host.RunFrames(15);
        // 15 frames are half of 0.5 s, so the value is half of 2. A step in the frame of the
        // replay would have put it ahead, at about 1.07.
        Assert.Equal(1f, w, 3);
        // The replayed tween must not be listed twice.
        Assert.Equal(1, Host.Runtime.Module<TweenModule>().Count);
    }

    [Fact]
    public void ReplayingATweenAllocatesNothing()
    {
        float v = 0f;
        var tween = Tweens.To(() => v, x => v = x, 1f, 0.1f);
        void Round()
        {
            tween.Kill();
            tween.Replay(v + 1f, 0.1f).SetEase(Ease.InOutSine).SetUpdate(true).SetDelay(0.05f);
            Host.RunFrames(3);
        }
        // One round outside the measurement absorbs first-use allocations. The measured rounds
        // include the host's frames, so those must not allocate either.
        Round();
        long before = GC.GetAllocatedBytesForCurrentThread();
        for (int i = 0; i < 10; i++) Round();
        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
    }
}
