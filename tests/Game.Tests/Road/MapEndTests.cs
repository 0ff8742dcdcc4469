/*
 * Covers the end of a level: the glide that carries the projectile to the next level, the turning
 * and moving of the rig, and the flags and events a completed level leaves behind. Most tests set
 * up a RoadStage with levels A and B and call Enter on a trigger directly, so the moment of
 * contact is exact and needs no physics step. Run results and the glide time are static, so tests
 * that depend on them set them first or put them back afterwards.
 */
using System.Numerics;
using Engine;
using Engine.Hosting;
using Engine.Scenes;
using GameCore;
using GameplayUtils;
using GamePlay.Analytics;
using Scenes.Driftmoor.Scripts.World;
using Pelloway.Scripts.Gameplay.Station;
using Scenes.Driftmoor.Scripts.LevelChunks;
using Scenes.Pelloway.Scripts.Gameplay;

namespace Game.Tests.Road;

public class MapEndTests
{
    /// <summary>
    /// Both cases come to 0.02 seconds a step: 5 / 250 and 2 / 100. The loop makes all steps but
    /// the last, which completes the glide without moving it; a further step must not call back
    /// again.
    /// </summary>
    [Theory]
    [InlineData(5f, 250)]
    [InlineData(2f, 100)]
    public void TheGlideCompletesInTheStepThatReachesItsTimeWithoutMovingThenDoesNothing(float seconds, int steps)
    {
        using var host = new HeadlessHost();
        // Set before the glide is made, and restored in the finally block because the value is
        // static and would otherwise carry over into other tests.
        LoadingMapTransition.loadingTime = seconds;
        try
        {
            var projectile = new SceneObject("Projectile Parent").Transform;
            int completed = 0;
            var glide = new LoadingMapTransition(projectile, new Vector3(0f, 5f, 20f), new Vector3(0f, 0f, 100f), AnimationCurve.Constant(0f, 1f, 1f), () => completed++);
            for (int i = 1; i < steps; i++) glide.Update();
            Assert.Equal(0, completed);
            // With the curve at 1 the last moving step lands exactly on the end point.
            Assert.Equal(100f, projectile.Position.Z, 3);
            var before = projectile.Position;
            glide.Update();
            Assert.Equal(1, completed);
            Assert.True(glide.IsCompleted);
            Assert.Equal(before, projectile.Position);
            glide.Update();
            Assert.Equal(1, completed);
        }
        finally { LoadingMapTransition.loadingTime = LoadingMapTransition.DefaultLoadingTime; }
    }

    /// <summary>
    /// With the curve at 0 the glide keeps the flight velocity alone, so one step of 0.02 seconds
    /// at 30 units a second moves it 0.6. The target at z 100 has no influence yet.
    /// </summary>
    [Fact]
    public void TheCurveBlendsTheFlightVelocityIntoTheGlide()
    {
        using var host = new HeadlessHost();
        var projectile = new SceneObject("Projectile Parent").Transform;
        var glide = new LoadingMapTransition(projectile, new Vector3(0f, 0f, 30f), new Vector3(0f, 0f, 100f), AnimationCurve.Constant(0f, 1f, 0f), null);
        glide.Update();
        Assert.Equal(new Vector3(0f, 0f, 30f), glide.CurrentVelocity);
        Assert.Equal(0.6f, projectile.Position.Z, 4);
    }

    /// <summary>
    /// The turn is the shorter way round, with its sign. From 0 to 270 it is -90 and not 270; from
    /// 350 to 10 the plain difference of -340 becomes 20.
    /// </summary>
    [Theory]
    [InlineData(0f, 270f, -90f)]
    [InlineData(0f, 90f, 90f)]
    [InlineData(0f, 0f, 0f)]
    [InlineData(30f, 0f, -30f)]
    [InlineData(350f, 10f, 20f)]
    public void TheRigTurnsByTheSignedYawFromItsHeadingToTheLevelEnds(float rigYaw, float endYaw, float turn)
    {
        Assert.Equal(turn, RigPlacement.YawTurn(Rotations.Euler(0f, rigYaw, 0f), Rotations.Euler(0f, endYaw, 0f)), 3);
    }

    /// <summary>
    /// The shift must be the same 200 units for each yaw, which shows that the turn does not swing
    /// the rig away from its place.
    /// </summary>
    [Theory]
    [InlineData(270f)]
    [InlineData(90f)]
    [InlineData(0f)]
    public void AMapEndPutsTheRigOnTheNextLevelFacingTheLevelEndsWay(float endYaw)
    {
        using var stage = new RoadStage(endYaw: endYaw);
        var rig = stage.Rig.Rig;
        var start = rig.Position;
        stage.MapTrigger().Enter(stage.TrainCollider);
        Assert.Equal(start + new Vector3(0f, 0f, 200f), rig.Position);
        var heading = stage.End.Transform.Forward;
        // Comparing directions by dot product avoids the jump between 0 and 360 degrees; 0.999
        // allows about 2.5 degrees.
        Assert.True(Vector3.Dot(rig.Forward, heading) > 0.999f);
    }

