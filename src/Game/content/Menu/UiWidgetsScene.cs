/*
 * Builds a scene for trying out the interface widgets, with one helper for each kind of widget.
 * Build makes the cube and the canvas, then Group, the cube's marker and StatsPanel add their
 * parts under that canvas. The UiWidgetsDirector on the canvas ties them together at run time:
 * each frame it moves the cube, passes the new position to the marker's anchor and turns key
 * presses into changes of the Stats values. It works only on what Build assigns to it, and skips
 * whatever is null.
 */
using System.Numerics;
using Engine;
using Engine.Scenes;
using GameCore.Utils;

namespace Game.Content.Menu;

/// <summary>The widget scene: two toggle groups, a red dot, a label anchored to a moving cube and kept on screen, and the slider panel.</summary>
public static class UiWidgetsScene
{
    /// <summary>The scene's name.</summary>
    public const string SceneName = "UiWidgets";

    /// <summary>Registers the scene.</summary>
    public static void Register() => SceneManager.Register(SceneName, Build);

    /// <summary>Builds the scene.</summary>
    public static void Build(Scene scene)
    {
        var camera = new SceneObject("Main Camera");
        camera.AddComponent<Camera>().ClearColor = UiTheme.Backdrop;
        camera.AddComponent<MainCamera>();
        camera.Transform.Position = new Vector3(0f, 2f, -12f);
        camera.Transform.Rotation = Rotations.Euler(5f, 0f, 0f);
        new SceneObject("Light").AddComponent<Light>().Transform.Rotation = Rotations.Euler(50f, -30f, 0f);
        new SceneObject("EventSystem").AddComponent<EventSystem>();
        // Starts at the height the director keeps; from then on only x changes, between -9 and 9
        // with the director's default swing.
        var cube = Shapes.Place("Cube", MeshPrimitives.Box(), new Vector3(0f, 1f, 0f), Vector3.One, UiTheme.Accent);

        var canvasObject = new SceneObject("Canvas");
        var canvas = UiParts.Canvas(canvasObject, 0).Transform;
        UiParts.Text(canvas, "Title", "<b>Widgets</b>", UiTheme.TitleSize, UiTheme.Light, new Vector2(900f, 120f), new Vector2(0f, 820f));
        Group(canvas, "Radio", new Vector2(0f, 560f), false, "One on at a time");
        Group(canvas, "Optional", new Vector2(0f, 240f), true, "Can be left all off");

        // No position is given, because the director sends the anchor a point one unit above the
        // cube in every update.
        var marker = UiParts.Rect(canvas, "Cube Marker", new Vector2(260f, 90f));
        // A radius of 45 is half the height of 90, so the marker's ends are fully round.
        UiParts.Fill(marker, UiTheme.Panel, 45f);
        UiParts.Text(UiParts.Stretch(marker, "Text"), "<b>Cube</b>", UiTheme.BodySize, UiTheme.Ink);
        var anchor = marker.SceneObject.AddComponent<UI.DynamicUiElement>();
        anchor.clampToScreenEdge = true;

        var director = canvasObject.AddComponent<UiWidgetsDirector>();
        director.cube = cube.Transform;
        director.anchor = anchor;
        // Has to be set before the director's Start runs: with no stats, Start returns early and
        // the scale from 0 to 10 and the first values are never applied.
        director.stats = StatsPanel(canvas);
    }

    /// <summary>
    /// The flag allowDeactivate also picks the row's extras: false gives a tile that starts on,
    /// true gives a red dot.
    /// </summary>
    private static void Group(Transform canvas, string name, Vector2 position, bool allowDeactivate, string caption)
    {
        var row = UiParts.Rect(canvas, name, new Vector2(960f, 260f), position);
        row.SceneObject.AddComponent<UI.ToggleGroup>().allowDeactivate = allowDeactivate;
        UiParts.Text(row, "Caption", caption, UiTheme.BodySize, UiTheme.Light, new Vector2(900f, 70f), new Vector2(0f, 100f));
        for (var i = 0; i < 3; i++)
        {
            // The tiles' centres fall at x = -300, 0 and 300. At 260 wide they leave gaps of 40
            // and end at ±430, inside the row's ±480.
            var tile = UiParts.Rect(row, "Tile " + (i + 1), new Vector2(260f, 150f), new Vector2(-300f + i * 300f, -30f));
            var toggle = tile.SceneObject.AddComponent<UI.TileToggle>();
            toggle.image = UiParts.Fill(tile, new Color(0.55f, 0.58f, 0.65f), 30f);
            tile.SceneObject.AddComponent<Button>();
            // No group is assigned here; the toggle is left to get it at start, and the
            // ToggleGroup sits on the row, the tile's parent.
            toggle.getGroupOnStart = true;
            UiParts.Text(UiParts.Stretch(tile, "Text"), "<b>" + (i + 1) + "</b>", UiTheme.TitleSize, UiTheme.Light);
            // The radio row starts on its middle tile; the first tile of the other row marks something new.
            if (!allowDeactivate && i == 1) toggle.state = true;
            if (allowDeactivate && i == 0) RedDot(tile);
        }
    }

    private static void RedDot(RectTransform tile)
    {
        var holder = UiParts.Rect(tile, "RedDot", new Vector2(56f, 56f), new Vector2(-20f, -20f), new Vector2(1f, 1f));
        // The component sits on the holder and is given this inner rect as its content, so the
        // holder keeps its place on the tile whatever is done to the content.
        var content = UiParts.Rect(holder, "Content", new Vector2(56f, 56f));
        UiParts.Fill(content, UiTheme.Danger, 28f);
        var dot = holder.SceneObject.AddComponent<UI.RedDot>();
        dot.content = content;
        dot.duration = 0.45f;
        dot.scale = 1.25f;
    }

    private static Stats StatsPanel(Transform canvas)
    {
        var panel = UiParts.Panel(canvas, "Stats", new Vector2(960f, 520f), new Vector2(0f, -520f));
        var stats = panel.SceneObject.AddComponent<Stats>();
        stats.scoreLabel = UiParts.Text(panel, "Score", "", UiTheme.TitleSize, UiTheme.Ink, new Vector2(400f, 110f), new Vector2(0f, 170f));
        UiParts.Text(panel, "Keys", "Up / Down: current    N: next", UiTheme.BodySize * 0.8f, UiTheme.Ink, new Vector2(900f, 60f), new Vector2(0f, -220f));
        // The bars are 100 apart and 44 high, which leaves 56 between them. The lowest ends at
        // -162, above the key hints, whose box starts at -190.
        stats.currentLevel = Bar(panel, "Current", 60f, UiTheme.Accent);
        stats.nextLevel = Bar(panel, "Next", -40f, UiTheme.Secondary);
        stats.maxLevel = Bar(panel, "Max", -140f, UiTheme.Ink);
        return stats;
    }

    private static Slider Bar(RectTransform panel, string name, float y, Color color)
    {
        var track = UiParts.Rect(panel, name, new Vector2(820f, 44f), new Vector2(0f, y));
        UiParts.Fill(track, new Color(0.8f, 0.78f, 0.72f), 22f);
        var fill = UiParts.Stretch(track, "Fill");
        UiParts.Fill(fill, color, 22f);
        var slider = track.SceneObject.AddComponent<Slider>();
        // The slider works on the fill, a child stretched over the track, so the track stays
        // visible behind it as the empty part.
        slider.FillRect = fill;
        // The bars only display values: dragging is off, and changes come through Stats from the
        // director's keys.
        slider.Interactable = false;
        return slider;
    }
}
