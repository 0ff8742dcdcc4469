/*
 * Checks how the gameplay camera maps world, screen and viewport points onto the main canvas, and
 * how the two interface cameras register themselves. The mapping tests build a GamePlayCamera,
 * with or without a MainCanvas, and run a frame before asking for positions. The registration test
 * reads the static Instance properties before and after the components exist, so it relies on no
 * interface camera being present at its start.
 */
using System.Numerics;
using Engine;
using Engine.Hosting;
using Game.Tests.Support;
using GameCore.Camera;
using GameCore.UI;

namespace Game.Tests.Cameras;

public class InterfaceCameraTests
{
    private static GamePlayCamera GameplayCamera()
    {
        var obj = new SceneObject("Gameplay Camera");
        obj.AddComponent<Engine.Camera>();
        return obj.AddComponent<GamePlayCamera>();
    }

    private static void MainCanvas()
    {
        var obj = new SceneObject("Main Canvas");
        obj.AddComponent<Canvas>();
        obj.AddComponent<CanvasScaler>().ReferenceResolution = new Vector2(1080f, 1920f);
        obj.AddComponent<MainCanvas>();
    }

    [Fact]
    public void WorldPointsMapOntoTheMainCanvasFromItsCentre()
    {
        // The screen is half the canvas reference size in both directions, so a mapping that
        // forgot to scale would return half the expected numbers.
        using var host = new HeadlessHost(new HeadlessOptions { ScreenWidth = 540, ScreenHeight = 960 });
        var camera = GameplayCamera();
        MainCanvas();
        host.RunFrame();

        var ahead = camera.Transform.Position + camera.Transform.Forward * 10f;
        Assert.True(Vector2.Distance(Vector2.Zero, camera.ScreenPos(ahead)) < 1e-2f);
        Assert.Equal(Vector2.Zero, camera.ScreenPos((Transform?)null));
        // This mapping only scales by 2 and keeps the screen's corner as its origin, whereas
        // ScreenPos measures from the canvas centre.
        Assert.Equal(new Vector2(1080f, 1920f), camera.TransformScreenPos(new Vector2(540f, 960f)));
        // Viewport values are shifted by a half before scaling: (1 - 0.5) * 1080 is 540 and (0 -
        // 0.5) * 1920 is -960. The depth of 7 is dropped.
        Assert.Equal(new Vector3(540f, -960f, 0f), camera.ViewportToCanvasPosition(new Vector3(1f, 0f, 7f)));
        var right = camera.Transform.Position + camera.Transform.Forward * 10f + camera.Transform.Right * 2f;
        Assert.True(camera.ScreenPos(right).X > 0f);
    }

    [Fact]
    public void WithoutAMainCanvasEveryMappingIsZero()
    {
        using var host = new HeadlessHost();
        var camera = GameplayCamera();
        host.RunFrame();
        Assert.Equal(Vector2.Zero, camera.ScreenPos(new Vector3(1f, 2f, 10f)));
        Assert.Equal(Vector2.Zero, camera.TransformScreenPos(new Vector2(10f, 10f)));
        Assert.Equal(Vector3.Zero, camera.ViewportToCanvasPosition(new Vector3(1f, 1f, 0f)));
    }

    [Fact]
    public void MissingInterfaceCamerasAreLoggedAndPresentOnesRegisterWithTheirCameras()
    {
        using var host = new HeadlessHost();
        using var log = new LogCapture();
        // Reading Instance with nothing registered returns null and logs an error, and the two
        // assertions on the log depend on these reads.
        Assert.Null(CameraGUI.Instance);
        Assert.Null(CameraGui3D.Instance);
        Assert.False(CameraGUI.InstanceExists);
        Assert.True(log.Has("CameraGUI not found!", LogType.Error));
        Assert.True(log.Has("CameraGui3D not found!", LogType.Error));

        int initialized = 0;
        CameraGUI.CameraInitialized += () => initialized++;
        var gui = new SceneObject("GUI");
        var child = new SceneObject("Camera");
        // The child camera is in place before CameraGUI is added, because AddComponent registers
        // it at once, raises CameraInitialized and picks up the camera from the child. CameraGui3D
        // below finds its camera on its own object.
        child.Transform.SetParent(gui.Transform);
        var guiCamera = child.AddComponent<Engine.Camera>();
        var registered = gui.AddComponent<CameraGUI>();
        Assert.Equal(1, initialized);
        Assert.Same(registered, CameraGUI.Instance);
        Assert.Same(guiCamera, registered.cameraGUI);

        var gui3D = new SceneObject("GUI 3D");
        var camera3D = gui3D.AddComponent<Engine.Camera>();
        var animation = gui3D.AddComponent<CameraGui3D>();
        Assert.Same(animation, CameraGui3D.Instance);
        Assert.Same(camera3D, animation.cameraGui3D);

        EngineObject.Destroy(gui);
        host.RunFrame();
        Assert.False(CameraGUI.InstanceExists);
    }
}
