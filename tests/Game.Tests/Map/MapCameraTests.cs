/*
 * Drives the map camera with injected pointer, touch and wheel input and checks where the rig, the
 * zoom and the fog end up. The constructor builds a flat ground and a chain of rig, zoom object
 * and camera: the mover shifts the rig over the ground, the zoom slides its object along local z,
 * and the camera inherits both. Input is queued on the host and takes effect when a frame runs, so
 * tests alternate between the two. The movers and the click tests share the pointer, and the game
 * state decides whether the map may move.
 */
using System.Numerics;
using Engine;
using Engine.Hosting;
using Game.Content;
using GameCore;
using UI.MainMenu.LevelMiniature;

namespace Game.Tests.Map;

/// <summary>The map camera rig under a player's pointer: drag, coasting, bounds, pinch and wheel zoom, taps on map objects.</summary>
public sealed class MapCameraTests : IDisposable
{
    /// <summary>
    /// Counts the clicks that reach a map object, so a test can tell none, one and a double click
    /// apart.
    /// </summary>
    private sealed class Target : Behaviour, IPointerClickHandler
    {
        public int Clicks;

        public void OnPointerClick(PointerEventData eventData) => Clicks++;
    }

    private readonly HeadlessHost host = new();
    private readonly PixelPerfectCameraMover mover;
    private readonly CameraTouchZoom zoom;
    private readonly Camera camera;

    /// <summary>
    /// The state must be MAIN_MENU, or the mover ignores drags. The ground box is 1 high and
    /// centred at -0.5, so its top lies at y = 0, the height of the rig. The camera sits 20 units
    /// back along a view tilted 60 degrees down and so looks at the rig's own position. The last
    /// frame lets the components start before a test touches them.
    /// </summary>
    public MapCameraTests()
    {
        GameController.Instance.SetGameState(GameState.MAIN_MENU, new List<object>());
        var ground = new SceneObject("Ground") { Layer = EngineConstants.Ground };
        ground.Transform.Position = new Vector3(0f, -0.5f, 0f);
        ground.AddComponent<BoxCollider>().Size = new Vector3(400f, 1f, 400f);
        var rig = new SceneObject("Rig");
        rig.Transform.Rotation = Rotations.Euler(60f, 0f, 0f);
        mover = rig.AddComponent<PixelPerfectCameraMover>();
        mover.inputMask = new LayerMask(1 << EngineConstants.Ground);
        (mover.minX, mover.maxX, mover.minZ, mover.maxZ) = (-50f, 50f, -50f, 50f);
        var zoomObject = new SceneObject("Zoom");
        zoomObject.Transform.SetParent(rig.Transform, false);
        zoomObject.Transform.LocalPosition = new Vector3(0f, 0f, -20f);
        zoom = zoomObject.AddComponent<CameraTouchZoom>();
        (zoom.minScroll, zoom.maxScroll, zoom.minFog, zoom.maxFog) = (-20f, -10f, 30f, 50f);
        var cameraObject = new SceneObject("Camera");
        cameraObject.Transform.SetParent(zoomObject.Transform, false);
        camera = cameraObject.AddComponent<Camera>();
        cameraObject.AddComponent<MiniaturesRaycaster>();
        host.RunFrame();
    }

    public void Dispose() => host.Dispose();

    /// <summary>
    /// The ray tests the Ground layer alone, so boxes placed on the map do not get in its way. It
    /// fails the test when the screen point misses the ground.
    /// </summary>
    private Vector3 GroundUnder(Vector2 screen)
    {
        Assert.True(Physics.Raycast(camera.ScreenPointToRay(new Vector3(screen, 0f)), out var hit, float.PositiveInfinity, 1 << EngineConstants.Ground));
        return hit.Point;
    }

    /// <summary>
    /// With a side of 3, a box placed at y = 1.5 stands exactly on the ground.
    /// </summary>
    private Target Box(Vector3 at)
    {
        var box = new SceneObject("Box");
        box.Transform.Position = at;
        box.AddComponent<BoxCollider>().Size = new Vector3(3f, 3f, 3f);
        return box.AddComponent<Target>();
    }