    /// <summary>
    /// A train has several colliders, so one arrival can enter the trigger more than once. The
    /// second entry must not send the event or build level B again, and only OnLevelReset lets the
    /// trigger work anew.
    /// </summary>
    [Fact]
    public void TwoCollidersInOneStepRunTheMapEndOnceAndTheResetRearmsIt()
    {
        using var stage = new RoadStage();
        var trigger = stage.MapTrigger();
        var collider = stage.TrainCollider;
        trigger.Enter(collider);
        trigger.Enter(stage.Rig.Train.GetComponentsInChildren<Collider>()[1]);
        stage.Rig.Host.RunFrame();
        Assert.Equal(new[] { "level_Road_A_completed" }, stage.Events);
        Assert.Equal(1, stage.BuildsOfB);
        Assert.Equal(GameState.SCENE_TRANSITION, stage.Controller.CurrentGameState);
        Assert.True(stage.A.Transitions[0].IsCompleted());
        Assert.True(LevelStatistics.IsCompletedForFirstTime);
        Assert.True(LevelStatistics.IsPlayerWon);

        trigger.OnLevelReset();
        trigger.Enter(collider);
        Assert.Equal(2, stage.Events.Length);
    }

    /// <summary>
    /// The waits bracket the default glide of 5 seconds: at 4.8 the transition is still running, at
    /// 5.2 the run is over.
    /// </summary>
    [Fact]
    public void TheGlideEndsTheRunAndUnloadsTheOldLevel()
    {
        using var stage = new RoadStage();
        stage.MapTrigger().Enter(stage.TrainCollider);
        var host = stage.Rig.Host;
        host.RunSeconds(4.8f);
        Assert.Equal(GameState.SCENE_TRANSITION, stage.Controller.CurrentGameState);
        host.RunSeconds(0.4f);
        Assert.Equal(GameState.GAME_OVER, stage.Controller.CurrentGameState);
        // The old scene is looked for a little after the state change, which leaves the unload
        // time to finish.
        host.RunFrames(2);
        Assert.Null(SceneManager.GetSceneByName("Road A"));
        Assert.NotNull(SceneManager.GetSceneByName("Road B"));
        // The train ends on the slingshot of the new level.
        Assert.True(Vector3.Distance(stage.Rig.Train.Transform.Position, stage.Rig.Slingshot.Transform.Position) < 0.5f);
    }

    /// <summary>
    /// A trigger entered during GAMEPLAY moves on to SCENE_TRANSITION, but a station sequence
    /// already under way must not be cut short by it.
    /// </summary>
    [Fact]
    public void EnteringInEndStationKeepsEndStation()
    {
        using var stage = new RoadStage();
        stage.Controller.SetGameState(GameState.END_STATION, new List<object>());
        stage.MapTrigger().Enter(stage.TrainCollider);
        Assert.Equal(GameState.END_STATION, stage.Controller.CurrentGameState);
    }

    [Theory]
    [InlineData(false, true, true)]
    [InlineData(true, false, false)]
    public void OnlyAFirstCompletionShowsTheStationRewardAndFlagsTheBonus(bool completedBefore, bool shown, bool firstTime)
    {
        using var stage = new RoadStage();
        var reward = new SceneObject("Station Reward").AddComponent<FirstEnterStationReward>();
        stage.Rig.Slingshot.stationReward = reward;
        // Completing A's transition beforehand makes the coming arrival a repeat.
        if (completedBefore) stage.A.Transitions[0].Complete();
        // Cleared because the flag is static; a true found afterwards can then only come from this
        // arrival.
        LevelStatistics.IsCompletedForFirstTime = false;
        stage.MapTrigger().Enter(stage.TrainCollider);
        Assert.Equal(shown, reward.SceneObject.ActiveSelf);
        Assert.Equal(firstTime, LevelStatistics.IsCompletedForFirstTime);
    }

    /// <summary>
    /// First a cart's collider enters and must leave no event, then the train's own. Without a next
    /// level the trigger logs a message and marks the world's end; the glide time still passes
    /// before GAME_OVER, and Road A stays loaded as there is nothing to replace it.
    /// </summary>
    [Fact]
    public void ACartIsIgnoredAndAMapEndWithoutANextLevelActsAsTheWorldsEnd()
    {
        using var stage = new RoadStage();
        var trigger = stage.MapTrigger(withNext: false);
        trigger.Enter(stage.Rig.Train.Carts.Spawned[0].GetComponentInChildren<Collider>()!);
        Assert.Empty(stage.Events);

        trigger.Enter(stage.TrainCollider);
        Assert.Contains(stage.Rig.Log.Lines, l => l.Message.Contains("names no next level"));
        Assert.True(LevelEndTrigger.shouldBackToMenu);
        stage.Rig.Host.RunSeconds(5.2f);
        Assert.Equal(GameState.GAME_OVER, stage.Controller.CurrentGameState);
        Assert.NotNull(SceneManager.GetSceneByName("Road A"));
        trigger.OnLevelReset();
        Assert.False(LevelEndTrigger.shouldBackToMenu);
    }

