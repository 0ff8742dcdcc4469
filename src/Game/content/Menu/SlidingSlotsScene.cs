/*
 * Registers the colours' templates and a builder that assembles the puzzle board in code. Register
 * has to run before the scene is asked for by name; it stores Build and, for each colour, a
 * function that makes its shape only when called. Build sets up the camera, light and ground, then
 * hangs the SlotsLine objects under the grid and lets Slot fill them. The win area is given no
 * reference to the slots: it overlaps the middle row by position alone, so the offsets and
 * collider sizes here depend on one another. GoalLines hands both messages to the SlotsGoal on the
 * grid object.
 */
using System.Numerics;
using Engine;
using Engine.Scenes;
using GameCore;
using GameCore.Utils;

namespace Game.Content.Menu;

/// <summary>The sliding-slots puzzle: five lines of five slots, the colour templates, a win area over the middle row, the goal line and a tilted camera.</summary>
public static class SlidingSlotsScene
{
    /// <summary>The scene's name.</summary>
    public const string SceneName = "SlidingSlots";

    /// <summary>Path prefix of the colours' content templates.</summary>
    public const string ContentPath = "Puzzle/Content/";

    /// <summary>The win area's layer, which presses ignore.</summary>
    public const int WinAreaLayer = 2;

    /// <summary>Lines and slots per line.</summary>
    public const int Size = 5;

    /// <summary>
    /// The mesh is a function, so it is made when a template is built and not when this table is
    /// initialised.
    /// </summary>
    private static readonly (SlotColor color, Color look, Func<Mesh> mesh)[] Looks =
    {
        (SlotColor.WHITE, new Color(0.95f, 0.95f, 0.95f), () => MeshPrimitives.Box()),
        (SlotColor.BLACK, new Color(0.15f, 0.15f, 0.18f), () => MeshPrimitives.Sphere()),
        (SlotColor.RED, new Color(0.9f, 0.2f, 0.2f), () => MeshPrimitives.Cylinder(0.5f, 1f)),
        (SlotColor.GREEN, new Color(0.25f, 0.8f, 0.3f), () => MeshPrimitives.Wedge()),
        (SlotColor.BLUE, new Color(0.25f, 0.45f, 0.95f), () => MeshPrimitives.Capsule(0.4f, 1f)),
    };

    /// <summary>Registers the scene and the colours' templates.</summary>
    public static void Register()
    {
        // The enum member's name ends the path, so RED is registered as Puzzle/Content/RED;
        // renaming a member moves its template.
        foreach (var (color, look, mesh) in Looks)
            Templates.Register(ContentPath + color, () => Shapes.Place(color.ToString(), mesh(), Vector3.Zero, Vector3.One, look));
        SceneManager.Register(SceneName, Build);
    }

    /// <summary>Builds the scene.</summary>
    public static void Build(Scene scene)
    {
        var camera = new SceneObject("Main Camera");
        camera.AddComponent<Camera>().ClearColor = new Color(0.55f, 0.75f, 0.9f);
        camera.AddComponent<MainCamera>();
        // Presses reach the slots through the win area's volume.
        camera.AddComponent<PhysicsRaycaster>().EventMask = ~(1 << WinAreaLayer);
        camera.Transform.Position = new Vector3(0f, 8f, -6.5f);
        camera.Transform.Rotation = Rotations.Euler(52f, 0f, 0f);
        new SceneObject("Light").AddComponent<Light>().Transform.Rotation = Rotations.Euler(50f, -30f, 0f);
        new SceneObject("EventSystem").AddComponent<EventSystem>();

        // The box is 0.1 high and centred at -0.05, which puts its top at y = 0, where the slots'
        // colliders begin.
        var ground = Shapes.Place("Ground", MeshPrimitives.Box(), new Vector3(0f, -0.05f, 0f), new Vector3(60f, 0.1f, 60f), new Color(0.45f, 0.6f, 0.4f));
        ground.Layer = EngineConstants.Ground;
        ground.AddComponent<BoxCollider>();

        var grid = new SceneObject("SlotsGrid");
        grid.AddComponent<SlotsGrid>();
        GoalLines(grid.AddComponent<SlotsGoal>());
        var colors = Enum.GetValues<SlotColor>();
        for (var x = 0; x < Size; x++)
        {
            var line = new SceneObject("Line " + x);
            line.Transform.SetParent(grid.Transform, false);
            // Centres the lines on the origin: x runs from 0 to 4 and gives -2 to 2. The 2 here
            // and in the slots' z is half of Size rounded down, so it has to change with Size.
            line.Transform.LocalPosition = new Vector3(x - 2, 0f, 0f);
            line.AddComponent<SlotsLine>().groundLayer = 1 << EngineConstants.Ground;
            for (var z = 0; z < Size; z++) Slot(line.Transform, new Vector3(0f, 0f, z - 2), colors[(x + z * 2) % colors.Length]);
        }

        var win = new SceneObject("WinArea") { Layer = WinAreaLayer };
        win.Transform.Position = new Vector3(0f, 0.2f, 0f);
        var trigger = win.AddComponent<BoxCollider>();
        // The depth of 0.8 reaches z = ±0.4, while the neighbouring rows' colliders begin at
        // ±0.55, so only the middle row overlaps at rest. The width of 5.5 reaches past the
        // outermost slots, which end at ±2.45.
        trigger.Size = new Vector3(Size + 0.5f, 0.6f, 0.8f);
        trigger.IsTrigger = true;
        win.AddComponent<WinArea>();
        var band = Shapes.Place("Band", MeshPrimitives.Box(), new Vector3(0f, 0.005f, 0f), new Vector3(Size, 0.01f, 1f), new Color(1f, 0.85f, 0.3f));
        // Keeps the world pose; keeping the local one would lift the band by the win area's height
        // of 0.2.
        band.Transform.SetParent(win.Transform, true);
    }

