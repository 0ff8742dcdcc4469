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
}
