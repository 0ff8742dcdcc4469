/*
 * Tests small interface widgets on scene objects built in code: toggle groups, red dots,
 * screen-edge anchors and the score label. Helpers assemble each widget, and a test then runs
 * frames on the headless host so that start-up and per-frame work happen before it reads the
 * result. The widgets are driven by direct calls instead of pointer input, so no game scene is
 * needed.
 */
using System.Numerics;
using Engine;
using Engine.Hosting;
using GameCore;
using Game.Tests.Support;

namespace Game.Tests.Menu;

public sealed class WidgetTests : IDisposable
{
    private readonly HeadlessHost host = new();

    public void Dispose() => host.Dispose();

    private sealed class Tile : UI.Toggle
    {
        public readonly List<bool> Drawn = new();
        protected override void OnToggle(bool isOn) => Drawn.Add(isOn);
    }

    /// <summary>
    /// The tiles look up their group when they start, so a caller must run a frame before using
    /// what is returned. Letters in authoredOn are set on through the state field beforehand, as a
    /// saved scene would have them.
    /// </summary>
    private static (UI.ToggleGroup group, Dictionary<char, Tile> tiles) Group(bool allowDeactivate, string authoredOn = "")
    {
        var root = new SceneObject("Group");
        var group = root.AddComponent<UI.ToggleGroup>();
        group.allowDeactivate = allowDeactivate;
        var tiles = new Dictionary<char, Tile>();
        foreach (var name in "ABC")
        {
            var obj = new SceneObject(name.ToString());
            obj.Transform.SetParent(root.Transform, false);
            var tile = obj.AddComponent<Tile>();
            tile.getGroupOnStart = true;
            tile.state = authoredOn.Contains(name);
            tiles[name] = tile;
        }
        return (group, tiles);
    }

    // "A" taps A (a tile's click flips it), "+A" forces A on, "-A" forces it off; after each step the tiles that are on.
    [Theory]
    [InlineData(false, "A A A B B A", "A A A B B A")]
    [InlineData(false, "A B -B +C -A", "A B B C C")]
    [InlineData(false, "B C C B", "B C C B")]
    [InlineData(true, "A A B", "A - B")]
    [InlineData(true, "A B B A A", "A B - A -")]
    [InlineData(true, "+A -B -A C +B", "A A - C B")]
    public void AGroupKeepsAtMostOneOnAndWithoutDeactivationNeverNone(bool allowDeactivate, string steps, string expected)
    {
        // In "A B -B +C -A" without deactivation, B takes over from A, forcing B off is refused, C
        // takes over, and forcing A off changes nothing as it is already off: A, B, B, C, C.
        var (group, tiles) = Group(allowDeactivate);
        host.RunFrame();
        var ons = expected.Split(' ');
        var ops = steps.Split(' ');
        for (var i = 0; i < ops.Length; i++)
        {
            var op = ops[i];
            var tile = tiles[op[^1]];
            // Remembers how much was drawn before this step, so the check at the end of the loop
            // looks at this step's draws alone.
            var drawn = tile.Drawn.Count;
            if (op[0] == '+') tile.Force(true);
            else if (op[0] == '-') tile.Force(false);
            else tile.Change();
            var on = new string(tiles.Where(t => t.Value.State).Select(t => t.Key).ToArray());
            Assert.Equal(ons[i] == "-" ? "" : ons[i], on);
            // The group's own record must agree with the tiles: the one that is on, or null when
            // none is.
            Assert.Same(on.Length == 1 ? tiles[on[0]] : null, group.Toggle);
            // A tap on the tile a group keeps on never shows it off for a moment.
            if (op.Length == 1) Assert.All(tile.Drawn.Skip(drawn), d => Assert.Equal(tile.State, d));
        }
    }

    [Fact]
    public void AToggleAuthoredOnIsForcedOnAtStartAndTakesTheGroup()
    {
        var (group, tiles) = Group(false, authoredOn: "B");
        var raised = new List<bool>();
        tiles['B'].OnChanged.AddListener(raised.Add);
        host.RunFrame();
        Assert.Same(tiles['B'], group.Toggle);
        Assert.Equal("B", new string(tiles.Where(t => t.Value.State).Select(t => t.Key).ToArray()));
        // The listener hears true twice during the start and never false, so the tile does not
        // flicker off while the group takes it.
        Assert.Equal(new[] { true, true }, raised);
    }

