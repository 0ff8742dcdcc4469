using System.Numerics;
using Engine;
using Engine.Scenes;
using GameCore;
using GameCore.Camera;
using GameCore.Upgrades;
using GameCore.Utils;
using Pelloway.Scripts.Gameplay.Station;
using Pelloway.Scripts.Gameplay.Train;
using Pelloway.Scripts.Gameplay.Train.Cart;
using Scenes.Pelloway.Scripts.Gameplay;
using Scenes.Pelloway.Scripts.Gameplay.Camera;
using Scenes.Pelloway.Scripts.Gameplay.Slingshot;
using SlingshotComponent = Scenes.Pelloway.Scripts.Gameplay.Slingshot.Pelloway;

namespace Game.Content.Gameplay;

/// <summary>The shared scene "Gameplay": the level driver, the level interface, the train loader with the slingshot rig and the station, the camera rig and the main light.</summary>
public static class GameplayScene
{
    /// <summary>The scene's name.</summary>
    public const string SceneName = GameplayLoader.GameplaySceneName;

    /// <summary>The spawn levels of the train's extra carts (by the level of the third upgrade).</summary>
    public static readonly int[] CartSpawnLevels = { 1, 2, 3, 4, 5 };

    /// <summary>How far behind the slingshot the launch track starts: past the last of five carts behind a full pull, so every cart rides it.</summary>
    public const float LaunchTrackBack = 24f;

    /// <summary>The height of the pin and of the plane it is dragged on.</summary>
    public const float PinHeight = 1f;

    // Where the station camera stands in the slingshot rig's space, and what it looks at.
    private static readonly Vector3 StationCameraAt = new(4.5f, 2.8f, -32f), StationCameraLooksAt = new(2.5f, 1f, -8f);

    /// <summary>How far behind the slingshot the pin rests.</summary>
    public const float PinRestBack = 1f;

    /// <summary>Registers the scene and the level interface.</summary>
    public static void Register()
    {
        SceneManager.Register(SceneName, Build);
        LevelUITemplate.Register();
    }

    // In two steps: the train's templates, which cost a frame of their own when no splash built them ahead, then the rest.
    private static IEnumerable<object?> Build(Scene scene)
    {
        var level = new SceneObject("Level");
        level.AddComponent<LevelBase>();
        level.AddComponent<LevelBaseHotKeys>();
        level.AddComponent<MethodInvoker>();
        level.AddComponent<UpgradeDebugKeys>();

        var light = new SceneObject("Main Light");
        light.Transform.Rotation = Rotations.Euler(50f, -30f, 0f);
        light.AddComponent<Light>();
        light.AddComponent<MainLight>();

        var loader = new SceneObject("Train Loader");
        var trainLoader = loader.AddComponent<TrainLoader>();
        trainLoader.projectileToLoad = Resources.Load<SceneObject>(TrainTemplate.Path);
        trainLoader.cartTemplate = Resources.Load<SceneObject>(CartTemplate.Path);
        trainLoader.options = CartSpawnLevels.Select(l => new TrainLoader.SpawnOption { spawnLevel = l }).ToArray();
        yield return null;

        var slingshot = BuildRig(loader.Transform);
        // The station travels with the rig, so the carts gliding into each next level reach it.
        slingshot.stationReward = BuildStation(slingshot.Transform.Parent!);
        GameplayRoadParts.Add(slingshot);

        var ui = new SceneObject("Level UI Loader").AddComponent<LevelUITemplateLoader>();
        ui.templatePath = LevelUITemplate.Path;
        ui.Load(made =>
        {
            slingshot.powerText = made.Transform.Find(LevelUITemplate.PowerTextName)?.GetComponent<Label>();
            // Readied as the interface comes, so the pull's growing percent lays out without allocating.
            slingshot.powerText?.Reserve(BaseSlingshot.MostPercentCharacters);
        });

        BuildCameras(slingshot.Transform.Parent!);
        Quality.QualityParts.Controller();
        Quality.QualityParts.OcclusionVolume();
        Quality.QualityParts.DebugTools();
        // The slingshot's rails now, not in the frame the scene wakes and first draws the level.
        foreach (var rails in loader.GetComponentsInChildren<TrackRails>(true)) rails.Build();
        // The scene then wakes in a frame of its own.
        yield return null;
    }

