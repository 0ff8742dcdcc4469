/*
 * Checks that a label on the main canvas stays on the screen point of an object in the 3D world.
 * The helpers build a canvas, with a 1080 by 1920 reference size, and a gameplay camera; the
 * tracker is given only its target and has to find the camera by itself. The first test moves the
 * target and then the camera, comparing the label's centre with the camera's own projection after
 * each frame. The second leaves the camera out and expects the label to stay put.
 */
using System.Numerics;
using Engine;
using Engine.Hosting;
using GameCore.Camera;
using GameCore.UI;

namespace Game.Tests.Interface;

public class Position3DTrackerTests
{
    /// <summary>Moves its object by a step every frame, in Update.</summary>
    private sealed class Mover : Behaviour
    {
        /// <summary>
        /// Stays zero until a test sets it, so the camera stands still during the first checks.
        /// </summary>
        public Vector3 Step;

        protected override void Update() => Transform.Position += Step;
    }

    private static RectTransform MainCanvas()
    {
        var obj = new SceneObject("Main Canvas");
        obj.AddComponent<Canvas>();
        obj.AddComponent<CanvasScaler>().ReferenceResolution = new Vector2(1080f, 1920f);
        obj.AddComponent<MainCanvas>();
        return (RectTransform)obj.Transform;
    }

    private static GamePlayCamera GameplayCamera()
    {
        var obj = new SceneObject("Gameplay Camera");
        obj.AddComponent<Engine.Camera>();
        return obj.AddComponent<GamePlayCamera>();
    }

    /// <summary>
    /// Takes the middle of the laid-out screen rect, which makes the result comparable with a
    /// projected point whatever the canvas scale is.
    /// </summary>
    private static Vector2 ScreenCentre(RectTransform rect)
    {
        var r = rect.ScreenRect;
        return new Vector2(r.X + r.Width * 0.5f, r.Y + r.Height * 0.5f);
    }

    [Theory]
    [InlineData(540, 960)]
    [InlineData(1080, 1920)]
    public void TheLabelSitsOnTheTargetsScreenPointAndFollowsTargetAndCamera(int width, int height)
    {
        using var host = new HeadlessHost(new HeadlessOptions { ScreenWidth = width, ScreenHeight = height });
        var canvas = MainCanvas();
        var label = RectTransform.Create("Label", canvas, new Vector2(100f, 40f));
        var tracker = label.SceneObject.AddComponent<Position3DTracker>();
        var target = new SceneObject("Node").Transform;
        target.Position = new Vector3(2f, -3f, 10f);
        tracker.Target3D = target;
        // Made after the tracker, so its Update runs after the tracker's would.
        var camera = GameplayCamera();
        var mover = camera.SceneObject.AddComponent<Mover>();
        // The canvas takes the screen's size when the first frame is laid out.
        host.RunFrames(2);

        // Projects the target again at each call, so the check follows the current camera and
        // target; half a pixel is allowed for rounding.
        void AssertOnTarget()
        {
            var screen = camera.Camera!.WorldToScreenPoint(target.Position);
            Assert.True(Vector2.Distance(new Vector2(screen.X, screen.Y), ScreenCentre(label)) < 0.5f,
                $"label at {ScreenCentre(label)}, target at {screen}");
        }

        AssertOnTarget();
        // The target lies to the right (x = 2) and below (y = -3), so the label must leave the
        // canvas centre in the same directions; a label that never moved would fail here.
        Assert.True(label.AnchoredPosition.X > 0f && label.AnchoredPosition.Y < 0f);

        target.Position = new Vector3(-1f, 2f, 12f);
        host.RunFrame();
        AssertOnTarget();

        // The camera moves within the coming frame, after the point where the tracker's Update
        // would run. The label matches only if the tracker reads the camera later in the frame;
        // otherwise it would trail by one step.
        mover.Step = new Vector3(0.5f, 0.25f, 0f);
        host.RunFrame();
        AssertOnTarget();
    }

    [Fact]
    public void WithoutAGameplayCameraTheLabelStaysWhereItIs()
    {
        using var host = new HeadlessHost();
        var canvas = MainCanvas();
        var label = RectTransform.Create("Label", canvas, new Vector2(100f, 40f), new Vector2(30f, 40f));
        // The label starts at (30, 40), away from the centre, so a tracker that fell back to zero
        // would be noticed.
        label.SceneObject.AddComponent<Position3DTracker>().Target3D = new SceneObject("Node").Transform;
        host.RunFrames(2);
        Assert.Equal(new Vector2(30f, 40f), label.AnchoredPosition);
    }
}
