/*
 * Registers a builder with SceneManager; when called, it sets up a still camera, a ground, five
 * moving shapes and a winding track. DemoStage sets the light and fog and makes each object, then
 * Moving adds the DemoMotion that turns and bobs a shape. One lit material serves them all,
 * because each colour sits in a property block on its own renderer.
 */
using System.Numerics;
using Engine.Scenes;

namespace Engine;

/// <summary>The engine's own showcase: lit, coloured primitives on a ground under fog, moving, seen at a slant.</summary>
public static class EngineDemoScene
{
    /// <summary>The scene's name.</summary>
    public const string Name = "EngineDemo";

    /// <summary>Registers the scene builder under <see cref="Name"/>.</summary>
    public static void Register() => SceneManager.Register(Name, _ => Build());

    private static void Build()
    {
        DemoStage.Outdoors(15f, 90f);
        // The far plane at 200 lies past the fog's end at 90, so distant ground reaches the sky
        // colour before it is clipped.
        var camera = DemoStage.MainCamera(200f);
        camera.FieldOfView = 60f;
        camera.Transform.Position = new Vector3(0f, 7f, -11f);
        camera.Transform.LookAt(new Vector3(0f, 0.5f, 3f));

        var lit = new Material(ShaderKind.Lit) { Name = "Demo Lit" };
        var ground = DemoStage.Shape("Ground", MeshPrimitives.Plane(10f, 10f, 1), lit, new Color(0.55f, 0.85f, 0.45f, 1f), Vector3.Zero);
        ground.Transform.LocalScale = new Vector3(40f, 1f, 40f);

        // +X on the right of the picture: the red box stands right of centre.
        Moving(DemoStage.Shape("Box", MeshPrimitives.Box(), lit, new Color(0.95f, 0.3f, 0.3f, 1f), new Vector3(2.5f, 0.8f, 1f)), 60f);
        // Zero stops only the turning: DemoMotion still bobs the sphere, at a phase taken from its
        // X.
        Moving(DemoStage.Shape("Sphere", MeshPrimitives.Sphere(), lit, new Color(1f, 0.85f, 0.2f, 1f), new Vector3(-2.5f, 0.8f, 1f)), 0f);
        Moving(DemoStage.Shape("Cylinder", MeshPrimitives.Cylinder(0.5f, 1.5f), lit, new Color(0.3f, 0.6f, 1f, 1f), new Vector3(0f, 1.1f, 4f)), 30f);
        Moving(DemoStage.Shape("Capsule", MeshPrimitives.Capsule(), lit, new Color(0.7f, 0.45f, 0.95f, 1f), new Vector3(4.5f, 1.2f, 6f)), 90f);
        Moving(DemoStage.Shape("Wedge", MeshPrimitives.Wedge(new Vector3(1.5f, 1f, 2f)), lit, new Color(1f, 0.6f, 0.25f, 1f), new Vector3(-4.5f, 0.7f, 6f)), -45f);

        var rail = new List<Vector3>();
        // The 41 points run from z -4 to 96 while x swings between -4 and 2; the shape's offset of
        // -6 then puts the track's centre line at x -10 to -4.
        for (int i = 0; i <= 40; i++) rail.Add(new Vector3(MathF.Sin(i * 0.15f) * 3f - 1f, 0f, -4f + i * 2.5f));
        var railProfile = new[] { new Vector2(-0.6f, 0f), new Vector2(-0.6f, 0.15f), new Vector2(0.6f, 0.15f), new Vector2(0.6f, 0f) };
        DemoStage.Shape("Track", MeshBuilder.Extrude(railProfile, rail), lit, new Color(0.85f, 0.85f, 0.9f, 1f), new Vector3(-6f, 0f, 0f));
    }


    private static void Moving(SceneObject obj, float degreesPerSecond) =>
        obj.AddComponent<DemoMotion>().DegreesPerSecond = degreesPerSecond;
}
