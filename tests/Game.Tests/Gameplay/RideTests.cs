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

        Assert.True(rig.Host.RunUntil(() => train.RailDetection!.CurrentState == TrainRailDetection.State.LeaveTrackCooldown, 200));
        Assert.True(rig.Host.RunUntil(() => train.RailDetection!.CurrentState == TrainRailDetection.State.Snapping, 200));
        Assert.True(rig.Host.RunUntil(() => train.trainCart!.CurrentTrack == rig.LevelTrack, 120));
        Assert.True(rig.Host.RunUntil(() => train.Carts.Spawned.All(c => c.Cart!.CurrentTrack == rig.LevelTrack), 200));
        Assert.All(train.Carts.Spawned, c => Assert.True(c.IsCoupled));

        Assert.True(rig.Host.RunUntil(() => GameController.Instance.CurrentGameState == GameState.GAME_OVER, 900));
        Assert.True(train.CruiseControl.IsStopped);
        Assert.All(train.Carts.Spawned, c => Assert.True(c.IsCoupled));
        Assert.InRange(LevelStatistics.TotalDistance, 30f, 80f);
        Assert.Equal(train.CruiseControl.TraveledDistance, LevelStatistics.TotalDistance);
        Assert.DoesNotContain(rig.Log.Lines, l => l.Type is LogType.Error or LogType.Exception);
    }
}
