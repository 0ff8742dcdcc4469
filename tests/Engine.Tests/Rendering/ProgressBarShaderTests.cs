/*
 * Checks the progress bar shader's declared properties, its place among transparent materials, and
 * how its inputs are resolved. Property blocks are handed straight to Shader.ProgressBar, so
 * neither a host nor a renderer is involved.
 */
namespace Engine.Tests.Rendering;

public class ProgressBarShaderTests
{
    [Theory]
    [InlineData(ShaderKind.ProgressBar, "_From", true)]
    [InlineData(ShaderKind.ProgressBar, "_To", true)]
    [InlineData(ShaderKind.ProgressBar, "_Progress", true)]
    [InlineData(ShaderKind.ProgressBar, "_SmoothStep", true)]
    [InlineData(ShaderKind.ProgressBar, "_ColorMultiplier", false)]
    [InlineData(ShaderKind.Unlit, "_Progress", false)]
    public void TheBarDeclaresItsColoursFillAndEdge(ShaderKind kind, string name, bool declared) =>
        Assert.Equal(declared, new Material(kind).HasProperty(name));

    [Fact]
    public void TheBarIsDrawnBlendedAfterTheOpaqueObjects()
    {
        Assert.True(new Material(ShaderKind.ProgressBar).IsTransparent);
        Assert.False(new Material(ShaderKind.Unlit).IsTransparent);
    }

    [Fact]
    public void EachValueComesFromTheBlockElseTheDefault()
    {
        // A null block is allowed and gives every default: clear to white, no progress and no soft
        // edge.
        Assert.Equal(new ProgressBarInputs(Color.Clear, Color.White, 0f, 0f), Shader.ProgressBar(null));

        var block = new MaterialPropertyBlock();
        block.SetColor("_To", new Color(1f, 0.8f, 0.2f));
        block.SetFloat("_Progress", 0.4f);
        // Each value falls back separately: the two that were set are used, while the start colour
        // and edge keep their defaults.
        Assert.Equal(new ProgressBarInputs(Color.Clear, new Color(1f, 0.8f, 0.2f), 0.4f, 0f), Shader.ProgressBar(block));

        block.SetColor("_From", new Color(0.1f, 0.1f, 0.2f, 0.5f));
        block.SetFloat("_SmoothStep", 0.05f);
        // Values set earlier stay in the block, so all four now come from it.
        Assert.Equal(new ProgressBarInputs(new Color(0.1f, 0.1f, 0.2f, 0.5f), new Color(1f, 0.8f, 0.2f), 0.4f, 0.05f), Shader.ProgressBar(block));
    }
}
