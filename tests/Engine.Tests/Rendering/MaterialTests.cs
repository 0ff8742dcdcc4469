/*
 * Checks who owns materials, meshes and property blocks once they are given to a renderer. Shared
 * assets stay the same object across renderers and instantiated copies, reading a renderer's
 * Material gives it a copy of its own, and property blocks are copied when set. The last test
 * covers the checks a mesh makes on its triangle indices.
 */
using Engine.Hosting;

namespace Engine.Tests.Rendering;

public class MaterialTests : IDisposable
{
    private readonly HeadlessHost host = new();

    public void Dispose() => host.Dispose();

    [Fact]
    public void RendererMaterialIsAPrivateCopyMadeOnce()
    {
        var shared = new Material { Color = Color.Red };
        var a = new SceneObject("A").AddComponent<MeshRenderer>();
        var b = new SceneObject("B").AddComponent<MeshRenderer>();
        a.SharedMaterial = shared;
        b.SharedMaterial = shared;

        // Reading Material makes the copy, and that copy also takes the place of a's
        // SharedMaterial. The blue therefore reaches neither the shared asset nor b.
        a.Material.Color = Color.Blue;

        Assert.Same(a.Material, a.Material);
        Assert.Same(a.Material, a.SharedMaterial);
        Assert.Equal(Color.Red, shared.Color);
        Assert.Same(shared, b.SharedMaterial);
    }

    [Fact]
    public void InstantiatedRendererSharesTheMaterialAndMeshAssets()
    {
        var original = new SceneObject("Original");
        var mesh = MeshPrimitives.Box();
        original.AddComponent<MeshFilter>().SharedMesh = mesh;
        var material = new Material();
        original.AddComponent<MeshRenderer>().SharedMaterial = material;

        var copy = EngineObject.Instantiate(original);

        Assert.Same(mesh, copy.GetComponent<MeshFilter>()!.SharedMesh);
        Assert.Same(material, copy.GetComponent<MeshRenderer>()!.SharedMaterial);
        // The renderer was never given a mesh directly; it gets one from the MeshFilter on its own
        // object, so the copy must find the copied filter.
        Assert.Same(mesh, copy.GetComponent<MeshRenderer>()!.Mesh);
    }

    [Fact]
    public void PropertyBlockIsCopiedAndTheLastOneSetWins()
    {
        var renderer = new SceneObject("R").AddComponent<MeshRenderer>();
        var block = new MaterialPropertyBlock();
        block.SetColor("_Color", Color.Green);
        renderer.SetPropertyBlock(block);
        block.SetColor("_Color", Color.Yellow); // changing the caller's block afterwards does not leak in
        Assert.Equal(Color.Green, renderer.PropertyBlock!.GetColor(Shader.ColorId));

        var second = new MaterialPropertyBlock();
        second.SetFloat("_Glow", 2f);
        renderer.SetPropertyBlock(second);

        // Setting a block replaces the earlier one whole. The second block has no colour, so the
        // green must be gone, not merged with the new value.
        Assert.False(renderer.PropertyBlock!.TryGetColor(Shader.ColorId, out _));
        Assert.Equal(2f, renderer.PropertyBlock.GetFloat(Shader.PropertyToID("_Glow")));

        renderer.SetPropertyBlock(null);
        Assert.Null(renderer.PropertyBlock);
    }

    [Fact]
    public void MeshRefusesTrianglesOutsideItsVertices()
    {
        var mesh = new Mesh { Vertices = new[] { System.Numerics.Vector3.Zero, System.Numerics.Vector3.UnitX, System.Numerics.Vector3.UnitY } };

        // Three vertices allow indices 0 to 2, so 3 is refused.
        Assert.Throws<ArgumentException>(() => mesh.Triangles = new[] { 0, 1, 3 });
        // Both indices are valid here, but two do not make a whole triangle.
        Assert.Throws<ArgumentException>(() => mesh.Triangles = new[] { 0, 1 });
    }
}
