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

    /// <summary>Makes the calling thread's workspace now, so its first right-to-left text (a label's first layout in play) makes none.</summary>
    internal static void ReadyWorkspace() => workspace ??= new Paragraph();

    /// <summary>The visual text: each paragraph normalised, shaped, resolved and reordered, separators kept.</summary>
    public static string LogicalToVisual(string logicalString) => LogicalToVisual(logicalString, false);

    /// <summary>The visual text, optionally of the text with a right-to-left mark in front (without building that text first).</summary>
    /// <param name="sources">When given, gets per visual character the index of the logical character it stands for (-1 for the mark).</param>
    internal static string LogicalToVisual(string logicalString, bool withRightToLeftMark, List<int>? sources = null)
    {
        sources?.Clear();
        if (string.IsNullOrEmpty(logicalString) && !withRightToLeftMark) return logicalString ?? "";
        var paragraph = Run(logicalString, withRightToLeftMark, sources);
        return paragraph.TakeText();
    }

    /// <summary>The visual text written into <paramref name="visual"/>, grown when short; returns its length. The same characters as the string form.</summary>
    /// <param name="sources">Gets per visual character the index of the logical character it stands for.</param>
    internal static int LogicalToVisual(ReadOnlySpan<char> logical, List<int> sources, ref char[] visual)
    {
        sources.Clear();
        if (logical.IsEmpty) return 0;
        return Run(logical, false, sources).TakeText(ref visual);
    }

    private static Paragraph Run(ReadOnlySpan<char> logical, bool withRightToLeftMark, List<int>? sources)
    {
        var paragraph = workspace ??= new Paragraph();
        var text = paragraph.BeginText(logical, withRightToLeftMark);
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
        return paragraph;
    }
}