    [Fact]
    public void AMapEndWhoseNextLevelWasLoadedAheadNamesTheLevelTheTrainCompleted()
    {
        using var stage = new RoadStage();
        // As a track switch does: the next level is loaded early, and its scene makes itself current when it wakes.
        stage.B.Load(stage.End.Transform);
        stage.Rig.Host.RunFrame();
        WorldsConfigs.Instance!.RefreshCurrentConfig(SceneManager.GetSceneByName("Road B")!);
        // Confirms the awkward starting point: the current level is already B while the train is
        // still on A. An event named after the current level would therefore name the wrong one.
        Assert.Same(stage.B, WorldsConfigs.Instance.CurrentLevel);

        stage.MapTrigger().Enter(stage.TrainCollider);
        Assert.Equal(new[] { "level_Road_A_completed" }, stage.Events);
        // Still one build: the map end uses the level that was loaded ahead instead of loading it
        // again.
        Assert.Equal(1, stage.BuildsOfB);
        Assert.True(stage.A.Transitions[0].IsCompleted());
    }

    /// <summary>
    /// Checks that the win is recorded before GAME_OVER is announced. Three lost runs first bring
    /// the support force to 1, so that its fall to 0 shows that PlayerSupport, too, read the last
    /// run as won.
    /// </summary>
    [Fact]
    public void TheWorldsLastLevelEndIsAWonRunForEveryoneWhoReadsTheGameOver()
    {
        using var stage = new RoadStage();
        var support = new SceneObject("Player Support").AddComponent<PlayerSupport>();
        stage.Rig.Level.AddElement(new Game.Elements.ILevelElement[] { support });
        for (int i = 0; i < 3; i++)
        {
            LevelStatistics.IsPlayerWon = false;
            stage.Controller.SetGameState(GameState.GAMEPLAY, new List<object>());
            stage.Controller.SetGameState(GameState.GAME_OVER, new List<object>());
        }
        Assert.Equal(1f, support.force);

        // Null means that no GAME_OVER was heard, so a missing event fails the check just as a
        // lost run does.
        bool? wonAtGameOver = null;
        GameController.GameStateChanged listener = (state, _) => { if (state == GameState.GAME_OVER) wonAtGameOver = LevelStatistics.IsPlayerWon; };
        // The event is static, so the listener is removed in the finally block; left on, it would
        // go on hearing later tests.
        GameController.OnGameStateChangedEvent += listener;
        try
        {
            LevelStatistics.IsPlayerWon = false;
            LevelStatistics.IsCompletedForFirstTime = false;
            stage.Controller.SetGameState(GameState.GAMEPLAY, new List<object>());
            var end = new SceneObject("Level End Trigger").AddComponent<EnterableLevelEnd>();
            end.Enter(stage.TrainCollider);
        }
        finally { GameController.OnGameStateChangedEvent -= listener; }

        Assert.Equal(GameState.GAME_OVER, stage.Controller.CurrentGameState);
        Assert.True(wonAtGameOver);
        Assert.Equal(0f, support.force);
        Assert.True(LevelEndTrigger.shouldBackToMenu);
        // No transition leads on from a world's end: the win pays the plain reward.
        Assert.False(LevelStatistics.IsCompletedForFirstTime);
        Assert.Empty(stage.Events);
    }

    [Fact]
    public void TheWorldsEndMarkedInPlayAllocatesNothingOnceTheLevelEndWoke()
    {
        using var stage = new RoadStage();
        // Woken before the first reading, so that whatever it allocates on waking is not charged
        // to the call under test.
        new SceneObject("Level End Trigger").AddComponent<EnterableLevelEnd>();
        // Only the call to MarkWorldEnd may stand between the two readings. The counter belongs to
        // this thread, so work on other threads does not disturb it.
        long before = GC.GetAllocatedBytesForCurrentThread();
        LevelEndTrigger.MarkWorldEnd();
        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
        Assert.True(LevelEndTrigger.shouldBackToMenu);
    }

    /// <summary>
    /// The mark is static and could outlive the engine that set it. The first stage is disposed
    /// before the next host starts, and the new one must begin without the mark.
    /// </summary>
    [Fact]
    public void TheWorldsEndMarkLeavesWithItsEngine()
    {
        using (var stage = new RoadStage())
        {
            new SceneObject("Level End Trigger").AddComponent<EnterableLevelEnd>().Enter(stage.TrainCollider);
            Assert.True(LevelEndTrigger.shouldBackToMenu);
        }
        using var next = new HeadlessHost();
        Assert.False(LevelEndTrigger.shouldBackToMenu);
    }

    /// <summary>
    /// A shortened glide time lasts until something resets it; the slingshot's reset returns it to
    /// the default of 5, so that the next run does not inherit the 2 seconds.
    /// </summary>
    [Fact]
    public void TheSlingshotResetBringsTheGlideTimeBack()
    {
        using var stage = new RoadStage();
        LoadingMapTransition.loadingTime = 2f;
        stage.Rig.Slingshot.OnLevelReset();
        Assert.Equal(5f, LoadingMapTransition.loadingTime);
    }
}