    private static (UI.RedDot dot, Transform content) Dot(Vector3 world)
    {
        var obj = new SceneObject("Dot");
        // The object is kept inactive until its content is assigned, so the dot never wakes with
        // the field empty.
        obj.SetActive(false);
        obj.Transform.Position = world;
        var content = new SceneObject("Content");
        content.Transform.SetParent(obj.Transform, false);
        var dot = obj.AddComponent<UI.RedDot>();
        dot.content = content.Transform;
        obj.SetActive(true);
        return (dot, content.Transform);
    }

    private static Camera CameraAt(string name, Vector3 position)
    {
        var obj = new SceneObject(name);
        obj.Transform.Position = position;
        return obj.AddComponent<Camera>();
    }

    // The dots sit on screen-space canvases, where a position is in pixels: x is held to the screen, y is kept.
    [Theory]
    [InlineData(true, -50f, 0f)]
    [InlineData(true, 200f, 200f)]
    [InlineData(true, 5000f, 1f)]
    [InlineData(false, -50f, -50f)]
    public void InTheGarageARedDotIsHeldToTheScreensWidth(bool garage, float x, float expectedX)
    {
        var rig = new SceneObject("Garage Rig");
        var camera = CameraAt("Garage Camera", new Vector3(0f, 0f, -10f));
        camera.Transform.SetParent(rig.Transform, true);
        rig.AddComponent<GarageCamera>();
        var (_, content) = Dot(new Vector3(x, 300f, 0f));
        GameController.Instance.SetGameState(garage ? GameState.GARAGE : GameState.MAIN_MENU, new List<object>());
        host.RunFrames(2);
        // Attribute arguments must be constants, so 1 stands for the camera's width in pixels,
        // known only at run time. An x of 5000 ends there, -50 ends at 0, and 200 stays as it is.
        float expected = expectedX == 1f ? camera.PixelWidth : expectedX;
        Assert.Equal(expected, content.Position.X, 2);
        Assert.Equal(300f, content.Position.Y, 2);
        Assert.True(content.SceneObject.ActiveSelf);
    }

    [Fact]
    public void ARedDotPulsesWhileEnabledAndHidesWhenDisabled()
    {
        var (dot, content) = Dot(Vector3.Zero);
        host.RunSeconds(0.25f);
        Assert.True(content.LocalScale.X > 1.01f);
        dot.Enabled = false;
        // No frame runs after the dot is disabled, so the hiding has to happen within that
        // assignment.
        Assert.False(content.SceneObject.ActiveSelf);
    }

    /// <summary>
    /// Anchors are fractions of the screen, from 0 to 1. Clamping leaves a margin of 0.05 at either
    /// side, so a point far to the right gives 0.95 and the centre 0.5. NaN marks the row without
    /// clamping, where the anchor must lie beyond 1.
    /// </summary>
    [Theory]
    [InlineData(500f, 0f, true, 0.95f)]
    [InlineData(0f, 0f, true, 0.5f)]
    [InlineData(-500f, 0f, true, 0.05f)]
    [InlineData(500f, 0f, false, float.NaN)]
    public void AnAnchorClampsToTheScreensEdge(float worldX, float worldY, bool clamp, float expectedX)
    {
        var camera = CameraAt("Main Camera", new Vector3(0f, 0f, -10f));
        camera.SceneObject.AddComponent<MainCamera>();
        var canvas = UiRig.Canvas();
        var rect = RectTransform.Create("Marker", canvas.Transform, new Vector2(50f, 50f), Vector2.Zero);
        var anchor = rect.SceneObject.AddComponent<UI.DynamicUiElement>();
        anchor.clampToScreenEdge = clamp;
        host.RunFrame();
        anchor.UpdatePosition(new Vector3(worldX, worldY, 0f));
        if (float.IsNaN(expectedX)) Assert.True(rect.AnchorMin.X > 1f);
        else Assert.Equal(expectedX, rect.AnchorMin.X, 3);
        Assert.Equal(rect.AnchorMin, rect.AnchorMax);
    }

    [Theory]
    [InlineData(3.14159f, "3.1")]
    [InlineData(2f, "2.0")]
    [InlineData(12.96f, "13.0")]
    public void TheScoreLabelKeepsOneDecimal(float value, string shown)
    {
        var obj = new SceneObject("Stats");
        var stats = obj.AddComponent<Stats>();
        stats.scoreLabel = obj.AddComponent<Label>();
        var slider = new SceneObject("Current").AddComponent<Slider>();
        stats.currentLevel = slider;
        // The range is set before the value, so 12.96 falls inside 0 to 20. The label rounds it to
        // 13.0 while the slider keeps the unrounded number.
        stats.Scale(0f, 20f);
        stats.Current = value;
        Assert.Equal(shown, stats.scoreLabel.Text);
        Assert.Equal(value, slider.Value, 3);
    }
}