    /// <summary>
    /// Buttons count from 1 in the order of the points, so a later TouchMove with Button 2 moves
    /// the second finger.
    /// </summary>
    private void Touches(InputEventKind kind, params Vector2[] at)
    {
        for (int i = 0; i < at.Length; i++) host.Inject(new InputEvent(kind, at[i], Button: i + 1));
    }

    [Fact]
    public void TheGroundPointPressedStaysUnderThePointerThroughTheDrag()
    {
        var from = new Vector2(270f, 400f);
        var grabbed = GroundUnder(from);
        host.PointerMove(from);
        host.PointerDown(from);
        host.RunFrame();
        foreach (var to in new[] { new Vector2(300f, 450f), new Vector2(200f, 600f), new Vector2(350f, 250f) })
        {
            host.PointerMove(to);
            host.RunFrame();
            // The rig has moved, so the same ground point must now lie under a different screen
            // point; comparing x and z is enough on flat ground.
            var under = GroundUnder(to);
            Assert.Equal(grabbed.X, under.X, 2);
            Assert.Equal(grabbed.Z, under.Z, 2);
        }
        Assert.Equal(0f, mover.Transform.Position.Y, 4);
    }

    [Theory]
    [InlineData(0.3f, 0.7815f)]  // 0.3, 0.2, 0.133, 0.089, 0.059: the next step is below 0.05
    [InlineData(0.049f, 0f)]     // already too slow to move
    [InlineData(-0.3f, -0.7815f)]
    public void AfterAReleaseTheRigCoastsAndSlowsByHalfAgainUntilBelowAStopSpeed(float speed, float travelled)
    {
        // The velocity is a distance per frame, not per second. It is set directly, without a
        // press, so only coasting is measured. The first row takes five steps, 0.3 + 0.2 + 0.1333
        // + 0.0889 + 0.0593 = 0.7815, and the next would be 0.0395. Twenty frames leave room to
        // stop.
        mover.velocity = new Vector3(speed, 0f, 0f);
        host.RunFrames(20);
        Assert.Equal(travelled, mover.Transform.Position.X, 3);
        Assert.Equal(Vector3.Zero, mover.velocity);
    }

    [Theory]
    [InlineData(-3f, 3f, 2f, 40f, 10f, 0f, 3f, 2f)]
    [InlineData(3f, -3f, 40f, 2f, -10f, 100f, -3f, 40f)] // bounds the wrong way round still hold
    [InlineData(-3f, 3f, 2f, 40f, 1f, 20f, 1f, 20f)]
    public void TheRigStaysWithinItsBounds(float minX, float maxX, float minZ, float maxZ, float x, float z, float keptX, float keptZ)
    {
        (mover.minX, mover.maxX, mover.minZ, mover.maxZ) = (minX, maxX, minZ, maxZ);
        // The position is written from outside, without a drag, and one frame must still bring it
        // back. In the second row x may lie between -3 and 3 although min and max are swapped, so
        // -10 becomes -3 and z 100 becomes 40.
        mover.Transform.Position = new Vector3(x, 0f, z);
        host.RunFrame();
        Assert.Equal(new Vector3(keptX, 0f, keptZ), mover.Transform.Position);
    }

    [Fact]
    public void TwoTouchesStopTheDragAndItsCoasting()
    {
        host.PointerMove(new Vector2(270f, 400f));
        host.PointerDown(new Vector2(270f, 400f));
        host.RunFrame();
        host.PointerMove(new Vector2(270f, 500f));
        host.RunFrame();
        // Makes sure there is motion to stop; without it the zero velocity below would prove
        // nothing.
        Assert.NotEqual(Vector3.Zero, mover.velocity);
        Touches(InputEventKind.TouchDown, new Vector2(100f, 100f));
        host.RunFrame();
        var at = mover.Transform.Position;
        Assert.False(mover.canDragScreen);
        Assert.Equal(Vector3.Zero, mover.velocity);
        // The first pointer is still down and moves 200 pixels, yet the rig has to stay.
        host.PointerMove(new Vector2(270f, 700f));
        host.RunFrame();
        Assert.Equal(at, mover.Transform.Position);
    }

