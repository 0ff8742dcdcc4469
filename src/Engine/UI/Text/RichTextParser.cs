/*
 * Turns label text into a flat list of styled elements in one left-to-right pass. At each '<' in
 * rich mode, Parse asks TryTag to split off a name and value, then Apply changes the running style
 * or adds a sprite; if either refuses, the '<' becomes an ordinary glyph. Every element copies the
 * style in force at that moment, so later tags never alter earlier ones. The style stacks are
 * fields that Parse clears on entry, so one instance handles one text at a time.
 */
using System.Buffers;
using System.Globalization;
using System.Text;

namespace Engine;

/// <summary>Turns label text into elements: <c>&lt;sprite=N&gt;</c>, <c>&lt;size=N&gt;</c> (or N%), <c>&lt;color=...&gt;</c> and <c>&lt;b&gt;</c> with their closing tags.</summary>
/// <remarks>Unknown or malformed tags are kept as plain text; zero-width marks are dropped.</remarks>
internal sealed class RichTextParser
{
    /// <summary>
    /// Holds the sizes to return to: an opening tag pushes the size it replaces, not the new one.
    /// </summary>
    private readonly List<float> sizes = new(4);
    private readonly List<Color32> colors = new(4);

    /// <summary>Fills <paramref name="output"/> with the text's elements.</summary>
    public void Parse(ReadOnlySpan<char> text, bool rich, float baseSize, Color32 baseColor, List<TextElement> output)
    {
        output.Clear();
        sizes.Clear();
        colors.Clear();
        int bold = 0;
        float size = baseSize;
        var color = baseColor;
        for (int i = 0; i < text.Length;)
        {
            if (rich && text[i] == '<' && TryTag(text, i, out int end, out var name, out var value))
            {
                if (Apply(name, value, baseSize, baseColor, ref size, ref color, ref bold, i, output))
                {
                    i = end + 1;
                    continue;
                }
            }
            // A lone surrogate becomes U+FFFD, whose length of 1 still moves the scan forward.
            if (Rune.DecodeFromUtf16(text[i..], out var rune, out _) != OperationStatus.Done) rune = Rune.ReplacementChar;
            int source = i;
            i += Math.Max(1, rune.Utf16SequenceLength);
            int c = rune.Value;
            if (c == '\r')
            {
                // A CR LF pair yields one line break, whose source is the index of the CR.
                if (i < text.Length && text[i] == '\n') i++;
                c = '\n';
            }
            if (TextRanges.IsZeroWidthMark(c)) continue;
            output.Add(new TextElement
            {
                Kind = c == '\n' ? TextElementKind.LineBreak : TextElementKind.Glyph,
                Codepoint = c, Source = source, Size = size, Color = color, Bold = bold > 0, SpriteIndex = -1,
            });
        }
    }

    /// <summary>
    /// Returns false without touching the style or output when a tag is unknown or its value is
    /// unusable. Names match case-sensitively, so &lt;B&gt; stays text.
    /// </summary>
    private bool Apply(ReadOnlySpan<char> name, ReadOnlySpan<char> value, float baseSize, Color32 baseColor,
        ref float size, ref Color32 color, ref int bold, int source, List<TextElement> output)
    {
        switch (name)
        {
            case "sprite" when int.TryParse(value, NumberStyles.Integer, CultureInfo.InvariantCulture, out int index):
                output.Add(new TextElement { Kind = TextElementKind.Sprite, SpriteIndex = index, Source = source, Size = size, Color = color, Bold = bold > 0 });
                return true;
            case "size" when ParseSize(value, baseSize, out float s):
                sizes.Add(size);
                size = s;
                return true;
            case "/size" when value.IsEmpty:
                size = Pop(sizes, baseSize);
                return true;
            case "color" when ParseColor(value, out var c):
                colors.Add(color);
                // Alpha scales by the label's own alpha, not the enclosing tag's, so nesting does
                // not compound: 128 under a base of 128 gives 128 * 128 / 255 = 64.
                color = new Color32(c.R, c.G, c.B, (byte)(c.A * baseColor.A / 255));
                return true;
            case "/color" when value.IsEmpty:
                color = Pop(colors, baseColor);
                return true;
            case "b" when value.IsEmpty:
                bold++;
                return true;
            case "/b" when value.IsEmpty:
                // Stopping at zero keeps a stray </b> from cancelling a later <b>.
                bold = Math.Max(0, bold - 1);
                return true;
            default:
                return false;
        }
    }

    private static T Pop<T>(List<T> stack, T fallback)
    {
        if (stack.Count == 0) return fallback;
        var top = stack[^1];
        stack.RemoveAt(stack.Count - 1);
        return top;
    }

    private static bool TryTag(ReadOnlySpan<char> text, int start, out int end, out ReadOnlySpan<char> name, out ReadOnlySpan<char> value)
    {
        name = value = default;
        var rest = text[(start + 1)..];
        int close = rest.IndexOf('>');
        int nextOpen = rest.IndexOf('<');
        end = close < 0 ? -1 : start + 1 + close;
        // Another '<' before the '>' disqualifies this one, so in "<<b>" the first is text and the
        // second opens the tag. At most 63 characters fit between the brackets.
        if (close < 0 || (nextOpen >= 0 && nextOpen < close) || end - start > 64) return false;
        var body = rest[..close];
        int eq = body.IndexOf('=');
        name = (eq < 0 ? body : body[..eq]).Trim();
        value = eq < 0 ? default : body[(eq + 1)..].Trim().Trim('"');
        return !name.IsEmpty;
    }

    private static bool ParseSize(ReadOnlySpan<char> value, float baseSize, out float size)
    {
        bool percent = value.EndsWith("%");
        if (percent) value = value[..^1];
        bool ok = float.TryParse(value, NumberStyles.Float, CultureInfo.InvariantCulture, out size) && float.IsFinite(size) && size >= 0f;
        // Percentages refer to the label's size, not the enclosing tag's: 150% of a base of 20 is
        // 30, at any depth.
        if (ok && percent) size = baseSize * size / 100f;
        return ok;
    }

    private static bool ParseColor(ReadOnlySpan<char> value, out Color32 color)
    {
        color = default;
        if (!Color.TryParseHtmlString(value.ToString(), out var parsed)) return false;
        color = parsed;
        return true;
    }
}
