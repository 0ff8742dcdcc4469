using System.Numerics;

namespace Engine;

/// <summary>How a surface is drawn: a built-in shader, a colour, a main texture with its offset and scale, and the body shader's colour texture.</summary>
public sealed class Material : Asset
{
    [Serialized] private ShaderKind shaderKind;
    [Serialized] private Color color = Color.White;
    [Serialized] private Texture? mainTexture;
    [Serialized] private Vector2 mainTextureOffset;
    [Serialized] private Vector2 mainTextureScale = Vector2.One;
    [Serialized] private float colorMultiplier;
    [Serialized] private Texture? colorTexture;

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
        colorTexture = source.colorTexture;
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

    /// <summary>The body shader's colour texture ("_ColorTex"), or null for white.</summary>
    public Texture? ColorTexture { get => colorTexture; set => colorTexture = value; }

    /// <summary>The main texture's scale (x, y) and offset (z, w), as "_MainTex_ST".</summary>
    public Vector4 MainTextureST => new(mainTextureScale, mainTextureOffset.X, mainTextureOffset.Y);

    /// <summary>True when drawn blended, after the opaque objects.</summary>
    public bool IsTransparent => shaderKind is ShaderKind.Transparent or ShaderKind.ProgressBar;

    /// <summary>The properties the material's shader reads.</summary>
    public ShaderProperties Properties => ShaderProperties.Of(shaderKind);

    /// <summary>True when the shader declares a property of that name.</summary>
    public bool HasProperty(string name) => Properties.Declares(name);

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
