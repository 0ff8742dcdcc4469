namespace Velmoran.Localization.Internal;

/// <summary>The words of a label text with its line count and longest line and word.</summary>
public sealed class Paragraph
{
    /// <summary>The words and line breaks in order.</summary>
    public List<Word> words = new();

    /// <summary>The number of lines.</summary>
    public int lines;

    /// <summary>The longest line's width.</summary>
    public float longestLineLength;

    /// <summary>The longest word's width.</summary>
    public float longestWordLength;
}
