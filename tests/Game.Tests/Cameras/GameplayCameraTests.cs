/*
 * Covers the gameplay camera components: state-driven priority, the gliding cart on its tracks,
 * the end station camera, the look-at turn, the offset that follows the train, and the projectile
 * setter. Tests build small scenes in a HeadlessHost, then either run frames, change the game
 * state or call the component's own methods. Lifecycle calls such as OnInit, OnLevelStart and
 * OnLevelReset are made by hand, so their order in a test is part of its setup. Smoothing is tied
 * to the fixed step of 0.02, which makes the expected positions plain arithmetic.
 */
using System.Numerics;
using Engine;
using Engine.Hosting;
using GameCore;
using Lumford.Scripts.GameCore.Camera;
using Scenes.Pelloway.Scripts;
using Scenes.Pelloway.Scripts.Gameplay.Camera;

namespace Game.Tests.Cameras;

public class GameplayCameraTests
{
    private static readonly List<object> NoArgs = new();

    /// <summary>
    /// A listed state gives priority 10 and another state gives 0. Adding the component changes
    /// nothing by itself, so the camera keeps its 3 until the first state change.
    /// </summary>
    [Fact]
    public void AStateCameraTakesItsPriorityOnlyAtTheNextStateChange()
    {
        using var host = new HeadlessHost();
        var obj = new SceneObject("Gameplay Cam");
        var cam = obj.AddComponent<VirtualCamera>();
        cam.Priority = 3;
        var switcher = obj.AddComponent<GameStateVirtualCamera>();
        switcher.activeOnStates = new List<GameState> { GameState.GAMEPLAY };
        Assert.Equal(3, cam.Priority);
        var seen = new List<int>();
        foreach (var state in new[] { GameState.GAMEPLAY, GameState.GAME_OVER, GameState.GAMEPLAY })
        {
            GameController.Instance.SetGameState(state, NoArgs);
            seen.Add(cam.Priority);
        }
        obj.SetActive(false);
        // The counter covers this thread only. The object is already off here, so the measured
        // span holds just one switch on and one switch off.
        long before = GC.GetAllocatedBytesForCurrentThread();
        obj.SetActive(true);
        obj.SetActive(false);
        long switching = GC.GetAllocatedBytesForCurrentThread() - before;
        // This change arrives while the object is off. Had the component still been listening,
        // GAME_OVER would have dropped the priority from 10 to 0.
        GameController.Instance.SetGameState(GameState.GAME_OVER, NoArgs);
        Assert.Equal(new[] { 10, 0, 10 }, seen);
        Assert.Equal(10, cam.Priority);
        // Switched on and off in play, it does not copy the game's list of state listeners.
        Assert.Equal(0, switching);
    }

    /// <summary>
    /// Lays a straight track 50 long, parallel to the Z axis at the given x, so the distance to a
    /// target beside it depends only on x and height. Rebuild comes after the points are set,
    /// because it works from them.
    /// </summary>
    private static Track MakeTrack(Transform parent, float x, bool enabled = true)
    {
        var obj = new SceneObject("Track " + x);
        obj.Transform.SetParent(parent, false);
        var track = obj.AddComponent<Track>();
        track.GenerateTriggers = false;
        track.CurveKind = TrackCurveKind.Polyline;
        track.Points = new List<Vector3> { new(x, 0, 0), new(x, 0, 50) };
        track.Rebuild();
        track.Enabled = enabled;
        return track;
    }

    [Fact]
    public void TheGlidingCameraPicksTheNearestEnabledTrackFirstOfEquals()
    {
        using var host = new HeadlessHost();
        var path = new SceneObject("Camera Path");
        path.AddComponent<CameraPath>();
        var disabledNear = MakeTrack(path.Transform, 0.5f, enabled: false);
        var left = MakeTrack(path.Transform, -3f);
        var right = MakeTrack(path.Transform, 3f);
        var far = MakeTrack(path.Transform, 9f);
        var sim = new SceneObject("Sim").AddComponent<CameraCartSimulator>();
        var target = new SceneObject("Target").Transform;
        target.Position = new Vector3(0, 0, 10);
        sim.OnInit();
        Assert.Equal(4, sim.tracks.Count);
        // The target at x 0 is 3 away from both left and right, and the one added first wins. The
        // track at 0.5 is nearer but disabled: it is counted in tracks and passed over in the
        // search.
        Assert.Same(left, sim.FindNearestTrack(target));
        target.Position = new Vector3(8, 2, 20);
        // From (8, 2, 20) the track at 9 is about 2.2 away and the one at 3 about 5.4. Snapping
        // keeps the target's z of 20 and takes x and y from the track.
        Assert.Same(far, sim.FindNearestTrack(target));
        var (position, _) = sim.SnapToTrack(far, target);
        Assert.Equal(new Vector3(9, 0, 20), position);
        sim.target = target;
        sim.UpdateCamera();
        // One step closes fixed step x speed of the gap.
        Assert.Equal(9f * 0.02f, sim.Transform.Position.X, 3);
        Assert.NotNull(disabledNear);
        Assert.NotNull(right);
    }

