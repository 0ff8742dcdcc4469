using Raylib_cs;
using static Raylib_cs.Raylib;

namespace Engine.Raylib;

/// <summary>A raylib font per engine face, loaded with the face's code points in use and loaded again when new ones appear.</summary>
public sealed class FontAtlasCache : IDisposable
{
    /// <summary>The pixel height (ascent to descent) glyphs are rasterised at.</summary>
    public const int BaseSize = 48;

    private readonly Dictionary<FontFace, Entry> entries = new();

    /// <summary>The raylib font of a face, current with its code points; the built-in font for a face without a file.</summary>
    public Raylib_cs.Font Resolve(FontFace face, out bool builtin)
    {
        builtin = face.FilePath == null;
        if (builtin) return GetFontDefault();
        if (!entries.TryGetValue(face, out var entry)) entries[face] = entry = new Entry();
        if (entry.Version != face.CodepointVersion)
        {
            entry.Release();
            var codepoints = face.CodepointsInUse.ToArray();
            entry.Font = LoadFontEx(face.FilePath!, BaseSize, codepoints, codepoints.Length);
            entry.Loaded = IsFontValid(entry.Font);
            if (!entry.Loaded) Debug.LogWarning($"Font '{face.FilePath}' did not load in raylib; the built-in font is drawn instead.");
            else
            {
                SetTextureFilter(entry.Font.Texture, TextureFilter.Bilinear);
                FreeGlyphPictures(entry.Font);
            }
            entry.Version = face.CodepointVersion;
        }
        if (!entry.Loaded)
        {
            builtin = true;
            return GetFontDefault();
        }
        return entry.Font;
    }

    // raylib keeps each glyph's rasterised picture beside the atlas it was packed into; drawing reads only the atlas.
    private static unsafe void FreeGlyphPictures(Raylib_cs.Font font)
    {
        for (int i = 0; i < font.GlyphCount; i++)
        {
            UnloadImage(font.Glyphs[i].Image);
            font.Glyphs[i].Image = default;
        }
    }

    /// <summary>Unloads every atlas.</summary>
    public void Dispose()
    {
        foreach (var e in entries.Values) e.Release();
        entries.Clear();
    }

    private sealed class Entry
    {
        public Raylib_cs.Font Font;
        public bool Loaded;
        public int Version = -1;

        public void Release()
        {
            if (Loaded) UnloadFont(Font);
            Loaded = false;
        }
    }
}
