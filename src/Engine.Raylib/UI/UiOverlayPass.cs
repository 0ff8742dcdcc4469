using System.Numerics;
using Raylib_cs;
using static Raylib_cs.Raylib;
using GpuTexture = Raylib_cs.Texture2D;

namespace Engine.Raylib;

/// <summary>Draws the interface's draw list over the 3D picture: textured and plain triangles, glyphs from font atlases, scissor clips.</summary>
/// <remarks>The draw list is in pixels from the bottom-left; raylib's screen is top-left, so y flips here and only here.</remarks>
public sealed unsafe class UiOverlayPass : IOverlayPass, IDisposable
{
    private readonly RaylibHost host;
    private readonly FontAtlasCache fonts = new();
    private GpuTexture white;
    private bool whiteLoaded;

    /// <summary>Creates the pass for a host, sharing its renderer's textures.</summary>
    public UiOverlayPass(RaylibHost host)
    {
        this.host = host;
        host.WindowClosing += Dispose;
    }

    /// <inheritdoc />
    public void Draw(int screenWidth, int screenHeight)
    {
        var list = UiModule.Current.DrawList;
        var vertices = list.Vertices;
        var commands = list.Commands;
        int glyph = 0;
        var clip = ScreenClip.None;
        Rlgl.DrawRenderBatchActive();
        Rlgl.DisableDepthTest();
        Rlgl.DisableBackfaceCulling();
        for (int i = 0; i < commands.Count; i++)
        {
            var command = commands[i];
            if (command.Clip != clip)
            {
                Rlgl.DrawRenderBatchActive();
                if (clip.Active) EndScissorMode();
                clip = command.Clip;
                if (clip.Active)
                {
                    var r = clip.Rect;
                    BeginScissorMode((int)MathF.Floor(r.XMin), (int)MathF.Floor(screenHeight - r.YMax), (int)MathF.Ceiling(r.Width), (int)MathF.Ceiling(r.Height));
                }
            }
            var slice = vertices.Slice(command.FirstVertex, command.VertexCount);
            if (command.Kind == UiDrawKind.Glyphs) glyph = DrawGlyphs(command, slice, list.Codepoints, glyph, screenHeight);
            else DrawTriangles(Resolve(command.Texture), slice, screenHeight);
        }
        Rlgl.DrawRenderBatchActive();
        if (clip.Active) EndScissorMode();
        Rlgl.EnableBackfaceCulling();
        Rlgl.EnableDepthTest();
    }

    /// <summary>Unloads the atlases and the white texture.</summary>
    public void Dispose()
    {
        host.WindowClosing -= Dispose;
        fonts.Dispose();
        if (whiteLoaded) UnloadTexture(white);
        whiteLoaded = false;
    }

    private GpuTexture Resolve(Engine.Texture? texture)
    {
        var cache = host.Renderer?.Textures;
        if (texture != null && texture.Exists && cache != null) return cache.Resolve(texture);
        if (!whiteLoaded)
        {
            var image = GenImageColor(1, 1, Raylib_cs.Color.White);
            white = LoadTextureFromImage(image);
            UnloadImage(image);
            whiteLoaded = true;
        }
        return white;
    }

    private static void DrawTriangles(GpuTexture texture, ReadOnlySpan<UiVertex> v, int screenHeight)
    {
        // rlgl keeps a bound texture only for quad batches (beginning triangles resets it to white):
        // each triangle goes as a quad with its last corner repeated.
        Rlgl.SetTexture(texture.Id);
        Rlgl.Begin(DrawMode.Quads);
        for (int i = 0; i + 2 < v.Length; i += 3)
        {
            Emit(v[i], screenHeight);
            Emit(v[i + 1], screenHeight);
            Emit(v[i + 2], screenHeight);
            Emit(v[i + 2], screenHeight);
        }
        Rlgl.End();
    }

    private int DrawGlyphs(UiDrawCommand command, ReadOnlySpan<UiVertex> v, IReadOnlyList<int> codepoints, int glyph, int screenHeight)
    {
        var face = command.Face!;
        var font = fonts.Resolve(face, out bool builtin);
        float atlasW = font.Texture.Width, atlasH = font.Texture.Height;
        float scale = builtin ? 1f : font.BaseSize / (face.Ascent - face.Descent);
        Rlgl.SetTexture(font.Texture.Id);
        Rlgl.Begin(DrawMode.Quads);
        for (int q = 0; q + 5 < v.Length; q += 6, glyph++)
        {
            int codepoint = codepoints[glyph];
            int index = GetGlyphIndex(font, codepoint);
            var rec = font.Recs[index];
            var info = font.Glyphs[index];
            // Map the engine's outline box onto the atlas cell: raylib's cell sits at its offsets from the line's top.
            Rect uv;
            if (builtin) uv = Rect.MinMaxRect(rec.X / atlasW, rec.Y / atlasH, (rec.X + rec.Width) / atlasW, (rec.Y + rec.Height) / atlasH);
            else
            {
                var b = face.Bounds(codepoint);
                float ascent = face.Ascent * scale;
                float x0 = b.XMin * scale - info.OffsetX, x1 = b.XMax * scale - info.OffsetX;
                float y0 = ascent - b.YMax * scale - info.OffsetY, y1 = ascent - b.YMin * scale - info.OffsetY;
                uv = Rect.MinMaxRect((rec.X + x0) / atlasW, (rec.Y + y0) / atlasH, (rec.X + x1) / atlasW, (rec.Y + y1) / atlasH);
            }
            int passes = command.Bold ? 2 : 1;
            for (int p = 0; p < passes; p++)
            {
                // A missing bold face is drawn twice, a hair apart.
                var shift = new Vector2(p * MathF.Max(0.6f, (v[q + 2].Position.Y - v[q].Position.Y) * 0.04f), 0f);
                // The glyph's six vertices are its corners bottom-left, top-left, top-right, then bottom-left, top-right, bottom-right.
                EmitGlyph(v[q], uv, shift, screenHeight);
                EmitGlyph(v[q + 1], uv, shift, screenHeight);
                EmitGlyph(v[q + 2], uv, shift, screenHeight);
                EmitGlyph(v[q + 5], uv, shift, screenHeight);
            }
        }
        Rlgl.End();
        return glyph;
    }

    private static void EmitGlyph(UiVertex vertex, Rect uv, Vector2 shift, int screenHeight)
    {
        // Glyph coordinates run 0 to 1 up the outline box; atlas rows run downward.
        float u = uv.XMin + uv.Width * vertex.Uv.X;
        float t = uv.YMax - uv.Height * vertex.Uv.Y;
        Rlgl.Color4ub(vertex.Color.R, vertex.Color.G, vertex.Color.B, vertex.Color.A);
        Rlgl.TexCoord2f(u, t);
        Rlgl.Vertex2f(vertex.Position.X + shift.X, screenHeight - vertex.Position.Y);
    }

    private static void Emit(UiVertex vertex, int screenHeight)
    {
        Rlgl.Color4ub(vertex.Color.R, vertex.Color.G, vertex.Color.B, vertex.Color.A);
        Rlgl.TexCoord2f(vertex.Uv.X, vertex.Uv.Y);
        Rlgl.Vertex2f(vertex.Position.X, screenHeight - vertex.Position.Y);
    }
}
