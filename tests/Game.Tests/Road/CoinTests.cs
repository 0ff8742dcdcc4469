/*
 * Follows a coin from being collected to landing: which cart it chooses, how it flies, when it
 * counts and how a reset puts it back. Coin places one in the rig's level; Collect picks the cart
 * and starts the flight, which moves on only as the rig's host runs time. LevelStatistics is
 * static, so tests that read its coin count set it to zero first. The last test stands apart and
 * checks a progress bar.
 */
using System.Numerics;
using Engine;
using Game.Content.Gameplay;
using Game.Scripts;
using Game.Tests.Gameplay;
using GameCore;
using Scenes.Driftmoor.Scripts.LevelChunks;
using TrainCartComponent = Scenes.Pelloway.Scripts.TrainCart;

namespace Game.Tests.Road;

public class CoinTests
{
    /// <summary>
    /// Adding the coin to the level is what lets RestartLevel reach it later.
    /// </summary>
    private static LevelCoin Coin(GameplayRig rig, Vector3 at, Transform? parent = null)
    {
        var coin = EngineObject.Instantiate(Resources.Load<SceneObject>(CoinTemplate.Path)!, at, Quaternion.Identity, parent).GetComponent<LevelCoin>()!;
        rig.Level.AddElement(new Game.Elements.ILevelElement[] { coin });
        return coin;
    }

    private static float Fill(TrainCartComponent cart) => cart.Reward!.ActiveIngotsPercent;

    [Theory]
    [InlineData(0.5f, 0f, new[] { 0, 0, 1 })]   // 0.9 then 1.3: the third sees the first cart full
    [InlineData(0f, 0f, new[] { 0, 0, 0 })]     // 0.4, 0.8, 1.2
    [InlineData(1f, 1f, new[] { 2, 2, 2 })]     // both full ahead of an empty last one
    public void EachCoinGoesToTheFirstCartNotFullSeeingTheFillOfTheOnesBefore(float first, float second, int[] carts)
    {
        using var rig = GameplayRig.Create(3, 0f, 1, 2, 3);
        var spawned = rig.Train.Carts.Spawned;
        spawned[0].AddCoinsPercent(first);
        spawned[1].AddCoinsPercent(second);
        var coins = Enumerable.Range(0, 3).Select(i => Coin(rig, new Vector3(100f + i * 5f, 50f, 0f))).ToArray();
        // No time runs between the coins. Each adds its 0.4 to the cart when collected, not when
        // it lands, so the next already sees it.
        foreach (var coin in coins) coin.Collect(rig.Train.Rigidbody);
        Assert.Equal(carts, coins.Select(c => spawned.ToList().IndexOf(c.Cart!)));
    }

    [Fact]
    public void AllCartsFullSendsTheCoinToTheLastCart()
    {
        using var rig = GameplayRig.Create(3, 0f, 1, 2, 3);
        foreach (var cart in rig.Train.Carts.Spawned) cart.AddCoinsPercent(1f);
        var coin = Coin(rig, new Vector3(100f, 50f, 0f));
        coin.Collect(rig.Train.Rigidbody);
        // With no cart below full, the choice falls to the last one instead of failing.
        Assert.Same(rig.Train.Carts.Spawned[^1], coin.Cart);
    }

    [Theory]
    [InlineData(GameState.GAMEPLAY, 1)]
    [InlineData(GameState.SCENE_TRANSITION, 0)]
    public void ACoinLandsInItsCartAfterItsFlightAndCountsOnceOnlyWhilePlaying(GameState landingState, int counted)
    {
        using var rig = GameplayRig.Create(3, 0f, 1, 2, 3);
        LevelStatistics.CollectedCoins = 0;
        var coin = Coin(rig, new Vector3(100f, 50f, 0f));
        GameController.Instance.SetGameState(landingState, new List<object>());
        coin.Collect(rig.Train.Rigidbody);
        // The second call must do nothing: the fill below stays at 0.4 rather than 0.8, and the
        // count never reaches 2.
        coin.Collect(rig.Train.Rigidbody);
        var cart = coin.Cart!;
        Assert.Equal(0.4f, Fill(cart), 4);
        // At 0.6 seconds the coin is still in the air and not counted; by 0.9 it has landed.
        rig.Host.RunSeconds(0.6f);
        Assert.Equal(0, LevelStatistics.CollectedCoins);
        rig.Host.RunSeconds(0.3f);
        // In a scene transition the coin still lands and fills the cart; only the count is left
        // out.
        Assert.Equal(counted, LevelStatistics.CollectedCoins);
        Assert.Same(cart.Transform, coin.Transform.Parent);
        Assert.True(Vector3.Distance(coin.Transform.Position, cart.Transform.Position) < 0.01f);
        Assert.Equal(4, cart.Reward!.ShownIngots);
    }

