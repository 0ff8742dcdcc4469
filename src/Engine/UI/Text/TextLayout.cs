namespace Engine;

/// <summary>Lays out a label's text: rich-text elements, word wrap, alignment and truncation, into character quads.</summary>
/// <remarks>Buffers are kept between layouts, so laying out the same amount of text again allocates nothing.</remarks>
internal sealed class TextLayout
{
    private readonly RichTextParser parser = new();
    private readonly ElementShaper shaper = new();
    /// <summary>The characters a label's buffers hold at least once a text has outgrown its first layout, so a short text growing in play grows them once.</summary>
    public const int ShortText = 8;
    // Sized for a short label, so one first laid out in play (a count shown at a coin) grows nothing.
    private readonly List<TextElement> elements = new(ShortText);
    private readonly List<(int Start, int End, float Width, float Height, float Ascent)> lines = new(4);
    private LabelCharacter[] characters = Array.Empty<LabelCharacter>();

    /// <summary>The room the character buffer has.</summary>
    public int Capacity => characters.Length;

    /// <summary>The laid-out characters (valid up to <see cref="Count"/>).</summary>
    public Span<LabelCharacter> Characters => characters.AsSpan(0, Count);

    /// <summary>The number of characters laid out.</summary>
    public int Count { get; private set; }

    /// <summary>The widest line without wrapping, in canvas units.</summary>
    public float PreferredWidth { get; private set; }

    /// <summary>The height of all lines as wrapped at the box's width.</summary>
    public float PreferredHeight { get; private set; }

    /// <summary>The number of lines.</summary>
    public int LineCount => lines.Count;

    /// <summary>Lays out text; <paramref name="missingSprite"/> hears each sprite index the sheet lacks.</summary>
    /// <remarks>Text the installed shaper changes is shaped first, measured on its drawn forms, wrapped in reading order, and then each line is put in visual order.</remarks>
    public void Build(string text, in TextSettings s, Action<int> missingSprite) =>
        Build(text, TextShaping.Needs(text), s, missingSprite);

    /// <summary>Lays out text the caller knows whether to shape (see <see cref="TextShaping.Needs"/>).</summary>
    public void Build(ReadOnlySpan<char> text, bool needsShaping, in TextSettings s, Action<int> missingSprite)
    {
        parser.Parse(text, s.Rich, s.Size, s.Color, elements);
        bool shaped = needsShaping && shaper.Shape(elements);
        Measure(s, missingSprite);
        BreakLines(s);
        if (shaped) PutLinesInVisualOrder();
        Place(s);
    }

    /// <summary>Makes room for a text of this many characters ahead of its layout, and for shaping it when <paramref name="shaping"/>.</summary>
    public void Reserve(int count, bool shaping)
    {
        if (elements.Capacity < count) elements.Capacity = count;
        if (characters.Length < count) Array.Resize(ref characters, count);
        if (shaping) shaper.Reserve(count);
    }

    private void PutLinesInVisualOrder()
    {
        for (int l = 0; l < lines.Count; l++)
        {
            var line = lines[l];
            // A line's trailing spaces take no room and would land at either end: they are left out.
            int end = line.End;
            while (end > line.Start && IsSpace(elements[end - 1])) end--;
            if (end - line.Start > 1) SortByOrder(System.Runtime.InteropServices.CollectionsMarshal.AsSpan(elements).Slice(line.Start, end - line.Start));
            lines[l] = line with { End = end };
        }
    }

    // An insertion sort: a line is short, and the library's sort over this struct would be compiled at the first
    // right-to-left layout (ReadyToRun cannot hold it) and make its comparer's delegate at every sort.
    private static void SortByOrder(Span<TextElement> line)
    {
        for (int i = 1; i < line.Length; i++)
        {
            var e = line[i];
            int j = i - 1;
            for (; j >= 0 && line[j].Order > e.Order; j--) line[j + 1] = line[j];
            line[j + 1] = e;
        }
    }

    private void Measure(in TextSettings s, Action<int> missingSprite)
    {
        float line = 0f, widest = 0f;
        var span = System.Runtime.InteropServices.CollectionsMarshal.AsSpan(elements);
        for (int i = 0; i < span.Length; i++)
        {
            ref var e = ref span[i];
            switch (e.Kind)
            {
                case TextElementKind.Glyph:
                    var face = s.Font.Face(e.Bold);
                    face.Use(e.Codepoint);
                    e.Advance = face.Advance(e.Codepoint) * e.Size;
                    break;
                case TextElementKind.Sprite:
                    var sprite = s.Sprites?.Get(e.SpriteIndex);
                    if (sprite == null)
                    {
                        missingSprite(e.SpriteIndex);
                        e.Advance = 0f;
                    }
                    else e.Advance = sprite.Rect.Height > 0f ? e.Size * sprite.Rect.Width / sprite.Rect.Height : 0f;
                    break;
                default:
                    widest = MathF.Max(widest, line);
                    line = 0f;
                    continue;
            }
            line += e.Advance;
        }
        PreferredWidth = MathF.Max(widest, line);
    }

