/*
 * Checks that a pooled particle effect returns itself to its pool when it has finished, and that
 * an image item finds the components beside it. The effect is followed from being taken and shown,
 * through stopping, to its return, with host frames ageing the particles.
 */
using System.Numerics;
using Engine;
using Engine.Hosting;
using GameCore.Utils.Pool;
using GameCore.Utils.Pool.Generic;

namespace Game.Tests.Core;

public class PoolItemTests
{
    [Fact]
    public void AParticleEffectGoesBackToItsPoolOnlyWhenItsLastParticleIsGone()
    {
        using var host = new HeadlessHost();
        var parent = new SceneObject("effects");
        var effect = new SceneObject("Burst");
        effect.Transform.SetParent(parent.Transform);
        var particles = effect.AddComponent<ParticleSystem>();
        particles.PlayOnAwake = false;
        particles.StartLifetime = 0.25f;
        particles.RateOverTime = 100f;
        effect.AddComponent<ParticlePoolItem>().mainParticle = particles;
        // The effect waits as an inactive child of the parent given to the pool, which counts it
        // as free until GetItem.
        effect.SetActive(false);
        var pool = new SceneObjectPool<ParticlePoolItem>(parent.Transform);

        var item = pool.GetItem()!;
        item.Show(new Vector3(1, 2, 3));
        host.RunFrames(10);
        Assert.Equal(new Vector3(1, 2, 3), item.Transform.Position);
        Assert.Equal(new[] { item }, pool.ReleasedItems);
        Assert.Equal(0, pool.FreeItems);

        // Stopping ends emission only; particles already alive last up to 0.25 seconds, so the
        // item must stay out one frame later.
        particles.Stop();
        host.RunFrame();
        Assert.True(particles.ParticleCount > 0);
        Assert.Equal(0, pool.FreeItems);
        // The return also disables the item, deactivates its object and takes it off the released
        // list.
        Assert.True(host.RunUntil(() => pool.FreeItems == 1, 60));
        Assert.False(item.Enabled);
        Assert.False(effect.ActiveSelf);
        Assert.Empty(pool.ReleasedItems);
    }

    [Fact]
    public void AnImageItemFindsItsImageAndRectangle()
    {
        using var host = new HeadlessHost();
        var obj = new SceneObject("icon");
        var rect = obj.AddComponent<RectTransform>();
        var image = obj.AddComponent<Image>();
        // Added after the rectangle and image, and read without running a frame.
        var item = obj.AddComponent<ImagePoolObject>();

        Assert.Same(image, item.image);
        Assert.Same(rect, item.rectTransform);
    }
}
