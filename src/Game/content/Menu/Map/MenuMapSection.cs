using System.Numerics;
using Engine;
using GameCore;
using GameCore.Camera;
using Lumford.Scripts.UI.MainMenu.Fog;
using Pelloway.Scripts.Menu;
using Scenes.Driftmoor.Scripts.World;
using UI.MainMenu.LevelMiniature;
using static Game.Content.Menu.Map.MenuMapShapes;

namespace Game.Content.Menu.Map;

/// <summary>Builds the menu's level-select map of the current world: the meadow, the nodes and rails from the world's map file, the clouds, the camera rig and the map trains.</summary>
public static class MenuMapSection
{
    /// <summary>The map root's name.</summary>
    public const string RootName = "Level Map";

    /// <summary>The canvas that holds the nodes' signs, under the menu's own canvas.</summary>
    public const string CanvasName = "Map Canvas";

    /// <summary>Trains in the pool.</summary>
    public const int Trains = 3;

    /// <summary>The camera's downward tilt in degrees.</summary>
    public const float Pitch = 60f;

    /// <summary>The zoom's local z fully out (where the map starts) and fully in.</summary>
    public const float ZoomedOut = -24f, ZoomedIn = -11f;

    /// <summary>The fog's end distance fully zoomed in and fully out.</summary>
    public const float NearFog = 34f, FarFog = 52f;

    private static readonly Color Sky = new(0.6f, 0.8f, 0.96f);
    private static readonly Vector3 FocusOffset = new(0f, 0f, 2f);

    /// <summary>Builds the map of the current world at once (the ground and camera alone when it has no map).</summary>
    public static void Build()
    {
        foreach (var _ in Steps()) { }
    }

    /// <summary>Builds the map in steps of about a frame's work each: the meadow, the nodes with their rails, the clouds with the camera rig and trains.</summary>
    public static IEnumerable<object?> Steps()
    {
        new SceneObject("Light").AddComponent<Light>().Transform.Rotation = Rotations.Euler(50f, -30f, 0f);
        var ground = Shapes.Place("Ground", MeshPrimitives.Box(), new Vector3(0f, -0.5f, 16f), new Vector3(160f, 1f, 160f), new Color(0.47f, 0.74f, 0.4f));
        ground.Layer = EngineConstants.Ground;
        ground.AddComponent<BoxCollider>();
        Trees();

        var world = WorldsConfigs.Instance?.CurrentWorld;
        var data = world != null ? MenuMapData.Load(world.Name) : null;
        var plan = data != null && world != null ? MenuMapPlan.Of(data, world, MenuMapData.FileOf(world.Name)) : null;
        var bounds = plan?.Bounds ?? new MenuMapBoundsData();
        yield return null;

        var start = Vector3.Zero;
        if (plan != null)
        {
            var root = new SceneObject(RootName);
            start = Nodes(plan, root.Transform, LabelLayer());
            // Added once its nodes are below it: it sets them up when it wakes.
            root.AddComponent<LevelsMiniaturesRoot>().focusOffset = FocusOffset;
        }
        yield return null;

        Clouds(bounds);
        Rig(bounds, start + FocusOffset);
        TrainPool();
    }

    private static Transform LabelLayer()
    {
        var canvas = new SceneObject(CanvasName);
        UiParts.Canvas(canvas, -1);
        MainMenuScene.FollowMenuState(canvas);
        return UiParts.Stretch(canvas.Transform, "Signs");
    }

    private static Vector3 Nodes(MenuMapPlan plan, Transform root, Transform labels)
    {
        var entries = new List<LevelMiniatureEntryPoint>();
        for (int i = 0; i < plan.Nodes.Count; i++)
            entries.Add(MenuMapNode.Build(root, labels, plan.Nodes[i].Level, plan.Nodes[i].Data.position, i));
        for (int i = 0; i < entries.Count; i++)
        {
            var paths = new List<LevelMiniatureEntryPoint.PathToNextLevel>();
            foreach (var (data, target) in plan.PathsOf(i))
            {
                var holder = Group(entries[i].Transform, "Path to " + entries[target].Name);
                holder.Transform.Position = Vector3.Zero;
                var curve = holder.AddComponent<BezierPath>();
                curve.SetControlPoints(Smooth(data.curve));
                Rails(curve, holder.Transform);
                paths.Add(new LevelMiniatureEntryPoint.PathToNextLevel { creator = curve, nextEntry = entries[target] });
            }
            entries[i].paths = paths.ToArray();
        }
        return entries.Count > 0 ? entries[0].Transform.Position : Vector3.Zero;
    }

