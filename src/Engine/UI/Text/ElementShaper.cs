using System.Text;

namespace Engine;

/// <summary>Shapes parsed text paragraph by paragraph through <see cref="TextShaping"/>: each element takes its drawn form and its rank in visual order.</summary>
/// <remarks>
/// The elements stay in logical order, so lines are measured on the drawn forms and break where the reader's eye does; each line is then put in visual order by rank.
/// A sprite stands in the paragraph as U+FFFC, a neutral, and keeps its place beside its words. Buffers are kept between layouts.
/// </remarks>
internal sealed class ElementShaper
{
    private const char SpriteStandIn = '\uFFFC';
    private char[] paragraph = Array.Empty<char>();
    private char[] visual = Array.Empty<char>();
    private readonly List<int> owners = new();
    private readonly List<int> sources = new();
    private readonly List<TextElement> shaped = new();
    private int[] runs = Array.Empty<int>();
    private int[] placed = Array.Empty<int>();

    /// <summary>Makes room for shaping a text of this many characters ahead of its layout.</summary>
    public void Reserve(int count)
    {
        if (paragraph.Length < count) Array.Resize(ref paragraph, count);
        if (visual.Length < count) Array.Resize(ref visual, count);
        if (owners.Capacity < count) owners.Capacity = count;
        if (sources.Capacity < count) sources.Capacity = count;
        if (shaped.Capacity < count) shaped.Capacity = count;
        if (runs.Length < count + 1) Array.Resize(ref runs, count + 1);
        if (placed.Length < count) Array.Resize(ref placed, count);
    }

    /// <summary>Replaces the elements by their shaped forms, ranked; false, the elements untouched, when no paragraph was shaped.</summary>
    public bool Shape(List<TextElement> elements)
    {
        shaped.Clear();
        bool any = false;
        for (int start = 0, i = 0; i <= elements.Count; i++)
        {
            if (i < elements.Count && elements[i].Kind != TextElementKind.LineBreak) continue;
            any |= ShapeParagraph(elements, start, i);
            if (i < elements.Count) shaped.Add(elements[i]);
            start = i + 1;
        }
        if (!any) return false;
        elements.Clear();
        elements.AddRange(shaped);
        return true;
    }

    private bool ShapeParagraph(List<TextElement> elements, int start, int end)
    {
        if (start == end) return false;
        owners.Clear();
        Span<char> units = stackalloc char[2];
        for (int k = start; k < end; k++)
        {
            var e = elements[k];
            int count = 1;
            if (e.Kind == TextElementKind.Sprite) units[0] = SpriteStandIn;
            else count = new Rune(e.Codepoint).EncodeToUtf16(units);
            if (paragraph.Length < owners.Count + count) Array.Resize(ref paragraph, Math.Max(owners.Count + count, paragraph.Length * 2));
            for (int u = 0; u < count; u++)
            {
                paragraph[owners.Count] = units[u];
                owners.Add(k);
            }
        }
        int length = TextShaping.Shape(paragraph.AsSpan(0, owners.Count), sources, ref visual);
        if (length < 0)
        {
            for (int k = start; k < end; k++) shaped.Add(elements[k] with { Order = k - start });
            return false;
        }
        // Each element's visual characters, gathered in logical order (a ligature's second letter has none, a decomposed
        // one several) by counting: the characters per element, then each placed in visual order within its element's run.
        int span = end - start;
        if (runs.Length < span + 1) runs = new int[Math.Max(span + 1, runs.Length * 2)];
        if (placed.Length < length) placed = new int[Math.Max(length, placed.Length * 2)];
        Array.Clear(runs, 0, span + 1);
        for (int v = 0; v < length; v++)
            if (IsDrawn(v)) runs[owners[sources[v]] - start + 1]++;
        for (int o = 1; o <= span; o++) runs[o] += runs[o - 1];
        // Placing moves each run's start to its end: element o's characters then lie between runs[o - 1] and runs[o].
        for (int v = 0; v < length; v++)
            if (IsDrawn(v)) placed[runs[owners[sources[v]] - start]++] = v;
        for (int o = 0; o < span; o++)
        {
            int first = o == 0 ? 0 : runs[o - 1];
            for (int p = first; p < runs[o]; p++)
            {
                int v = placed[p];
                var e = elements[start + o];
                if (e.Kind == TextElementKind.Glyph && e.Codepoint <= char.MaxValue) e.Codepoint = visual[v];
                // A sprite, or a character beyond the basic plane, stays one element.
                else if (p > first) continue;
                e.Order = v;
                shaped.Add(e);
            }
        }
        return true;
    }

    // A visual character that stands for an element of the paragraph and is drawn (not a direction mark).
    private bool IsDrawn(int v) => (uint)sources[v] < (uint)owners.Count && !TextRanges.IsZeroWidthMark(visual[v]);
}
