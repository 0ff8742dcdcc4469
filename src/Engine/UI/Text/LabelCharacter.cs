namespace Engine;

/// <summary>One laid-out character of a label: its quad in the label's local space and its corner colours.</summary>
/// <remarks>A component may move and recolour these, then call <see cref="Label.UpdateVertexData"/>; the next layout resets them.</remarks>
public struct LabelCharacter
{
    /// <summary>The index of the character in the label's text.</summary>
    public int SourceIndex;

    /// <summary>The code point drawn (0 for an inline sprite).</summary>
    public int Codepoint;

    /// <summary>The inline sprite's index, or -1 for a glyph.</summary>
    public int SpriteIndex;

    /// <summary>The line the character is on, from 0 at the top.</summary>
    public int Line;

    /// <summary>False for spaces, glyphs the font lacks and truncated lines: nothing is drawn.</summary>
    public bool IsVisible;

    /// <summary>The face of a glyph.</summary>
    public FontFace? Face;

    /// <summary>Drawn heavier because bold was asked and the font has no bold face.</summary>
    public bool FauxBold;

    /// <summary>The pen position on the baseline, in local space.</summary>
    public float PenX;

    /// <summary>The horizontal advance, in canvas units.</summary>
    public float Advance;

    /// <summary>The corners in local space.</summary>
    public QuadCorners Corners;

    /// <summary>The corner colours.</summary>
    public QuadColors Colors;
}
