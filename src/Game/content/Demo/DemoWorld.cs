/*
 * Fills the scene being built with still scenery made of simple meshes, and sets the global fog
 * and ambient light. Nothing is returned or kept, so callers get a backdrop and no handles to its
 * objects. The railway runs along Z with its middle at x 0, and the other pieces are placed by
 * hand around that line, except the trees, which are scattered by a seeded generator.
 */
using System.Numerics;
using Engine;

namespace Game.Content.Demo;

/// <summary>The demo's little world: meadow, rails, a slingshot, a train, a station and trees under a fogged sky.</summary>
public static class DemoWorld
{
    private static readonly Color Grass = new(0.47f, 0.76f, 0.38f, 1f);
    private static readonly Color Steel = new(0.55f, 0.58f, 0.62f, 1f);
    private static readonly Color Wood = new(0.55f, 0.36f, 0.2f, 1f);
    private static readonly Color TrainRed = new(0.86f, 0.27f, 0.22f, 1f);
    private static readonly Color Leaf = new(0.25f, 0.6f, 0.3f, 1f);

    /// <summary>Builds the world's objects in the scene being built.</summary>
    public static void Build()
    {
        RenderSettings.Fog = true;
        // Fog takes the camera rig's sky colour, so distant objects fade into the background
        // rather than into a visible band.
        RenderSettings.FogColor = CameraRigTemplate.Sky;
        RenderSettings.FogStartDistance = 30f;
        RenderSettings.FogEndDistance = 120f;
        RenderSettings.AmbientLight = new Color(0.55f, 0.58f, 0.65f, 1f);
        new SceneObject("Sun").AddComponent<Light>().Transform.Rotation = Rotations.Euler(50f, -30f, 0f);

        Shapes.Place("Ground", MeshPrimitives.Box(), new Vector3(0f, -0.5f, 40f), new Vector3(200f, 1f, 200f), Grass);
        // Stepping by 2 from -1 visits just -1 and 1, the left and right rail.
        for (int side = -1; side <= 1; side += 2)
            Shapes.Place("Rail", MeshPrimitives.Box(), new Vector3(side * 0.7f, 0.15f, 45f), new Vector3(0.15f, 0.15f, 90f), Steel);
        // Sleepers sit every 2 units from z 1 to 89, under rails that span z 0 to 90.
        for (int i = 0; i < 45; i++)
            Shapes.Place("Sleeper", MeshPrimitives.Box(), new Vector3(0f, 0.05f, 1f + i * 2f), new Vector3(2.2f, 0.1f, 0.4f), Wood);

        for (int side = -1; side <= 1; side += 2)
            Shapes.Place("Slingshot Post", MeshPrimitives.Box(), new Vector3(side * 1.6f, 1.2f, -2f), new Vector3(0.35f, 2.4f, 0.35f), Wood);
        // The band is 3.2 long, the distance between the posts at x -1.6 and 1.6.
        Shapes.Place("Slingshot Band", MeshPrimitives.Box(), new Vector3(0f, 2f, -2.4f), new Vector3(3.2f, 0.12f, 0.12f), new Color(0.2f, 0.2f, 0.25f, 1f));

        Shapes.Place("Engine", MeshPrimitives.Box(), new Vector3(0f, 0.9f, 3f), new Vector3(1.4f, 1.2f, 2.6f), TrainRed);
        Shapes.Place("Cabin", MeshPrimitives.Box(), new Vector3(0f, 1.9f, 2.2f), new Vector3(1.3f, 0.9f, 1f), new Color(0.95f, 0.85f, 0.3f, 1f));
        Shapes.Place("Chimney", MeshPrimitives.Cylinder(0.25f, 0.8f), new Vector3(0f, 1.9f, 3.9f), Vector3.One, new Color(0.2f, 0.2f, 0.25f, 1f));
        // The carts are 2.4 long and 2.8 apart, which leaves a gap of 0.4 between them.
        for (int i = 0; i < 2; i++)
            Shapes.Place("Cart", MeshPrimitives.Box(), new Vector3(0f, 0.8f, 6.6f + i * 2.8f), new Vector3(1.3f, 0.9f, 2.4f), new Color(0.25f, 0.45f, 0.8f, 1f));

        Shapes.Place("Station", MeshPrimitives.Box(), new Vector3(4f, 1.5f, 34f), new Vector3(4f, 3f, 8f), new Color(0.93f, 0.9f, 0.82f, 1f));
        // The walls end at y 3, and the roof, 1.2 high and centred at 3.6, begins there. It is 0.6
        // wider and longer, so it overhangs by 0.3 on each side.
        Shapes.Place("Station Roof", MeshPrimitives.Wedge(), new Vector3(4f, 3.6f, 34f), new Vector3(4.6f, 1.2f, 8.6f), new Color(0.7f, 0.3f, 0.25f, 1f));

        // The fixed seed repeats the same layout on each build, provided the order of the draws
        // below is kept.
        var random = new System.Random(7);
        for (int i = 0; i < 26; i++)
        {
            // Sides alternate, and trunks stand 6 to 24 units from the middle, well off the rails
            // at 0.7.
            float side = i % 2 == 0 ? -1f : 1f;
            var at = new Vector3(side * (6f + (float)random.NextDouble() * 18f), 0f, -6f + (float)random.NextDouble() * 80f);
            Shapes.Place("Trunk", MeshPrimitives.Cylinder(0.2f, 1.2f), at + new Vector3(0f, 0.6f, 0f), Vector3.One, Wood);
            Shapes.Place("Crown", MeshPrimitives.Sphere(1f), at + new Vector3(0f, 1.9f, 0f), Vector3.One * (0.8f + (float)random.NextDouble() * 0.6f), Leaf);
        }
    }
}
