namespace Engine;

/// <summary>What a draw command's triangles are.</summary>
public enum UiDrawKind
{
    /// <summary>Triangles of a texture, or of plain colour when it has none.</summary>
    Triangles,

    /// <summary>Two triangles per glyph of a font face; <see cref="UiDrawList.Codepoints"/> names each glyph.</summary>
    Glyphs,
}
