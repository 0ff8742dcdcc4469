namespace Velmoran.Localization.Internal;

/// <summary>A measured word of the label layout; one shared instance stands for every line break.</summary>
public sealed class Word
{
    /// <summary>The line break.</summary>
    public static readonly Word NewLine = new() { isNewLine = true };

    /// <summary>The word as written.</summary>
    public string rawLogicalString = "";

    /// <summary>Whether it has a character that is not white space.</summary>
    public bool isNonWhitespace;

    /// <summary>Its width at the label's font size.</summary>
    public float advance;

    /// <summary>Whether it is the line break.</summary>
    public bool isNewLine;

    /// <summary>Its tallest glyph at the label's font size.</summary>
    public float maxHeight;

    /// <summary>Whether a separator followed it in the source.</summary>
    public bool appendSpace;
}
