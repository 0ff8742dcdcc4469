/*
 * Builds a playable stage in code, from camera and ground to slingshot, train loader and level
 * track, so that tests can launch a train as a player would. Create builds it and then runs the
 * host until the train's vehicle has loaded; CreateBeforeVehicle returns without that wait.
 * PullAndRelease turns world points into screen points and feeds them to the host as pointer
 * input, one frame per step. The whole rig shares one yaw, which lets a test repeat a launch in
 * another direction. The caller disposes it.
 */
using System.Numerics;
using Engine;
using Engine.Hosting;
using Game.Content;
using Game.Content.Gameplay;
using Game.Tests.Support;
using GameCore;
using GameCore.Upgrades;
using GameCore.Utils;
using Pelloway.Scripts.Gameplay.Train;
using Scenes.Pelloway.Scripts.Gameplay.Slingshot;
using TrainComponent = Scenes.Pelloway.Scripts.Train;
using SlingshotComponent = Scenes.Pelloway.Scripts.Gameplay.Slingshot.Pelloway;

namespace Game.Tests.Gameplay;

/// <summary>A headless gameplay stage built in code: a camera, a slingshot rig with its launch tracks, the train loader, a level track ahead and the ground.</summary>
public sealed class GameplayRig : IDisposable
{
    /// <summary>
    /// Fields are initialised in the order written, so the host exists before the log capture;
    /// Dispose lets go of them in reverse.
    /// </summary>
    public readonly HeadlessHost Host = new();
    public readonly LogCapture Log = new();
    public UpgradesConfig Upgrades = null!;
    public Camera Camera = null!;
    public TrainLoader Loader = null!;
    public Transform Rig = null!;
    public SlingshotComponent Slingshot = null!;
    public SlingshotTracks LaunchTracks = null!;
    public Track LaunchTrack = null!;
    public Track LevelTrack = null!;
    public LevelBase Level = null!;

    /// <summary>
    /// Only valid after Build, whose last frames give the loader time to spawn the train.
    /// </summary>
    public TrainComponent Train => Loader.Train!;

    /// <summary>Builds the stage; the rig yawed by <paramref name="rigYaw"/>, carts by the options' spawn levels.</summary>
    public static GameplayRig Create(int cartsLevel = 1, float rigYaw = 0f, params int[] spawnLevels)
    {
        var rig = new GameplayRig();
        rig.Build(cartsLevel, rigYaw, spawnLevels);
        VehicleWaits.UntilLoaded(rig.Host, rig.Train);
        return rig;
    }

    /// <summary>Builds the stage and returns while the train's vehicle is still on its way.</summary>
    public static GameplayRig CreateBeforeVehicle()
    {
        var rig = new GameplayRig();
        // With no spawn levels the loader has no cart options, so this stage has no carts.
        rig.Build(1, 0f, []);
        return rig;
    }

