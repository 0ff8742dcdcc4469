/*
 * Checks the debug helpers: the console, the slider field, the stats button, the push test, the
 * scene reload and a few small components. Several of them depend on the static
 * Application.IsDebugBuild, so their tests run inside WithBuild, which sets the flag for the body
 * and then restores it. SliderField and PushBlock put objects together by hand. Where a component
 * acts on waking, its object is built inactive, filled in and only then activated.
 */
using System.Numerics;
using Engine;
using Engine.Hosting;
using Engine.Scenes;
using GameCore.Upgrades;
using GameplayUtils.Debug;

namespace Game.Tests.Debugging;

public class DebugToolsTests
{
    private static T WithBuild<T>(bool debug, Func<T> body)
    {
        bool before = Application.IsDebugBuild;
        Application.IsDebugBuild = debug;
        // The finally block restores the flag even when an assert in the body throws, so one
        // failed test does not change the build kind for the next.
        try { return body(); }
        finally { Application.IsDebugBuild = before; }
    }

    /// <summary>
    /// Wraps the action in a function with an unused result, so both forms share one restore path.
    /// </summary>
    private static void WithBuild(bool debug, Action body) => WithBuild(debug, () => { body(); return 0; });

    [Theory]
    [InlineData(true, "one\ntwo\nthree\nafter\n")]
    [InlineData(false, "authored")]
    public void MessagesSentBeforeTheConsoleWakesAppearInOrderOnlyInDebugBuilds(bool debug, string shown) => WithBuild(debug, () =>
    {
        using var host = new HeadlessHost();
        DebugConsole.ShowMessage("one");
        DebugConsole.ShowMessage("two");
        DebugConsole.ShowMessage("three");
        // With no console yet, a debug build keeps the messages waiting in OnInitialized, while
        // any other build drops them at once.
        Assert.Equal(debug ? 3 : 0, DebugConsole.OnInitialized.Count);
        var obj = new SceneObject("Console");
        // While the object is inactive the console does not wake, so the label and its text are
        // there first.
        obj.SetActive(false);
        var label = obj.AddComponent<Label>();
        label.Text = "authored";
        obj.AddComponent<DebugConsole>();
        obj.SetActive(true);
        DebugConsole.ShowMessage("after");
        Assert.Equal(debug ? shown : "authored", label.Text);
        // Waking must empty the queue, or a later console would show the old messages again.
        // "after" reaches the label directly, behind the three queued lines.
        Assert.Empty(DebugConsole.OnInitialized);
    });

    private static (DebugSliderField Field, Slider Slider, Label Text) SliderField(float min, float max)
    {
        var root = new SceneObject("Field");
        // The field is handed no reference to its label or slider, so both children and the range
        // must be in place before it wakes.
        root.SetActive(false);
        var field = root.AddComponent<DebugSliderField>();
        field.min = min;
        field.max = max;
        var text = new SceneObject("Text");
        text.Transform.SetParent(root.Transform, false);
        var label = text.AddComponent<Label>();
        var track = new SceneObject("Slider");
        track.Transform.SetParent(root.Transform, false);
        var slider = track.AddComponent<Slider>();
        root.SetActive(true);
        return (field, slider, label);
    }

    [Fact]
    public void ASliderFieldMapsItsPositionAndSetValueMovesItSilently()
    {
        using var host = new HeadlessHost();
        var (field, slider, label) = SliderField(0f, 10f);
        var heard = new List<float>();
        field.ValueChanged += heard.Add;

        field.SetValue(5f, "{0}");
        // 5 in the range 0 to 10 puts the slider at 0.5. ValueChanged stays silent, so code can
        // show a value without hearing its own change come back.
        Assert.Equal(0.5f, slider.NormalizedValue, 4);
        Assert.Empty(heard);
        Assert.Equal("5", label.Text);

        // Moving the slider itself does raise the event: 0 + 0.25 * 10 = 2.5. The text reuses the
        // format from the last SetValue.
        slider.Value = 0.25f;
        Assert.Equal([2.5f], heard);
        Assert.Equal("2.5", label.Text);
        field.SetValue(40f, "x{0}");
        // 40 is cut to the maximum of 10 before it is formatted, so the text shows x10, not x40.
        Assert.Equal(10f, field.Value);
        Assert.Equal("x10", label.Text);
    }

    [Fact]
    public void TheDesiredStatsButtonSetsTheFirstTwoUpgradesToTheExpectedLevels()
    {
        using var host = new HeadlessHost();
        var config = UpgradesConfig.Instance;
        var button = new SceneObject("Button").AddComponent<DesiredStatsDebugButton>();
        // The click arrives with null event data, so the handler must work without reading it.
        button.OnPointerClick(null!);
        Assert.Equal(config.GetFirstUpgradeDesiredStat(), config.upgrade1!.Level);
        Assert.Equal(config.GetSecondUpgradeDesiredStat(), config.upgrade2!.Level);
    }

