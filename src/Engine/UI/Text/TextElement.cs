namespace Engine;

/// <summary>One item of parsed rich text: a glyph, an inline sprite or a line break, with its style and, once shaped, its rank in visual order.</summary>
internal struct TextElement
{
    public TextElementKind Kind;
    public int Codepoint;
    public int SpriteIndex;
    public int Source;
    public float Size;
    public Color32 Color;
    public bool Bold;
    public float Advance;
    public int Order;
}