    /// <summary>
    /// A missing path is a supported setup: OnInit leaves the list empty, the search returns null
    /// and UpdateCamera leaves the camera where it is, even with a target set.
    /// </summary>
    [Fact]
    public void WithoutACameraPathTheGlideDoesNothing()
    {
        using var host = new HeadlessHost();
        var sim = new SceneObject("Sim").AddComponent<CameraCartSimulator>();
        sim.target = new SceneObject("Target").Transform;
        sim.target.Position = new Vector3(5, 5, 5);
        sim.OnInit();
        sim.UpdateCamera();
        Assert.Empty(sim.tracks);
        Assert.Null(sim.FindNearestTrack(sim.target));
        Assert.Equal(Vector3.Zero, sim.Transform.Position);
    }

    [Fact]
    public void TheStationCameraWaitsForTheSceneTransitionAndTheResetSwitchesOff()
    {
        using var host = new HeadlessHost();
        var station = new SceneObject("End Station Camera");
        var camera = station.AddComponent<EndStationCamera>();
        var resetOff = new SceneObject("Shown Until Reset");
        var reset = resetOff.AddComponent<DisableOnLevelReset>();
        camera.OnInit();
        camera.OnLevelStart();
        Assert.False(station.ActiveSelf);
        // The station object is inactive by now but must still hear state changes, since
        // SCENE_TRANSITION is what switches it on. Its listening therefore cannot depend on being
        // active.
        GameController.Instance.SetGameState(GameState.GAMEPLAY, NoArgs);
        Assert.False(station.ActiveSelf);
        GameController.Instance.SetGameState(GameState.SCENE_TRANSITION, NoArgs);
        Assert.True(station.ActiveSelf);
        reset.OnLevelReset();
        Assert.False(resetOff.ActiveSelf);
        EngineObject.Destroy(station);
        host.RunFrame();
        // No assertion follows these two changes; the test passes if they do not throw once the
        // station has been destroyed.
        GameController.Instance.SetGameState(GameState.GAMEPLAY, NoArgs);
        GameController.Instance.SetGameState(GameState.SCENE_TRANSITION, NoArgs);
    }

    [Fact]
    public void TheLookAtTurnsByTheFixedStepAndRestores()
    {
        using var host = new HeadlessHost();
        var look = new SceneObject("Look");
        look.Transform.LocalRotation = Rotations.Euler(0, 10, 0);
        var component = look.AddComponent<LookAtTransform>();
        // Speed 50 times the fixed step of 0.02 is 1, so a single UpdateLook completes the turn. A
        // target on the positive X axis means a yaw of 90 degrees, and Restore returns to the 10
        // degrees set before the component was added.
        component.speed = 50f;
        component.target = new SceneObject("T").Transform;
        component.target.Position = new Vector3(10, 0, 0);
        component.UpdateLook();
        Assert.Equal(90f, Rotations.ToEuler(look.Transform.Rotation).Y, 1);
        component.Restore();
        Assert.Equal(10f, Rotations.ToEuler(look.Transform.Rotation).Y, 1);
    }

    /// <summary>
    /// Builds a follower whose train starts at the origin with the level end the given distance
    /// ahead on Z. The train is assigned after OnInit and before OnLevelStart, so the start of the
    /// level already finds it in place.
    /// </summary>
    private static (GameplayCameraBezierOffset Offset, Transform Train) Follower(float distance)
    {
        var end = new SceneObject("Level End").Transform;
        end.Position = new Vector3(0, 0, distance);
        var offset = new SceneObject("Camera Target").AddComponent<GameplayCameraBezierOffset>();
        offset.levelEndTransform = end;
        var train = new SceneObject("Train").Transform;
        offset.OnInit();
        offset.train = train;
        offset.OnLevelStart();
        return (offset, train);
    }

    /// <summary>
    /// Over a distance of 40, travelling 30 gives 0.75 and travelling exactly 40 gives 1.
    /// Overshooting to 41 would be 1.025, but the result is held at 0.99.
    /// </summary>
    [Theory]
    [InlineData(30f, 0.75f)]
    [InlineData(41f, 0.99f)]
    [InlineData(40f, 1f)]
    [InlineData(0f, 0f)]
    public void ProgressIsTheShareOfTheStraightDistanceNeverAFullTurn(float travelled, float percent)
    {
        using var host = new HeadlessHost();
        var (offset, train) = Follower(40f);
        train.Position = new Vector3(0, 0, travelled);
        host.RunFrame();
        Assert.Equal(percent, offset.percent, 4);
    }

