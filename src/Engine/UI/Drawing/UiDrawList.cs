using System.Numerics;
using System.Runtime.InteropServices;

namespace Engine;

/// <summary>What the interface draws this frame, headless: triangles in screen pixels grouped in commands, in drawing order.</summary>
public sealed class UiDrawList
{
    private readonly List<UiVertex> vertices = new(4096);
    private readonly List<UiDrawCommand> commands = new(256);
    private readonly List<int> codepoints = new(1024);
    private ScreenClip clip;

    /// <summary>Every vertex, three per triangle.</summary>
    public ReadOnlySpan<UiVertex> Vertices => CollectionsMarshal.AsSpan(vertices);

    /// <summary>The commands in drawing order.</summary>
    public IReadOnlyList<UiDrawCommand> Commands => commands;

    /// <summary>The code point of each glyph (six vertices each) of the glyph commands, in order.</summary>
    public IReadOnlyList<int> Codepoints => codepoints;

    /// <summary>Empties the list for a new frame.</summary>
    public void Clear()
    {
        vertices.Clear();
        commands.Clear();
        codepoints.Clear();
        clip = ScreenClip.None;
    }

    /// <summary>Sets the clip of the triangles added next.</summary>
    internal void SetClip(ScreenClip value) => clip = value;

    /// <summary>Adds a quad (bottom-left, top-left, top-right, bottom-right) with texture coordinates spanning a rect.</summary>
    internal void AddQuad(Texture? texture, Vector2 bl, Vector2 tl, Vector2 tr, Vector2 br, Rect uv, Color32 color)
    {
        Begin(UiDrawKind.Triangles, texture, null, false);
        Quad(bl, tl, tr, br, uv, color, color, color, color);
    }

    /// <summary>Adds one triangle.</summary>
    internal void AddTriangle(Texture? texture, UiVertex a, UiVertex b, UiVertex c)
    {
        Begin(UiDrawKind.Triangles, texture, null, false);
        vertices.Add(a);
        vertices.Add(b);
        vertices.Add(c);
        Grow(3);
    }

    /// <summary>Adds a glyph quad with its own corner colours.</summary>
    internal void AddGlyph(FontFace face, bool fauxBold, int codepoint, ReadOnlySpan<Vector2> corners, ReadOnlySpan<Color32> colors)
    {
        Begin(UiDrawKind.Glyphs, null, face, fauxBold);
        Quad(corners[0], corners[1], corners[2], corners[3], new Rect(0f, 0f, 1f, 1f), colors[0], colors[1], colors[2], colors[3]);
        codepoints.Add(codepoint);
    }

    private void Quad(Vector2 bl, Vector2 tl, Vector2 tr, Vector2 br, Rect uv, Color32 cbl, Color32 ctl, Color32 ctr, Color32 cbr)
    {
        var a = new UiVertex(bl, new Vector2(uv.XMin, uv.YMin), cbl);
        var b = new UiVertex(tl, new Vector2(uv.XMin, uv.YMax), ctl);
        var c = new UiVertex(tr, new Vector2(uv.XMax, uv.YMax), ctr);
        var d = new UiVertex(br, new Vector2(uv.XMax, uv.YMin), cbr);
        vertices.Add(a);
        vertices.Add(b);
        vertices.Add(c);
        vertices.Add(a);
        vertices.Add(c);
        vertices.Add(d);
        Grow(6);
    }

    private void Begin(UiDrawKind kind, Texture? texture, FontFace? face, bool bold)
    {
        if (commands.Count > 0)
        {
            var last = commands[^1];
            if (last.Kind == kind && last.Texture == texture && last.Face == face && last.Bold == bold && last.Clip == clip) return;
        }
        commands.Add(new UiDrawCommand(kind, texture, face, vertices.Count, 0, clip, bold));
    }

    private void Grow(int count)
    {
        var last = commands[^1];
        commands[^1] = last with { VertexCount = last.VertexCount + count };
    }
}
