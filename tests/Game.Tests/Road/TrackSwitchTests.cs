/*
 * Drives a track switch on a small road with no physics and no player. Each test makes a
 * SwitchStage, whose Build callback lays one start track, three branches, the bending rail and the
 * three buttons into the switch's level. The test enters the switch with the train's collider and
 * steps the host by frames or seconds. It then reads the game state, the branch linked behind the
 * start track, the rail's blend weight and how often Road B was built. Loading, bending and the
 * four-second timer move only while the host runs, so the frames between calls are part of each
 * test.
 */
using System.Numerics;
using Engine;
using Engine.Scenes;
using Game.Tests.Gameplay;
using GameCore;
using GamePlay;
using Scenes.Pelloway.Scripts.Gameplay;

namespace Game.Tests.Road;

public class TrackSwitchTests
{
    /// <summary>
    /// Owns the road for one test, and disposing it disposes the road. The fields marked null! are
    /// filled by Build, which RoadStage is given as a callback.
    /// </summary>
    private sealed class SwitchStage : IDisposable
    {
        public readonly RoadStage Road;
        public EnterableSwitch Switch = null!;
        public Track Start = null!, Left = null!, Straight = null!, Right = null!;
        public SkinnedMeshRenderer Rail = null!;
        public readonly Dictionary<TrackState, TrackSwitchButton> Buttons = new();
        public TrackSwitchButtonsReset Panel = null!;

        public SwitchStage(bool leftOn = true)
        {
            Road = new RoadStage(root => Build(root, leftOn));
            // One frame is run before a test gets the stage, so the rail's starting weight can be
            // read even before the switch is entered.
            Road.Rig.Host.RunFrame();
        }

        private void Build(SceneObject root, bool leftOn)
        {
            // The start track ends at (0, 0, 320), where all three branches begin; they part by 10
            // units to either side over the next 20.
            Start = GameplayRig.MakeTrack(root.Transform, "Start", new Vector3(0, 0, 300), new Vector3(0, 0, 320));
            // These authored values differ from the ones the switch sets on entry and on moving
            // on, so a test can tell that a reset restored them.
            Start.Brakes = new TrackForce(1f, 2f);
            Start.Acceleration = new TrackForce(3f, 4f);
            Left = GameplayRig.MakeTrack(root.Transform, "Left", new Vector3(0, 0, 320), new Vector3(-10, 0, 340));
            Straight = GameplayRig.MakeTrack(root.Transform, "Straight", new Vector3(0, 0, 320), new Vector3(0, 0, 340));
            Right = GameplayRig.MakeTrack(root.Transform, "Right", new Vector3(0, 0, 320), new Vector3(10, 0, 340));
            var obj = new SceneObject("Switch");
            // The object stays inactive until the fields below are set, so that the switch wakes
            // with its tracks, rail and level in place.
            obj.SetActive(false);
            obj.Transform.SetParent(root.Transform, false);
            Rail = obj.AddComponent<SkinnedMeshRenderer>();
            // One vertex is enough, because the tests read only the weight of shape 0: 100 is bent
            // left, 50 is straight and 0 is bent right.
            Rail.SharedMesh = new Mesh { Vertices = new[] { new Vector3(1, 0, 0) } };
            Rail.AddBlendShape(new Mesh { Vertices = new[] { new Vector3(-1, 0, 0) } });
            Switch = obj.AddComponent<EnterableSwitch>();
            Switch.bendingTrack = Rail;
            Switch.startingTrack = Start;
            Switch.leftEntryTrack = Left;
            Switch.strightEntryTrack = Straight;
            Switch.rightEntryTrack = Right;
            Switch.levelToLoad = Road_B;
            Switch.levelEnd = root.GetComponentInChildren<LevelEnd>();
            Switch.allowLoad = true;
            Switch.leftOn = leftOn;
            obj.SetActive(true);

            var panel = new SceneObject("Switch Panel");
            panel.Transform.SetParent(root.Transform, false);
            foreach (var direction in new[] { TrackState.Left, TrackState.Stright, TrackState.Right })
            {
                var b = new SceneObject(direction + " Button");
                b.Transform.SetParent(panel.Transform, false);
                var button = b.AddComponent<TrackSwitchButton>();
                button.direction = direction;
                Buttons[direction] = button;
            }
            // Added after the buttons, so they are already its children when the component
            // arrives.
            Panel = panel.AddComponent<TrackSwitchButtonsReset>();
        }

