/*
 * Checks that UiParticles draws a particle system as part of the canvas and keeps cameras from
 * drawing it. Coins builds a world-space emitter and Place fills it with particles at known
 * points, so the expected vertices can be worked out by hand. The drawing tests run a frame, place
 * the particles and then call BuildDrawList themselves, so no further frame comes between placing
 * and drawing.
 */
using System.Numerics;

namespace Engine.Tests.UI;

public class UiParticlesTests : UiFixture
{
    private static ParticleSystem Coins(RectTransform rect)
    {
        var system = rect.SceneObject.AddComponent<ParticleSystem>();
        // Without this the system would start by itself and its own particles would upset the
        // vertex counts.
        system.PlayOnAwake = false;
        system.SimulationSpace = ParticleSimulationSpace.World;
        system.StartSpeed = 0f;
        system.StartSize = 40f;
        system.StartLifetime = 10f;
        rect.SceneObject.AddComponent<UiParticles>();
        return system;
    }

    private static void Place(ParticleSystem system, params Vector2[] at)
    {
        var particles = new Particle[at.Length];
        for (int i = 0; i < at.Length; i++)
            particles[i] = new Particle { Position = new Vector3(at[i], 0f), Size = 40f, Color = Color.White, StartLifetime = 10f, RemainingLifetime = 10f };
        system.SetParticles(particles);
    }

    [Fact]
    public void Each_live_particle_is_a_quad_at_its_screen_position_sized_in_canvas_units_and_cameras_skip_the_system()
    {
        var system = Coins(Child(Canvas, "Coins", new Vector2(10, 10)));
        Host.RunFrame();
        // Anywhere on screen: one particle far outside the emitter's own rect.
        Place(system, new Vector2(100, 200), new Vector2(500, 900));
        UiModule.Current.BuildDrawList();

        var v = UiModule.Current.DrawList.Vertices;
        // Six vertices per quad, two particles.
        Assert.Equal(12, v.Length);
        var first = v[..6].ToArray().Select(x => x.Position).ToArray();
        // 40 canvas units at the 540x960 screen's scale of 0.5 are 20 pixels.
        Assert.Equal(new Vector2(90, 190), new Vector2(first.Min(p => p.X), first.Min(p => p.Y)));
        Assert.Equal(new Vector2(110, 210), new Vector2(first.Max(p => p.X), first.Max(p => p.Y)));
        // A null mesh means the camera has nothing to draw for this system, so the particles do
        // not appear twice.
        Assert.Null(system.MeshFor(new SceneObject("Camera").AddComponent<Camera>()));
    }

    [Fact]
    public void The_particles_are_drawn_in_canvas_order_between_the_graphics_around_them()
    {
        With<Image>(Child(Canvas, "Below", new Vector2(100, 100)));
        var system = Coins(Child(Canvas, "Coins", new Vector2(10, 10)));
        With<Image>(Child(Canvas, "Above", new Vector2(100, 100))).Color = Color.Red;
        Host.RunFrame();
        Place(system, new Vector2(270, 480));
        UiModule.Current.BuildDrawList();

        var v = UiModule.Current.DrawList.Vertices;
        // Three quads of six vertices in sibling order: Below fills 0 to 5, the particle 6 to 11
        // and Above 12 to 17.
        Assert.Equal(18, v.Length);
        Assert.Equal((Color32)Color.Red, v[12].Color);
        // The particle is centred at (270, 480) and is 20 pixels wide, so its lower-left corner is
        // 10 less each way.
        Assert.Equal(new Vector2(260, 470), v[6].Position);
    }

    [Fact]
    public void A_switched_off_graphic_gives_the_system_back_to_the_cameras()
    {
        var system = Coins(Child(Canvas, "Coins", new Vector2(10, 10)));
        Host.RunFrame();
        system.GetComponent<UiParticles>()!.Enabled = false;
        Place(system, new Vector2(100, 100));

        Assert.NotNull(system.MeshFor(new SceneObject("Camera").AddComponent<Camera>()));
    }
}
