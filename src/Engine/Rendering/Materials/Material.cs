using System.Numerics;

namespace Engine;

/// <summary>How a surface is drawn: a built-in shader, a colour and a main texture with its offset and scale.</summary>
public sealed class Material : Asset
{
    [Serialized] private ShaderKind shaderKind;
    [Serialized] private Color color = Color.White;
    [Serialized] private Texture? mainTexture;
    [Serialized] private Vector2 mainTextureOffset;
    [Serialized] private Vector2 mainTextureScale = Vector2.One;

    /// <summary>A white lit material.</summary>
    public Material() : this(ShaderKind.Lit) { }

    /// <summary>A white material of a shader.</summary>
    public Material(ShaderKind shaderKind)
    {
        this.shaderKind = shaderKind;
        Name = shaderKind.ToString();
    }

    /// <summary>A copy of another material's settings (the texture is shared).</summary>
    public Material(Material source)
    {
        ArgumentNullException.ThrowIfNull(source);
        Name = source.Name;
        shaderKind = source.shaderKind;
        color = source.color;
        mainTexture = source.mainTexture;
        mainTextureOffset = source.mainTextureOffset;
        mainTextureScale = source.mainTextureScale;
    }

    /// <summary>The built-in shader.</summary>
    public ShaderKind ShaderKind { get => shaderKind; set => shaderKind = value; }

    /// <summary>The main colour, multiplied with the texture and vertex colours.</summary>
    public Color Color { get => color; set => color = value; }

    /// <summary>The main texture, or null for plain colour.</summary>
    public Texture? MainTexture { get => mainTexture; set => mainTexture = value; }

    /// <summary>Shift of the main texture's coordinates.</summary>
    public Vector2 MainTextureOffset { get => mainTextureOffset; set => mainTextureOffset = value; }

    /// <summary>Repeat count of the main texture's coordinates.</summary>
    public Vector2 MainTextureScale { get => mainTextureScale; set => mainTextureScale = value; }

    /// <summary>True when drawn blended, after the opaque objects.</summary>
    public bool IsTransparent => shaderKind == ShaderKind.Transparent;
}
