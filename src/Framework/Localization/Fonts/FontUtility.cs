using Engine;

namespace Velmoran.Utility;

/// <summary>The fallback font and per-character font checks.</summary>
public static class FontUtility
{
    private static Font? defaultFont;

    /// <summary>The fallback font: the built-in "Arial.ttf", which this system serves with DejaVu Sans; a written value replaces it.</summary>
    public static Font? DefaultFont
    {
        get => defaultFont ??= Resources.Load<Font>("Arial.ttf") ?? Font.Default;
        set => defaultFont = value;
    }

    /// <summary>Whether the font draws a character; control and spacing characters every label handles count as drawable.</summary>
    public static bool FontHasCharacter(Font font, char c) =>
        c is '\t' or '\n' or '\r' or '\u007F' or '\u00A0' or '\u2019' || font.Regular.HasGlyph(c);

    /// <summary>The source font when it draws every character of the text (surrogates aside), else the default font.</summary>
    public static Font ValidateText(Font sourceFont, string text)
    {
        foreach (var c in text)
        {
            if (char.IsSurrogate(c) || FontHasCharacter(sourceFont, c)) continue;
            Log.WarningFormat("Unsupported character {0} ({1}) in text \"{2}\"", c, (int)c, text);
            return DefaultFont ?? sourceFont;
        }
        return sourceFont;
    }
}
