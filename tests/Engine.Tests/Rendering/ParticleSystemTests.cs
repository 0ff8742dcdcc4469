/*
 * Checks a particle system's emission, lifetimes, movement, buffer access and drawn mesh. Each
 * test sets up a system through the System helper, then advances it with the host's fixed frames
 * and reads counts, particles or bounds. Long lifetimes are used where only emission matters, so
 * that no particle dies and changes the count. Where a count depends on adding up fractions frame
 * by frame, the test accepts one fewer.
 */
using System.Numerics;
using Engine.Hosting;

namespace Engine.Tests.Rendering;

public class ParticleSystemTests : IDisposable
{
    private readonly HeadlessHost host = new(); // 1/60 s a frame

    public void Dispose() => host.Dispose();

    /// <summary>
    /// Sets the system up while its object is inactive, so that settings read on enabling, such as
    /// ReservedParticles, are already in place. Activating it also starts play, which is why most
    /// tests never call Play. The time rate begins at zero, so a test gets only the particles it
    /// asks for, unless setUp changes it.
    /// </summary>
    private static ParticleSystem System(Action<ParticleSystem> setUp)
    {
        var obj = new SceneObject("Particles");
        obj.SetActive(false);
        var system = obj.AddComponent<ParticleSystem>();
        system.RateOverTime = 0f;
        setUp(system);
        obj.SetActive(true);
        return system;
    }

    [Fact]
    public void APlayThatDoesNotLoopEmitsForItsDurationThenDiesOut()
    {
        var system = System(s =>
        {
            s.Loop = false;
            s.Duration = 0.5f;
            s.RateOverTime = 20f;
            s.StartLifetime = 0.3f;
        });
        host.RunSeconds(0.6f);
        // Emission ended at 0.5 s, but particles born after 0.3 s are still within their 0.3 s
        // lifetime, so the system is alive without playing. At most 20 * 0.5 = 10 were emitted.
        Assert.False(system.IsPlaying);
        Assert.True(system.IsAlive);
        int emitted = system.ParticleCount;
        Assert.InRange(emitted, 1, 10);
        host.RunSeconds(0.4f);
        // The last birth was near 0.5 s and its death near 0.8 s, well before the 1 s reached
        // here.
        Assert.False(system.IsAlive);

        // Play starts the duration afresh: 0.3 s later the system is still within its 0.5 s.
        system.Play();
        host.RunSeconds(0.3f);
        Assert.True(system.IsPlaying);
    }

    [Fact]
    public void EmittedParticlesLiveTheirLifetimeThenGo()
    {
        var system = System(s => s.StartLifetime = 0.5f);
        system.Emit(7);

        host.RunSeconds(0.4f);
        Assert.Equal(7, system.ParticleCount);
        host.RunSeconds(0.2f);
        Assert.Equal(0, system.ParticleCount);
    }

    [Theory]
    [InlineData(30f, 1f, 30)]  // a second at 30 a second
    [InlineData(10f, 0.5f, 5)]
    [InlineData(0f, 1f, 0)]
    public void RateOverTimeEmitsWhilePlaying(float rate, float seconds, int expected)
    {
        var system = System(s =>
        {
            s.RateOverTime = rate;
            s.StartLifetime = 10f;
        });

        host.RunSeconds(seconds);

        // At 30 a second each frame adds half a particle. Rounding can leave the sum just under a
        // whole number, so the last one may still be due.
        Assert.InRange(system.ParticleCount, expected - 1, expected);
    }

    [Fact]
    public void StopEndsEmissionButLeavesLiveParticles()
    {
        var system = System(s =>
        {
            s.RateOverTime = 60f;
            s.StartLifetime = 10f;
        });
        host.RunSeconds(0.5f);
        system.Stop();
        // The count is taken after Stop; with 10 s lifetimes, a later difference could come only
        // from further emission.
        int live = system.ParticleCount;

        host.RunSeconds(0.5f);

        Assert.False(system.IsPlaying);
        Assert.Equal(live, system.ParticleCount);
        system.Clear();
        Assert.Equal(0, system.ParticleCount);
    }

