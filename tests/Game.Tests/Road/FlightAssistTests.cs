/*
 * Tests the help given to a losing player: a force that grows with losses and bends the train's
 * velocity toward a landing point. AssistStage joins a rig, a loaded scene with its level config
 * and a PlayerSupport that belongs to the level. Lose raises the force through game states, and
 * Point adds targets, which count only after RestartLevel or FindNewLandingPoints. The target is
 * chosen 0.2 seconds after a launch, so tests run 0.25 seconds before reading it.
 */
using System.Numerics;
using Engine;
using Engine.Scenes;
using Game.Tests.Gameplay;
using Game.Tests.Support;
using GameCore;
using GameplayUtils;
using GamePlay.Analytics;
using Scenes.Driftmoor.Scripts.LevelChunks;
using Scenes.Driftmoor.Scripts.World;

namespace Game.Tests.Road;

public class FlightAssistTests
{
    private sealed class AssistStage : IDisposable
    {
        /// <summary>
        /// A field initialiser, so the rig and its host exist before the constructor loads a scene.
        /// </summary>
        public readonly GameplayRig Rig = GameplayRig.Create(1, 0f);
        public readonly PlayerSupport Support;

        public AssistStage(int desired = 4, FakeRemoteConfig? remote = null)
        {
            // Must precede the creation of PlayerSupport, whose step and cap come from the remote
            // values.
            if (remote != null) RemoteConfig.SetBackend(remote);
            var next = Worlds.Level("Assist Next");
            var level = Worlds.Level("Assist Level", (next, desired));
            WorldsInstaller.Install(level);
            SceneManager.Register("Assist Level", _ => new SceneObject("Assist Root"));
            var scene = SceneManager.LoadScene("Assist Level", LoadSceneMode.Additive)!;
            // Makes the loaded scene's config the current one, so the desired upgrade level is
            // known before the first loss.
            WorldsConfigs.Instance!.RefreshCurrentConfig(scene);
            Support = new SceneObject("Player Support").AddComponent<PlayerSupport>();
            Rig.Level.AddElement(new Game.Elements.ILevelElement[] { Support });
        }

        public LandingPoint Point(Side side, Vector3 at)
        {
            var point = new SceneObject(side + " Landing").AddComponent<LandingPoint>();
            point.side = side;
            point.Transform.Position = at;
            return point;
        }

        public void Lose(int times)
        {
            for (int i = 0; i < times; i++)
            {
                LevelStatistics.IsPlayerWon = false;
                // Returning to GAMEPLAY makes each GAME_OVER a fresh change of state, so every
                // pass of the loop counts as one loss.
                GameController.Instance.SetGameState(GameState.GAMEPLAY, new List<object>());
                GameController.Instance.SetGameState(GameState.GAME_OVER, new List<object>());
            }
        }

        public void Dispose() => Rig.Dispose();
    }

    [Theory]
    [InlineData(1, 0f)]
    [InlineData(2, 0.5f)]
    [InlineData(3, 1f)]
    [InlineData(7, 3f)]
    [InlineData(8, 3f)]
    public void EachCountedLossAddsAStepUpToTheCap(int losses, float force)
    {
        using var s = new AssistStage();
        Assert.Equal(-0.5f, s.Support.force);
        s.Lose(losses);
        // The force starts at -0.5 and gains 0.5 a loss: the first only brings it to 0, the
        // seventh reaches the cap of 3, and the eighth would give 3.5 but is held there.
        Assert.Equal(force, s.Support.force, 4);
    }

    [Fact]
    public void AWinOrALossWhileOverUpgradedTakesTheHelpAway()
    {
        using var s = new AssistStage();
        // Four losses give a force of 1.5, so the drop to 0 after the win is plain to see.
        s.Lose(4);
        LevelStatistics.IsPlayerWon = true;
        GameController.Instance.SetGameState(GameState.GAMEPLAY, new List<object>());
        GameController.Instance.SetGameState(GameState.GAME_OVER, new List<object>());
        Assert.Equal(0f, s.Support.force);

        using var over = new AssistStage(desired: 1); // upgrade levels 1 + 1 exceed it
        over.Lose(4);
        Assert.Equal(0f, over.Support.force);
    }

    [Fact]
    public void RemoteValuesReplaceTheStepAndCapAndAnUnreadableOneKeepsItsDefault()
    {
        var remote = new FakeRemoteConfig();
        remote.Values[PlayerSupport.playerSupport_farceStepKey] = "abc";
        remote.Values[PlayerSupport.playerSupport_maxForceKey] = "1.5";
        using var s = new AssistStage(remote: remote);
        // "abc" is no number, so the step keeps its 0.5 and the bad value is logged; the readable
        // 1.5 replaces the cap of 3.
        Assert.Equal(0.5f, s.Support.forceStep);
        Assert.Equal(1.5f, s.Support.maxForce);
        Assert.Contains(s.Rig.Log.Lines, l => l.Message.Contains("forceStepKey") && l.Message.Contains("abc"));
    }