    [Theory]
    [InlineData(GameState.MAIN_MENU, true)]
    [InlineData(GameState.GARAGE, false)]
    [InlineData(GameState.CRATE, false)]
    [InlineData(GameState.LOADING, false)]
    public void TheMapMovesOnlyOnTheMenuAndNotWhileATrainLeads(GameState state, bool moves)
    {
        GameController.Instance.SetGameState(state, new List<object>());
        host.Drag(new Vector2(270f, 400f), new Vector2(270f, 600f));
        Assert.Equal(moves, mover.Transform.Position != Vector3.Zero);

        GameController.Instance.SetGameState(GameState.MAIN_MENU, new List<object>());
        // Lets the coasting of the first drag run out, so that a later change of position could
        // only come from the locked drag.
        host.RunFrames(30);
        var at = mover.Transform.Position;
        mover.lockByAnimation = true;
        host.Drag(new Vector2(270f, 400f), new Vector2(270f, 600f));
        Assert.Equal(at, mover.Transform.Position);
    }

    [Theory]
    [InlineData(1f, -18.5f)]  // a notch up spreads: 0.05 viewport units, times 30, forward
    [InlineData(-1f, -20f)]   // already fully out
    [InlineData(3f, -15.5f)]
    public void EachWheelNotchZoomsAsAPinchOfAFifthOfATenthWithNoThreshold(float notches, float z)
    {
        // One notch is 0.05 * 30 = 1.5 units, so -20 becomes -18.5 and three notches give -15.5. A
        // notch down would pass the far limit and is held at -20. IsZooming stays false, as it
        // reports the pinch and not the wheel.
        zoom.zoomMultiplier = 30f;
        host.Scroll(new Vector2(0f, notches));
        host.RunFrame();
        Assert.Equal(z, zoom.Transform.LocalPosition.Z, 4);
        Assert.False(zoom.IsZooming);
    }

    [Fact]
    public void APinchBelowTheThresholdDoesNotZoomAndOncePastItEveryFrameDoes()
    {
        // Starts halfway between the limits -20 and -10, so that neither of them cuts off the
        // small steps measured below.
        zoom.Transform.LocalPosition = new Vector3(0f, 0f, -15f);
        float w = Screen.Width;
        Touches(InputEventKind.TouchDown, new Vector2(0.4f * w, 480f), new Vector2(0.6f * w, 480f));
        host.RunFrame();
        // Spread by 0.049 of the width: 0.098 of pinch at the multiplier 2, under the threshold.
        host.Inject(new InputEvent(InputEventKind.TouchMove, new Vector2(0.649f * w, 480f), Button: 2));
        host.RunFrame();
        Assert.False(zoom.IsZooming);
        Assert.Equal(-15f, zoom.Transform.LocalPosition.Z, 4);
        host.Inject(new InputEvent(InputEventKind.TouchMove, new Vector2(0.7f * w, 480f), Button: 2));
        host.RunFrame();
        Assert.True(zoom.IsZooming);
        // Only this frame's spread counts: (0.7 - 0.649) * 2 = 0.102. The 0.098 held back before
        // is dropped, not added later.
        Assert.Equal(-15f + 0.102f, zoom.Transform.LocalPosition.Z, 3);
        host.Inject(new InputEvent(InputEventKind.TouchMove, new Vector2(0.6f * w, 480f), Button: 2));
        host.RunFrame();
        // The fingers close from 0.3 to 0.2 of the width, which is -0.1 * 2 = -0.2 and moves the
        // camera back out.
        Assert.Equal(-15f + 0.102f - 0.2f, zoom.Transform.LocalPosition.Z, 3);
        Touches(InputEventKind.TouchUp, new Vector2(0.4f * w, 480f), new Vector2(0.6f * w, 480f));
        host.RunFrames(2);
        Assert.False(zoom.IsZooming);
        Assert.Equal(0f, zoom.deltaZoom);
    }

    [Theory]
    [InlineData(-100f, 50f)] // fully out: the far fog
    [InlineData(100f, 30f)]  // fully in: the near fog
    public void TheFogEndFollowsTheZoomToBothEnds(float notches, float fog)
    {
        // At the multiplier 2 a notch is worth 0.1 units, so 100 notches cover the 10 units from
        // -20 to -10. The fog runs the other way: the farther the camera, the larger the fog end.
        host.Scroll(new Vector2(0f, notches));
        host.RunFrame();
        Assert.Equal(fog, RenderSettings.FogEndDistance, 3);
    }

