/*
 * Exercises several scene components in a headless engine: blend shapes, a walking agent, a clip
 * director, a decal ring, mesh particles, the lit colour and the record of a fog reset. The
 * component tests set up an object, then step frames or call the component directly, and compare
 * with numbers worked out by hand. With frames of a fixed 1/60 s, the times and distances are
 * exact enough to predict. Messages are checked through LogCapture, which counts lines.
 */
using System.Numerics;
using Engine.Hosting;
using Engine.Tests.Audio;

namespace Engine.Tests.Scenery;

public class SceneStandInTests : IDisposable
{
    private readonly HeadlessHost host = new(); // 1/60 s a frame

    public void Dispose() => host.Dispose();

    /// <summary>
    /// One triangle of three points along Z whose middle point lies at (x, 0, 5), so the X of
    /// vertex 1 tells how far the shape is bent.
    /// </summary>
    private static Mesh Bent(float x) => new() { Vertices = new[] { new Vector3(0f, 0f, 0f), new Vector3(x, 0f, 5f), new Vector3(x * 2f, 0f, 10f) }, Triangles = new[] { 0, 1, 2 } };

    [Theory]
    [InlineData(0f, 2f)]     // the base: bent right
    [InlineData(100f, -2f)]  // shape 0: bent left
    [InlineData(50f, 0f)]    // halfway reads straight
    [InlineData(150f, -2f)]  // clamped to 100
    public void ABlendShapeMorphsTheBaseByItsWeight(float weight, float middleX)
    {
        var renderer = new SceneObject("Switch Rail").AddComponent<SkinnedMeshRenderer>();
        renderer.SharedMesh = Bent(2f);
        // The returned index is the handle for setting the weight, and the first shape gets 0.
        Assert.Equal(0, renderer.AddBlendShape(Bent(-2f)));
        renderer.SetBlendShapeWeight(0, weight);
        // The middle point runs from 2 at weight 0 to -2 at weight 100. At 50 that is 2 + (-4 *
        // 0.5) = 0, and 150 counts as 100.
        Assert.Equal(middleX, renderer.MorphedMesh!.Vertices[1].X, 4);
        Assert.Equal(5f, renderer.MorphedMesh.Vertices[1].Z, 4);
    }

    [Fact]
    public void ABlendShapeOutOfRangeOrOfAnotherVertexCountIsLoggedAndIgnored()
    {
        using var log = new LogCapture();
        var renderer = new SceneObject("Switch Rail").AddComponent<SkinnedMeshRenderer>();
        renderer.SharedMesh = Bent(2f);
        // Four vertices cannot be matched to a base of three, so the shape is refused with -1
        // instead of an index.
        Assert.Equal(-1, renderer.AddBlendShape(new Mesh { Vertices = new Vector3[4] }));
        renderer.SetBlendShapeWeight(3, 50f);
        Assert.Equal(2, log.Lines.Count);
        Assert.Equal(0f, renderer.GetBlendShapeWeight(3));
        // Neither refused call may leave a trace: the mesh is still the unbent base with X = 2.
        Assert.Equal(2f, renderer.MorphedMesh!.Vertices[1].X, 4);
    }

    [Fact]
    public void AnAgentWalksStraightToItsDestinationFacingItAndStopsExactlyOnIt()
    {
        var agent = new SceneObject("Walker").AddComponent<NavMeshAgent>();
        agent.Transform.Position = new Vector3(0f, 1f, 0f);
        agent.Speed = 3f;
        agent.SetDestination(new Vector3(3f, 1f, 4f)); // 5 units: 100 frames at 0.05 a frame
        host.RunFrames(10);
        var forward = agent.Transform.Forward;
        // The way is (3, 0, 4) with length 5, so the direction is (0.6, 0, 0.8). Ten frames cover
        // 0.5 units and leave 4.5.
        Assert.Equal(0.6f, forward.X, 3);
        Assert.Equal(0.8f, forward.Z, 3);
        Assert.Equal(4.5f, agent.RemainingDistance, 2);
        // That makes 110 frames for a walk of 100. The spare ones show that the agent neither
        // overshoots nor drifts, which is why the position below is compared exactly.
        host.RunFrames(100);
        Assert.Equal(new Vector3(3f, 1f, 4f), agent.Transform.Position);
        Assert.False(agent.HasPath);
    }

    [Theory]
    [InlineData(true, 1.0, 0.5)]   // 1.5 s of a 1 s looping clip
    [InlineData(false, 1.0, 1.0)]  // held at its end
    [InlineData(true, 0.5, 0.75)]  // half speed
    [InlineData(true, 0.0, 0.0)]   // frozen
    public void ADirectorRunsItsClipAtTheRootPlayablesSpeed(bool loop, double speed, double expected)
    {
        var director = new SceneObject("Windmill").AddComponent<PlayableDirector>();
        director.Duration = 1d;
        director.Loop = loop;
        // An impossible time, so a callback that never ran cannot pass for one that reported 0.
        double seen = -1d;
        director.Evaluate = t => seen = t;
        director.PlayableGraph.GetRootPlayable(0).SetSpeed(speed);
        // 90 frames are 1.5 s. Looping over 1 s leaves 0.5, a held clip stops at 1, and half speed
        // reaches 0.75.
        host.RunFrames(90);
        Assert.Equal(expected, director.Time, 3);
        // A frozen clip is left out, so whether it calls Evaluate at all stays open.
        if (speed > 0d) Assert.Equal(expected, seen, 3);
        // Only a clip that does not loop stops by reaching its end; at speed 0 the director still
        // counts as playing.
        Assert.Equal(loop || speed == 0d, director.IsPlaying);
    }

