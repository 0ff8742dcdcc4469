/*
 * Checks which renderers a draw list picks for a camera and in what order. xUnit makes a new
 * instance for each test case, so the host field is set up before the constructor adds the camera,
 * and is disposed when the case ends. Tests place unit boxes before a camera at the origin looking
 * along +Z, build a list from the renderers in RenderWorld.Current, and compare the names that
 * come out.
 */
using System.Numerics;
using Engine.Hosting;

namespace Engine.Tests.Rendering;

public class DrawListTests : IDisposable
{
    private readonly HeadlessHost host = new();
    private readonly Mesh box = MeshPrimitives.Box();
    private readonly Camera camera;

    public DrawListTests()
    {
        camera = new SceneObject("Camera").AddComponent<Camera>();
        camera.Transform.Position = Vector3.Zero;
        camera.Transform.LookAt(Vector3.UnitZ);
    }

    public void Dispose() => host.Dispose();

    private MeshRenderer Place(string name, Vector3 position, Material material, int layer = 0)
    {
        var obj = new SceneObject(name) { Layer = layer };
        obj.AddComponent<MeshFilter>().SharedMesh = box;
        var renderer = obj.AddComponent<MeshRenderer>();
        renderer.SharedMaterial = material;
        obj.Transform.Position = position;
        return renderer;
    }

    /// <summary>
    /// Builds a new list on each call, so changes made to the camera or a renderer just before the
    /// call take effect. The names keep the list's own order, which the sorting test relies on.
    /// </summary>
    private List<string> Drawn(Func<DrawList, ReadOnlySpan<DrawItem>> pick)
    {
        var list = new DrawList();
        list.Build(camera, RenderWorld.Current.Renderers);
        var names = new List<string>();
        foreach (var item in pick(list)) names.Add(item.Renderer.Name);
        return names;
    }

    [Theory]
    [InlineData(0f, 0f, 10f, true)]    // straight ahead
    [InlineData(0f, 0f, -10f, false)]  // behind
    [InlineData(200f, 0f, 10f, false)] // far off to the side
    [InlineData(0f, 0f, 2000f, false)] // past the far plane
    [InlineData(0f, 0f, 0.5f, true)]   // straddling the near plane
    public void FrustumCullsWhatTheCameraCannotSee(float x, float y, float z, bool visible)
    {
        // The box is 1 unit deep, so at z = 0.5 it spans 0 to 1 and must be kept for its extent,
        // not its centre.
        Place("Box", new Vector3(x, y, z), new Material());

        Assert.Equal(visible, Drawn(l => l.Opaque).Count == 1);
    }

    [Fact]
    public void LayersOutsideTheCullingMaskAreSkipped()
    {
        Place("Seen", new Vector3(0f, 0f, 10f), new Material(), layer: 3);
        Place("Hidden", new Vector3(0f, 0f, 12f), new Material(), layer: 5);
        // The mask holds one bit per layer: 1 << 3 is 8, which lets layer 3 through and leaves out
        // layer 5, whose bit is 32.
        camera.CullingMask = 1 << 3;

        Assert.Equal(new[] { "Seen" }, Drawn(l => l.Opaque));
    }

    [Fact]
    public void OpaqueGroupsByMaterialAndTransparentGoesBackToFront()
    {
        var red = new Material();
        var blue = new Material();
        var glass = new Material(ShaderKind.Transparent);
        Place("Red1", new Vector3(0f, 0f, 5f), red);
        Place("Blue1", new Vector3(0f, 0f, 6f), blue);
        Place("Red2", new Vector3(0f, 0f, 7f), red);
        Place("GlassNear", new Vector3(0f, 0f, 4f), glass);
        Place("GlassFar", new Vector3(0f, 0f, 30f), glass);
        Place("GlassMid", new Vector3(0f, 0f, 15f), glass);

        var opaque = Drawn(l => l.Opaque);
        Assert.Equal(3, opaque.Count);
        // Blue1 lies between the two reds in depth and in creation order, so only grouping makes
        // them neighbours. Which material comes first is left open.
        Assert.Equal(1, Math.Abs(opaque.IndexOf("Red1") - opaque.IndexOf("Red2")));
        Assert.Equal(new[] { "GlassFar", "GlassMid", "GlassNear" }, Drawn(l => l.Transparent));
    }

    [Fact]
    public void DisabledRenderersAreNotDrawn()
    {
        var renderer = Place("Box", new Vector3(0f, 0f, 10f), new Material());
        renderer.Enabled = false;

        Assert.Empty(Drawn(l => l.Opaque));
    }
}