        /// <summary>
        /// While Build runs inside the RoadStage constructor, Road is not assigned yet and is null.
        /// The level is then taken from the current world, as the first one after its first level.
        /// </summary>
        private Scenes.Driftmoor.Scripts.World.LevelConfig Road_B => Road?.B ?? Scenes.Driftmoor.Scripts.World.WorldsConfigs.Instance!.CurrentWorld!.FirstLevel!.NextLevels[0].config!;

        /// <summary>
        /// Calls the entry directly with the train's collider, so no train has to roll into the
        /// switch.
        /// </summary>
        public void Enter() => Switch.Enter(Road.TrainCollider);

        public GameState State => GameController.Instance.CurrentGameState;

        public void Dispose() => Road.Dispose();
    }

    [Fact]
    public void WithoutAClickTheAuthoredBranchIsLinkedInTheFirstFrameAndTheTrainMovesOnAfterFourSeconds()
    {
        using var s = new SwitchStage();
        Assert.Equal(50f, s.Rail.GetBlendShapeWeight(0));
        s.Enter();
        Assert.Equal(GameState.TRACK_SWITCH, s.State);
        // Entry swaps the authored drive for strong brakes and no acceleration, which holds the
        // train while the choice is open.
        Assert.Equal(new TrackForce(2.5f, 500f), s.Start.Brakes);
        Assert.Equal(new TrackForce(0f, 0f), s.Start.Acceleration);
        Assert.Equal(2f, LoadingMapTransition.loadingTime);
        Assert.Same(s.Switch, s.Buttons[TrackState.Right].trackSwitchObject);
        s.Road.Rig.Host.RunFrame();
        Assert.Equal(1, s.Road.BuildsOfB);
        Assert.Same(s.Straight, s.Start.Next);

        // The frame above and these 3.9 seconds stay just short of four; the next 0.2 seconds pass
        // the limit.
        s.Road.Rig.Host.RunSeconds(3.9f);
        Assert.Equal(GameState.TRACK_SWITCH, s.State);
        s.Road.Rig.Host.RunSeconds(0.2f);
        Assert.Equal(GameState.SCENE_TRANSITION, s.State);
        // Moving on turns the drive round: the brakes go to zero and the acceleration is set to 20
        // and 30.
        Assert.Equal(new TrackForce(0f, 0f), s.Start.Brakes);
        Assert.Equal(new TrackForce(20f, 30f), s.Start.Acceleration);
    }

    [Theory]
    [InlineData(new[] { TrackState.Left }, 100f, "Left")]
    [InlineData(new[] { TrackState.Left, TrackState.Right }, 0f, "Right")]
    [InlineData(new[] { TrackState.Right, TrackState.Stright }, 50f, "Straight")]
    public void TheLastChoiceBendsTheRailAndIsLinked(TrackState[] clicks, float weight, string linked)
    {
        using var s = new SwitchStage();
        s.Enter();
        foreach (var click in clicks)
        {
            // The click is given no event data, so the button must work from its own direction
            // alone. Three frames later the next click may meet a rail that is still bending.
            s.Buttons[click].OnPointerClick(null!);
            s.Road.Rig.Host.RunFrames(3);
        }
        // Gives the last bend time to finish; the weight is then compared to two decimals.
        s.Road.Rig.Host.RunSeconds(0.3f);
        Assert.Equal(weight, s.Rail.GetBlendShapeWeight(0), 2);
        Assert.Equal(linked, s.Start.Next!.Name);
    }