    [Fact]
    public void TheDecalRingKeepsTheLast256QuadsInOneMeshWithoutAllocatingFromItsFirstPaint()
    {
        var painter = new SceneObject("Skid Marks").AddComponent<DecalPainter>();
        var down = Rotations.LookRotation(-Vector3.UnitY, Vector3.UnitZ);
        // The counter covers this thread only and is read before the first paint, so buffers must
        // exist by then and not be made on demand.
        long before = GC.GetAllocatedBytesForCurrentThread();
        // Paints 301 times, with Z equal to the paint's number, so a quad's position later tells
        // which paint it came from.
        for (int i = 0; i <= 300; i++) painter.Paint(new Vector3(0f, 0f, i), down, false, 0, 1f, 0);
        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
        var mesh = painter.Mesh;
        // The mesh has room for all quads of the ring, four vertices each, and the count of paints
        // goes on past that capacity.
        Assert.Equal(DecalPainter.Capacity * 4, mesh.VertexCount);
        Assert.Same(mesh, painter.Mesh);
        Assert.Equal(301, painter.PaintCount);
        // Paint 300 went to slot 300 % 256 = 44 and replaced paint 44; the front faces up.
        Assert.Equal(300f, (mesh.Vertices[44 * 4] + mesh.Vertices[44 * 4 + 2]).Z / 2f, 3);
        var v = mesh.Vertices;
        var t = mesh.Triangles;
        // The cross product of two edges follows the order of the indices, so this tests the
        // triangle's winding, while the check on Normals tests the stored normal. The two could
        // disagree.
        var face = Vector3.Cross(v[t[44 * 6 + 1]] - v[t[44 * 6]], v[t[44 * 6 + 2]] - v[t[44 * 6]]);
        Assert.True(face.Y > 0f);
        Assert.Equal(1f, mesh.Normals[44 * 4].Y, 4);
    }

    [Theory]
    [InlineData(true, 1f)]
    [InlineData(false, 0f)]
    public void APreviewOrAPaintWithoutPressureLeavesNoMark(bool preview, float pressure)
    {
        var painter = new SceneObject("Skid Marks").AddComponent<DecalPainter>();
        painter.Paint(Vector3.Zero, Quaternion.Identity, preview, 0, pressure, 0);
        Assert.Equal(0, painter.PaintCount);
    }

    [Fact]
    public void ParticlesDrawAGivenMeshEach()
    {
        var camera = new SceneObject("Camera").AddComponent<Camera>();
        camera.Transform.Position = new Vector3(0f, 0f, -10f);
        var obj = new SceneObject("Debris");
        // The object stays inactive while the system is configured, so it first becomes active
        // with these settings in place.
        obj.SetActive(false);
        var system = obj.AddComponent<ParticleSystem>();
        // Without a steady rate, the three particles emitted below are the only ones.
        system.RateOverTime = 0f;
        system.StartSpeed = 0f;
        system.StartSize = 2f;
        system.RenderMode = ParticleRenderMode.Mesh;
        system.ParticleMesh = MeshPrimitives.Wedge();
        obj.SetActive(true);
        system.Emit(3);
        var list = new DrawList();
        list.Build(camera, RenderWorld.Current.Renderers);
        Mesh? drawn = null;
        foreach (var item in list.Opaque) if (item.Renderer == system) drawn = item.Mesh;
        Assert.NotNull(drawn);
        int used = 0;
        // The highest index in use plus one gives the vertices really drawn: three copies of the
        // wedge.
        foreach (var i in drawn!.Triangles) used = Math.Max(used, i + 1);
        Assert.Equal(3 * MeshPrimitives.Wedge().VertexCount, used);
    }

    [Theory]
    [InlineData(null, 1f)]
    [InlineData(0f, 1f)]
    [InlineData(0.8f, 0.2f)]
    [InlineData(2f, 0f)]
    public void TheLitColourIsDarkenedByTheColourMultiplier(float? multiplier, float kept)
    {
        var block = new MaterialPropertyBlock();
        if (multiplier is { } m) block.SetFloat("_ColorMultiplier", m);
        // The colour is scaled by one minus the multiplier, not below 0: 0.8 keeps 0.2, and 2
        // keeps nothing. An unset multiplier acts like 0, and alpha is never scaled.
        var c = Shader.LitColor(new Color(1f, 0.5f, 0.25f, 0.7f), block);
        Assert.Equal(kept, c.R, 4);
        Assert.Equal(0.5f * kept, c.G, 4);
        Assert.Equal(0.7f, c.A, 4);
    }

    [Fact]
    public void AFogResetRecordsItsBox()
    {
        var fog = new SceneObject("Fog").AddComponent<VolumetricFog>();
        fog.ResetFogOfWarAlpha(new Vector3(1f, 2f, 3f), new Vector3(10f, 0f, 10f));
        Assert.Equal(1, fog.ResetCount);
        // The box is kept as given, even with a height of 0.
        Assert.Equal(new Vector3(10f, 0f, 10f), fog.LastReset.Size);
    }
}
