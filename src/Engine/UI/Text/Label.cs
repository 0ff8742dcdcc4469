using System.Numerics;

namespace Engine;

/// <summary>Text in a rect: font, size, colour, alignment, wrap and overflow, with rich text and inline sprites.</summary>
/// <remarks>
/// Text is logical, as read and typed: right-to-left text is shaped and reordered through <see cref="TextShaping"/> when laid out, wrapped in reading order. Zero-width marks are not drawn.
/// Characters are laid out again only when the text, style or rect size change.
/// </remarks>
public sealed class Label : Graphic, ILayoutElement
{
    [Serialized] private string text = "";
    [Serialized] private Font? font;
    [Serialized] private float fontSize = 36f;
    [Serialized] private TextAnchor alignment = TextAnchor.UpperLeft;
    [Serialized] private bool wrap = true;
    [Serialized] private TextOverflow overflow = TextOverflow.Overflow;
    [Serialized] private float lineSpacing = 1f;
    [Serialized] private bool richText = true;
    [Serialized] private SpriteSheet? spriteSheet;

    private readonly TextLayout layout = new();
    private readonly Action<int> missingSprite;
    private TextSettings laidOut;
    private string? laidOutText;
    private bool dirty = true;
    // Text written by SetText: kept in this buffer, made a string only when Text is read (copied with the label).
    [Serialized] private char[] written = Array.Empty<char>();
    [Serialized] private int writtenLength = -1;
    private LabelCharacter[] drawn = Array.Empty<LabelCharacter>();
    private int drawnCount;
    // The room Reserve asked for, kept with the label: a copy's layout buffers are not copied, so a copy reserves them as it wakes.
    [Serialized] private int reserved;

    /// <summary>Creates the label.</summary>
    public Label() => missingSprite = ReportMissingSprite;

    /// <summary>The text, with rich-text tags when <see cref="RichText"/> is on.</summary>
    public string Text
    {
        get
        {
            if (writtenLength >= 0)
            {
                text = new string(written, 0, writtenLength);
                laidOutText = text;
                writtenLength = -1;
            }
            return text;
        }
        set { text = value ?? ""; writtenLength = -1; dirty = true; }
    }

    /// <summary>Sets the text from characters the caller formatted, copied into a buffer the label keeps: a text that changes every frame makes no string.</summary>
    public void SetText(ReadOnlySpan<char> chars)
    {
        if (chars.SequenceEqual(Current)) return;
        if (written.Length < chars.Length) written = new char[Math.Max(chars.Length, Math.Max(2 * written.Length, 2 * TextLayout.ShortText))];
        chars.CopyTo(written);
        writtenLength = chars.Length;
        dirty = true;
    }

    /// <summary>Readies the buffers for texts of up to <paramref name="characters"/> characters, so a label first shown or written in play allocates nothing.</summary>
    /// <remarks>A label whose text the installed shaper changes (right-to-left script) also readies the shaping buffers.</remarks>
    public void Reserve(int characters)
    {
        if (characters <= 0) return;
        reserved = Math.Max(reserved, characters);
        // Resized, not replaced: a label already laid out keeps drawing what it shows.
        if (written.Length < characters) Array.Resize(ref written, characters);
        layout.Reserve(characters, TextShaping.Needs(Current));
        if (drawn.Length < layout.Capacity) Array.Resize(ref drawn, layout.Capacity);
    }

    /// <inheritdoc />
    protected internal override void Awake()
    {
        base.Awake();
        Reserve(reserved);
        UseGlyphs();
    }

    // The text's letters join the font's atlas as the label wakes, not at its first layout (a letter no shipped language has).
    private void UseGlyphs()
    {
        FontFace? face = null;
        foreach (var rune in Current.EnumerateRunes())
            if (!TextRanges.IsPreloaded(rune.Value)) (face ??= ResolvedFont.Regular).Use(rune.Value);
    }

    private ReadOnlySpan<char> Current => writtenLength >= 0 ? written.AsSpan(0, writtenLength) : text.AsSpan();

    /// <summary>The font; null uses <see cref="Engine.Font.Default"/>.</summary>
    public Font? Font { get => font; set { font = value; dirty = true; } }

    /// <summary>The size in canvas units per em.</summary>
    public float FontSize { get => fontSize; set { fontSize = MathF.Max(0f, value); dirty = true; } }

    /// <summary>Where the text sits in the rect.</summary>
    public TextAnchor Alignment { get => alignment; set { alignment = value; dirty = true; } }