    [Theory]
    [InlineData(true, true, true)]
    [InlineData(true, false, true)]
    [InlineData(false, true, false)]
    [InlineData(false, false, true)]
    public void ShowInDebugHidesItsObjectOutsideDebugBuilds(bool debug, bool onlyInDebug, bool active) => WithBuild(debug, () =>
    {
        using var host = new HeadlessHost();
        var obj = new SceneObject("Panel");
        obj.SetActive(false);
        // The option is set while the object is inactive, because the component decides on waking.
        // Only a non-debug build with the option on hides the object.
        obj.AddComponent<ShowInDebug>().showOnlyInDebug = onlyInDebug;
        obj.SetActive(true);
        Assert.Equal(active, obj.ActiveSelf);
    });

    private static (Rigidbody Body, RigidBodyTests Test) PushBlock()
    {
        var block = new SceneObject("Block");
        block.AddComponent<BoxCollider>();
        var body = block.AddComponent<Rigidbody>();
        // Kinematic and without gravity, the block can be moved only by the push, which has to
        // clear the kinematic flag first.
        body.IsKinematic = true;
        body.UseGravity = false;
        var point = new SceneObject("Point");
        point.Transform.SetParent(block.Transform, false);
        var test = block.AddComponent<RigidBodyTests>();
        test.forcePoint = point.Transform;
        test.force = 2f;
        return (body, test);
    }

    [Fact]
    public void SpacePushesTheBlockForOneSecondThenItFreezesAndSpaceDuringThePushDoesNothing() => WithBuild(true, () =>
    {
        using var host = new HeadlessHost();
        var (body, test) = PushBlock();
        host.RunFrame();
        host.PressKey(KeyCode.Space);
        Assert.True(test.IsStarted);
        Assert.False(body.IsKinematic);
        host.RunSeconds(0.5f);
        // This press comes at 0.5 s and must not restart the push. The checks fall at 0.8 s, still
        // pushing, and 1.1 s, frozen; a restarted push would be only 0.6 s old by then and still
        // running.
        host.PressKey(KeyCode.Space);
        host.RunSeconds(0.3f);
        Assert.True(test.IsStarted);
        Assert.True(body.Velocity.Z > 0.5f);
        host.RunSeconds(0.3f);
        Assert.False(test.IsStarted);
        Assert.True(body.IsKinematic);
    });

    [Fact]
    public void OutsideDebugBuildsSpaceAndQDoNothing() => WithBuild(false, () =>
    {
        using var host = new HeadlessHost();
        int builds = 0;
        // The counter goes up each time the scene is built, so it shows whether Q loaded the scene
        // again.
        SceneManager.Register("Stage", _ => { builds++; new SceneObject("Reload").AddComponent<SceneReload>(); });
        SceneManager.LoadScene("Stage");
        var (body, test) = PushBlock();
        host.RunFrame();
        host.PressKey(KeyCode.Space);
        host.PressKey(KeyCode.Q);
        Assert.False(test.IsStarted);
        Assert.True(body.IsKinematic);
        Assert.Equal(1, builds);
        // Nothing is rebuilt before this second Q, so the reload has to check the flag when the
        // key is pressed and not once on waking.
        Application.IsDebugBuild = true;
        host.PressKey(KeyCode.Q);
        Assert.Equal(2, builds);
    });

    [Fact]
    public void EnableActionRaisesItsEventsAndTheEditorMarkerHidesBeforeItsFirstFrame()
    {
        using var host = new HeadlessHost();
        var calls = new List<string>();
        var obj = new SceneObject("Action");
        obj.SetActive(false);
        var action = obj.AddComponent<EnableAction>();
        // Listeners go on before the object is activated, since the enable event fires at that
        // moment and would be missed. Turning off the component alone is enough for the "off"
        // call.
        action.onEnable.AddListener(() => calls.Add("on"));
        action.onDisable.AddListener(() => calls.Add("off"));
        obj.SetActive(true);
        action.Enabled = false;
        Assert.Equal(["on", "off"], calls);

        var marker = new SceneObject("Marker");
        marker.AddComponent<EditorActivator>();
        // The marker is still active right after the component is added and goes inactive only
        // when a frame runs.
        Assert.True(marker.ActiveSelf);
        host.RunFrame();
        Assert.False(marker.ActiveSelf);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void TheDebugToolsSceneShowsThePanelOnlyInDebugBuildsAndTheRenderHelpersRun(bool debug) => WithBuild(debug, () =>
    {
        using var host = new HeadlessHost();
        Game.Content.GameContent.Register();
        SceneManager.LoadScene(Game.Content.DebugTools.DebugToolsScene.SceneName);
        host.RunFrames(3);
        var console = EngineObject.FindObjectOfType<DebugConsole>();
        Assert.Equal(debug, console != null);
        if (debug) Assert.Equal("Debug tools: Space pushes the block, Q reloads the scene.\n", console!.msg!.Text);
        Assert.True(EngineObject.FindObjectOfType<GameCore.Utils.RenderToTextureScript>()!.isRendering);
        Assert.True(EngineObject.FindObjectOfType<GameCore.Utils.MaterialOffsetModificator>()!.CanUpdate);
        // A marker that is not found counts as hidden too, so the check holds whether or not the
        // search returns inactive objects.
        Assert.False(SceneObject.Find("Editor Marker")?.ActiveSelf ?? false);
    });
}