    [Theory]
    [InlineData(0f)]
    [InlineData(200f)]
    public void ThePathOffsetIsTheSameWhereverTheLevelWasPlaced(float placedAt)
    {
        using var host = new HeadlessHost();
        var (offset, train) = Follower(40f);
        var level = new SceneObject("Level").Transform;
        var pathObject = new SceneObject("Camera Path");
        pathObject.Transform.SetParent(level, false);
        pathObject.Transform.LocalPosition = new Vector3(0f, 0f, 5f);
        var path = pathObject.AddComponent<BezierPath>();
        // The first control point is added to the train's position as written, without the path
        // object's own shift of 5 on Z. For a level placed at 200 the expected z is therefore 187,
        // not 192.
        path.SetControlPoints(new[] { new BezierControlPoint(new Vector3(0f, 7f, -13f), Vector3.Zero), new BezierControlPoint(new Vector3(0f, 7f, 27f), Vector3.Zero) });
        level.Position = new Vector3(0f, 0f, placedAt);
        offset.cameraPath = path;
        offset.MoveSpeed = 50f; // the whole gap in one step
        train.Position = new Vector3(0f, 0f, placedAt);
        // Moving the start along with the train keeps the distance travelled at zero, so the
        // offset is taken from the beginning of the path.
        offset.trainStartPos = train.Position;
        host.RunFrame();
        Assert.Equal(new Vector3(0f, 7f, placedAt - 13f), offset.Transform.Position);
    }

    [Fact]
    public void EachFrameClosesTheFixedStepTimesSpeedOfTheGap()
    {
        using var host = new HeadlessHost();
        Assert.Equal(0.02f, Time.FixedDeltaTime);
        var (offset, train) = Follower(40f);
        train.Position = new Vector3(0, 0, 10);
        var gaps = new List<float>();
        for (int i = 0; i < 3; i++)
        {
            host.RunFrame();
            gaps.Add(10f - offset.Transform.Position.Z);
        }
        // The gap starts at 10 and a fifth of it closes per frame, leaving 8, 6.4 and 5.12. With
        // the fixed step of 0.02 that corresponds to a speed of 10. No path is set here, so the
        // train's own position is the goal.
        Assert.Equal(8f, gaps[0], 3);
        Assert.Equal(6.4f, gaps[1], 3);
        Assert.Equal(5.12f, gaps[2], 3);
    }

    [Fact]
    public void AResetRetargetsOnlyTheTwoNamedCamerasAndReturnsHome()
    {
        using var host = new HeadlessHost();
        var main = new SceneObject("Main Camera");
        main.AddComponent<Engine.Camera>();
        var mainCamera = main.AddComponent<MainCamera>();
        var other = new SceneObject("Elsewhere").Transform;
        // All four cameras start out following another object, so a retarget is visible.
        // GameplayCamera2 shows that the whole name has to match, not just its beginning.
        foreach (var name in new[] { "GameplayCamera", "SceneTransitionCamera", "GameplayCamera2", "SLINGSHOT" })
        {
            var cam = new SceneObject(name).AddComponent<VirtualCamera>();
            cam.Follow = other;
            mainCamera.gameStates.Add(cam);
        }
        var (offset, train) = Follower(40f);
        var home = offset.orgPos;
        train.Position = new Vector3(0, 0, 20);
        host.RunFrames(5);
        Assert.NotEqual(home, offset.Transform.Position);
        offset.OnLevelReset();
        Assert.False(offset.active);
        Assert.Equal(home, offset.Transform.Position);
        Assert.Equal(new[] { true, true, false, false }, mainCamera.gameStates.Select(c => c.Follow == offset.Transform).ToArray());
        // The train is still 20 ahead, so staying at home during these frames shows that the
        // follower no longer moves once active is false.
        host.RunFrames(3);
        Assert.Equal(home, offset.Transform.Position);
    }

    [Fact]
    public void AProjectileSetterWithBothOverridesOffNeverListens()
    {
        using var host = new HeadlessHost();
        var obj = new SceneObject("Cam");
        // The object stays off until both flags are false, so the setter first becomes active with
        // them already in place.
        obj.SetActive(false);
        var cam = obj.AddComponent<VirtualCamera>();
        var setter = obj.AddComponent<CameraProjectileSetter>();
        setter.overrideFollow = false;
        setter.overrideLookAt = false;
        obj.SetActive(true);
        Assert.Null(cam.Follow);
        Assert.Null(cam.LookAt);
    }
}
