namespace Velmoran.Localization.Nbidi;

/// <summary>The right-to-left engine: turns logical text into the text that, drawn left to right, reads correctly.</summary>
public static partial class NBidi
{
    private static volatile CharacterMappings mappings = CharacterMappings.Empty;

    [ThreadStatic]
    private static Paragraph? workspace;

    /// <summary>Installs the decomposition and composition mappings of the resource.</summary>
    public static void SetData(BidiData data) => mappings = CharacterMappings.From(data);

    /// <summary>Builds the static Unicode tables now rather than at the first text.</summary>
    public static void PreallocateNbidi() => _ = UnicodeProperties.BidiClass(' ');

    /// <summary>The visual text: each paragraph normalised, shaped, resolved and reordered, separators kept.</summary>
    public static string LogicalToVisual(string logicalString) => LogicalToVisual(logicalString, false);

    /// <summary>The visual text, optionally of the text with a right-to-left mark in front (without building that text first).</summary>
    /// <param name="sources">When given, gets per visual character the index of the logical character it stands for (-1 for the mark).</param>
    internal static string LogicalToVisual(string logicalString, bool withRightToLeftMark, List<int>? sources = null)
    {
        sources?.Clear();
        if (string.IsNullOrEmpty(logicalString) && !withRightToLeftMark) return logicalString ?? "";
        var paragraph = workspace ??= new Paragraph();
        var text = paragraph.BeginText(logicalString, withRightToLeftMark);
        var shift = withRightToLeftMark ? 1 : 0;
        for (var start = 0; start < text.Length;)
        {
            var end = start;
            while (end < text.Length && UnicodeProperties.BidiClass(text[end]) != BidiCharacterType.B) end++;
            var separator = end < text.Length ? text[end] : BidiChars.NotAChar;
            paragraph.Process(text[start..end], start, separator, mappings);
            if (sources != null)
            {
                foreach (var index in paragraph.BidiIndexes) sources.Add(index - shift);
                if (separator != BidiChars.NotAChar) sources.Add(end - shift);
            }
            start = end + 1;
        }
        return paragraph.TakeText();
    }
}