    [Fact]
    public void AZoomRangeOfNoWidthLeavesTheFog()
    {
        (zoom.minScroll, zoom.maxScroll) = (-12f, -12f);
        RenderSettings.FogEndDistance = 77f;
        host.Scroll(new Vector2(0f, 1f));
        host.RunFrame();
        Assert.Equal(-12f, zoom.Transform.LocalPosition.Z);
        Assert.Equal(77f, RenderSettings.FogEndDistance);
    }

    [Theory]
    [InlineData(10f, 1)]
    [InlineData(11f, 0)]
    public void APressAndReleaseWithinTenPixelsOnAMapObjectClicksIt(float moved, int clicks)
    {
        var target = Box(new Vector3(0f, 1.5f, 0f));
        // Aiming at the projected centre of the box keeps the press on it wherever the camera
        // stands. The release is moved 10 or 11 pixels, the two sides of the limit, and 10 itself
        // still counts as a click.
        var p = camera.WorldToScreenPoint(target.Transform.Position);
        var at = new Vector2(p.X, p.Y);
        host.PointerMove(at);
        host.PointerDown(at);
        host.RunFrame();
        host.PointerUp(at + new Vector2(0f, moved));
        host.RunFrame();
        Assert.Equal(clicks, target.Clicks);
    }

    [Fact]
    public void APressOverTheInterfaceOrOnADisabledColliderClicksNothing()
    {
        var target = Box(new Vector3(0f, 1.5f, 0f));
        var p = camera.WorldToScreenPoint(target.Transform.Position);
        var at = new Vector2(p.X, p.Y);
        new SceneObject("EventSystem").AddComponent<EventSystem>();
        var canvas = new SceneObject("Canvas");
        UiParts.Canvas(canvas, 0);
        var panel = UiParts.Stretch(canvas.Transform, "Panel");
        UiParts.Fill(panel, Color.White);
        host.RunFrame();
        // The box is under this point too, but the filled panel covers the screen and takes the
        // press.
        host.Click(at);
        Assert.Equal(0, target.Clicks);

        panel.SceneObject.SetActive(false);
        target.GetComponent<Collider>()!.Enabled = false;
        host.Click(at);
        Assert.Equal(0, target.Clicks);
        target.GetComponent<Collider>()!.Enabled = true;
        // The same point now clicks, which shows that the two zeros above came from the panel and
        // the disabled collider and not from bad aim.
        host.Click(at);
        Assert.Equal(1, target.Clicks);
    }

    [Fact]
    public void AViewportMoverFollowsThePointerAcrossTheViewportAndCoastsOnlyOnceLetGo()
    {
        var obj = new SceneObject("Viewport Camera");
        obj.AddComponent<Camera>();
        var viewport = obj.AddComponent<MapCameraMover>();
        (viewport.minX, viewport.maxX, viewport.minZ, viewport.maxZ) = (-10f, 10f, -10f, 10f);
        // Moving a tenth of the width is 0.1 * 10 = 1 unit, and a twentieth of the height is 0.05
        // * 10 = 0.5. The bounds of 10 are wide enough not to touch the result.
        viewport.deltaMultiplier = 10f;
        obj.Transform.Position = Vector3.Zero;
        var from = new Vector2(0.5f * Screen.Width, 0.5f * Screen.Height);
        host.PointerMove(from);
        host.PointerDown(from);
        host.RunFrame();
        host.PointerMove(from + new Vector2(0.1f * Screen.Width, 0.05f * Screen.Height));
        host.RunFrame();
        // The finger's move the other way, on the ground's axes: x, then z for the screen's height.
        Assert.Equal(-1f, obj.Transform.Position.X, 3);
        Assert.Equal(-0.5f, obj.Transform.Position.Z, 3);
        // Let go: the release frame still counts as dragging, then the last step's two thirds carry on and fade.
        host.PointerUp(from);
        host.RunFrame();
        Assert.Equal(-1f, obj.Transform.Position.X, 3);
        host.RunFrames(30);
        // Seven steps of coasting add about 1.883 to the 1 already travelled; an eighth would be
        // 0.039, below the stop speed.
        Assert.Equal(-2.883f, obj.Transform.Position.X, 2); // 2/3 + 4/9 + ... while above the stop speed
        Assert.Equal(Vector3.Zero, viewport.velocity);
    }
}