    private static SlingshotComponent BuildRig(Transform loader)
    {
        var wood = new Material { Color = new Color(0.55f, 0.34f, 0.2f, 1f) };
        var leather = new Material { Color = new Color(0.3f, 0.18f, 0.12f, 1f) };
        var rig = GameplayParts.Child(loader, "Slingshot Rig", Vector3.Zero);

        var yawing = GameplayParts.Child(rig.Transform, "Pelloway", Vector3.Zero);
        yawing.AddComponent<Rigidbody>().IsKinematic = true;
        var slingshot = yawing.AddComponent<SlingshotComponent>();
        slingshot.rubberSource = GameplayParts.Loop(yawing.Transform, "Rubber", SoundRecipes.Rubber);
        var post = MeshPrimitives.Cylinder(0.25f, 1f);
        GameplayParts.Part(yawing.Transform, "Left Post", post, new Vector3(-1.6f, 1.2f, 0.4f), new Vector3(1f, 2.4f, 1f), wood);
        GameplayParts.Part(yawing.Transform, "Right Post", post, new Vector3(1.6f, 1.2f, 0.4f), new Vector3(1f, 2.4f, 1f), wood);
        GameplayParts.Part(yawing.Transform, "Base", MeshPrimitives.Box(), new Vector3(0f, 0.1f, 0.4f), new Vector3(4f, 0.2f, 0.6f), wood);

        var holder = GameplayParts.Part(yawing.Transform, "Holder", MeshPrimitives.Box(), new Vector3(0f, 0.6f, -1.8f), new Vector3(1f, 0.4f, 0.3f), leather, EngineConstants.SlingshotHolder);
        holder.AddComponent<BoxCollider>();
        var holderBody = holder.AddComponent<Rigidbody>();
        holderBody.IsKinematic = true;
        slingshot.holder = holderBody;
        SlingshotRopes.Build(yawing.Transform, holder.Transform);
        SlingshotSpeedLook.Build(yawing.Transform);

        // The pin is dragged on the level plane at its height, so the whole pull goes along the launch track instead of
        // partly into it. Its grab volume is the locomotive and the holder as they rest on it: a press there, and only
        // there, starts a pull.
        var pin = GameplayParts.Child(rig.Transform, "Input Pin", new Vector3(0f, PinHeight, -PinRestBack), EngineConstants.Input);
        GameplayParts.Box(pin, new Vector3(1.5f, 1.9f, 3.6f), new Vector3(0f, -0.05f, -0.2f), trigger: true);
        slingshot.inputPin = pin.Transform;
        // The pull counts from the pin's rest: the circle reaches a full pull behind it.
        slingshot.radius = PinRestBack + slingshot.radius;

        var tracks = GameplayParts.Child(yawing.Transform, "Slingshot Tracks", Vector3.Zero);
        var sets = tracks.AddComponent<SlingshotTracks>();
        var launch = Track(tracks.Transform, "Launch", new Vector3(0, 0, -LaunchTrackBack), new Vector3(0, 0, 4));
        sets.sets = Enum.GetValues<SlingshotTracks.TrackType>()
            .Select(type => new SlingshotTracks.TrackSet { type = type, tracks = new[] { launch, Ramp(tracks.Transform, type) } })
            .ToArray();
        slingshot.mainTrack = launch;
        return slingshot;
    }

