using Engine;

namespace GameCore.UI;

/// <summary>Writes pieces of text into a label as one, without making a string for them.</summary>
public static class LabelJoin
{
    private const int MaxLength = 128;

    /// <summary>Sets the label's text to the pieces joined; a text longer than 128 characters is joined into a string.</summary>
    public static void Write(Label label, ReadOnlySpan<char> first, ReadOnlySpan<char> second, ReadOnlySpan<char> third = default)
    {
        int length = first.Length + second.Length + third.Length;
        if (length > MaxLength)
        {
            label.Text = string.Concat(first, second, third);
            return;
        }
        Span<char> text = stackalloc char[MaxLength];
        first.CopyTo(text);
        second.CopyTo(text[first.Length..]);
        third.CopyTo(text[(first.Length + second.Length)..]);
        label.SetText(text[..length]);
    }
}