    [Theory]
    [InlineData(0f, "right")]   // a straight pull: velocity x exactly 0
    [InlineData(1.5f, "left")]  // pulled to the right, launched to the left
    [InlineData(-1.5f, "right")]
    public void TheTargetIsTheSideTheTrainFliesTowardAndRightWhenStraight(float pullX, string side)
    {
        using var s = new AssistStage();
        s.Point(Side.left, new Vector3(-10f, 0f, 60f));
        s.Point(Side.right, new Vector3(10f, 0f, 60f));
        // The points were made after the support, which finds them on this restart.
        s.Rig.Level.RestartLevel();
        var sling = s.Rig.Slingshot.Transform;
        // The train is drawn 4 units back and flies opposite to the pull, so a pull toward
        // positive x sends it to the left point.
        s.Rig.PullAndRelease(sling.Position - sling.Forward * 4f + new Vector3(pullX, 0f, 0f));
        Assert.Equal(GameState.GAMEPLAY, GameController.Instance.CurrentGameState);
        s.Rig.Host.RunSeconds(0.25f);
        Assert.True(s.Support.active);
        Assert.Equal(side, s.Support.currentLandingPoint!.side.ToString());
    }

    // The assist's wait is a timer: the launch frame starts nothing that allocates, and the choice still comes 0.2 s later.
    [Fact]
    public void ALaunchStartsTheChoiceWithoutAllocatingAndItComesAfterAFifthOfASecond()
    {
        using var s = new AssistStage();
        s.Point(Side.single, new Vector3(0f, 0f, 60f));
        // A first call takes any one-off allocations, so the measured second call shows only what
        // a launch costs.
        s.Support.OnLevelStart();
        long before = GC.GetAllocatedBytesForCurrentThread();
        s.Support.OnLevelStart();
        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
        s.Support.FindNewLandingPoints();
        s.Rig.Host.RunSeconds(0.15f);
        Assert.Null(s.Support.currentLandingPoint);
        // Brings the total to 0.25 seconds. At 0.15 there was no choice yet, which places the wait
        // between the two.
        s.Rig.Host.RunSeconds(0.1f);
        Assert.True(s.Support.active);
        Assert.Equal(Side.single, s.Support.currentLandingPoint!.side);
    }

    [Fact]
    public void ASinglePointWinsAndAForceOfOneMovesTheVelocityTwoPercentAStep()
    {
        using var s = new AssistStage();
        s.Point(Side.left, new Vector3(-10f, 0f, 60f));
        // Competes with a left point; a single point is taken whatever the side.
        var single = s.Point(Side.single, new Vector3(6f, 0f, 8f));
        s.Rig.Level.RestartLevel();
        s.Rig.Level.PlayLevel();
        s.Rig.Host.RunSeconds(0.25f);
        Assert.Same(single, s.Support.currentLandingPoint);

        s.Support.force = 1f;
        var body = s.Rig.Train.Rigidbody;
        body.IsKinematic = false;
        body.Velocity = new Vector3(0f, 0f, 10f);
        var d = Vector3.Normalize(single.Transform.Position - s.Rig.Train.Transform.Position);
        s.Support.ChangeVelocityVector(d);
        var wanted = new Vector3(d.X, 0f, 1f) * 10f;
        // Force 1 moves the velocity 2 percent of the way to the wanted one. From (0, 0, 10), x
        // becomes 0.2 * d.X while z stays 10, because only the sideways part is steered.
        var expected = Vector3.Lerp(new Vector3(0f, 0f, 10f), wanted, 0.02f);
        Assert.Equal(expected.X, body.Velocity.X, 3);
        Assert.Equal(expected.Z, body.Velocity.Z, 3);
    }

    [Fact]
    public void NoHelpWithoutPointsOrForceAndNoneOnceTheTargetIsPassedAlongTheSlingshotsForward()
    {
        using var s = new AssistStage();
        s.Rig.Level.RestartLevel();
        s.Rig.Level.PlayLevel();
        s.Rig.Host.RunSeconds(0.25f);
        Assert.Null(s.Support.currentLandingPoint);
        // True means that something needed is missing, here the landing point.
        Assert.True(s.Support.CheckForNulls());

        // Lies 20 units behind the slingshot, so the train has passed it from the start and the
        // help must switch itself off.
        s.Point(Side.single, s.Rig.Slingshot.Transform.Position - new Vector3(0f, 0f, 20f));
        s.Rig.Level.RestartLevel();
        s.Rig.Level.PlayLevel();
        s.Rig.Host.RunSeconds(0.25f);
        s.Rig.Host.RunFrames(2);
        Assert.False(s.Support.active);

        s.Support.force = 0f;
        var body = s.Rig.Train.Rigidbody;
        body.IsKinematic = false;
        body.Velocity = new Vector3(0f, 0f, 10f);
        // Set by hand so that a target exists and only the zero force can keep the velocity
        // unchanged.
        s.Support.currentLandingPoint = s.Support.landingPointSingle;
        s.Support.ChangeVelocityVector(Vector3.UnitX);
        Assert.Equal(new Vector3(0f, 0f, 10f), body.Velocity);
    }
}
