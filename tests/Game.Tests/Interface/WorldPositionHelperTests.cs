/*
 * Checks how WorldPositionHelper turns a 3D point into a canvas position and keeps an interface
 * element over a moving target. The tests build a small scene in a headless host, run a frame so
 * that components start and the canvas takes its size, then call the helper and compare positions
 * in canvas units. World points are made from viewport points of the same camera, so the expected
 * values follow from the canvas size alone. The static conversion is tested first, then the start
 * and stop cycle, a missing RootCanvas and the fallback camera.
 */
using System.Numerics;
using Engine;
using Engine.Hosting;
using GameCore.UI;

namespace Game.Tests.Interface;

public class WorldPositionHelperTests
{
    private static Engine.Camera Camera() => new SceneObject("Camera 3D").AddComponent<Engine.Camera>();

    /// <summary>
    /// The scaler's reference is twice the 540 by 960 screen that two of the tests use, so expected
    /// positions are in reference units and not in pixels. Passing false leaves out RootCanvas,
    /// which the helper needs before it can initialise.
    /// </summary>
    private static RectTransform Canvas(bool root)
    {
        var obj = new SceneObject("Canvas");
        obj.AddComponent<Canvas>();
        obj.AddComponent<CanvasScaler>().ReferenceResolution = new Vector2(1080f, 1920f);
        if (root) obj.AddComponent<RootCanvas>();
        return (RectTransform)obj.Transform;
    }

    /// <summary>
    /// Expected values are the viewport offset from the centre times the canvas size: for (0,
    /// 0.25), x is -0.5 * 1080 = -540 and y is -0.25 * 1920 = -480.
    /// </summary>
    [Theory]
    [InlineData(0.5f, 0.5f, 0f, 0f)]
    [InlineData(1f, 1f, 540f, 960f)]
    [InlineData(0f, 0.25f, -540f, -480f)]
    public void AWorldPointLandsOnTheCanvasFromItsPivot(float vx, float vy, float x, float y)
    {
        using var host = new HeadlessHost(new HeadlessOptions { ScreenWidth = 540, ScreenHeight = 960 });
        var canvas = Canvas(root: true);
        var camera = Camera();
        // The canvas has its reference size only after a frame; the assertion below guards that,
        // since the expected numbers depend on it.
        host.RunFrame();
        Assert.Equal(new Vector2(1080f, 1920f), canvas.SizeDelta);

        var world = camera.ViewportToWorldPoint(new Vector3(vx, vy, 10f));
        var position = WorldPositionHelper.WorldToCanvasPosition(canvas, camera, world);
        Assert.Equal(x, position.X, 2);
        Assert.Equal(y, position.Y, 2);
    }

    [Fact]
    public void AStartedHelperKeepsItsElementOverItsTargetAndAStoppedOneLeavesIt()
    {
        using var host = new HeadlessHost(new HeadlessOptions { ScreenWidth = 540, ScreenHeight = 960 });
        var canvas = Canvas(root: true);
        var holder = RectTransform.Create("Holder", canvas, Vector2.Zero);
        var camera = Camera();
        var target = new SceneObject("Target").Transform;
        target.Position = camera.ViewportToWorldPoint(new Vector3(0.75f, 0.5f, 10f));
        var label = RectTransform.Create("Label", canvas, new Vector2(100f, 40f));
        var helper = label.SceneObject.AddComponent<WorldPositionHelper>();
        helper.camera3D = camera;
        helper.parentToSet = holder;
        host.RunFrame();

        helper.Init(target);
        helper.StartAnim();
        Assert.Same(holder, label.Parent);
        host.RunFrame();
        // Viewport x 0.75 is a quarter of the width right of the centre: 0.25 * 1080 = 270.
        Assert.Equal(270f, label.AnchoredPosition.X, 2);
        Assert.Equal(0f, label.AnchoredPosition.Y, 2);

        helper.StopAnim();
        target.Position = camera.ViewportToWorldPoint(new Vector3(0.25f, 0.5f, 10f));
        host.RunFrame();
        // Had the helper still followed, the target at viewport x 0.25 would have put the label at
        // -270.
        Assert.Equal(270f, label.AnchoredPosition.X, 2);
    }

    [Fact]
    public void WithoutARootCanvasItNeverMovesAndEachStartTriesAgain()
    {
        using var host = new HeadlessHost();
        var canvas = Canvas(root: false);
        var camera = Camera();
        var label = RectTransform.Create("Label", canvas, new Vector2(100f, 40f), new Vector2(12f, 34f));
        var helper = label.SceneObject.AddComponent<WorldPositionHelper>();
        helper.camera3D = camera;
        helper.targetObject3D = new SceneObject("Target").Transform;
        helper.targetObject3D.Position = camera.ViewportToWorldPoint(new Vector3(0.9f, 0.9f, 10f));
        host.RunFrame();

        helper.StartAnim();
        host.RunFrames(2);
        Assert.False(helper.IsInited);
        Assert.Equal(new Vector2(12f, 34f), label.AnchoredPosition);

        // A failed start is not final, but the helper needs another StartAnim once the RootCanvas
        // exists.
        canvas.SceneObject.AddComponent<RootCanvas>();
        helper.StartAnim();
        host.RunFrame();
        Assert.True(helper.IsInited);
        Assert.NotEqual(new Vector2(12f, 34f), label.AnchoredPosition);
    }

    [Fact]
    public void WithoutItsOwnCameraItTakesTheInterfaceCamera()
    {
        using var host = new HeadlessHost();
        var canvas = Canvas(root: true);
        var gui3D = new SceneObject("GUI 3D");
        var camera = gui3D.AddComponent<Engine.Camera>();
        gui3D.AddComponent<GameCore.Camera.CameraGui3D>();
        var helper = RectTransform.Create("Label", canvas, new Vector2(100f, 40f)).SceneObject.AddComponent<WorldPositionHelper>();
        host.RunFrame();
        helper.StartAnim();
        Assert.Same(camera, helper.camera3D);
    }
}