    [Fact]
    public void ADelayedFlightWaitsWhereTheCoinIsThenArcsOverItsCarrierAndSettlesAtItsOrigin()
    {
        using var rig = GameplayRig.Create(3, 0f, 1, 2, 3);
        var coin = Coin(rig, new Vector3(100f, 50f, 0f));
        var carrier = rig.Train.Transform;
        // One second of flight after half a second of delay, so the checks fall at 0.4 (waiting),
        // 1.0 (half way) and 1.6 (landed).
        coin.TravelTo(carrier, 1f, 0.5f);
        rig.Host.RunSeconds(0.4f);
        Assert.Equal(new Vector3(100f, 50f, 0f), coin.Transform.Position);
        // The coin changes parent when the flight starts, not when it is ordered, so a moving
        // carrier does not drag it along during the delay.
        Assert.NotSame(carrier, coin.Transform.Parent);

        // Half way through the flight it is at the top of its arc in the carrier's space.
        rig.Host.RunSeconds(0.6f);
        Assert.Same(carrier, coin.Transform.Parent);
        Assert.InRange(coin.Transform.LocalPosition.Y, CoinFlight.Height - 2f, CoinFlight.Height + 0.01f);
        rig.Host.RunSeconds(0.6f);
        Assert.Equal(Vector3.Zero, coin.Transform.LocalPosition);
    }

    [Fact]
    public void ATrainWithoutCartsStillGetsTheCoinAndCountsIt()
    {
        using var rig = GameplayRig.Create(1, 0f);
        Assert.Empty(rig.Train.Carts.Spawned);
        LevelStatistics.CollectedCoins = 0;
        GameController.Instance.SetGameState(GameState.GAMEPLAY, new List<object>());
        var coin = Coin(rig, new Vector3(100f, 50f, 0f));
        coin.Collect(rig.Train.Rigidbody);
        rig.Host.RunSeconds(0.9f);
        Assert.Equal(1, LevelStatistics.CollectedCoins);
        // With no cart to choose, the train itself becomes the target.
        Assert.Same(rig.Train.Transform, coin.Transform.Parent);
    }

    [Fact]
    public void AResetPutsEveryCoinBackIdleAtItsFirstPoseUnderItsFirstParent()
    {
        using var rig = GameplayRig.Create(3, 0f, 1, 2, 3);
        var holder = new SceneObject("Coins").Transform;
        // Moved off the origin so that local and world poses differ. The coin's local pose is (1,
        // 0, 2), and a reset that mixed up the two would show.
        holder.Position = new Vector3(100f, 50f, 0f);
        var coin = Coin(rig, new Vector3(101f, 50f, 2f), holder);
        var pose = coin.Transform.LocalPosition;
        coin.Collect(rig.Train.Rigidbody);
        // Stops the flight part way, when the coin already has another parent and pose.
        rig.Host.RunSeconds(0.4f);
        rig.Level.RestartLevel();
        Assert.False(coin.isCollected);
        Assert.Same(holder, coin.Transform.Parent);
        Assert.Equal(pose, coin.Transform.LocalPosition);
        Assert.Equal(Vector3.One, coin.Transform.LocalScale);
        Assert.Equal("Idle", coin.animator!.CurrentStateName);
        // Runs past the time the flight would have ended. A flight that survived the reset would
        // carry the coin off to the cart.
        rig.Host.RunSeconds(1f);
        Assert.Same(holder, coin.Transform.Parent);
    }

    [Fact]
    public void AContainerMakesOneCoinPerPointAndTheyBehaveAsPlacedCoins()
    {
        using var rig = GameplayRig.Create(3, 0f, 1, 2, 3);
        var container = new SceneObject("Coins Container");
        container.Transform.Position = new Vector3(100f, 50f, 0f);
        for (int i = 0; i < 3; i++)
        {
            var point = new SceneObject("Point " + i);
            point.Transform.SetParent(container.Transform, false);
            point.Transform.LocalPosition = new Vector3(0f, 0f, i * 4f);
        }
        var spawner = container.AddComponent<CoinsContainer>();
        spawner.coinPrefab = Resources.Load<SceneObject>(CoinTemplate.Path);
        // The coins are made here, one per child, so the points and the prefab must be in place
        // before it.
        rig.Level.AddElement(new Game.Elements.ILevelElement[] { spawner });
        Assert.Equal(3, spawner.coins.Length);
        // The third point lies at 2 * 4 = 8 along z from the container.
        Assert.Equal(new Vector3(100f, 50f, 8f), spawner.coins[2].Transform.Position);
        spawner.coins[2].Collect(rig.Train.Rigidbody);
        rig.Level.RestartLevel();
        Assert.Equal(new Vector3(100f, 50f, 8f), spawner.coins[2].Transform.Position);
        Assert.False(spawner.coins[2].isCollected);
    }

    [Theory]
    [InlineData(0f, 0f)]
    [InlineData(5f, 0.5f)]
    [InlineData(10f, 1f)]
    [InlineData(-5f, 0f)]   // kept within 0..1 by the image
    public void TheFillShowsHowFarTheTargetCameFromTheStart(float at, float fill)
    {
        using var host = new Engine.Hosting.HeadlessHost();
        var progress = new SceneObject("Progress").AddComponent<FillProgress>();
        progress.img = new SceneObject("Bar").AddComponent<Image>();
        progress.start = new SceneObject("Start").Transform;
        progress.end = new SceneObject("End").Transform;
        progress.end.Position = new Vector3(0f, 0f, 10f);
        progress.target = new SceneObject("Train").Transform;
        progress.target.Position = new Vector3(0f, 0f, at);
        host.RunFrame();
        // The start stays at the origin and the end is 10 away, so 5 gives 0.5. At -5 the share is
        // negative and shows as 0.
        Assert.Equal(fill, progress.img.FillAmount, 4);
    }
}
