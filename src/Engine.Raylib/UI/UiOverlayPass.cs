using System.Numerics;
using Raylib_cs;
using static Raylib_cs.Raylib;

namespace Engine.Raylib;

/// <summary>Draws the interface's draw list over the 3D picture: textured and plain triangles, glyphs from font atlases, scissor clips.</summary>
/// <remarks>Wire it with <c>host.Overlays.Add(new UiOverlayPass(host))</c>; it reads the list the engine built this frame.</remarks>
public sealed class UiOverlayPass : IOverlayPass
{
    private const int TrianglesPerBatch = 256;
    private readonly RaylibHost host;
    private readonly GlyphAtlases atlases = new();
    private int screenHeight;

    /// <summary>A pass drawing with the host's textures.</summary>
    public UiOverlayPass(RaylibHost host)
    {
        this.host = host;
        // The atlases are GL textures: free them while the window still exists.
        host.WindowClosing += atlases.Dispose;
    }

    /// <inheritdoc />
    public void Draw(int screenWidth, int screenHeight)
    {
        if (EngineRuntime.Current.FindModule<UiModule>() is not { } module || host.Renderer is not { } renderer) return;
        var list = module.DrawList;
        if (list.Commands.Count == 0) return;
        this.screenHeight = screenHeight;
        UseCodepoints(list);
        Rlgl.DrawRenderBatchActive();
        Rlgl.DisableBackfaceCulling();
        var clip = ScreenClip.None;
        int glyph = 0;
        for (int i = 0; i < list.Commands.Count; i++)
        {
            var command = list.Commands[i];
            if (command.Clip != clip) SetClip(clip = command.Clip);
            var vertices = list.Vertices.Slice(command.FirstVertex, command.VertexCount);
            if (command.Kind == UiDrawKind.Glyphs)
            {
                DrawGlyphs(list, command, vertices, glyph);
                glyph += command.VertexCount / 6;
            }
            else
            {
                uint texture = command.Texture is { Exists: true } t ? renderer.Textures.Resolve(t).Id : Rlgl.GetTextureIdDefault();
                DrawTriangles(texture, vertices);
            }
        }
        Rlgl.DrawRenderBatchActive();
        if (clip.Active) EndScissorMode();
        Rlgl.EnableBackfaceCulling();
    }

    // Code points met for the first time join their face, so its atlas is loaded again before drawing.
    private static void UseCodepoints(UiDrawList list)
    {
        int glyph = 0;
        for (int i = 0; i < list.Commands.Count; i++)
        {
            var command = list.Commands[i];
            if (command.Kind != UiDrawKind.Glyphs) continue;
            int count = command.VertexCount / 6;
            for (int k = 0; k < count; k++) command.Face!.Use(list.Codepoints[glyph + k]);
            glyph += count;
        }
    }

    private void SetClip(ScreenClip clip)
    {
        Rlgl.DrawRenderBatchActive();
        if (!clip.Active)
        {
            EndScissorMode();
            return;
        }
        var r = clip.Rect;
        int x = (int)MathF.Floor(r.XMin), top = (int)MathF.Floor(screenHeight - r.YMax);
        BeginScissorMode(x, top, Math.Max(0, (int)MathF.Ceiling(r.XMax) - x), Math.Max(0, (int)MathF.Ceiling(screenHeight - r.YMin) - top));
    }

    // Each triangle goes as a quad with its last corner repeated: raylib keeps a texture bound only across quad batches.
    private void DrawTriangles(uint texture, ReadOnlySpan<UiVertex> vertices)
    {
        for (int start = 0; start < vertices.Length; start += TrianglesPerBatch * 3)
        {
            var part = vertices.Slice(start, Math.Min(TrianglesPerBatch * 3, vertices.Length - start));
            Rlgl.CheckRenderBatchLimit(part.Length / 3 * 4);
            Rlgl.SetTexture(texture);
            Rlgl.Begin((int)DrawMode.Quads);
            for (int k = 0; k + 2 < part.Length; k += 3)
            {
                Vertex(part[k], part[k].Uv, 0f);
                Vertex(part[k + 1], part[k + 1].Uv, 0f);
                Vertex(part[k + 2], part[k + 2].Uv, 0f);
                Vertex(part[k + 2], part[k + 2].Uv, 0f);
            }
            Rlgl.End();
            Rlgl.SetTexture(0);
        }
    }

    private void DrawGlyphs(UiDrawList list, UiDrawCommand command, ReadOnlySpan<UiVertex> vertices, int firstGlyph)
    {
        var atlas = atlases.For(command.Face!);
        // Without a bold face, bold text is the regular glyphs drawn twice, a pixel apart.
        int passes = command.Bold ? 2 : 1;
        for (int start = 0; start < vertices.Length; start += TrianglesPerBatch * 3)
        {
            int end = Math.Min(start + TrianglesPerBatch * 3, vertices.Length);
            Rlgl.CheckRenderBatchLimit((end - start) / 3 * 4 * passes);
            Rlgl.SetTexture(atlas.TextureId);
            Rlgl.Begin((int)DrawMode.Quads);
            for (int pass = 0; pass < passes; pass++)
            for (int k = start; k + 2 < end; k += 3)
            {
                int codepoint = list.Codepoints[firstGlyph + k / 6];
                if (TextRanges.IsZeroWidthMark(codepoint)) continue;
                Vertex(vertices[k], atlas.Map(codepoint, vertices[k].Uv), pass);
                Vertex(vertices[k + 1], atlas.Map(codepoint, vertices[k + 1].Uv), pass);
                Vertex(vertices[k + 2], atlas.Map(codepoint, vertices[k + 2].Uv), pass);
                Vertex(vertices[k + 2], atlas.Map(codepoint, vertices[k + 2].Uv), pass);
            }
            Rlgl.End();
            Rlgl.SetTexture(0);
        }
    }

    // Engine positions count up from the bottom; raylib's from the top.
    private void Vertex(UiVertex v, Vector2 uv, float shift)
    {
        Rlgl.Color4ub(v.Color.R, v.Color.G, v.Color.B, v.Color.A);
        Rlgl.TexCoord2f(uv.X, uv.Y);
        Rlgl.Vertex2f(v.Position.X + shift, screenHeight - v.Position.Y);
    }
}
