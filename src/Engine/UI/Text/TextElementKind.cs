namespace Engine;

/// <summary>The kinds of <see cref="TextElement"/>.</summary>
internal enum TextElementKind
{
    Glyph,
    Sprite,
    LineBreak,
}