    // Handles along the neighbours' chord, so the rails bend smoothly through every authored point.
    private static IEnumerable<BezierControlPoint> Smooth(IReadOnlyList<Vector3> points)
    {
        for (int i = 0; i < points.Count; i++)
        {
            var chord = points[Math.Min(i + 1, points.Count - 1)] - points[Math.Max(i - 1, 0)];
            float span = i == 0 || i == points.Count - 1 ? 1f : 2f;
            yield return new BezierControlPoint(points[i], chord / span / 3f);
        }
    }

    private static void Clouds(MenuMapBoundsData bounds)
    {
        var clouds = new SceneObject("Clouds");
        var fog = clouds.AddComponent<VolumetricFog>();
        fog.FogOfWarCenter = new Vector3((bounds.minX + bounds.maxX) / 2f, 3.4f, (bounds.minZ + bounds.maxZ) / 2f);
        fog.FogOfWarSize = new Vector3(MathF.Abs(bounds.maxX - bounds.minX) + 16f, 0f, MathF.Abs(bounds.maxZ - bounds.minZ) + 14f);
        fog.PuffAlpha = 0.6f;
        fog.PuffSpacing = 3f;
        fog.PuffSize = 5.5f;
        clouds.AddComponent<VolumetricFogController>().fog = fog;
    }

    private static void Rig(MenuMapBoundsData bounds, Vector3 at)
    {
        var rig = new SceneObject("Map Camera Rig");
        rig.Transform.Position = at;
        rig.Transform.Rotation = Rotations.Euler(Pitch, 0f, 0f);
        var mover = rig.AddComponent<PixelPerfectCameraMover>();
        mover.inputMask = new LayerMask(1 << EngineConstants.Ground);
        mover.minX = bounds.minX;
        mover.maxX = bounds.maxX;
        mover.minZ = bounds.minZ;
        mover.maxZ = bounds.maxZ;

        var zoomObject = Group(rig.Transform, "Zoom", new Vector3(0f, 0f, ZoomedOut));
        var zoom = zoomObject.AddComponent<CameraTouchZoom>();
        zoom.minScroll = ZoomedOut;
        zoom.maxScroll = ZoomedIn;
        zoom.minFog = NearFog;
        zoom.maxFog = FarFog;
        // A notch of the wheel moves about an eighth of the range; a pinch across a third of the screen, all of it.
        zoom.zoomMultiplier = 30f;

        var cameraObject = Group(zoomObject.Transform, "Map Camera");
        var camera = cameraObject.AddComponent<Camera>();
        camera.ClearColor = Sky;
        cameraObject.AddComponent<MainCamera>();
        cameraObject.AddComponent<GamePlayCamera>();
        cameraObject.AddComponent<MiniaturesRaycaster>();
        cameraObject.AddComponent<CameraActivator>().inValidGameStates = new[] { GameState.GARAGE };
    }

    private static void TrainPool()
    {
        var pool = new SceneObject("Menu Trains");
        pool.AddComponent<MenuTrainsPool>().cameraOffset = FocusOffset;
        var colours = new[] { new Color(0.86f, 0.24f, 0.2f), new Color(0.2f, 0.45f, 0.85f), new Color(0.95f, 0.7f, 0.15f) };
        for (int i = 0; i < Trains; i++)
        {
            var train = Group(pool.Transform, "Menu Train");
            train.AddComponent<MenuTrain>();
            Train(train.Transform, colours[i]);
        }
    }

    private static void Trees()
    {
        var trunk = MeshPrimitives.Cylinder(0.5f, 1f, 10);
        var crown = MeshPrimitives.Sphere(0.5f, 12, 8);
        for (int i = 0; i < 26; i++)
        {
            float side = i % 2 == 0 ? -1f : 1f;
            float x = side * (7.5f + (i * 7 % 5) * 1.3f);
            float z = -8f + i * 2.1f;
            float h = 1.6f + (i % 3) * 0.4f;
            Shapes.Place("Trunk " + i, trunk, new Vector3(x, h / 2f, z), new Vector3(0.35f, h, 0.35f), new Color(0.48f, 0.32f, 0.2f));
            Shapes.Place("Crown " + i, crown, new Vector3(x, h + 0.7f, z), new Vector3(2f), i % 3 == 0 ? new Color(0.25f, 0.58f, 0.3f) : new Color(0.31f, 0.68f, 0.36f));
        }
    }
}