    [Theory]
    [InlineData(ParticleSimulationSpace.World, 4f, 8)]  // 4 units at 2 a unit
    [InlineData(ParticleSimulationSpace.World, 0f, 0)]  // standing still emits nothing
    [InlineData(ParticleSimulationSpace.Local, 4f, 8)]
    public void RateOverDistanceCountsTheWayMoved(ParticleSimulationSpace space, float distance, int expected)
    {
        var system = System(s =>
        {
            s.RateOverDistance = 2f;
            s.StartLifetime = 10f;
            s.StartSpeed = 0f;
            s.SimulationSpace = space;
        });
        // A frame at rest comes first, so that the distance is measured from the origin.
        host.RunFrame();
        for (int i = 1; i <= 10; i++)
        {
            // Ten steps of 0.4 units at 2 a unit earn 0.8 of a particle each. The fraction has to
            // carry over between frames, or none would ever be emitted.
            system.Transform.Position = new Vector3(distance * i / 10f, 0f, 0f);
            host.RunFrame();
        }

        Assert.InRange(system.ParticleCount, expected - 1, expected);
    }

    [Fact]
    public void EmissionWithinTheRoomReservedAtEnableAllocatesNothing()
    {
        var system = System(s =>
        {
            s.RateOverDistance = 5f;
            s.StartLifetime = 10f;
            s.ReservedParticles = 60;
        });
        // This frame runs before the measurement, so that one-time work on the first frame is not
        // counted.
        host.RunFrame();
        long before = GC.GetAllocatedBytesForCurrentThread();
        for (int i = 1; i <= 10; i++)
        {
            system.Transform.Position = new Vector3(i, 0f, 0f);
            host.RunFrame();
        }
        // Read before the assertions, as they may allocate themselves. The figure covers whole
        // host frames on this thread, not only the particle code.
        long allocated = GC.GetAllocatedBytesForCurrentThread() - before;

        // Ten units at 5 a unit make 50 particles, within the 60 reserved, so no buffer has to
        // grow.
        Assert.InRange(system.ParticleCount, 49, 50);
        Assert.Equal(0, allocated);
    }

    [Fact]
    public void DistanceEmissionInTheWorldSpreadsAlongThePath()
    {
        var system = System(s =>
        {
            s.RateOverDistance = 4f;
            s.StartLifetime = 10f;
            s.StartSpeed = 0f;
            s.SimulationSpace = ParticleSimulationSpace.World;
        });
        host.RunFrame();
        system.Transform.Position = new Vector3(0f, 0f, 2f); // one jump of 2 units: 8 particles along it
        host.RunFrame();

        var particles = new Particle[16];
        int n = system.GetParticles(particles);
        Assert.Equal(8, n);
        // Eight particles over 2 units are 0.25 apart: the first lies one spacing from the start,
        // the last at the end of the move.
        Assert.Equal(0.25f, particles[0].Position.Z, 3);
        Assert.Equal(2f, particles[n - 1].Position.Z, 3);
    }

    [Fact]
    public void ParticlesCanBeReadAndRewritten()
    {
        var system = System(s =>
        {
            s.StartLifetime = 2f;
            s.StartSpeed = 0f;
        });
        system.Emit(3);
        var particles = new Particle[3];
        system.GetParticles(particles);
        particles[0].Position = new Vector3(5f, 0f, 0f);
        // A particle with no lifetime left is removed on the next frame, and the third then takes
        // index 1.
        particles[1].RemainingLifetime = 0f;
        system.SetParticles(particles);

        host.RunFrame();

        var after = new Particle[3];
        Assert.Equal(2, system.GetParticles(after));
        Assert.Equal(new Vector3(5f, 0f, 0f), after[0].Position);
        // The third particle was not edited, so it has lost just one frame of its 2 s.
        Assert.Equal(2f - 1f / 60f, after[1].RemainingLifetime, 4);
    }

