/*
 * Registers a builder that makes the shared material, spark system, speaker and knock sound first,
 * since the stack and the ball are both handed them. Play then runs by itself: BallLauncher pushes
 * the ball after a delay, and the ImpactEffects on the ball and on each box answer hard hits
 * through that one spark system and speaker. The side camera and its panel share a render texture,
 * which one draws into and the other shows.
 */
using System.Numerics;
using Engine.Scenes;

namespace Engine;

/// <summary>
/// The engine's physics and effects showcase: a ball thrown into a stack of boxes, with a trail behind it, particles and
/// a sound on each hit, fog, and a second camera's picture shown on a panel.
/// </summary>
public static class PhysicsDemoScene
{
    /// <summary>The scene's name.</summary>
    public const string Name = "PhysicsDemo";

    private const int PanelLayer = 5;

    /// <summary>Registers the scene builder under <see cref="Name"/>.</summary>
    public static void Register() => SceneManager.Register(Name, _ => Build());

    private static void Build()
    {
        DemoStage.Outdoors(12f, 60f);
        var camera = DemoStage.MainCamera(120f);
        camera.Transform.Position = new Vector3(-3f, 4f, -9f);
        camera.Transform.LookAt(new Vector3(0f, 1.6f, 3f));

        var lit = new Material(ShaderKind.Lit) { Name = "Demo Lit" };
        var ground = DemoStage.Shape("Ground", MeshPrimitives.Plane(80f, 80f, 1), lit, new Color(0.55f, 0.85f, 0.45f, 1f), Vector3.Zero);
        var groundCollider = ground.AddComponent<BoxCollider>();
        groundCollider.Size = new Vector3(80f, 1f, 80f);
        // The collider is 1 thick, so centring it at -0.5 puts its top at y 0, level with the
        // drawn plane.
        groundCollider.Center = new Vector3(0f, -0.5f, 0f);

        var sparks = new SceneObject("Sparks").AddComponent<ParticleSystem>();
        // Nothing plays at the start; the sparks come from the bursts ImpactEffects emits.
        sparks.PlayOnAwake = false;
        sparks.RenderMode = ParticleRenderMode.Cube;
        // ImpactEffects moves this one system to each new contact; in world space the sparks
        // already flying stay where they are instead of jumping along.
        sparks.SimulationSpace = ParticleSimulationSpace.World;
        sparks.StartLifetime = 1.2f;
        sparks.StartSpeed = 4f;
        sparks.StartSize = 0.18f;
        sparks.StartColor = new Color(1f, 0.9f, 0.25f, 1f);
        sparks.GravityModifier = 0.8f;
        sparks.SharedMaterial = new Material(ShaderKind.Unlit) { Name = "Sparks" };

        var speaker = new SceneObject("Speaker").AddComponent<AudioSource>();
        var knock = AudioClip.Synthesize("Knock", new SoundRecipe(
            SoundLayer.Noise(0.06f) with { Volume = 0.5f, Envelope = new Envelope(0.002f, 0.04f, 0.2f, 0.02f) },
            SoundLayer.Sweep(Waveform.Sine, 240f, 90f, 0.14f) with { Volume = 0.8f, Envelope = new Envelope(0.002f, 0.05f, 0.4f, 0.06f) }));

        BuildStack(lit, sparks, speaker, knock);
        BuildBall(lit, sparks, speaker, knock);
        BuildPanel();
    }

    private static void BuildStack(Material material, ParticleSystem sparks, AudioSource speaker, AudioClip knock)
    {
        const float size = 0.8f;
        for (int row = 0; row < 5; row++)
            for (int column = 0; column < 3; column++)
            {
                // Hue steps by box index over the 15 boxes, from 0 to 14/15, so none wraps round
                // to the first red; the divisor must follow the loop bounds.
                var colour = Color.HSVToRGB((row * 3 + column) / 15f, 0.55f, 0.95f);
                // Columns stand at x -0.82, 0 and 0.82, leaving 0.02 between neighbours, while
                // rows rest exactly on each other: centres run from y 0.4 to 3.6.
                var position = new Vector3((column - 1) * (size + 0.02f), size * 0.5f + row * size, 4f);
                var box = DemoStage.Shape($"Box {row}-{column}", MeshPrimitives.Box(new Vector3(size)), material, colour, position);
                box.AddComponent<BoxCollider>().Size = new Vector3(size);
                box.AddComponent<Rigidbody>().Mass = 1.5f;
                Effects(box, sparks, speaker, knock);
            }
    }

    private static void BuildBall(Material material, ParticleSystem sparks, AudioSource speaker, AudioClip knock)
    {
        var ball = DemoStage.Shape("Ball", MeshPrimitives.Sphere(0.55f), material, new Color(0.95f, 0.3f, 0.3f, 1f), new Vector3(0f, 1.2f, -6f));
        ball.AddComponent<SphereCollider>().Radius = 0.55f;
        ball.AddComponent<Rigidbody>().Mass = 12f;
        var launcher = ball.AddComponent<BallLauncher>();
        launcher.Delay = 0.6f;
        // Divided by the mass of 12, this gives 5.5 units a second up and 11 forward, so a change
        // of mass changes the throw.
        launcher.Impulse = new Vector3(0f, 66f, 132f);
        var trail = ball.AddComponent<TrailRenderer>();
        // At 11 units a second forward, 0.6 seconds of trail reaches back about 6.6 units.
        trail.Time = 0.6f;
        trail.StartWidth = 0.6f;
        trail.EndWidth = 0f;
        trail.StartColor = new Color(1f, 1f, 1f, 1f);
        trail.EndColor = new Color(1f, 0.6f, 0.3f, 1f);
        Effects(ball, sparks, speaker, knock);
    }

    private static void BuildPanel()
    {
        // A second camera looks at the stack from the side into a texture; a panel beside it shows the picture.
        var picture = new RenderTexture(256, 256) { Name = "Overhead" };
        var overhead = new SceneObject("Overhead Camera").AddComponent<Camera>();
        // The camera takes its aspect from the target, 256 by 256, so the square panel shows the
        // picture unstretched.
        overhead.TargetTexture = picture;
        overhead.ClearColor = new Color(0.2f, 0.22f, 0.3f, 1f);
        // Clears bit 5 and keeps the other layers, so the panel is not drawn into the very texture
        // it is showing.
        overhead.CullingMask = ~(1 << PanelLayer);
        overhead.Transform.Position = new Vector3(7f, 6f, 0f);
        overhead.Transform.LookAt(new Vector3(0f, 1f, 3f));

        var panel = new SceneObject("Panel") { Layer = PanelLayer };
        var sprite = panel.AddComponent<SpriteRenderer>();
        sprite.Texture = picture;
        sprite.Size = new Vector2(2.6f, 2.6f);
        panel.Transform.Position = new Vector3(-2.7f, 4.6f, 2f);
        // The sprite faces its -Z: turn its back to the main camera's view direction.
        panel.Transform.LookAt(panel.Transform.Position + new Vector3(0.35f, 0f, 1f));
    }

    /// <summary>
    /// Speed threshold and burst size stay at the ImpactEffects defaults: hits under 1.5 are
    /// ignored, others emit 20 sparks.
    /// </summary>
    private static void Effects(SceneObject body, ParticleSystem sparks, AudioSource speaker, AudioClip knock)
    {
        var effects = body.AddComponent<ImpactEffects>();
        effects.Particles = sparks;
        effects.Speaker = speaker;
        effects.Sound = knock;
    }

}
