/*
 * Parses colour text into a Color32, reporting bad input by returning false. TryParse trims the
 * text, then lets the first character choose the path: '#' leads to hex decoding through Digit,
 * anything else to a lookup of the whole trimmed text in Names. The table is only read after its
 * initialisation.
 */
namespace Engine;

/// <summary>The parser behind <see cref="Color.TryParseHtmlString"/>: hex forms and a table of common names.</summary>
internal static class HtmlColor
{
    /// <summary>
    /// The comparer ignores case, so "Red" and "RED" both match. "green" is half intensity (0, 128,
    /// 0); full green is "lime".
    /// </summary>
    private static readonly Dictionary<string, Color32> Names = new(StringComparer.OrdinalIgnoreCase)
    {
        ["red"] = new(255, 0, 0, 255),
        ["cyan"] = new(0, 255, 255, 255),
        ["aqua"] = new(0, 255, 255, 255),
        ["blue"] = new(0, 0, 255, 255),
        ["darkblue"] = new(0, 0, 160, 255),
        ["lightblue"] = new(173, 216, 230, 255),
        ["purple"] = new(128, 0, 128, 255),
        ["yellow"] = new(255, 255, 0, 255),
        ["lime"] = new(0, 255, 0, 255),
        ["fuchsia"] = new(255, 0, 255, 255),
        ["magenta"] = new(255, 0, 255, 255),
        ["white"] = new(255, 255, 255, 255),
        ["silver"] = new(192, 192, 192, 255),
        ["grey"] = new(128, 128, 128, 255),
        ["gray"] = new(128, 128, 128, 255),
        ["black"] = new(0, 0, 0, 255),
        ["orange"] = new(255, 165, 0, 255),
        ["brown"] = new(165, 42, 42, 255),
        ["maroon"] = new(128, 0, 0, 255),
        ["green"] = new(0, 128, 0, 255),
        ["olive"] = new(128, 128, 0, 255),
        ["navy"] = new(0, 0, 128, 255),
        ["teal"] = new(0, 128, 128, 255),
        ["clear"] = new(0, 0, 0, 0),
        ["transparent"] = new(0, 0, 0, 0),
    };

    /// <summary>Reads "#RGB", "#RGBA", "#RRGGBB", "#RRGGBBAA" or a colour name.</summary>
    public static bool TryParse(string? text, out Color32 color)
    {
        // Each failing path leaves this opaque black in the out parameter, since color is
        // reassigned only on success.
        color = new Color32(0, 0, 0, 255);
        if (text is null) return false;
        var s = text.AsSpan().Trim();
        if (s.Length == 0) return false;
        if (s[0] != '#')
        {
            if (!Names.TryGetValue(s.ToString(), out var named)) return false;
            color = named;
            return true;
        }

        var hex = s[1..];
        // Alpha starts at 255 because the 3- and 6-digit forms write only the first three slots.
        Span<byte> c = stackalloc byte[] { 0, 0, 0, 255 };
        switch (hex.Length)
        {
            case 3:
            case 4:
                for (int i = 0; i < hex.Length; i++)
                {
                    int d = Digit(hex[i]);
                    if (d < 0) return false;
                    // Multiplying by 17 repeats the digit, as in "8" to 0x88 (136), so F reaches
                    // the full 255.
                    c[i] = (byte)(d * 17);
                }
                break;
            case 6:
            case 8:
                for (int i = 0; i < hex.Length / 2; i++)
                {
                    int hi = Digit(hex[2 * i]), lo = Digit(hex[2 * i + 1]);
                    if (hi < 0 || lo < 0) return false;
                    // Two digits make one byte: "A0" gives 10 * 16 + 0 = 160.
                    c[i] = (byte)(hi * 16 + lo);
                }
                break;
            default:
                return false;
        }
        color = new Color32(c[0], c[1], c[2], c[3]);
        return true;
    }

    /// <summary>
    /// Returns -1 for a non-hex character; callers must test for it before casting to byte, which
    /// would hide the sign.
    /// </summary>
    private static int Digit(char ch) => ch switch
    {
        >= '0' and <= '9' => ch - '0',
        >= 'a' and <= 'f' => ch - 'a' + 10,
        >= 'A' and <= 'F' => ch - 'A' + 10,
        _ => -1,
    };
}
