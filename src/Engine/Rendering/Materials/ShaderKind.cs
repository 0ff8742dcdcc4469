namespace Engine;

/// <summary>The built-in shaders a material can use.</summary>
public enum ShaderKind
{
    /// <summary>Directional light, ambient light and fog over colour and texture.</summary>
    Lit,
    /// <summary>Colour and texture as they are, with fog.</summary>
    Unlit,
    /// <summary>Lit, blended by alpha and drawn after opaque objects, back to front.</summary>
    Transparent,
    /// <summary>Lit and opaque: the main texture times a colour texture (a decal; white when unset) times the colour, both textures placed by "_MainTex_ST".</summary>
    Body,
    /// <summary>Unlit and blended: a bar in "_To" from u 0 to "_Progress" and in "_From" beyond, its edge softened over "_SmoothStep" of u, times colour and texture.</summary>
    ProgressBar,
}