    [Fact]
    public void AClickOutsideTheSwitchStateIsIgnored()
    {
        using var s = new SwitchStage();
        // The switch was never entered, so the state is not TRACK_SWITCH and the call must leave
        // both the rail and the stored choice alone.
        s.Switch.SwitchTrack(TrackState.Left);
        s.Road.Rig.Host.RunSeconds(0.3f);
        Assert.Equal(50f, s.Rail.GetBlendShapeWeight(0));
        Assert.Equal(TrackState.Stright, s.Switch.bendingTrackState);
    }

    [Fact]
    public void ADirectionNotOfferedIsHiddenAtEntryAndBackWhenThePanelShowsAgain()
    {
        using var s = new SwitchStage(leftOn: false);
        s.Enter();
        Assert.False(s.Buttons[TrackState.Left].SceneObject.ActiveSelf);
        Assert.True(s.Buttons[TrackState.Right].SceneObject.ActiveSelf);
        // Turning the panel off and on stands for it being shown again, which brings back the
        // button that the entry hid.
        s.Panel.Enabled = false;
        s.Panel.Enabled = true;
        Assert.True(s.Buttons[TrackState.Left].SceneObject.ActiveSelf);
    }

    // The switch is reached in play: pointing the panel's buttons at it must not search the scenes or allocate.
    [Fact]
    public void PointingTheButtonsAtTheSwitchAllocatesNothing()
    {
        using var s = new SwitchStage(leftOn: false);
        // An unmeasured first call takes whatever is set up only once, so the second shows the
        // steady cost.
        s.Switch.FindAndSetupButtons();
        long before = GC.GetAllocatedBytesForCurrentThread();
        s.Switch.FindAndSetupButtons();
        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
        Assert.All(s.Buttons.Values, b => Assert.Same(s.Switch, b.trackSwitchObject));
        Assert.False(s.Buttons[TrackState.Left].SceneObject.ActiveSelf);
    }

    // The choice's four seconds are a timer: entering a switch again (its level loaded ahead already) allocates nothing.
    [Fact]
    public void ReenteringASwitchAllocatesNothingAndTheTrainStillMovesOn()
    {
        using var s = new SwitchStage();
        s.Enter();
        // Passes the four-second limit, so the first entry has loaded the next level and run its
        // timer out before the measured one.
        s.Road.Rig.Host.RunSeconds(4.2f);
        Assert.Equal(GameState.SCENE_TRANSITION, s.State);
        long before = GC.GetAllocatedBytesForCurrentThread();
        s.Enter();
        // The difference is taken before the asserts, which may allocate on this thread
        // themselves.
        long allocated = GC.GetAllocatedBytesForCurrentThread() - before;
        Assert.Equal(0, allocated);
        Assert.Equal(GameState.TRACK_SWITCH, s.State);
        s.Road.Rig.Host.RunSeconds(4.2f);
        Assert.Equal(GameState.SCENE_TRANSITION, s.State);
    }

    [Fact]
    public void ReenteringRepeatsTheEntryButLoadsNothingMoreAndAResetLetsItLoadAgain()
    {
        using var s = new SwitchStage();
        s.Enter();
        s.Road.Rig.Host.RunFrame();
        s.Enter();
        Assert.Equal(1, s.Road.BuildsOfB);
        Assert.Equal(GameState.TRACK_SWITCH, s.State);

        // The next level is gone again (as after a win and a return); the reset re-arms the load.
        s.Road.B.Unload();
        // Lets the unload finish first, so the entry after the reset finds no Road B and has to
        // build it a second time.
        s.Road.Rig.Host.RunFrames(2);
        s.Switch.OnLevelReset();
        s.Enter();
        s.Road.Rig.Host.RunFrame();
        Assert.Equal(2, s.Road.BuildsOfB);
    }

