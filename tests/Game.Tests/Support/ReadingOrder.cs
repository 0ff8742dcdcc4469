using Engine;
using Velmoran.Localization;
using Velmoran.Localization.Internal;

namespace Game.Tests.Support;

/// <summary>What a player reads on a label against what the label's text says: each drawn line, left to right, is the line's text as its reader expects it.</summary>
/// <remarks>Right-to-left text is expected joined and reordered line by line (the framework's visual form of the line's text); any other text as written.</remarks>
internal static class ReadingOrder
{
    /// <summary>The live labels with text: active, enabled and not empty.</summary>
    public static List<Label> LiveLabels() =>
        EngineObject.FindObjectsOfType<Label>().Where(l => l.IsActiveAndEnabled && l.Text.Length > 0).ToList();

    /// <summary>A description of each label that is not drawn as its text reads; none when all are.</summary>
    public static List<string> Misdrawn(IEnumerable<Label> labels)
    {
        var faults = new List<string>();
        foreach (var label in labels)
        {
            // A label holds logical text: presentation forms in it would mean it was shaped before, and is shaped again.
            if (label.Text.Any(IsArabicPresentationForm)) faults.Add($"{Path(label)} holds shaped text \"{label.Text}\"");
            foreach (var (drawn, expected) in Lines(label))
                if (drawn != expected) faults.Add($"{Path(label)} draws \"{drawn}\" for \"{expected}\" (text \"{label.Text}\")");
        }
        return faults;
    }

    private static IEnumerable<(string Drawn, string Expected)> Lines(Label label)
    {
        foreach (var line in label.Characters.ToArray().GroupBy(c => c.Line))
        {
            var glyphs = line.Where(c => c.SpriteIndex < 0).ToList();
            if (glyphs.Count == 0) continue;
            var drawn = string.Concat(glyphs.Select(c => char.ConvertFromUtf32(c.Codepoint)));
            // The line's text runs from its first character read to its last, tags between them included.
            int first = glyphs.Min(c => c.SourceIndex), last = glyphs.Max(c => c.SourceIndex);
            var logical = label.Text[first..(last + (char.IsHighSurrogate(label.Text[last]) ? 2 : 1))];
            if (label.RichText) logical = LabelTextStructure.RichTextRegex().Replace(logical, "");
            logical = Visible(logical);
            yield return (drawn, BidiText.ContainsRightToLeft(logical) ? Visible(BidiText.Apply(logical)) : logical);
        }
    }

    private static string Visible(string text) => new(text.Where(c => !TextRanges.IsZeroWidthMark(c)).ToArray());

    private static bool IsArabicPresentationForm(char c) => c is (>= '\uFB50' and <= '\uFDFF') or (>= '\uFE70' and <= '\uFEFF');

    private static string Path(Component c)
    {
        var names = new List<string>();
        for (var t = c.Transform; t != null; t = t.Parent) names.Add(t.Name);
        names.Reverse();
        return string.Join("/", names);
    }
}
