namespace Engine;

/// <summary>The Unicode ranges fonts load up front, and the zero-width marks labels never draw.</summary>
public static class TextRanges
{
    /// <summary>
    /// The letters of the game's languages: Basic Latin, Latin-1, Latin Extended-A, Russian Cyrillic, the Hebrew letters,
    /// the Arabic letters, marks and digits with the presentation forms they are shaped into, and the common punctuation.
    /// </summary>
    /// <remarks>Each glyph costs atlas memory for the whole run; anything else joins the atlas when a label first shows it.</remarks>
    public static readonly (int First, int Last)[] Preloaded =
    {
        (0x0020, 0x007E), (0x00A0, 0x017F), (0x0400, 0x045F), (0x05D0, 0x05EA), (0x060C, 0x066D),
        (0x2010, 0x2027), (0x2030, 0x203A), (0xFE70, 0xFEFC),
    };

    /// <summary>True when the code point is in <see cref="Preloaded"/>, in every face's atlas from the start.</summary>
    public static bool IsPreloaded(int c)
    {
        foreach (var (first, last) in Preloaded)
            if (c >= first && c <= last) return true;
        return false;
    }

    /// <summary>True for the direction and joiner marks (U+200B to U+200F, U+202A to U+202E, U+2066 to U+2069).</summary>
    public static bool IsZeroWidthMark(int c) => c is (>= 0x200B and <= 0x200F) or (>= 0x202A and <= 0x202E) or (>= 0x2066 and <= 0x2069);

    /// <summary>True where a line may break after the character without a space (ideographic text and its punctuation).</summary>
    public static bool BreaksAfter(int c) => c is (>= 0x2E80 and <= 0x9FFF) or (>= 0xF900 and <= 0xFAFF) or (>= 0xFF00 and <= 0xFFEF) or (>= 0x3000 and <= 0x303F);
}