    private void Build(int cartsLevel, float rigYaw, int[] spawnLevels)
    {
        // Content and upgrades are registered first, because the loader's templates are fetched by
        // path further down.
        GameContent.Register();
        Upgrades = UpgradesInstaller.Install(cartsLevel);
        var rotation = Rotations.Euler(0f, rigYaw, 0f);

        var cameraObject = new SceneObject("Main Camera");
        Camera = cameraObject.AddComponent<Camera>();
        cameraObject.AddComponent<MainCamera>();
        // The camera's offset turns with the rig, so a pull looks the same on screen at any yaw.
        cameraObject.Transform.Position = Vector3.Transform(new Vector3(0f, 14f, -12f), rotation);
        cameraObject.Transform.LookAt(Vector3.Zero);

        var ground = new SceneObject("Ground") { Layer = EngineConstants.Ground };
        // The box is 1 high and centred at -0.5, which puts the top of the ground at height 0.
        ground.Transform.Position = new Vector3(0f, -0.5f, 0f);
        ground.AddComponent<BoxCollider>().Size = new Vector3(400f, 1f, 400f);

        var loaderObject = new SceneObject("Train Loader");
        Loader = loaderObject.AddComponent<TrainLoader>();
        Loader.projectileToLoad = Resources.Load<SceneObject>(TrainTemplate.Path);
        Loader.cartTemplate = Resources.Load<SceneObject>(CartTemplate.Path);
        // One option per requested level: spawn levels 2 and 4 make two options and so at most two
        // carts.
        Loader.options = spawnLevels.Select(l => new TrainLoader.SpawnOption { spawnLevel = l }).ToArray();

        var rigObject = new SceneObject("Slingshot Rig");
        Rig = rigObject.Transform;
        Rig.SetParent(loaderObject.Transform, false);
        Rig.Rotation = rotation;

        var yawing = new SceneObject("Pelloway");
        yawing.Transform.SetParent(Rig, false);
        yawing.AddComponent<Rigidbody>().IsKinematic = true;
        Slingshot = yawing.AddComponent<SlingshotComponent>();

        var pin = new SceneObject("Input Pin") { Layer = EngineConstants.Input };
        // The pin hangs on the rig and not on the yawing object, so it stays put when the
        // slingshot turns. The holder and the launch tracks hang on the yawing object and turn
        // with it.
        pin.Transform.SetParent(Rig, false);
        var pinCollider = pin.AddComponent<SphereCollider>();
        pinCollider.Radius = 0.8f;
        pinCollider.IsTrigger = true;
        Slingshot.inputPin = pin.Transform;

        var holder = new SceneObject("Holder") { Layer = EngineConstants.SlingshotHolder };
        holder.Transform.SetParent(yawing.Transform, false);
        holder.Transform.LocalPosition = new Vector3(0f, 0.6f, -1.8f);
        holder.AddComponent<BoxCollider>().Size = new Vector3(1f, 0.4f, 0.3f);
        var holderBody = holder.AddComponent<Rigidbody>();
        holderBody.IsKinematic = true;
        Slingshot.holder = holderBody;

        var tracks = new SceneObject("Slingshot Tracks");
        tracks.Transform.SetParent(yawing.Transform, false);
        LaunchTracks = tracks.AddComponent<SlingshotTracks>();
        // The launch track ends at Z 4, exactly where the ramp begins; the ramp then climbs to
        // height 1.2 at Z 12.
        LaunchTrack = MakeTrack(tracks.Transform, "Launch", new Vector3(0, 0, -6), new Vector3(0, 0, 4));
        var ramp = MakeTrack(tracks.Transform, "Ramp", new Vector3(0, 0, 4), new Vector3(0, 1.2f, 12));
        LaunchTracks.sets = new[] { new SlingshotTracks.TrackSet { type = SlingshotTracks.TrackType.Strait, tracks = new[] { LaunchTrack, ramp } } };
        // Called after the sets are assigned, as it chooses among them.
        LaunchTracks.ChangeType(SlingshotTracks.TrackType.Strait);
        Slingshot.mainTrack = LaunchTrack;

        var levelTracks = new SceneObject("Level Tracks");
        // The level tracks are not under the rig, so they need the same rotation to lie in line
        // with the launch tracks.
        levelTracks.Transform.Rotation = rotation;
        var manager = levelTracks.AddComponent<TracksManager>();
        // The track starts at Z 24 while the ramp ends at Z 12, so the train has a gap of 12 units
        // to cross before it lands on the rails.
        LevelTrack = MakeTrack(levelTracks.Transform, "Level Track", new Vector3(0, 0, 24), new Vector3(0, 0, 140), triggers: true);
        // A target speed of 0 with a force of up to 6 slows the train towards a standstill on this
        // track.
        LevelTrack.Brakes = new TrackForce(0f, 6f);
        // Has to follow the creation of the level track, or the search would not find it.
        manager.FindAllTracks();

        var level = new SceneObject("Level");
        level.AddComponent<MethodInvoker>();
        Level = level.AddComponent<LevelBase>();
        // These frames let the new components start. Create reads the train straight after them.
        Host.RunFrames(2);
    }

    /// <summary>A straight track between two local points; with trigger boxes on the rails layer when asked.</summary>
    public static Track MakeTrack(Transform? parent, string name, Vector3 from, Vector3 to, bool triggers = false)
    {
        // Built inactive: a track makes its trigger boxes when it wakes, which needs the points set.
        var obj = new SceneObject(name);
        obj.SetActive(false);
        // A null parent leaves the track at the root of the scene.
        obj.Transform.SetParent(parent, false);
        var track = obj.AddComponent<Track>();
        track.CurveKind = TrackCurveKind.Polyline;
        track.GenerateTriggers = triggers;
        track.TriggerLayer = EngineConstants.Rails;
        track.TriggerSize = new Vector2(2.5f, 1.5f);
        track.Points = new List<Vector3> { from, to };
        obj.SetActive(true);
        return track;
    }

    /// <summary>Presses on the pin, drags it to a world point on the pin's plane and lets go there, as a player's finger does.</summary>
    public void PullAndRelease(Vector3 to)
    {
        // Both screen points are worked out before the press, so a camera that moves during the
        // drag does not shift the target.
        var from = ScreenOf(Slingshot.inputPin!.Position);
        var target = ScreenOf(to);
        Host.PointerDown(from);
        Host.RunFrame();
        // Ten moves with a frame after each, from a tenth of the way to the whole of it. The last
        // one lands on the target, so the release adds no jump.
        for (int i = 1; i <= 10; i++)
        {
            Host.PointerMove(Vector2.Lerp(from, target, i / 10f));
            Host.RunFrame();
        }
        Host.PointerUp(target);
        Host.RunFrame();
    }

    /// <summary>Pulls straight back along the slingshot's backward by a distance and lets go.</summary>
    public void PullAndRelease(float distance) => PullAndRelease(Slingshot.Transform.Position - Slingshot.Transform.Forward * distance);

    /// <summary>The screen point of a world point.</summary>
    public Vector2 ScreenOf(Vector3 world)
    {
        var p = Camera.WorldToScreenPoint(world);
        return new Vector2(p.X, p.Y);
    }

    public void Dispose()
    {
        Log.Dispose();
        Host.Dispose();
    }
}
