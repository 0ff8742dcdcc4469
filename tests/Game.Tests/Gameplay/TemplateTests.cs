/*
 * Instantiates the coin and cart templates in a bare headless world and checks what the rest of
 * the game relies on. Content must be registered before a template is loaded by its path, so each
 * test does that right after creating its host.
 */
using System.Numerics;
using Engine;
using Engine.Hosting;
using Game.Content;
using Game.Content.Gameplay;
using GameCore;
using Pelloway.Scripts.Gameplay.Train.Cart;

namespace Game.Tests.Gameplay;

public class TemplateTests
{
    [Fact]
    public void TheCoinSpinsWhileIdleAndShrinksAwayWhenCollected()
    {
        using var host = new HeadlessHost();
        GameContent.Register();
        var coin = EngineObject.Instantiate(Resources.Load<SceneObject>(CoinTemplate.Path)!);
        Assert.True(coin.GetComponent<Collider>()!.IsTrigger);
        var start = coin.Transform.Rotation;
        host.RunFrames(30);
        Assert.True(Rotations.Angle(start, coin.Transform.Rotation) > 10f);
        Assert.Equal(Vector3.One, coin.Transform.LocalScale);
        // The trigger starts the shrinking state; after half a second the coin is below a
        // twentieth of its size but still exists in that state.
        coin.GetComponent<Animator>()!.SetTrigger("Collect");
        host.RunSeconds(0.5f);
        Assert.Equal("Collect", coin.GetComponent<Animator>()!.CurrentStateName);
        Assert.True(coin.Transform.LocalScale.X < 0.05f);
    }

    [Fact]
    public void TheCartCarriesTenHiddenIngotsAndACouplingOnTheDefaultLayer()
    {
        using var host = new HeadlessHost();
        GameContent.Register();
        var cart = EngineObject.Instantiate(Resources.Load<SceneObject>(CartTemplate.Path)!);
        var reward = cart.GetComponentInChildren<TrainCartReward>()!;
        Assert.Equal(CartTemplate.Ingots, reward.Ingots.Length);
        Assert.Equal(0, reward.ShownIngots);
        Assert.NotNull(cart.GetComponent<ConfigurableJoint>());
        // Passing true takes in inactive children, so the hidden ingots' colliders are checked as
        // well.
        Assert.All(cart.GetComponentsInChildren<Collider>(true), c => Assert.Equal(0, c.SceneObject.Layer));
    }
}
