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
    [Serialized] private float colorMultiplier;

    /// <summary>The colour properties every built-in shader declares; "_Color" is the main colour.</summary>
    public static readonly IReadOnlyList<string> ColorProperties = ["_Color"];

    /// <summary>The number properties every built-in shader declares (kept for drawers that read them).</summary>
    public static readonly IReadOnlyList<string> FloatProperties = ["_ColorMultiplier"];

    /// <summary>The texture properties every built-in shader declares.</summary>
    public static readonly IReadOnlyList<string> TextureProperties = ["_MainTex"];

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
        colorMultiplier = source.colorMultiplier;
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

    /// <summary>True when the shader declares a property of that name.</summary>
    public bool HasProperty(string name) =>
        ColorProperties.Contains(name) || FloatProperties.Contains(name) || TextureProperties.Contains(name);

    /// <summary>Sets a declared colour property; other names change nothing.</summary>
    public void SetColor(string name, Color value)
    {
        if (name == "_Color") color = value;
    }

    /// <summary>A declared colour property, or clear black for other names.</summary>
    public Color GetColor(string name) => name == "_Color" ? color : default;

    /// <summary>Sets a declared number property; other names change nothing.</summary>
    public void SetFloat(string name, float value)
    {
        if (name == "_ColorMultiplier") colorMultiplier = value;
    }

    /// <summary>A declared number property, or 0 for other names.</summary>
    public float GetFloat(string name) => name == "_ColorMultiplier" ? colorMultiplier : 0f;
}
