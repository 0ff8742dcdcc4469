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
        GameController.Instance.SetGameState(GameState.GAME_OVER, NoArgs);
        Assert.Equal(new[] { 10, 0, 10 }, seen);
        Assert.Equal(10, cam.Priority);
    }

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
        Assert.Same(left, sim.FindNearestTrack(target));
        target.Position = new Vector3(8, 2, 20);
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
        GameController.Instance.SetGameState(GameState.GAMEPLAY, NoArgs);
        Assert.False(station.ActiveSelf);
        GameController.Instance.SetGameState(GameState.SCENE_TRANSITION, NoArgs);
        Assert.True(station.ActiveSelf);
        reset.OnLevelReset();
        Assert.False(resetOff.ActiveSelf);
        EngineObject.Destroy(station);
        host.RunFrame();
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
        component.speed = 50f;
        component.target = new SceneObject("T").Transform;
        component.target.Position = new Vector3(10, 0, 0);
        component.UpdateLook();
        Assert.Equal(90f, Rotations.ToEuler(look.Transform.Rotation).Y, 1);
        component.Restore();
        Assert.Equal(10f, Rotations.ToEuler(look.Transform.Rotation).Y, 1);
    }
}