    // The goal over the board, swapped for the solved line while the band holds one colour.
    private static void GoalLines(SlotsGoal goal)
    {
        var canvas = new SceneObject("Canvas");
        UiParts.Canvas(canvas, 0);
        goal.goalLine = GoalLine(canvas.Transform, "Goal", "slots_goal", UiTheme.Panel, UiTheme.Ink, UiTheme.BodySize);
        goal.solvedLine = GoalLine(canvas.Transform, "Solved", "slots_solved", UiTheme.Secondary, UiTheme.Light, UiTheme.TitleSize);
    }

    private static SceneObject GoalLine(Transform canvas, string name, string key, Color fill, Color ink, float size)
    {
        // Both messages get the same size and place, so either can stand in for the other.
        var panel = UiParts.Rect(canvas, name, new Vector2(960f, 200f), new Vector2(0f, 780f));
        UiParts.Fill(panel, fill, UiTheme.PanelRadius).RaycastTarget = false;
        MenuWindows.Localized(panel, "Text", key, size, ink, new Vector2(900f, 180f)).RaycastTarget = false;
        return panel.SceneObject;
    }

    private static void Slot(Transform line, Vector3 local, SlotColor color)
    {
        var slot = Shapes.Place("Slot " + color, MeshPrimitives.Box(), Vector3.Zero, Vector3.One, new Color(0.8f, 0.8f, 0.8f));
        slot.Transform.SetParent(line, false);
        // Place set a world pose before the slot had a parent; the position that counts is this
        // one, relative to the line.
        slot.Transform.LocalPosition = local;
        slot.Transform.LocalScale = Vector3.One;
        var collider = slot.AddComponent<BoxCollider>();
        // With slots one unit apart, 0.9 leaves a gap of 0.1 between neighbours. The centre at
        // 0.15 makes the collider span y = 0 to 0.3.
        collider.Size = new Vector3(0.9f, 0.3f, 0.9f);
        collider.Center = new Vector3(0f, 0.15f, 0f);
        slot.AddComponent<Rigidbody>().IsKinematic = true;
        var component = slot.AddComponent<Slot>();
        component.color = color;
        // Two decorations a slot: a low tile or a thin post, one of them shown.
        var tile = Shapes.Place("Tile", MeshPrimitives.Box(), Vector3.Zero, new Vector3(0.8f, 0.04f, 0.8f), new Color(0.35f, 0.3f, 0.25f));
        // Keeps the local scale given to Place; the slot's own scale of one leaves the tile at 0.8
        // by 0.04.
        tile.Transform.SetParent(slot.Transform, false);
        tile.Transform.LocalPosition = new Vector3(0f, 0.02f, 0f);
        var post = Shapes.Place("Post", MeshPrimitives.Cylinder(0.05f, 0.3f), Vector3.Zero, Vector3.One, new Color(0.5f, 0.4f, 0.3f));
        post.Transform.SetParent(slot.Transform, false);
        post.Transform.LocalPosition = new Vector3(0.35f, 0.15f, 0.35f);
        component.randomObject = new[] { tile, post };
    }
}
