/*
 * Plays rides from pull to GAME_OVER on a GameplayRig and checks what the train, its carts, the
 * level statistics and the game state hold on the way. PullAndRelease starts the ride, and
 * RunUntil then steps the host until a condition holds or its limit runs out. These waits are
 * chained: each goes on from the moment the one before it ended, so their order is the order of
 * events in the ride.
 */
using System.Numerics;
using Engine;
using GameCore;
using Pelloway.Scripts.Gameplay.Train;
using Scenes.Driftmoor.Scripts.LevelChunks;

namespace Game.Tests.Gameplay;

public class RideTests
{
    [Fact]
    public void APullFliesOffTheRampSnapsOntoTheLevelTrackWithItsCartsAndTheStopEndsTheRun()
    {
        using var rig = GameplayRig.Create(3, 0f, 1, 2, 3);
        var train = rig.Train;
        Assert.Equal(3, train.Carts.Spawned.Count);
        rig.PullAndRelease(4f);
        Assert.Equal(GameState.GAMEPLAY, GameController.Instance.CurrentGameState);
        Assert.True(train.Carts.IsConnected);

        // The cooldown after leaving the track has to be waited for before the snap. With the two
        // waits swapped, the cooldown would already be over when it was looked for.
        Assert.True(rig.Host.RunUntil(() => train.RailDetection!.CurrentState == TrainRailDetection.State.LeaveTrackCooldown, 200));
        Assert.True(rig.Host.RunUntil(() => train.RailDetection!.CurrentState == TrainRailDetection.State.Snapping, 200));
        Assert.True(rig.Host.RunUntil(() => train.trainCart!.CurrentTrack == rig.LevelTrack, 120));
        // The carts are waited for apart from the train, since its reaching the level track does
        // not prove that they have too.
        Assert.True(rig.Host.RunUntil(() => train.Carts.Spawned.All(c => c.Cart!.CurrentTrack == rig.LevelTrack), 200));
        Assert.All(train.Carts.Spawned, c => Assert.True(c.IsCoupled));

        Assert.True(rig.Host.RunUntil(() => GameController.Instance.CurrentGameState == GameState.GAME_OVER, 900));
        Assert.True(train.CruiseControl.IsStopped);
        Assert.All(train.Carts.Spawned, c => Assert.True(c.IsCoupled));
        Assert.InRange(LevelStatistics.TotalDistance, 30f, 80f);
        // The range above is loose, but the statistic must be exactly the distance that the cruise
        // control counted.
        Assert.Equal(train.CruiseControl.TraveledDistance, LevelStatistics.TotalDistance);
        Assert.DoesNotContain(rig.Log.Lines, l => l.Type is LogType.Error or LogType.Exception);
    }

    [Fact]
    public void FlyingIntoABarrelBreaksTheTrainDropsTheGoldAndEndsTheRunTwoSecondsLater()
    {
        using var rig = GameplayRig.Create(2, 0f, 1);
        // The barrel is a bare collider on the Destructable layer. Centred at height 1.5 and 3
        // high, it reaches from 0 to 3, across the train's path at z = 16.
        var barrel = new SceneObject("Barrel") { Layer = EngineConstants.Destructable };
        barrel.Transform.Position = new Vector3(0f, 1.5f, 16f);
        barrel.AddComponent<BoxCollider>().Size = new Vector3(3f, 3f, 1f);
        var train = rig.Train;
        var cart = train.Carts.Spawned[0];
        // The cart gets its coins before the launch, so its reward is in place when the crash has
        // to let the ingots go.
        cart.AddCoinsPercent(1f);
        cart.RefreshCoinsPercent();
        rig.PullAndRelease(4f);
        Assert.True(rig.Host.RunUntil(() => train.Destruction!.IsDestroyed, 200));
        float crashedAt = Time.Elapsed;
        Assert.True(train.destructionConfig.cutModel!.ActiveSelf);
        Assert.False(cart.IsCoupled);
        Assert.All(cart.Reward!.Ingots, i => Assert.False(i.Rigidbody!.IsKinematic));
        // The crash alone does not end the run; the state changes after the delay measured below.
        Assert.Equal(GameState.GAMEPLAY, GameController.Instance.CurrentGameState);
        Assert.True(rig.Host.RunUntil(() => GameController.Instance.CurrentGameState == GameState.GAME_OVER, 200));
        // Rounded to one decimal, so a delay of 2.04 seconds passes and 2.06 fails.
        Assert.Equal(2f, Time.Elapsed - crashedAt, 1);
    }
}