    /// <summary>Whether lines wrap at the rect's width.</summary>
    public bool Wrap { get => wrap; set { wrap = value; dirty = true; } }

    /// <summary>What happens to lines below the rect.</summary>
    public TextOverflow Overflow { get => overflow; set { overflow = value; dirty = true; } }

    /// <summary>Multiplies the distance between lines.</summary>
    public float LineSpacing { get => lineSpacing; set { lineSpacing = value; dirty = true; } }

    /// <summary>Whether tags are read (sprite, size, colour, bold).</summary>
    public bool RichText { get => richText; set { richText = value; dirty = true; } }

    /// <summary>The sprites of <c>&lt;sprite=N&gt;</c>.</summary>
    public SpriteSheet? SpriteSheet { get => spriteSheet; set { spriteSheet = value; dirty = true; } }

    /// <summary>The font used: <see cref="Font"/> or the default.</summary>
    public Font ResolvedFont => font ?? Engine.Font.Default;

    /// <summary>The widest line without wrapping, measured on the drawn (shaped) forms.</summary>
    public float PreferredWidth { get { Refresh(); return layout.PreferredWidth; } }

    /// <summary>The height of the text wrapped at the rect's width.</summary>
    public float PreferredHeight { get { Refresh(); return layout.PreferredHeight; } }

    /// <summary>The number of lines laid out.</summary>
    public int LineCount { get { Refresh(); return layout.LineCount; } }

    float ILayoutElement.MinWidth => -1f;
    float ILayoutElement.MinHeight => -1f;

    /// <summary>The laid-out characters; change corners and colours, then call <see cref="UpdateVertexData"/>.</summary>
    public Span<LabelCharacter> Characters { get { Refresh(); return layout.Characters; } }

    /// <summary>Lays the text out now when anything changed.</summary>
    public void ForceMeshUpdate()
    {
        dirty = true;
        Refresh();
    }

    /// <summary>Pushes the characters edited through <see cref="Characters"/> to what is drawn (until the next layout).</summary>
    public void UpdateVertexData()
    {
        var source = layout.Characters;
        // As large as the layout's buffer, which grows ahead of the text: a text growing by a character grows neither.
        if (drawn.Length < source.Length) drawn = new LabelCharacter[layout.Capacity];
        source.CopyTo(drawn);
        drawnCount = source.Length;
    }

    internal override void Draw(UiDrawList list)
    {
        Refresh();
        var tint = TintColor;
        tint.A *= InheritedAlpha;
        if (tint.A <= 0f) return;
        var m = RectTransform.LocalToWorldMatrix;
        Span<Vector2> corners = stackalloc Vector2[4];
        Span<Color32> colors = stackalloc Color32[4];
        foreach (ref readonly var c in drawn.AsSpan(0, drawnCount))
        {
            if (!c.IsVisible) continue;
            for (int k = 0; k < 4; k++)
            {
                var p = Vector3.Transform(new Vector3(c.Corners[k], 0f), m);
                corners[k] = new Vector2(p.X, p.Y);
                colors[k] = (Color)c.Colors[k] * tint;
            }
            if (c.SpriteIndex >= 0) DrawSprite(list, c.SpriteIndex, corners, colors[0]);
            else list.AddGlyph(c.Face!, c.FauxBold, c.Codepoint, corners, colors);
        }
    }

    private void DrawSprite(UiDrawList list, int index, ReadOnlySpan<Vector2> corners, Color32 color)
    {
        var sprite = spriteSheet?.Get(index);
        if (sprite == null) return;
        // Inline sprites keep their own colours; only the alpha of the text applies.
        var white = new Color32(255, 255, 255, color.A);
        list.AddQuad(sprite.Texture, corners[0], corners[1], corners[2], corners[3], sprite.UvRect, white);
    }

    private void Refresh()
    {
        var settings = new TextSettings(ResolvedFont, fontSize, Color, richText, spriteSheet, RectTransform.Rect,
            alignment, wrap, overflow, lineSpacing);
        if (!dirty && (writtenLength >= 0 || ReferenceEquals(laidOutText, text)) && settings == laidOut) return;
        dirty = false;
        laidOut = settings;
        if (writtenLength >= 0) layout.Build(Current, TextShaping.Needs(Current), settings, missingSprite);
        else
        {
            laidOutText = text;
            layout.Build(text, settings, missingSprite);
        }
        UpdateVertexData();
    }

    private void ReportMissingSprite(int index) =>
        Debug.LogWarning($"Label '{Name}': sprite {index} is not in its sprite sheet ({spriteSheet?.Sprites.Count ?? 0} sprites); it is left out.");
}
