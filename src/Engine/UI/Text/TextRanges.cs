namespace Engine;

/// <summary>The Unicode ranges fonts load up front, and the zero-width marks labels never draw.</summary>
public static class TextRanges
{
    /// <summary>Basic Latin, Latin-1, Latin Extended-A, Greek, Cyrillic, Hebrew, Arabic, General Punctuation and Arabic presentation forms.</summary>
    public static readonly (int First, int Last)[] Preloaded =
    {
        (0x0020, 0x007E), (0x00A0, 0x017F), (0x0370, 0x03FF), (0x0400, 0x04FF), (0x0590, 0x05FF),
        (0x0600, 0x06FF), (0x2000, 0x206F), (0xFB50, 0xFDFF), (0xFE70, 0xFEFF),
    };

    /// <summary>True for the direction and joiner marks (U+200B to U+200F, U+202A to U+202E, U+2066 to U+2069).</summary>
    public static bool IsZeroWidthMark(int c) => c is (>= 0x200B and <= 0x200F) or (>= 0x202A and <= 0x202E) or (>= 0x2066 and <= 0x2069);

    /// <summary>True where a line may break after the character without a space (ideographic text and its punctuation).</summary>
    public static bool BreaksAfter(int c) => c is (>= 0x2E80 and <= 0x9FFF) or (>= 0xF900 and <= 0xFAFF) or (>= 0xFF00 and <= 0xFFEF) or (>= 0x3000 and <= 0x303F);
}
