using System.Numerics;
using Engine;
using Engine.Scenes;
using Game.Content.Gameplay;
using GameCore;
using GameCore.Camera;

namespace Game.Content.Garage;

/// <summary>The garage: a showroom far from the menu's world, the orbiting camera rig, the stand whose loader drives the selected vehicle in and out, and the garage window.</summary>
public static class GarageScene
{
    /// <summary>The scene's name.</summary>
    public const string SceneName = "Garage";

    /// <summary>Where the stand is: far enough from the menu's map that neither camera sees the other's world.</summary>
    public static readonly Vector3 Origin = new(2000f, 0f, 0f);

    /// <summary>How far left of the stand a vehicle drives in from, and right of it out to.</summary>
    public const float Approach = 12f;

    /// <summary>The rig's pitch at the start.</summary>
    public const float Pitch = 20f;

    /// <summary>The camera's place under the rotator, facing the pivot.</summary>
    public static readonly Vector3 CameraAt = new(0f, 1.5f, -9f);

    private static readonly Vector3 LookAt = new(0f, -1.6f, 0f);
    private static readonly Vector3 BarAt = new(0f, 0.3f, -3.4f);
    private static readonly Vector3 BarSize = new(3.6f, 0.22f, 1f);
    private static readonly Color Wall = new(0.2f, 0.24f, 0.34f);
    private static readonly Color Floor = new(0.32f, 0.35f, 0.42f);
    private static readonly Color StandColor = new(0.82f, 0.8f, 0.76f);
    private static readonly Color Haze = new(0.16f, 0.19f, 0.27f);

    /// <summary>Registers the builder and the garage's templates.</summary>
    public static void Register()
    {
        GarageTiles.Register();
        SceneManager.Register(SceneName, Build);
    }

    /// <summary>Builds the scene; started alone it brings its own event system and light and opens in the garage state.</summary>
    public static void Build(Scene scene)
    {
        // Loaded by the menu's manager, it shares the menu's event system and light and waits for the manager's state.
        bool alone = EngineObject.FindObjectOfType<GarageManager>(true) == null;
        if (alone)
        {
            new SceneObject("EventSystem").AddComponent<EventSystem>();
            new SceneObject("Light").AddComponent<Light>().Transform.Rotation = Rotations.Euler(50f, -30f, 0f);
        }
        Room();
        Rig();
        var loader = Stand(out var bought, out var progress);
        var window = GarageWindowBuilder.Build(loader, bought);
        loader.onVehicleChanged.AddListener(window.carSelector!.UpdateScroll);
        new SceneObject("Garage Debug Keys").AddComponent<GarageDebugKeys>().progress = progress;
        if (alone) GameController.Instance.SetGameState(GameState.GARAGE, new List<object>());
    }

    private static void Room()
    {
        var room = new SceneObject("Showroom");
        room.Transform.Position = Origin;
        Part(room, "Floor", MeshPrimitives.Box(), new Vector3(0f, -0.5f, 4f), new Vector3(60f, 1f, 40f), Floor);
        Part(room, "Backdrop", MeshPrimitives.Box(), new Vector3(0f, 8f, 14f), new Vector3(60f, 17f, 1f), Wall);
    }

    // Root: the zoom; "Rotator": the orbit; the camera: the dolly, on only in the garage state.
    private static void Rig()
    {
        var root = new SceneObject("Garage Camera Rig");
        root.Transform.Position = Origin + new Vector3(0f, 0.8f, 0f);
        var rotator = new SceneObject("Rotator");
        rotator.Transform.SetParent(root.Transform, false);
        rotator.Transform.LocalRotation = Rotations.Euler(Pitch, 0f, 0f);
        var cameraObject = new SceneObject("Garage Camera");
        cameraObject.Transform.SetParent(rotator.Transform, false);
        cameraObject.Transform.LocalPosition = CameraAt;
        // Aimed below the pivot, so the vehicle sits above the lists at the bottom of the screen.
        cameraObject.Transform.LocalRotation = Rotations.LookRotation(LookAt - CameraAt, Vector3.UnitY);
        var camera = cameraObject.AddComponent<Camera>();
        camera.ClearColor = Haze;
        camera.FieldOfView = 62f;
        camera.FarClipPlane = 80f;
        // On from the start: the garage state comes in the frame the scene goes live, before the activator listens;
        // drawn after the map's camera for the frame before that one turns off.
        camera.Depth = 1f;
        var look = cameraObject.AddComponent<CameraRenderSettings>();
        look.fogEnabled = true;
        look.fogColor = Haze;
        look.fogStartDistance = 22f;
        look.fogEndDistance = 40f;
        look.ambientLight = new Color(0.58f, 0.6f, 0.68f);
        cameraObject.AddComponent<CameraActivator>().inValidGameStates = Enum.GetValues<GameState>().Where(s => s != GameState.GARAGE).ToArray();
        var garageCamera = root.AddComponent<GarageCamera>();
        garageCamera.rotator = rotator.Transform;
        garageCamera.camera = camera;
    }

