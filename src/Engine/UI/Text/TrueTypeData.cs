namespace Engine;

/// <summary>The metrics read from one TrueType file, in font units.</summary>
internal sealed class TrueTypeData
{
    private readonly ushort[] advances;
    private readonly short[] boxes;
    private readonly Dictionary<int, ushort> glyphs;

    /// <summary>Wraps parsed tables.</summary>
    public TrueTypeData(int unitsPerEm, int ascent, int descent, int lineGap, ushort[] advances, short[] boxes, Dictionary<int, ushort> glyphs)
    {
        UnitsPerEm = unitsPerEm;
        Ascent = ascent;
        Descent = descent;
        LineGap = lineGap;
        this.advances = advances;
        this.boxes = boxes;
        this.glyphs = glyphs;
    }

    /// <summary>Font units per em.</summary>
    public int UnitsPerEm { get; }

    /// <summary>Height above the baseline (hhea).</summary>
    public int Ascent { get; }

    /// <summary>Depth below the baseline, negative (hhea).</summary>
    public int Descent { get; }

    /// <summary>Extra space between lines (hhea).</summary>
    public int LineGap { get; }

    /// <summary>The glyph of a code point, 0 (missing glyph) when the font has none.</summary>
    public int GlyphOf(int codepoint) => glyphs.TryGetValue(codepoint, out var g) ? g : 0;

    /// <summary>The horizontal advance of a glyph.</summary>
    public int Advance(int glyph) => glyph < advances.Length ? advances[glyph] : 0;

    /// <summary>The outline box of a glyph (xMin, yMin, xMax, yMax); all zero for an empty glyph.</summary>
    public (int XMin, int YMin, int XMax, int YMax) Box(int glyph) =>
        glyph * 4 + 3 < boxes.Length ? (boxes[glyph * 4], boxes[glyph * 4 + 1], boxes[glyph * 4 + 2], boxes[glyph * 4 + 3]) : (0, 0, 0, 0);
}
