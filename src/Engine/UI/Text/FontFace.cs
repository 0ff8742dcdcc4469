namespace Engine;

/// <summary>One face of a font: metrics per em for layout, and the code points the backend must have in its atlas.</summary>
public abstract class FontFace
{
    private readonly HashSet<int> inUse = new();
    private readonly List<int> ordered = new();

    /// <summary>The font file the backend loads, or null for the backend's built-in font.</summary>
    public abstract string? FilePath { get; }

    /// <summary>Height above the baseline, in ems.</summary>
    public abstract float Ascent { get; }

    /// <summary>Depth below the baseline, in ems (negative).</summary>
    public abstract float Descent { get; }

    /// <summary>Extra gap between lines, in ems.</summary>
    public abstract float LineGap { get; }

    /// <summary>Distance between baselines, in ems.</summary>
    public float LineHeight => Ascent - Descent + LineGap;

    /// <summary>The code points the atlas must hold, in the order they were first needed.</summary>
    public IReadOnlyList<int> CodepointsInUse => ordered;

    /// <summary>Grows whenever a code point joins <see cref="CodepointsInUse"/>; the backend rebuilds its atlas then.</summary>
    public int CodepointVersion { get; private set; }

    /// <summary>True when the face draws the code point.</summary>
    public abstract bool HasGlyph(int codepoint);

    /// <summary>The advance of a code point, in ems (the missing glyph's for one the face lacks).</summary>
    public abstract float Advance(int codepoint);

    /// <summary>The outline box of a code point relative to its pen position on the baseline, in ems, y up.</summary>
    public abstract Rect Bounds(int codepoint);

    /// <summary>Marks a code point as needed; false when it was already, or the face has no glyph for it.</summary>
    public bool Use(int codepoint)
    {
        if (!HasGlyph(codepoint) || !inUse.Add(codepoint)) return false;
        ordered.Add(codepoint);
        CodepointVersion++;
        return true;
    }

    /// <summary>Marks every code point of the ranges the game's languages need.</summary>
    protected void UseStandardRanges()
    {
        foreach (var (first, last) in TextRanges.Preloaded)
            for (int c = first; c <= last; c++) Use(c);
    }
}
