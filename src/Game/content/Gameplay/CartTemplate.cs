/*
 * Assembles a cart from plain boxes and cylinders under one root that carries the rigid body, the
 * track and train scripts, a single box collider and the coupling joint. A "Gold" child holds the
 * reward script, its two particle effects and the ingots, each with a body and collider of its
 * own. Register makes Build available under the template's path, and each call of Build returns a
 * separate cart with its own materials.
 */
using System.Numerics;
using Engine;
using Pelloway.Scripts.Gameplay.Train.Cart;
using Scenes.Pelloway.Scripts;
using static Game.Content.Gameplay.GameplayParts;

namespace Game.Content.Gameplay;

/// <summary>Builds the "Gameplay/Cart" template: a track cart with its coupling joint and ten gold ingots.</summary>
public static class CartTemplate
{
    /// <summary>The template's path.</summary>
    public const string Path = "Gameplay/Cart";

    /// <summary>Ingots a cart carries.</summary>
    public const int Ingots = 10;

    /// <summary>Registers the builder.</summary>
    public static void Register() => Templates.Register(Path, Build);

    /// <summary>Builds one cart.</summary>
    public static SceneObject Build()
    {
        var wood = new Material { Name = "Cart Wood", Color = new Color(0.55f, 0.36f, 0.2f, 1f) };
        var iron = new Material { Name = "Cart Iron", Color = new Color(0.2f, 0.2f, 0.22f, 1f) };
        var gold = new Material { Name = "Gold", Color = new Color(1f, 0.8f, 0.2f, 1f) };

        var root = new SceneObject("Cart");
        var body = root.AddComponent<Rigidbody>();
        // Light beside the locomotive, so the launch's jolt stays within the couplings' break force.
        body.Mass = 0.05f;
        body.AngularDrag = 0.5f;
        root.AddComponent<TrackCart>().Rigidbody = body;
        var cart = root.AddComponent<TrainCart>();
        // The next cart stands 3 behind. The joint anchor below is 1.5 ahead of a cart's centre,
        // so it falls halfway between the two; change both together.
        cart.nextCartOffset = -3f;

        Part(root.Transform, "Bed", MeshPrimitives.Box(), new Vector3(0f, 0.45f, 0f), new Vector3(1.3f, 0.2f, 2.4f), wood);
        Part(root.Transform, "Side Left", MeshPrimitives.Box(), new Vector3(-0.6f, 0.8f, 0f), new Vector3(0.1f, 0.5f, 2.4f), wood);
        Part(root.Transform, "Side Right", MeshPrimitives.Box(), new Vector3(0.6f, 0.8f, 0f), new Vector3(0.1f, 0.5f, 2.4f), wood);
        Part(root.Transform, "Front", MeshPrimitives.Box(), new Vector3(0f, 0.8f, 1.15f), new Vector3(1.3f, 0.5f, 0.1f), wood);
        Part(root.Transform, "Back", MeshPrimitives.Box(), new Vector3(0f, 0.8f, -1.15f), new Vector3(1.3f, 0.5f, 0.1f), wood);
        Part(root.Transform, "Coupler", MeshPrimitives.Box(), new Vector3(0f, 0.35f, 1.45f), new Vector3(0.15f, 0.15f, 0.6f), iron);
        for (int i = 0; i < 2; i++)
            foreach (float side in new[] { -0.62f, 0.62f })
            {
                var wheel = Part(root.Transform, "Wheel", MeshPrimitives.Cylinder(0.25f, 0.1f), new Vector3(side, 0.25f, i == 0 ? 0.75f : -0.75f), Vector3.One, iron);
                // Turns the cylinder's axis from upright to sideways. With a radius of 0.25 and
                // its centre at 0.25, the wheel just touches the root's ground level.
                wheel.Transform.LocalRotation = Rotations.Euler(0f, 0f, 90f);
            }
        // The parts are drawn only, so this one box is the cart's solid shape. It spans heights
        // 0.15 to 1.05 and so stays clear of the ground.
        Box(root, new Vector3(1.3f, 0.9f, 2.4f), new Vector3(0f, 0.6f, 0f));

        var joint = root.AddComponent<ConfigurableJoint>();
        joint.Anchor = new Vector3(0f, 0.35f, 1.5f);
        joint.AutoConfigureConnectedAnchor = true;
        // Locks the three linear axes, so coupled carts cannot drift apart; rotation is not
        // restricted here.
        joint.XMotion = joint.YMotion = joint.ZMotion = ConfigurableJointMotion.Locked;

        var rewardObject = Child(root.Transform, "Gold", Vector3.Zero);
        var reward = rewardObject.AddComponent<TrainCartReward>();
        reward.particles = Effect(rewardObject.Transform, "Glitter", new Vector3(0f, 1.2f, 0f), new Color(1f, 0.95f, 0.5f, 1f), 8f, 0.8f, 0.8f, 0.08f, loop: true);
        reward.collectedParticles = Effect(rewardObject.Transform, "Handover", new Vector3(0f, 1.2f, 0f), new Color(1f, 0.85f, 0.3f, 1f), 120f, 0.7f, 4f, 0.12f, loop: false);
        for (int i = 0; i < Ingots; i++)
        {
            // Fills two columns, then four rows, then the next layer. Ingots 0 to 7 make the lower
            // layer; 8 and 9 give row 0 of layer 1, raised by 0.2 and moved forward by 0.25, so
            // ingot 9 lands at (0.25, 0.86, -0.55).
            int column = i % 2, row = i / 2 % 4, layer = i / 8;
            var at = new Vector3(column == 0 ? -0.25f : 0.25f, 0.66f + layer * 0.2f, -0.8f + row * 0.53f + layer * 0.25f);
            var ingot = Part(rewardObject.Transform, "Ingot " + (i + 1), MeshPrimitives.Box(), at, new Vector3(0.4f, 0.18f, 0.45f), gold);
            var ingotBody = ingot.AddComponent<Rigidbody>();
            // Kinematic, and with its collider disabled below, so an ingot rides along with its
            // parent without pushing the cart.
            ingotBody.IsKinematic = true;
            // Lighter than the light cart they ride in, so a loaded cart does not sink into what it stands on.
            ingotBody.Mass = 0.004f;
            var component = ingot.AddComponent<TrainCartRewardIngot>();
            // A unit box takes on the ingot's own scale and so matches the drawn shape.
            component.collider = Box(ingot, Vector3.One, enabled: false);
        }
        return root;
    }
}