    // The last track of each set is a ramp with no next track: the train flies off its end.
    private static Track Ramp(Transform parent, SlingshotTracks.TrackType type)
    {
        var (end, side) = type switch
        {
            SlingshotTracks.TrackType.High or SlingshotTracks.TrackType.HighBoost => (new Vector3(0f, 3f, 12f), 0f),
            SlingshotTracks.TrackType.Higher => (new Vector3(0f, 4.5f, 12f), 0f),
            SlingshotTracks.TrackType.CurvedLeft => (new Vector3(-3f, 1.2f, 12f), -1.5f),
            SlingshotTracks.TrackType.CurvedHardLeft => (new Vector3(-6f, 1.2f, 11f), -3f),
            SlingshotTracks.TrackType.CurvedRight => (new Vector3(3f, 1.2f, 12f), 1.5f),
            _ => (new Vector3(0f, 1.2f, 12f), 0f),
        };
        var ramp = Track(parent, type + " Ramp", new Vector3(0, 0, 4), new Vector3(side, end.Y * 0.3f, 8f), end);
        ramp.CurveKind = TrackCurveKind.Smooth;
        if (type == SlingshotTracks.TrackType.HighBoost) ramp.Acceleration = new TrackForce(30f, 20f);
        return ramp;
    }

    private static Track Track(Transform parent, string name, params Vector3[] points)
    {
        var obj = new SceneObject(name);
        obj.SetActive(false);
        obj.Transform.SetParent(parent, false);
        var track = obj.AddComponent<Track>();
        track.CurveKind = TrackCurveKind.Polyline;
        track.GenerateTriggers = false;
        track.Points = points.ToList();
        obj.AddComponent<TrackRails>().RailMaterial = new Material { Color = new Color(0.35f, 0.33f, 0.32f, 1f) };
        obj.SetActive(true);
        return track;
    }

    private static FirstEnterStationReward BuildStation(Transform loader)
    {
        var stone = new Material { Color = new Color(0.78f, 0.72f, 0.64f, 1f) };
        var roof = new Material { Color = new Color(0.75f, 0.25f, 0.2f, 1f) };
        var gold = new Material { Color = new Color(1f, 0.8f, 0.2f, 1f) };
        var station = GameplayParts.Child(loader, "Station", new Vector3(6f, 0f, -12f));
        GameplayParts.Part(station.Transform, "Platform", MeshPrimitives.Box(), new Vector3(0f, 0.3f, 0f), new Vector3(3f, 0.6f, 8f), stone);
        GameplayParts.Part(station.Transform, "Roof", MeshPrimitives.Box(), new Vector3(0f, 3.2f, 0f), new Vector3(3.4f, 0.2f, 8.4f), roof);
        foreach (var (x, z) in new[] { (-1.4f, -3.9f), (1.4f, -3.9f), (-1.4f, 3.9f), (1.4f, 3.9f) })
            GameplayParts.Part(station.Transform, "Post", MeshPrimitives.Box(), new Vector3(x, 1.85f, z), new Vector3(0.15f, 2.5f, 0.15f), stone);
        // Across the glide's way in from the last level's map end, behind where the carts rest, so only an arrival hands the gold over.
        var trigger = GameplayParts.Child(station.Transform, "Station Trigger", new Vector3(-6f, 1.5f, -14f));
        GameplayParts.Box(trigger, new Vector3(24f, 3f, 16f), trigger: true);
        var reward = trigger.AddComponent<TrainCartRewardTrigger>();
        var slots = GameplayParts.Child(station.Transform, "Ingot Slots", new Vector3(0f, 0.7f, 0f));
        reward.slotsContainer = slots.Transform;
        var ingot = MeshPrimitives.Box();
        for (int i = 0; i < 20; i++)
        {
            var at = new Vector3(-0.9f + (i % 4) * 0.6f, (i / 8) * 0.25f, -3f + (i / 4 % 2) * 0.8f + (i / 8) * 1.6f);
            // Upside down and flat: an ingot's flight to local y -20 and back is an arc of 1.6 up, under the roof.
            var slot = GameplayParts.Part(slots.Transform, "Slot " + i, ingot, at, new Vector3(0.5f, 0.08f, 0.25f), gold);
            slot.Transform.LocalRotation = Rotations.Euler(0f, 0f, 180f);
            slot.AddComponent<TrainCartRewardIngotSlot>();
        }
        var first = GameplayParts.Child(station.Transform, "First Visit Reward", new Vector3(0f, 4f, 0f));
        var burst = first.AddComponent<FirstEnterStationReward>();
        burst.particleSystems = new[] { GameplayParts.Effect(first.Transform, "Confetti", Vector3.Zero, new Color(1f, 0.85f, 0.3f, 1f), 120f, 1.2f, 4f, 0.2f, loop: false, gravity: 0.5f, duration: 0.5f) };
        // Shown only over a first completion; the handover sets it off.
        reward.triggered.AddListener(burst.PlayParticle);
        first.SetActive(false);
        return burst;
    }

