/*
 * Drives the camera code in a headless engine: the rig that flies between poses named after game
 * states, the component that switches a camera off in chosen states, the scripted fly-to and the
 * fog override. Each test starts its own host, builds or instantiates what it needs, changes the
 * state or calls the component, then lets simulated time run before asserting. The states go
 * through the GameController singleton, so a test must create its host and its objects before it
 * sets one.
 */
using System.Numerics;
using Engine;
using Engine.Hosting;
using Game.Content;
using Game.Tests.Support;
using GameCore;
using GameCore.Camera;

namespace Game.Tests.Cameras;

public class StateCameraTests
{
    private static readonly List<object> NoArgs = new();

    [Fact]
    public void TheRigTemplateFliesBetweenItsPosesAndAStateWithoutAPoseIsLogged()
    {
        using var host = new HeadlessHost();
        using var log = new LogCapture();
        CameraRigTemplate.Register();
        EngineObject.Instantiate(Resources.Load<SceneObject>(CameraRigTemplate.Path)!);
        var holder = CameraHolder.INSTANCE!;
        var poses = CameraPerStateGroup.Instance!.cameras;

        // SLINGSHOT stands at both ends, so the last round checks a flight back to a pose already
        // visited and leaves the holder there for the CRATE check.
        foreach (var state in new[] { GameState.SLINGSHOT, GameState.TAP_TO_PLAY, GameState.GAMEPLAY, GameState.GAME_OVER, GameState.SLINGSHOT })
        {
            GameController.Instance.SetGameState(state, NoArgs);
            host.RunSeconds(2f);
            // Poses are matched by name, for example "SLINGSHOT Pose". Single throws if a pose is
            // missing or its name occurs twice.
            var pose = poses.Single(p => p.Name == state + " Pose");
            Assert.True(Vector3.Distance(pose.Transform.Position, holder.Transform.Position) < 1e-3f, state.ToString());
            // The dot product of two unit quaternions is the cosine of half the angle between
            // them, so 0.9999 allows about 1.6 degrees.
            Assert.True(Quaternion.Dot(pose.Transform.Rotation, holder.GetRotation()) > 0.9999f, state.ToString());
            Assert.Same(holder.mainCam, MainCamera.Instance!.Camera);
        }
        Assert.False(log.Has("no camera pose"));

        // CRATE has no pose, so the change logs a warning and the holder stays at the SLINGSHOT
        // pose.
        GameController.Instance.SetGameState(GameState.CRATE, NoArgs);
        host.RunSeconds(1f);
        Assert.True(log.Has("no camera pose has a transition into CRATE", LogType.Warning));
        Assert.Equal(poses.Single(p => p.Name == "SLINGSHOT Pose").Transform.Position, holder.Transform.Position);
    }

    [Fact]
    public void ACameraSwitchPendingForAStateIsDroppedWhenTheStateTurnsBack()
    {
        using var host = new HeadlessHost();
        var obj = new SceneObject("Cam");
        var cam = obj.AddComponent<Engine.Camera>();
        var activator = obj.AddComponent<CameraActivator>();
        activator.inValidGameStates = new[] { GameState.PAUSE };
        activator.DisableTimeOffset = 1f;
        host.RunFrame();

        GameController.Instance.SetGameState(GameState.PAUSE, NoArgs);
        // Half of the one-second offset passes before the state turns back. The next second runs
        // beyond the moment the switch was due, so a switch still pending would show.
        host.RunSeconds(0.5f);
        GameController.Instance.SetGameState(GameState.GAMEPLAY, NoArgs);
        host.RunSeconds(1f);
        Assert.True(cam.Enabled);

        GameController.Instance.SetGameState(GameState.PAUSE, NoArgs);
        // This time PAUSE lasts longer than the offset and the camera goes off. Turning it on
        // again takes one frame, as the offset delays only the disabling.
        host.RunSeconds(1.1f);
        Assert.False(cam.Enabled);
        GameController.Instance.SetGameState(GameState.GAMEPLAY, NoArgs);
        host.RunFrame();
        Assert.True(cam.Enabled);
    }

    [Fact]
    public void TheFlyToEndsExactlyOnItsTargetAndADurationOfZeroCallsBackAtOnce()
    {
        using var host = new HeadlessHost();
        var obj = new SceneObject("Gameplay Camera");
        obj.AddComponent<Engine.Camera>();
        var camera = obj.AddComponent<GamePlayCamera>();
        Assert.Same(camera, GamePlayCamera.Instance);

        int calls = 0;
        // With no duration the callback runs inside the call itself, and the camera is not moved
        // to the target.
        camera.PlayAnimcation(new Vector3(3f, 4f, 5f), new Vector3(3f, 0f, 20f), 0f, () => calls++);
        Assert.Equal(1, calls);
        Assert.Equal(Vector3.Zero, obj.Transform.Position);

        // The first vector is the end position and the second the point looked at. The position is
        // compared without a tolerance, so the flight must finish by setting the target itself.
        camera.PlayAnimcation(new Vector3(3f, 4f, 5f), new Vector3(3f, 0f, 20f), 0.55f, () => calls++);
        host.RunSeconds(1f);
        Assert.Equal(2, calls);
        Assert.Equal(new Vector3(3f, 4f, 5f), obj.Transform.Position);
        var toLook = Vector3.Normalize(new Vector3(3f, 0f, 20f) - obj.Transform.Position);
        Assert.True(Vector3.Dot(toLook, obj.Transform.Forward) > 0.9999f);

        camera.PlayAnimcation(Vector3.Zero, Vector3.UnitZ, 1f, () => calls++);
        host.RunSeconds(0.5f);
        // Stopped halfway, the flight never calls back, so the count stays at 2 after its full
        // duration has passed.
        camera.StopAnimation();
        host.RunSeconds(1f);
        Assert.Equal(2, calls);
    }

    [Fact]
    public void AFogOverrideHoldsWhileEnabledAndPutsTheSceneFogBack()
    {
        using var host = new HeadlessHost();
        RenderSettings.Fog = true;
        RenderSettings.FogEndDistance = 90f;
        var obj = new SceneObject("Fog");
        // The object stays inactive until the settings are assigned, because enabling the
        // component is what applies them.
        obj.SetActive(false);
        var changer = obj.AddComponent<FogSettingsChanger>();
        changer.settings = new FogSettingsChanger.Settings { enabled = true, color = Color.Red, start = 2f, end = 20f };
        obj.SetActive(true);
        Assert.Equal(20f, RenderSettings.FogEndDistance);
        Assert.Equal(Color.Red, RenderSettings.FogColor);
        obj.SetActive(false);
        Assert.Equal(90f, RenderSettings.FogEndDistance);
        Assert.True(RenderSettings.Fog);
    }
}
