namespace Engine;

/// <summary>Texture formats whose support the device reports.</summary>
public enum GraphicsFormat
{
    /// <summary>One 8-bit unsigned normalised channel.</summary>
    R8_UNorm,
    /// <summary>One 16-bit floating-point channel.</summary>
    R16_SFloat,
}