    private static void BuildCameras(Transform slingshotRig)
    {
        var rig = new SceneObject("Camera Rig");
        var holderObject = GameplayParts.Child(rig.Transform, "CameraHolder", Vector3.Zero);
        var holder = holderObject.AddComponent<CameraHolder>();
        holder.ScaleContainer = GameplayParts.Child(holderObject.Transform, "ScaleContainer", Vector3.Zero);
        holder.RotatorContainer = GameplayParts.Child(holder.ScaleContainer.Transform, "RotatorContainer", Vector3.Zero);
        holder.MainContainer = GameplayParts.Child(holder.RotatorContainer.Transform, "MainContainer", Vector3.Zero);
        var cameraObject = GameplayParts.Child(holder.MainContainer.Transform, "Main Camera", Vector3.Zero);
        cameraObject.Tag = "MainCamera";
        var camera = cameraObject.AddComponent<Engine.Camera>();
        camera.ClearColor = CameraRigTemplate.Sky;
        camera.FieldOfView = 55f;
        camera.FarClipPlane = 300f;
        holder.mainCam = camera;
        var main = cameraObject.AddComponent<MainCamera>();
        var brain = cameraObject.AddComponent<CameraBrain>();
        brain.RigOffsetRoot = holderObject.Transform;
        brain.DefaultBlend = new CameraBlend(1f, Ease.InOutSine);

        var cameras = new SceneObject("Virtual Cameras");
        // The slingshot's and the station's views ride with the rig from level to level.
        main.gameStates.Add(Virtual(slingshotRig, "SlingshotCamera", new Vector3(0f, 5f, -15f), lookAtTrain: true, followTrain: false,
            GameState.SLINGSHOT, GameState.TAP_TO_PLAY));
        main.gameStates.Add(Virtual(cameras.Transform, "GameplayCamera", Vector3.Zero, lookAtTrain: true, followTrain: false, GameState.GAMEPLAY));
        main.gameStates.Add(Virtual(cameras.Transform, "SceneTransitionCamera", Vector3.Zero, lookAtTrain: true, followTrain: false, GameState.SCENE_TRANSITION));
        var crash = Virtual(cameras.Transform, "GameOverCamera", Vector3.Zero, lookAtTrain: true, followTrain: true, GameState.GAME_OVER);
        crash.FollowOffset = new Vector3(7f, 6f, -9f);
        crash.FollowDamping = 0.4f;
        main.gameStates.Add(crash);
        // Live from the start so the level registers it; it takes the view only once the carts reach the station,
        // not when a switch moves on, and holds it over the result. It looks from under the roof's height at the platform and the way in.
        var station = Virtual(slingshotRig, "EndStationCamera", StationCameraAt, lookAtTrain: false, followTrain: false, GameState.END_STATION, GameState.GAME_OVER);
        station.GetComponent<GameStateVirtualCamera>()!.activePriority = 20;
        station.Priority = 0;
        station.Transform.LookAt(slingshotRig.TransformPoint(StationCameraLooksAt));
        station.SceneObject.AddComponent<EndStationCamera>();
        main.gameStates.Add(station);
    }

    private static VirtualCamera Virtual(Transform parent, string name, Vector3 at, bool lookAtTrain, bool followTrain, params GameState[] states)
    {
        var obj = GameplayParts.Child(parent, name, at);
        var cam = obj.AddComponent<VirtualCamera>();
        cam.FieldOfView = 55f;
        cam.FollowDamping = 0.15f;
        var setter = obj.AddComponent<CameraProjectileSetter>();
        setter.overrideFollow = followTrain;
        setter.overrideLookAt = lookAtTrain;
        if (states.Length > 0) obj.AddComponent<GameStateVirtualCamera>().activeOnStates = states.ToList();
        return cam;
    }
}