    [Fact]
    public void GravityPullsAndMaxParticlesCaps()
    {
        var system = System(s =>
        {
            s.StartSpeed = 0f;
            s.StartLifetime = 5f;
            s.GravityModifier = 1f;
            s.MaxParticles = 4;
        });
        system.Emit(10);
        // Emit stops at MaxParticles and drops the other six without an error.
        Assert.Equal(4, system.ParticleCount);

        host.RunSeconds(0.5f);

        var particles = new Particle[4];
        system.GetParticles(particles);
        Assert.True(particles[0].Position.Y < -0.5f, $"fell only to {particles[0].Position.Y}");
        // Passing 4 units a second after 0.5 s takes a pull above 8 units per second squared,
        // which also carries a particle about 1 unit down, beyond the 0.5 asked for above.
        Assert.True(particles[0].Velocity.Y < -4f);
    }

    [Fact]
    public void LocalParticlesFollowTheEmitterWorldOnesStay()
    {
        var local = System(s => { s.StartSpeed = 0f; s.StartLifetime = 5f; });
        var world = System(s => { s.StartSpeed = 0f; s.StartLifetime = 5f; s.SimulationSpace = ParticleSimulationSpace.World; });
        local.Emit(1);
        world.Emit(1);

        // No frame runs after this move, so Bounds has to follow the transform at once for local
        // particles and ignore it for world ones.
        local.Transform.Position = world.Transform.Position = new Vector3(10f, 0f, 0f);

        Assert.Equal(10f, local.Bounds.Center.X, 3);
        Assert.Equal(0f, world.Bounds.Center.X, 3);
    }

    [Theory]
    [InlineData(ParticleRenderMode.Billboard, 5, 4, 6)]
    [InlineData(ParticleRenderMode.Billboard, 300, 4, 6)] // the buffers grow several times
    [InlineData(ParticleRenderMode.Cube, 5, 24, 36)]
    public void ParticlesAreDrawnAsQuadsOrCubes(ParticleRenderMode mode, int count, int vertices, int indices)
    {
        var camera = new SceneObject("Camera").AddComponent<Camera>();
        // The camera is not turned: without rotation it looks along +Z, towards the particles at
        // the origin.
        camera.Transform.Position = new Vector3(0f, 0f, -10f);
        var system = System(s => { s.StartSpeed = 0f; s.RenderMode = mode; });
        system.Emit(count);

        var list = new DrawList();
        list.Build(camera, RenderWorld.Current.Renderers);

        // The whole system is drawn as a single item, however many particles it holds.
        var mesh = Assert.Single(list.Opaque.ToArray()).Mesh;
        int used = 0;
        // The index buffer may be longer than needed. Triangles whose first two indices are equal
        // are counted as spare room, so five billboards must leave 5 * 6 = 30 used indices.
        for (int t = 0; t < mesh.Triangles.Length; t += 3)
            if (mesh.Triangles[t] != mesh.Triangles[t + 1]) used += 3;
        Assert.Equal(count * indices, used);
        Assert.True(mesh.VertexCount >= count * vertices);
        // Front faces (cross product out of the surface) face the camera, or out of the cube around the origin.
        var v = mesh.Vertices;
        // Relies on the used triangles being packed at the front of the buffer, with the spare
        // ones after them.
        for (int t = 0; t < used; t += 3)
        {
            int a = mesh.Triangles[t], b = mesh.Triangles[t + 1], c = mesh.Triangles[t + 2];
            var face = Vector3.Cross(v[b] - v[a], v[c] - v[a]);
            var centre = (v[a] + v[b] + v[c]) / 3f;
            var outward = mode == ParticleRenderMode.Billboard ? camera.Transform.Position - centre : centre;
            Assert.True(Vector3.Dot(face, outward) > 0f, $"triangle {t / 3} faces away");
        }
    }
}
