namespace Engine;

/// <summary>The named properties one built-in shader reads, by kind of value.</summary>
public sealed class ShaderProperties
{
    private static readonly ShaderProperties Plain = new(["_Color"], [], ["_MainTex"], ["_MainTex_ST"]);
    private static readonly ShaderProperties Lit = new(["_Color"], ["_ColorMultiplier"], ["_MainTex"], ["_MainTex_ST"]);
    private static readonly ShaderProperties Body = new(["_Color"], ["_ColorMultiplier"], ["_MainTex", "_ColorTex"], ["_MainTex_ST"]);
    private static readonly ShaderProperties ProgressBar = new(["_Color", "_From", "_To"], ["_Progress", "_SmoothStep"], ["_MainTex"], ["_MainTex_ST"]);

    private ShaderProperties(string[] colors, string[] floats, string[] textures, string[] vectors)
    {
        Colors = colors;
        Floats = floats;
        Textures = textures;
        Vectors = vectors;
    }

    /// <summary>The colour properties; "_Color" is the main colour.</summary>
    public IReadOnlyList<string> Colors { get; }

    /// <summary>The number properties.</summary>
    public IReadOnlyList<string> Floats { get; }

    /// <summary>The texture properties; an unset one samples white.</summary>
    public IReadOnlyList<string> Textures { get; }

    /// <summary>The vector properties ("_MainTex_ST": scale x, y and offset x, y of every texture).</summary>
    public IReadOnlyList<string> Vectors { get; }

    /// <summary>The properties of a shader kind.</summary>
    public static ShaderProperties Of(ShaderKind kind) => kind switch
    {
        ShaderKind.Lit => Lit,
        ShaderKind.Body => Body,
        ShaderKind.ProgressBar => ProgressBar,
        _ => Plain,
    };

    /// <summary>True when the shader reads a property of that name.</summary>
    public bool Declares(string name) => Colors.Contains(name) || Floats.Contains(name) || Textures.Contains(name) || Vectors.Contains(name);
}