    private void BreakLines(in TextSettings s)
    {
        lines.Clear();
        float limit = s.Wrap ? s.Box.Width : float.PositiveInfinity;
        int start = 0, breakAt = -1;
        float x = 0f;
        for (int i = 0; i < elements.Count; i++)
        {
            var e = elements[i];
            if (e.Kind == TextElementKind.LineBreak)
            {
                AddLine(s, start, i);
                start = i + 1;
                x = 0f;
                breakAt = -1;
                continue;
            }
            bool space = IsSpace(e);
            if (!space && i > start && x + e.Advance > limit + 1e-3f)
            {
                int cut = breakAt > start ? breakAt : i;
                AddLine(s, start, cut);
                start = cut;
                breakAt = -1;
                x = 0f;
                for (int k = start; k < i; k++) x += elements[k].Advance;
            }
            x += e.Advance;
            if (space || (e.Kind == TextElementKind.Glyph && TextRanges.BreaksAfter(e.Codepoint))) breakAt = i + 1;
        }
        AddLine(s, start, elements.Count);
        float height = 0f;
        foreach (var l in lines) height += l.Height;
        PreferredHeight = height;
    }

    private void AddLine(in TextSettings s, int start, int end)
    {
        float width = 0f, trailing = 0f, tallest = 0f;
        for (int i = start; i < end; i++)
        {
            var e = elements[i];
            if (e.Kind == TextElementKind.LineBreak) continue;
            tallest = MathF.Max(tallest, e.Size);
            if (IsSpace(e)) trailing += e.Advance;
            else
            {
                width += trailing + e.Advance;
                trailing = 0f;
            }
        }
        if (tallest <= 0f) tallest = s.Size;
        var face = s.Font.Regular;
        lines.Add((start, end, width, tallest * face.LineHeight * s.LineSpacing, tallest * face.Ascent));
    }

    private void Place(in TextSettings s)
    {
        // A first layout takes what its text needs; a text that outgrows it gets room to grow on (a count, a percent).
        if (characters.Length < elements.Count)
            characters = new LabelCharacter[characters.Length == 0 ? elements.Count : Math.Max(elements.Count, Math.Max(characters.Length * 2, ShortText))];
        Count = 0;
        var box = s.Box;
        int column = (int)s.Alignment % 3, row = (int)s.Alignment / 3;
        float top = row switch
        {
            0 => box.YMax,
            1 => box.Center.Y + PreferredHeight * 0.5f,
            _ => box.YMin + PreferredHeight,
        };
        for (int l = 0; l < lines.Count; l++)
        {
            var line = lines[l];
            float baseline = top - line.Ascent;
            bool visible = s.Overflow == TextOverflow.Overflow || top - line.Height >= box.YMin - 1e-3f;
            top -= line.Height;
            float x = column switch
            {
                0 => box.XMin,
                1 => box.Center.X - line.Width * 0.5f,
                _ => box.XMax - line.Width,
            };
            for (int i = line.Start; i < line.End; i++)
            {
                var e = elements[i];
                if (e.Kind == TextElementKind.LineBreak) continue;
                ref var c = ref characters[Count++];
                c = default;
                c.SourceIndex = e.Source;
                c.Line = l;
                c.PenX = x;
                c.Advance = e.Advance;
                c.SpriteIndex = e.Kind == TextElementKind.Sprite ? e.SpriteIndex : -1;
                c.Codepoint = e.Kind == TextElementKind.Glyph ? e.Codepoint : 0;
                Rect quad;
                if (e.Kind == TextElementKind.Sprite)
                {
                    quad = new Rect(x, baseline + s.Font.Regular.Descent * e.Size, e.Advance, e.Size);
                    c.IsVisible = visible && e.Advance > 0f;
                }
                else
                {
                    var face = s.Font.Face(e.Bold);
                    c.Face = face;
                    c.FauxBold = e.Bold && !s.Font.HasBoldFace;
                    var b = face.Bounds(e.Codepoint);
                    quad = new Rect(x + b.X * e.Size, baseline + b.Y * e.Size, b.Width * e.Size, b.Height * e.Size);
                    c.IsVisible = visible && face.HasGlyph(e.Codepoint) && b.Width > 0f && b.Height > 0f;
                }
                c.Corners[0] = new(quad.XMin, quad.YMin);
                c.Corners[1] = new(quad.XMin, quad.YMax);
                c.Corners[2] = new(quad.XMax, quad.YMax);
                c.Corners[3] = new(quad.XMax, quad.YMin);
                for (int k = 0; k < 4; k++) c.Colors[k] = e.Color;
                x += e.Advance;
            }
        }
    }

    private static bool IsSpace(in TextElement e) => e.Kind == TextElementKind.Glyph && (e.Codepoint == ' ' || e.Codepoint == '\t' || e.Codepoint == 0x3000);
}
