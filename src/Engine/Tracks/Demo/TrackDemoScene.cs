/*
 * Builds a playable scene in which physics drives a cart around a closed circuit. Registering only
 * stores the builder under the scene's name; the objects are made when that builder runs. It makes
 * two half-oval tracks, links them in a ring, then binds the cart to the first and aims a camera
 * at it.
 */
using System.Numerics;
using Engine.Scenes;

namespace Engine;

/// <summary>The engine's track demo: a cart riding a closed loop of linked tracks over a hill, followed by a virtual camera.</summary>
public static class TrackDemoScene
{
    /// <summary>The scene's name.</summary>
    public const string Name = "TrackDemo";

    /// <summary>Registers the scene builder.</summary>
    public static void Register() => SceneManager.Register(Name, _ => Build());

    private static void Build()
    {
        DemoStage.Outdoors(25f, 120f);

        var lit = new Material(ShaderKind.Lit) { Name = "Track Demo" };
        var ground = DemoStage.Shape("Ground", MeshPrimitives.Plane(10f, 10f, 1), lit, new Color(0.55f, 0.85f, 0.45f, 1f), Vector3.Zero);
        ground.Transform.LocalScale = new Vector3(30f, 1f, 30f);

        // Two halves of an oval, linked both ways, with a hill on the far side.
        var near = Half("Near", lit, 0f);
        var far = Half("Far", lit, MathF.PI);
        near.Next = far;
        far.Previous = near;
        far.Next = near;
        near.Previous = far;
        // Only this half drives the cart: with mass 2, a force of 40 adds up to 20 units/s each
        // second until 14. The far half adds no push, so the hill is climbed on momentum.
        near.Acceleration = new TrackForce(14f, 40f);

        var cart = DemoStage.Shape("Cart", MeshPrimitives.Box(new Vector3(1.2f, 0.8f, 2f)), lit, new Color(0.95f, 0.3f, 0.3f, 1f), Vector3.Zero);
        cart.Transform.Position = near.GetPointAtFraction(0f);
        cart.AddComponent<BoxCollider>().Size = new Vector3(1.2f, 0.8f, 2f);
        cart.AddComponent<Rigidbody>().Mass = 2f;
        // Binding checks that the track has a curve, so its points must already be filled in.
        cart.AddComponent<TrackCart>().CurrentTrack = near;

        var rig = new SceneObject("Chase Camera");
        var chase = rig.AddComponent<VirtualCamera>();
        chase.Follow = cart.Transform;
        chase.FollowOffset = new Vector3(0f, 4f, -9f);
        chase.FollowSpace = FollowOffsetSpace.Target;
        chase.FollowDamping = 0.3f;
        chase.LookAt = cart.Transform;
        chase.FieldOfView = 55f;
        chase.Priority = 10;

        DemoStage.MainCamera(200f).SceneObject.AddComponent<CameraBrain>();
    }

    private static Track Half(string name, Material material, float startAngle)
    {
        var obj = new SceneObject(name);
        var track = obj.AddComponent<Track>();
        for (int i = 0; i <= 16; i++)
        {
            // Both ends are included, so near runs from x = 18 to -18 and far back again, meeting
            // at z = 20.
            float a = startAngle + i / 16f * MathF.PI;
            // The sine is zero at both ends, keeping the joints level; at i = 8 the far half peaks
            // at 4.1.
            float hill = startAngle > 0f ? MathF.Sin(i / 16f * MathF.PI) * 4f : 0f;
            track.Points.Add(new Vector3(MathF.Cos(a) * 18f, 0.1f + hill, MathF.Sin(a) * 26f + 20f));
        }
        track.Rebuild();
        obj.AddComponent<TrackRails>().RailMaterial = material;
        return track;
    }

}
