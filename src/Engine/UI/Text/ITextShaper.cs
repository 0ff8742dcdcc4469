namespace Engine;

/// <summary>Turns a logical paragraph into the characters that, drawn left to right, read correctly (right-to-left scripts joined and reordered).</summary>
public interface ITextShaper
{
    /// <summary>Whether the text holds anything the shaper changes; checked before every layout, so it must be cheap.</summary>
    bool NeedsShaping(string text);

    /// <summary>The same for characters not held in a string; a shaper that reads spans answers without making one.</summary>
    bool NeedsShaping(ReadOnlySpan<char> text) => NeedsShaping(new string(text));

    /// <summary>The visual form of a paragraph without line breaks; <paramref name="sources"/> gets, per visual character, the index of the logical character it stands for.</summary>
    string Shape(string paragraph, List<int> sources);
}
