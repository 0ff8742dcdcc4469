using System.Numerics;
using Engine;
using GameCore;
using Scenes.Pelloway.Scripts;
using static Game.Content.Gameplay.GameplayParts;

namespace Game.Content.Gameplay;

/// <summary>Builds the "Gameplay/Train" template: a locomotive that shows the selected vehicle and its cut model, with colliders for riding, rail triggers and effects.</summary>
public static class TrainTemplate
{
    /// <summary>The template's path.</summary>
    public const string Path = "Gameplay/Train";

    /// <summary>The vehicle list the train shows the selection of.</summary>
    public const string VehiclesPath = "Vehicles/Vehicles";

    /// <summary>Registers the builder.</summary>
    public static void Register() => Templates.Register(Path, Build);

    /// <summary>Builds the locomotive; riding as authored: flying colliders and rail triggers off.</summary>
    public static SceneObject Build()
    {
        var root = new SceneObject("Train") { Layer = EngineConstants.Train };
        var body = root.AddComponent<Rigidbody>();
        body.Mass = 4f;
        body.AngularDrag = 0.5f;
        var trackCart = root.AddComponent<TrackCart>();
        trackCart.Rigidbody = body;
        var train = root.AddComponent<Train>();
        train.trainCart = trackCart;
        train.massCenter = Child(root.Transform, "Mass Center", new Vector3(0f, -0.2f, -0.2f)).Transform;

        // The look is the selected vehicle: its model registers as the whole model, its cut model as the cut one.
        var vehicles = Resources.Load<Unlockables>(VehiclesPath);
        var vehicle = Child(root.Transform, "Vehicle", Vector3.Zero, EngineConstants.Train);
        Follow(vehicle.AddComponent<VehicleLoader>(), vehicles);
        vehicle.AddComponent<VehicleDebugKeys>().vehicles = vehicles;
        Follow(Child(root.Transform, "Cut Vehicle", Vector3.Zero, EngineConstants.Train).AddComponent<CutVehicleLoader>(), vehicles);

        var riding = Child(root.Transform, "Riding Colliders", Vector3.Zero, EngineConstants.TrainOnTrack);
        Box(riding, new Vector3(1.2f, 1.5f, 3f), new Vector3(0f, 0.85f, 0f));

        var rails = Child(root.Transform, "Rail Triggers", Vector3.Zero, EngineConstants.Rails);
        Box(rails, new Vector3(1.2f, 0.6f, 3.2f), new Vector3(0f, 0.1f, 0f), trigger: true, enabled: false);

        var smoke = Effect(root.Transform, "Smoke", new Vector3(0f, 1.9f, 1.2f),
            new Color(0.85f, 0.85f, 0.88f, 0.8f), 10f, 1.4f, 0.8f, 0.22f, loop: true, gravity: -0.25f);
        // In play it emits by distance too: at the train's speed up to about forty puffs are alive at once.
        smoke.ReservedParticles = 64;
        train.trainVfxConfig.particles.Add(smoke);
        TrainRoadEffects.Add(root, smoke);
        train.destructionConfig.explosionParticle = Effect(root.Transform, "Explosion", new Vector3(0f, 1f, 0f),
            new Color(1f, 0.55f, 0.12f, 1f), 220f, 0.9f, 9f, 0.45f, loop: false, gravity: 0.6f, duration: 0.25f);
        train.railDetectionConfig.connectionEffect = Effect(root.Transform, "Sparks", new Vector3(0f, 0.1f, 0f),
            new Color(1f, 0.9f, 0.3f, 1f), 160f, 0.5f, 5f, 0.12f, loop: false, gravity: 1f, duration: 0.15f);
        train.railDetectionConfig.onTrackColliders = riding;
        train.railDetectionConfig.railsSource = Loop(root.Transform, "Rails Sound", SoundRecipes.Rails);
        train.destructionConfig.groundMask = 1 << EngineConstants.Ground;
        // A push strong enough to scatter half-kilogram pieces in the one step it acts.
        train.destructionConfig.explosionForce = 150f;
        // Explosive barrels stand on the breakable layer.
        train.destructionConfig.explosionMask = 1 << EngineConstants.Destructable;
        return root;
    }

    // A run never sees its vehicle change: a choice made meanwhile waits for the next reset.
    private static void Follow(VehicleLoader loader, Unlockables? vehicles)
    {
        loader.vehicles = vehicles;
        loader.autoLoad = true;
        loader.holdOnStates = [GameState.GAMEPLAY, GameState.GAME_OVER, GameState.TRACK_SWITCH, GameState.SCENE_TRANSITION, GameState.END_STATION];
    }
}
