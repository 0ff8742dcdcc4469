/*
 * Checks the interface helpers against a headless engine: pointer hits over graphics, the restart
 * button, the event system controller and the screen fitter. Each test opens its own host, builds
 * a small scene and runs frames before reading results, because layout, input and destruction are
 * observed only after the host has stepped. The restart test goes through a registered scene,
 * while the others add objects directly.
 */
using System.Numerics;
using Engine;
using Engine.Hosting;
using Engine.Scenes;
using Game.Tests.Support;
using GameCore;
using GameCore.Utils;
using UI;

namespace Game.Tests.Core;

public class InterfaceHelpersTests
{
    /// <summary>
    /// The panel is 200 units wide and centred, so the pointer at offset 0 is over it and at 400 is
    /// beside it. With no raycaster on the canvas, even the centre must give false.
    /// </summary>
    [Theory]
    [InlineData(true, 0f, true)]
    [InlineData(true, 400f, false)]
    [InlineData(false, 0f, false)]
    public void ThePointerIsOverTheInterfaceOnlyAboveAGraphicThatTakesHits(bool raycaster, float offset, bool over)
    {
        using var host = new HeadlessHost();
        var canvas = UiRig.Canvas(raycaster);
        UiRig.EventSystem();
        UiRig.Image(canvas, "Panel", new Vector2(200, 200));
        // A collider and a physics raycaster put a scene target beside the interface one; only
        // interface graphics may make the helper answer true.
        var ground = new SceneObject("Ground");
        ground.AddComponent<BoxCollider>().Size = new Vector3(100, 1, 100);
        new SceneObject("Camera").AddComponent<Camera>().SceneObject.AddComponent<PhysicsRaycaster>();
        host.RunFrame();

        host.PointerMove(UiRig.Centre + new Vector2(offset, 0));
        host.RunFrame();

        Assert.Equal(over, UIUtils.IsPointerOverUiObject());
    }

    [Fact]
    public void WithoutAnEventSystemNothingIsUnderThePointer()
    {
        // The panel is big enough to lie under the pointer, so the false answer comes from the
        // missing event system.
        using var host = new HeadlessHost();
        UiRig.Image(UiRig.Canvas(), "Panel", new Vector2(2000, 2000));
        host.RunFrame();
        Assert.False(UIUtils.IsPointerOverUiObject());
    }

    [Fact]
    public void TheRestartButtonRestartsTheLevelWhileInputIsOn()
    {
        using var host = new HeadlessHost();
        using var log = new LogCapture();
        SceneManager.Register("Level 3", _ =>
        {
            new SceneObject("Level").AddComponent<LevelBase>();
            var canvas = UiRig.Canvas();
            UiRig.Image(canvas, "Restart", new Vector2(300, 300)).SceneObject.AddComponent<LevelRestartButton>();
            var input = UiRig.EventSystem().SceneObject;
            input.AddComponent<EventSystemController>();
        });
        SceneManager.LoadScene("Level 3");
        host.RunFrame();
        var level = LevelBase.Instance!;
        int restarts = 0;
        level.OnLevelRestarted += () => restarts++;
        var controller = EventSystemController.Instance!;
        var states = new List<bool>();
        controller.EventSystemStateChanged.AddListener(states.Add);

        // Three clicks give two restarts, because the middle one falls while the event system is
        // off.
        host.Click(UiRig.Centre);
        controller.SetEventSystem(false);
        host.Click(UiRig.Centre);
        controller.SetEventSystem(true);
        host.Click(UiRig.Centre);

        Assert.Equal(2, restarts);
        Assert.Equal(new[] { false, true }, states);

        // The frame completes the destruction, so the last click finds no level and must log a
        // warning instead of throwing.
        EngineObject.Destroy(level.SceneObject);
        host.RunFrame();
        host.Click(UiRig.Centre);
        Assert.True(log.Has("no level is loaded", LogType.Warning));
    }

    [Fact]
    public void TheEventSystemControllerIsFoundWhenTheRegisteredOneIsGone()
    {
        using var host = new HeadlessHost();
        var first = new SceneObject("first").AddComponent<EventSystemController>();
        var second = new SceneObject("second").AddComponent<EventSystemController>();
        // The later controller takes over the instance; once it is destroyed, the lookup must fall
        // back to the survivor.
        Assert.Same(second, EventSystemController.Instance);

        EngineObject.Destroy(second.SceneObject);
        host.RunFrame();
        Assert.Same(first, EventSystemController.Instance);
        first.SetEventSystem(false);
    }

    /// <summary>
    /// The rows follow a 1080 by 1920 reference. A 1080 square screen matched by height scales by
    /// 1080 / 1920 = 0.5625, so its side is 1080 / 0.5625 = 1920 canvas units. A side that is not
    /// fitted keeps its 200 or 300.
    /// </summary>
    [Theory]
    [InlineData(1080, 1920, 0f, true, true, 1080f, 1920f)]
    [InlineData(1080, 1920, 1f, true, true, 1080f, 1920f)]
    [InlineData(540, 960, 0.5f, true, true, 1080f, 1920f)]
    [InlineData(1080, 1080, 0f, true, true, 1080f, 1080f)]
    [InlineData(1080, 1080, 1f, true, true, 1920f, 1920f)]
    [InlineData(1080, 1080, 0f, true, false, 1080f, 300f)]
    [InlineData(1080, 1080, 0f, false, true, 200f, 1080f)]
    public void TheScreenFitterSizesItsRectangleToTheScreenInCanvasUnits(int width, int height, float match, bool fitWidth, bool fitHeight, float w, float h)
    {
        using var host = new HeadlessHost(new HeadlessOptions { ScreenWidth = width, ScreenHeight = height });
        var canvas = UiRig.Canvas(match: match);
        var panel = UiRig.Image(canvas, "Panel", new Vector2(200, 300));
        var fitter = panel.SceneObject.AddComponent<UIScreenFitter>();
        fitter.fitWidth = fitWidth;
        fitter.fitHeight = fitHeight;

        host.RunFrames(4);

        var size = panel.RectTransform.Size;
        Assert.Equal(w, size.X, 2);
        Assert.Equal(h, size.Y, 2);
    }
}
