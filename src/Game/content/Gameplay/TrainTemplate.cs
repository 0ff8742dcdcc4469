using System.Numerics;
using Engine;
using GameCore;
using Scenes.Pelloway.Scripts;
using static Game.Content.Gameplay.GameplayParts;

namespace Game.Content.Gameplay;

/// <summary>Builds the "Gameplay/Train" template: a locomotive of primitives with its whole and cut models, colliders for flying and riding, rail triggers and effects.</summary>
public static class TrainTemplate
{
    /// <summary>The template's path.</summary>
    public const string Path = "Gameplay/Train";

    /// <summary>Registers the builder.</summary>
    public static void Register() => Templates.Register(Path, Build);

    /// <summary>Builds the locomotive; riding as authored: flying colliders and rail triggers off.</summary>
    public static SceneObject Build()
    {
        var paint = new Material { Name = "Train Paint", Color = new Color(0.82f, 0.16f, 0.14f, 1f) };
        var dark = new Material { Name = "Train Iron", Color = new Color(0.16f, 0.16f, 0.18f, 1f) };
        var brass = new Material { Name = "Train Brass", Color = new Color(0.95f, 0.72f, 0.25f, 1f) };

        var root = new SceneObject("Train") { Layer = EngineConstants.Train };
        var body = root.AddComponent<Rigidbody>();
        body.Mass = 4f;
        body.AngularDrag = 0.5f;
        var trackCart = root.AddComponent<TrackCart>();
        trackCart.Rigidbody = body;
        var train = root.AddComponent<Train>();
        train.trainCart = trackCart;
        train.massCenter = Child(root.Transform, "Mass Center", new Vector3(0f, -0.2f, -0.2f)).Transform;

        var whole = Child(root.Transform, "Whole Model", Vector3.Zero, EngineConstants.Train);
        whole.AddComponent<RegisterTrainModel>();
        var boiler = Part(whole.Transform, "Boiler", MeshPrimitives.Cylinder(0.55f, 1f), new Vector3(0f, 0.85f, 0.45f), new Vector3(1f, 1f, 2.2f), paint, EngineConstants.Train);
        boiler.Transform.LocalRotation = Rotations.Euler(90f, 0f, 0f);
        Part(whole.Transform, "Cab", MeshPrimitives.Box(), new Vector3(0f, 1.05f, -0.95f), new Vector3(1.3f, 1.3f, 1.1f), paint, EngineConstants.Train);
        Part(whole.Transform, "Roof", MeshPrimitives.Box(), new Vector3(0f, 1.78f, -0.95f), new Vector3(1.45f, 0.14f, 1.3f), dark, EngineConstants.Train);
        Part(whole.Transform, "Chassis", MeshPrimitives.Box(), new Vector3(0f, 0.3f, 0f), new Vector3(1.3f, 0.3f, 3.2f), dark, EngineConstants.Train);
        Part(whole.Transform, "Chimney", MeshPrimitives.Cylinder(0.16f, 0.6f), new Vector3(0f, 1.55f, 1.2f), Vector3.One, dark, EngineConstants.Train);
        Part(whole.Transform, "Lamp", MeshPrimitives.Sphere(0.14f), new Vector3(0f, 0.95f, 1.62f), Vector3.One, brass, EngineConstants.Train);
        for (int i = 0; i < 3; i++)
            foreach (float side in new[] { -0.62f, 0.62f })
            {
                var wheel = Part(whole.Transform, "Wheel", MeshPrimitives.Cylinder(0.28f, 0.12f), new Vector3(side, 0.28f, 1f - i), Vector3.One, dark, EngineConstants.Train);
                wheel.Transform.LocalRotation = Rotations.Euler(0f, 0f, 90f);
            }
        Box(whole, new Vector3(1.3f, 1.6f, 3.2f), new Vector3(0f, 0.8f, 0f), enabled: false);

        var cut = Child(root.Transform, "Cut Model", Vector3.Zero, EngineConstants.Train);
        cut.AddComponent<RegisterTrainModel>().isCutModel = true;
        Piece(cut, "Boiler Front", MeshPrimitives.Box(), new Vector3(0f, 0.85f, 1.1f), new Vector3(1f, 1f, 1f), paint);
        Piece(cut, "Boiler Back", MeshPrimitives.Box(), new Vector3(0f, 0.85f, 0.1f), new Vector3(1f, 1f, 1f), paint);
        Piece(cut, "Cab Left", MeshPrimitives.Box(), new Vector3(-0.35f, 1.05f, -0.95f), new Vector3(0.6f, 1.3f, 1.1f), paint);
        Piece(cut, "Cab Right", MeshPrimitives.Box(), new Vector3(0.35f, 1.05f, -0.95f), new Vector3(0.6f, 1.3f, 1.1f), paint);
        Piece(cut, "Roof", MeshPrimitives.Box(), new Vector3(0f, 1.78f, -0.95f), new Vector3(1.45f, 0.14f, 1.3f), dark);
        Piece(cut, "Chassis Front", MeshPrimitives.Box(), new Vector3(0f, 0.3f, 0.8f), new Vector3(1.3f, 0.3f, 1.6f), dark);
        Piece(cut, "Chassis Back", MeshPrimitives.Box(), new Vector3(0f, 0.3f, -0.8f), new Vector3(1.3f, 0.3f, 1.6f), dark);
        Piece(cut, "Chimney", MeshPrimitives.Box(), new Vector3(0f, 1.55f, 1.2f), new Vector3(0.3f, 0.6f, 0.3f), dark);

        var riding = Child(root.Transform, "Riding Colliders", Vector3.Zero, EngineConstants.TrainOnTrack);
        Box(riding, new Vector3(1.2f, 1.5f, 3f), new Vector3(0f, 0.85f, 0f));

        var rails = Child(root.Transform, "Rail Triggers", Vector3.Zero, EngineConstants.Rails);
        Box(rails, new Vector3(1.2f, 0.6f, 3.2f), new Vector3(0f, 0.1f, 0f), trigger: true, enabled: false);

        train.trainVfxConfig.particles.Add(Effect(root.Transform, "Smoke", new Vector3(0f, 1.9f, 1.2f),
            new Color(0.85f, 0.85f, 0.88f, 0.8f), 10f, 1.4f, 0.8f, 0.22f, loop: true, gravity: -0.25f));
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

    private static void Piece(SceneObject cut, string name, Mesh mesh, Vector3 at, Vector3 scale, Material material)
    {
        var piece = Part(cut.Transform, name, mesh, at, scale, material, EngineConstants.Train);
        Box(piece, Vector3.One);
        var body = piece.AddComponent<Rigidbody>();
        body.IsKinematic = true;
        body.Mass = 0.5f;
    }
}
