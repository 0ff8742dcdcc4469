/*
 * Checks the carts behind the train: when upgrades spawn them, where they stand, which one takes
 * coins, and how they are coupled, broken off and frozen. The tests for upgrades and for the crash
 * run on a full GameplayRig, because they need the loader, the level and the game state. The
 * others add carts by hand to a TrainStage. Coupling is a step of its own: carts are placed first
 * and joined only by Connect.
 */
using System.Numerics;
using Engine;
using GameCore;

namespace Game.Tests.Gameplay;

public class CartsTests
{
    [Fact]
    public void CartsComeWithTheThirdUpgradesLevelsAndAreNeverTakenAway()
    {
        // The rig starts at cart level 1 with carts due at levels 2 and 4. The levels 1, 2, 3, 4,
        // 5, 1 therefore give 0, 1, 1, 2, 2, 2 carts, and the final drop to 1 keeps both.
        using var rig = GameplayRig.Create(1, 0f, 2, 4);
        var train = rig.Train;
        var income = rig.Upgrades.upgrade3!;
        var seen = new List<int> { train.Carts.Spawned.Count };
        foreach (int level in new[] { 2, 3, 4, 5, 1 })
        {
            income.SetLevel(level);
            seen.Add(train.Carts.Spawned.Count);
        }
        Assert.Equal(new[] { 0, 1, 1, 2, 2, 2 }, seen);
        Assert.All(rig.Loader.options, o => Assert.NotNull(o.spawnedCart));
        // The second cart is coupled behind the first, the first behind the train.
        train.Carts.Connect();
        rig.Host.RunFrames(2);
        // Each joint sits on the cart that follows and points at the body ahead of it.
        var joints = train.Carts.Spawned.Select(c => c.GetComponent<ConfigurableJoint>()!.ConnectedBody).ToArray();
        Assert.Same(train.Rigidbody, joints[0]);
        Assert.Same(train.Carts.Spawned[0].Rigidbody, joints[1]);
    }

    [Theory]
    [InlineData(0f)]
    [InlineData(90f)]
    public void CartsStandBehindTheTrainAtTheSumOfTheOffsets(float yaw)
    {
        using var stage = new TrainStage();
        stage.Train.cartsConfig.trainOffset = -3f;
        var first = stage.AddCart();
        // A cart's nextCartOffset places the cart after it, so the distances add up: -3, then -3 -
        // 2.5 = -5.5, then -5.5 - 4 = -9.5.
        first.nextCartOffset = -2.5f;
        var second = stage.AddCart();
        second.nextCartOffset = -4f;
        var third = stage.AddCart();
        stage.Train.Transform.Rotation = Rotations.Euler(0f, yaw, 0f);
        var origin = new Vector3(10f, 0f, 5f);
        stage.Train.Restore(origin);
        // Read after Restore, so the expected points follow the heading the train really has. The
        // 90 degree case would fail if the offsets were laid along world Z.
        var forward = stage.Train.Transform.Forward;
        AssertNear(origin + forward * -3f, first.Transform.Position);
        AssertNear(origin + forward * -5.5f, second.Transform.Position);
        AssertNear(origin + forward * -9.5f, third.Transform.Position);
        Assert.All(new[] { first, second, third }, c => Assert.True(c.Rigidbody.IsKinematic));
        // Restore only lines the carts up as kinematic bodies; it does not couple them.
        Assert.False(stage.Train.Carts.IsConnected);
    }

    [Fact]
    public void CoinsGoToTheFirstCartNotFullThenToTheLastAndToNoneWithoutCarts()
    {
        using var stage = new TrainStage();
        Assert.Null(stage.Train.GetEmptyCart());
        var first = stage.AddCart();
        var second = stage.AddCart();
        Assert.Same(first, stage.Train.GetEmptyCart());
        first.AddCoinsPercent(1f);
        Assert.Same(second, stage.Train.GetEmptyCart());
        // Both carts are now full, the second beyond its limit, and the last one is still returned
        // rather than null.
        second.AddCoinsPercent(1.5f);
        Assert.Same(second, stage.Train.GetEmptyCart());
    }

    [Theory]
    [InlineData(true, GameState.TAP_TO_PLAY)]
    [InlineData(false, GameState.GAME_OVER)]
    public void ACrashEndsTheRunTwoSecondsLaterUnlessTheLevelRestartsFirst(bool restart, GameState expected)
    {
        using var rig = GameplayRig.Create(2, 0f, 1);
        rig.PullAndRelease(3f);
        rig.Host.RunFrames(5);
        var cart = rig.Train.Carts.Spawned[0];
        rig.Train.Destruction!.Destruct(null);
        rig.Train.Carts.Break();
        Assert.False(cart.IsCoupled);
        // Past the stop detection's 1.5 s: a wreck standing still is not a stop.
        rig.Host.RunSeconds(1.8f);
        // 1.8 s is short of the two-second delay, so the run is still on. The further second below
        // takes the total to 2.8 s.
        Assert.Equal(GameState.GAMEPLAY, GameController.Instance.CurrentGameState);
        if (restart) rig.Level.RestartLevel();
        var states = new List<GameState>();
        // Subscribed after the possible restart, so only state changes from the last second are
        // counted.
        GameController.OnGameStateChangedEvent += (s, _) => states.Add(s);
        rig.Host.RunSeconds(1f);
        Assert.Equal(expected, GameController.Instance.CurrentGameState);
        // A restart has to cancel the pending end: the final state alone would not reveal a
        // GAME_OVER that was raised and then replaced.
        Assert.Equal(restart ? 0 : 1, states.Count(s => s == GameState.GAME_OVER));
    }

    [Fact]
    public void AFrozenTrainHoldsStillWithItsCartsGlidingIntoLineAndAnUnfreezeGivesItAllBack()
    {
        using var stage = new TrainStage();
        var cart = stage.AddCart();
        stage.Train.Carts.Connect();
        // The cart is pushed 2 units aside and turned 30 degrees, so the glide has a visible
        // distance to cover.
        cart.Rigidbody.Teleport(new Vector3(2f, 0f, -4f), Rotations.Euler(0f, 30f, 0f));
        var riding = stage.Train.railDetectionConfig.onTrackColliders!.GetComponentInChildren<Collider>()!;
        Assert.True(riding.Enabled);

        stage.Train.Freeze();
        Assert.False(stage.Train.Enabled);
        Assert.True(stage.Body.IsKinematic);
        Assert.False(riding.Enabled);
        Assert.True(cart.Rigidbody.IsKinematic);
        Assert.False(cart.Cart!.Enabled);
        // The glide has to be over within 1.1 s. Only the position is compared afterwards, not the
        // rotation.
        stage.Host.RunSeconds(1.1f);
        AssertNear(stage.Train.Transform.Position + stage.Train.Carts.GetNextCartOffset(0), cart.Transform.Position);

        stage.Train.UnFreeze();
        Assert.True(stage.Train.Enabled);
        Assert.False(stage.Body.IsKinematic);
        Assert.True(riding.Enabled);
        Assert.False(cart.Rigidbody.IsKinematic);
        Assert.True(cart.Cart.Enabled);
    }

    /// <summary>
    /// The tolerance of 0.001 absorbs the rounding of rotated and simulated positions.
    /// </summary>
    private static void AssertNear(Vector3 expected, Vector3 actual) => Assert.True(Vector3.Distance(expected, actual) < 1e-3f, $"{expected} != {actual}");
}