    [Fact]
    public void AResetStopsTheMoveOnAndBringsTheAuthoredDriveBackButKeepsTheChoice()
    {
        using var s = new SwitchStage();
        s.Enter();
        s.Buttons[TrackState.Left].OnPointerClick(null!);
        s.Road.Rig.Host.RunSeconds(1f);
        s.Switch.OnLevelReset();
        // The reset does not choose the next state, so the test sets it. With the second already
        // run, the four below reach five since entry; a timer still alive would have changed
        // SLINGSHOT by then.
        GameController.Instance.SetGameState(GameState.SLINGSHOT, new List<object>());
        s.Road.Rig.Host.RunSeconds(4f);
        Assert.Equal(GameState.SLINGSHOT, s.State);
        Assert.Equal(new TrackForce(1f, 2f), s.Start.Brakes);
        Assert.Equal(new TrackForce(3f, 4f), s.Start.Acceleration);
        Assert.Equal(100f, s.Rail.GetBlendShapeWeight(0), 2);
        Assert.Same(s.Left, s.Start.Next);
    }

    [Fact]
    public void ARunLostAfterTheNextLevelCameInUnloadsTheSwitchLevelOneFrameAfterTheReset()
    {
        using var s = new SwitchStage();
        s.Enter();
        s.Road.Rig.Host.RunFrame();
        // The next level's loader makes it current, as a level scene does when it wakes.
        Scenes.Driftmoor.Scripts.World.WorldsConfigs.Instance!.RefreshCurrentConfig(SceneManager.GetSceneByName("Road B")!);
        s.Switch.OnLevelReset();
        // The reset only asks for the unload: Road A is still there straight after the call and
        // goes in the frames that follow.
        Assert.NotNull(SceneManager.GetSceneByName("Road A"));
        s.Road.Rig.Host.RunFrames(3);
        Assert.Null(SceneManager.GetSceneByName("Road A"));
        Assert.NotNull(SceneManager.GetSceneByName("Road B"));
    }

    /// <summary>Makes its level current when it wakes, as a level scene's loader does.</summary>
    private sealed class CurrentOnWake : Behaviour
    {
        protected override void Awake() => Scenes.Driftmoor.Scripts.World.WorldsConfigs.Instance!.RefreshCurrentConfig(SceneObject.Scene!);
    }

    /// <summary>
    /// Yields after each of its five parts, which spreads the build over several frames and lets a
    /// test act while the level is still loading.
    /// </summary>
    private static IEnumerable<object?> RoadBInSteps()
    {
        var root = new SceneObject("Road B");
        root.AddComponent<CurrentOnWake>();
        for (int i = 0; i < 5; i++)
        {
            new SceneObject("Part " + i).Transform.SetParent(root.Transform, false);
            yield return null;
        }
    }

    [Fact]
    public void ARunLostWhileTheNextLevelIsStillBuildingUnloadsTheSwitchLevelOnlyOnceTheNextOneCameIn()
    {
        using var s = new SwitchStage();
        // Must come before the entry, since the entry starts the load that is to use this slower
        // builder.
        SceneManager.Register("Road B", _ => RoadBInSteps());
        s.Enter();
        s.Road.Rig.Host.RunFrame();
        Assert.True(s.Road.B.IsLoading);
        s.Switch.OnLevelReset();
        s.Road.Rig.Host.RunFrames(2);
        // Two frames after the reset Road B is still being built. Unloading Road A now would leave
        // the player with no level.
        Assert.NotNull(SceneManager.GetSceneByName("Road A"));
        Assert.True(s.Road.Rig.Host.RunUntil(() => SceneManager.GetSceneByName("Road A") == null, 30));
        Assert.NotNull(SceneManager.GetSceneByName("Road B"));
        Assert.Equal("Road B", Scenes.Driftmoor.Scripts.World.WorldsConfigs.Instance!.CurrentLevel!.sceneName);
    }
}
