/*
 * Checks what a renderer hands over for drawing: which properties each shader kind declares, and
 * how Surface merges a material with the renderer's property block. A value in the block wins over
 * the material's, and a property the shader kind does not read has no effect wherever it was set.
 * The tests set up a material, put it on a renderer through the helper, and compare the Surface
 * result before or after a block is set.
 */
using System.Numerics;
using Engine.Hosting;

namespace Engine.Tests.Rendering;

public class BodyShaderTests : IDisposable
{
    private readonly HeadlessHost host = new();

    public void Dispose() => host.Dispose();

    [Theory]
    [InlineData(ShaderKind.Body, "_ColorTex", true)]
    [InlineData(ShaderKind.Body, "_MainTex", true)]
    [InlineData(ShaderKind.Body, "_MainTex_ST", true)]
    [InlineData(ShaderKind.Body, "_ColorMultiplier", true)]
    [InlineData(ShaderKind.Lit, "_ColorTex", false)]
    [InlineData(ShaderKind.Lit, "_MainTex_ST", true)]
    [InlineData(ShaderKind.Unlit, "_ColorMultiplier", false)]
    [InlineData(ShaderKind.Transparent, "_Color", true)]
    public void EachShaderKindDeclaresWhatItReads(ShaderKind kind, string name, bool declared) =>
        Assert.Equal(declared, new Material(kind).HasProperty(name));

    /// <summary>
    /// The material is shared, not copied, so a test can change it afterwards and see the change in
    /// the next Surface call.
    /// </summary>
    private static MeshRenderer Renderer(Material material)
    {
        var renderer = new SceneObject("Body").AddComponent<MeshRenderer>();
        renderer.SharedMaterial = material;
        return renderer;
    }

    [Fact]
    public void TheColourTextureComesFromTheBlockElseTheMaterialElseWhite()
    {
        var authored = new Texture2D(2, 2) { Name = "Authored" };
        var decal = new Texture2D(2, 2) { Name = "Decal" };
        var material = new Material(ShaderKind.Body);
        var renderer = Renderer(material);

        // With no texture in the block or the material the surface reports null, not a white
        // texture object.
        Assert.Null(renderer.Surface(material).ColorTexture);

        material.ColorTexture = authored;
        Assert.Same(authored, renderer.Surface(material).ColorTexture);

        var block = new MaterialPropertyBlock();
        block.SetTexture("_ColorTex", decal);
        block.SetColor("_Color", new Color(1f, 1f, 1f, 0.95f));
        renderer.SetPropertyBlock(block);
        var surface = renderer.Surface(material);
        Assert.Same(decal, surface.ColorTexture);
        Assert.Equal(new Color(1f, 1f, 1f, 0.95f), surface.Color);
        // The block changed only what this renderer draws: the material still holds its authored
        // texture, and a copy made from it takes that texture along.
        Assert.Same(authored, new Material(material).ColorTexture);
    }

    [Fact]
    public void AShaderThatDoesNotReadTheColourTextureIgnoresOne()
    {
        // Both the material and the block name a texture here, so neither way in may reach a Lit
        // surface.
        var material = new Material(ShaderKind.Lit) { ColorTexture = new Texture2D(2, 2) };
        var renderer = Renderer(material);
        var block = new MaterialPropertyBlock();
        block.SetTexture("_ColorTex", new Texture2D(2, 2));
        renderer.SetPropertyBlock(block);

        Assert.Null(renderer.Surface(material).ColorTexture);
    }

    [Fact]
    public void OneScaleAndOffsetPlacesBothTextures()
    {
        var material = new Material(ShaderKind.Body) { MainTextureScale = new Vector2(2f, 3f), MainTextureOffset = new Vector2(0.5f, 0f) };
        var renderer = Renderer(material);
        // The vector packs the scale in X and Y and the offset in Z and W; a block replaces all
        // four at once.
        Assert.Equal(new Vector4(2f, 3f, 0.5f, 0f), renderer.Surface(material).MainTextureST);

        var block = new MaterialPropertyBlock();
        block.SetVector("_MainTex_ST", new Vector4(4f, 1f, 0f, 0f));
        renderer.SetPropertyBlock(block);
        Assert.Equal(new Vector4(4f, 1f, 0f, 0f), renderer.Surface(material).MainTextureST);
    }

    /// <summary>
    /// Body and Lit keep one minus the multiplier: 0.25 from the block beats 0.5 from the material
    /// and leaves 0.75 of the colour. Unlit does not read the property, so 0.8 changes nothing and
    /// 1 is kept.
    /// </summary>
    [Theory]
    [InlineData(ShaderKind.Body, null, 0.5f, 0.5f)]
    [InlineData(ShaderKind.Lit, 0.25f, 0.5f, 0.75f)]
    [InlineData(ShaderKind.Lit, null, 0f, 1f)]
    [InlineData(ShaderKind.Unlit, 0.8f, 0.8f, 1f)]
    public void TheDarkeningOfTheLitKindsComesFromTheBlockElseTheMaterial(ShaderKind kind, float? blockValue, float materialValue, float kept)
    {
        var material = new Material(kind);
        material.SetFloat("_ColorMultiplier", materialValue);
        var renderer = Renderer(material);
        if (blockValue is { } b)
        {
            var block = new MaterialPropertyBlock();
            block.SetFloat("_ColorMultiplier", b);
            renderer.SetPropertyBlock(block);
        }
        Assert.Equal(kept, renderer.Surface(material).Color.R, 4);
    }
}
