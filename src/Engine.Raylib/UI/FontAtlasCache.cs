using Raylib_cs;
using static Raylib_cs.Raylib;

namespace Engine.Raylib;

/// <summary>A raylib font per engine face, baked with the face's code points in use and baked again when new ones appear.</summary>
/// <remarks>
/// The atlas is packed as tight as its glyphs allow: raylib's own is the next power-of-two square, up to four times the
/// memory, and the software GL keeps every texel of it. It holds the glyphs' coverage alone, one byte a texel, sampled
/// as white with that alpha (raylib's grey-and-alpha atlas spends a second byte on a constant white). Glyph pictures
/// are freed once packed: a code point that joins later is rasterised alone and the glyphs baked before are cut from
/// the atlas read back, so a repack costs neither the whole face's rasterising nor a copy of every picture kept.
/// </remarks>
public sealed class FontAtlasCache : IDisposable
{
    /// <summary>The pixel height (ascent to descent) glyphs are rasterised at.</summary>
    public const int BaseSize = 48;

    // Clear pixels around each glyph, so bilinear sampling at a cell's edge never reads its neighbour.
    private const int Padding = 2;

    private readonly Dictionary<FontFace, Entry> entries = new();

    /// <summary>The raylib font of a face, current with its code points; the built-in font for a face without a file.</summary>
    public Raylib_cs.Font Resolve(FontFace face, out bool builtin)
    {
        builtin = face.FilePath == null;
        if (builtin) return GetFontDefault();
        if (!entries.TryGetValue(face, out var entry)) entries[face] = entry = new Entry();
        if (entry.Version != face.CodepointVersion)
        {
            if (!entry.Bake(face.FilePath!, face.CodepointsInUse))
                Debug.LogWarning($"Font '{face.FilePath}' did not load in raylib; the built-in font is drawn instead.");
            entry.Version = face.CodepointVersion;
        }
        if (!entry.Loaded)
        {
            builtin = true;
            return GetFontDefault();
        }
        return entry.Font;
    }

    /// <summary>Unloads every atlas.</summary>
    public void Dispose()
    {
        foreach (var e in entries.Values) e.Release();
        entries.Clear();
    }

    private sealed unsafe class Entry
    {
        public Raylib_cs.Font Font;
        public bool Loaded;
        public int Version = -1;

        /// <summary>Rasterises the code points not baked yet and packs every glyph into a new atlas; false when the file cannot be read.</summary>
        /// <remarks>The code points in use only grow at their end, so the baked ones are always their first <c>GlyphCount</c>.</remarks>
        public bool Bake(string path, IReadOnlyList<int> codepoints)
        {
            int baked = Loaded ? Font.GlyphCount : 0;
            if (codepoints.Count <= baked) return Loaded;
            // The baked glyphs' pixels, read back from their atlas; a driver that gives none has the whole face rasterised again.
            var previous = baked > 0 ? LoadImageFromTexture(Font.Texture) : default;
            if (previous.Data == null || previous.Format != PixelFormat.UncompressedGrayscale)
            {
                UnloadImage(previous);
                previous = default;
                baked = 0;
            }
            var added = Rasterise(path, codepoints, baked);
            if (added == null)
            {
                UnloadImage(previous);
                Release();
                return false;
            }
            int count = codepoints.Count;
            var glyphs = (GlyphInfo*)MemAlloc((uint)(count * sizeof(GlyphInfo)));
            if (baked > 0) new Span<GlyphInfo>(Font.Glyphs, baked).CopyTo(new Span<GlyphInfo>(glyphs, baked));
            new Span<GlyphInfo>(added, count - baked).CopyTo(new Span<GlyphInfo>(glyphs + baked, count - baked));
            // The new pictures moved into the new array; the old font goes whole once packed.
            MemFree(added);
            var packed = Pack(glyphs, count, (byte*)previous.Data, previous.Width, Font.Recs, baked);
            UnloadImage(previous);
            Release();
            Font = packed;
            Loaded = true;
            return true;
        }

        public void Release()
        {
            if (Loaded) UnloadFont(Font);
            Font = default;
            Loaded = false;
        }

        // raylib's rasteriser over the code points from the given index on; null when the file cannot be read. The file
        // is read into raylib's memory and freed at once: most of a megabyte a face, it would otherwise stay in the
        // managed heap's large-object space as garbage until a full collection.
        private static GlyphInfo* Rasterise(string path, IReadOnlyList<int> codepoints, int from)
        {
            int size = 0;
            byte* file = LoadFileData(path, ref size);
            if (file == null) return null;
            var wanted = new int[codepoints.Count - from];
            for (int i = 0; i < wanted.Length; i++) wanted[i] = codepoints[from + i];
            GlyphInfo* glyphs;
            try
            {
                fixed (int* points = wanted)
                    glyphs = LoadFontData(file, size, BaseSize, points, wanted.Length, FontType.Default);
            }
            finally { UnloadFileData(file); }
            if (glyphs == null) return null;
            // Drawing finds a glyph by its code point: one that came back for another is of no use.
            for (int i = 0; i < wanted.Length; i++)
                if (glyphs[i].Value != wanted[i])
                {
                    UnloadFontData(glyphs, wanted.Length);
                    return null;
                }
            return glyphs;
        }

        // The font as raylib lays one out (its arrays from raylib's allocator), so UnloadFont frees it. The first `fromAtlas`
        // glyphs are copied from an earlier atlas at their rectangles there, the others from their pictures, which are freed.
        private static Raylib_cs.Font Pack(GlyphInfo* glyphs, int count, byte* earlier, int earlierWidth, Rectangle* earlierRecs, int fromAtlas)
        {
            var sizes = new (int Width, int Height)[count];
            for (int i = 0; i < count; i++) sizes[i] = (glyphs[i].Image.Width, glyphs[i].Image.Height);
            var places = new (int X, int Y)[count];
            var (width, height) = FontAtlasLayout.Pack(sizes, Padding, places);
            int bytes = width * height;
            var atlas = (byte*)MemAlloc((uint)bytes);
            new Span<byte>(atlas, bytes).Clear();
            var recs = (Rectangle*)MemAlloc((uint)(count * sizeof(Rectangle)));
            for (int i = 0; i < count; i++)
            {
                var image = glyphs[i].Image;
                var (x, y) = places[i];
                recs[i] = new Rectangle(x, y, image.Width, image.Height);
                byte* pixels;
                int stride;
                if (i < fromAtlas)
                {
                    var rec = earlierRecs[i];
                    pixels = earlier + (int)rec.Y * earlierWidth + (int)rec.X;
                    stride = earlierWidth;
                }
                else
                {
                    pixels = (byte*)image.Data;
                    stride = image.Width;
                }
                if (pixels != null)
                    for (int row = 0; row < image.Height; row++)
                        new ReadOnlySpan<byte>(pixels + row * stride, image.Width).CopyTo(new Span<byte>(atlas + (y + row) * width + x, image.Width));
                if (i >= fromAtlas && image.Data != null)
                {
                    MemFree(image.Data);
                    glyphs[i].Image.Data = null;
                }
            }
            var picture = new Raylib_cs.Image { Data = atlas, Width = width, Height = height, Mipmaps = 1, Format = PixelFormat.UncompressedGrayscale };
            var texture = LoadTextureFromImage(picture);
            MemFree(atlas);
            Gl.SampleAsCoverage(texture.Id);
            SetTextureFilter(texture, TextureFilter.Bilinear);
            return new Raylib_cs.Font { BaseSize = BaseSize, GlyphCount = count, GlyphPadding = Padding, Texture = texture, Recs = recs, Glyphs = glyphs };
        }
    }
}