    // The stand turns its vehicle to face right, so it drives in from the left and out to the right.
    private static GarageVehicleLoader Stand(out ParticleSystem bought, out ProgressDrawer progress)
    {
        var stand = new SceneObject("Stand");
        stand.Transform.Position = Origin;
        Part(stand, "Plate", MeshPrimitives.Cylinder(3.2f, 0.12f, 48), new Vector3(0f, 0.06f, 0f), Vector3.One, StandColor);

        var loaderObject = new SceneObject("Garage Vehicle");
        loaderObject.Transform.SetParent(stand.Transform, false);
        loaderObject.Transform.LocalPosition = new Vector3(0f, 0.12f, 0f);
        loaderObject.Transform.LocalRotation = Rotations.Euler(0f, 90f, 0f);
        var loader = loaderObject.AddComponent<GarageVehicleLoader>();
        loader.vehicles = Resources.Load<Unlockables>(TrainTemplate.VehiclesPath);
        loader.autoLoad = true;
        loader.showLoading = true;

        var at = loaderObject.Transform.Position;
        loader.inAnimation = Move(stand, "Drive In", at - new Vector3(Approach, 0f, 0f), at);
        loader.outAnimation = Move(stand, "Drive Out", at, at + new Vector3(Approach, 0f, 0f));
        loader.onVehicleChanged.AddListener(loader.MoveOut);
        loader.onVehicleLoaded.AddListener(loader.MoveIn);

        var sparkle = new SceneObject("Bought Particles");
        sparkle.Transform.SetParent(stand.Transform, false);
        sparkle.Transform.LocalPosition = new Vector3(0f, 1.5f, 0f);
        bought = sparkle.AddComponent<ParticleSystem>();
        bought.PlayOnAwake = false;
        bought.Loop = false;
        bought.Duration = 0.4f;
        bought.RateOverTime = 120f;
        bought.StartLifetime = 0.9f;
        bought.StartSpeed = 5f;
        bought.StartSize = 0.25f;
        bought.GravityModifier = 0.6f;
        bought.StartColor = new Color(1f, 0.82f, 0.2f);
        progress = ProgressBar(stand);
        return loader;
    }

    // Upright along the plate's front edge, facing the camera's home view, below where the vehicles stand.
    private static ProgressDrawer ProgressBar(SceneObject stand)
    {
        var bar = new SceneObject("Progress Bar");
        bar.Transform.SetParent(stand.Transform, false);
        bar.Transform.LocalPosition = BarAt;
        bar.Transform.LocalScale = BarSize;
        bar.AddComponent<MeshFilter>().SharedMesh = MeshPrimitives.Quad();
        bar.AddComponent<MeshRenderer>().SharedMaterial = new Material(ShaderKind.ProgressBar) { Name = "Progress Bar" };
        var drawer = bar.AddComponent<ProgressDrawer>();
        drawer.progress = 0.3f;
        drawer.SetSmoothStep(0.02f);
        return drawer;
    }

    private static MoveFromTo Move(SceneObject stand, string name, Vector3 from, Vector3 to)
    {
        var obj = new SceneObject(name);
        obj.Transform.SetParent(stand.Transform, false);
        var move = obj.AddComponent<MoveFromTo>();
        move.from = from;
        move.to = to;
        move.duration = 1f;
        move.resetOnEnable = false;
        // Fast at first, settling onto the stand.
        move.moveCurve = new AnimationCurve(new Keyframe(0f, 0f, 0f, 2f), new Keyframe(1f, 1f, 0f, 0f));
        return move;
    }

    private static SceneObject Part(SceneObject parent, string name, Mesh mesh, Vector3 at, Vector3 scale, Color color)
    {
        var part = Shapes.Place(name, mesh, Vector3.Zero, scale, color);
        part.Transform.SetParent(parent.Transform, false);
        part.Transform.LocalPosition = at;
        return part;
    }
}
