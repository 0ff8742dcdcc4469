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

    /// <summary>The same visual form written into <paramref name="visual"/>, grown when short; returns its length. A shaper that reads spans makes no string.</summary>
    int Shape(ReadOnlySpan<char> paragraph, List<int> sources, ref char[] visual)
    {
        var text = Shape(new string(paragraph), sources);
        if (text == null) return -1;
        if (visual.Length < text.Length) visual = new char[text.Length];
        text.CopyTo(visual);
        return text.Length;
    }
}
