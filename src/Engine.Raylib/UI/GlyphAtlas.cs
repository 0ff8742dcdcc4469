using System.Numerics;
using Raylib_cs;
using static Raylib_cs.Raylib;

namespace Engine.Raylib;

/// <summary>A raylib atlas of one font face, holding the face's code points in use; loaded again when new ones appear.</summary>
/// <remarks>
/// Glyph vertices carry their place in the glyph's outline box (0 to 1, y up); the atlas maps it into its own bitmap,
/// which raylib rasterised at <see cref="BaseSize"/> pixels for the face's ascent-to-descent height.
/// </remarks>
internal sealed unsafe class GlyphAtlas : IDisposable
{
    /// <summary>Pixel height of the rasterised glyphs; mipmaps keep smaller text smooth.</summary>
    public const int BaseSize = 48;

    private readonly FontFace face;
    private Raylib_cs.Font font;
    private bool owned;
    private int loadedVersion = -1;
    private float pixelsPerEm = 1f;

    public GlyphAtlas(FontFace face) => this.face = face;

    /// <summary>The atlas texture's GL id.</summary>
    public uint TextureId => font.Texture.Id;

    /// <summary>Loads the atlas again when the face needs code points it lacks.</summary>
    public void Refresh()
    {
        if (loadedVersion == face.CodepointVersion) return;
        loadedVersion = face.CodepointVersion;
        Release();
        if (face.FilePath != null)
        {
            var codepoints = face.CodepointsInUse.ToArray();
            font = LoadFontEx(face.FilePath, BaseSize, codepoints, codepoints.Length);
            owned = IsFontValid(font) && font.GlyphCount > 0;
            if (owned)
            {
                GenTextureMipmaps(ref font.Texture);
                SetTextureFilter(font.Texture, TextureFilter.Trilinear);
                pixelsPerEm = BaseSize / (face.Ascent - face.Descent);
                return;
            }
            Debug.LogWarning($"Font '{face.FilePath}' did not load into an atlas; labels use the built-in font.");
        }
        font = GetFontDefault();
        pixelsPerEm = 0f;
    }

    /// <summary>Texture coordinates in the atlas of a place in a glyph's outline box.</summary>
    public Vector2 Map(int codepoint, Vector2 inBox)
    {
        int index = GetGlyphIndex(font, codepoint);
        var rec = font.Recs[index];
        float width = font.Texture.Width, height = font.Texture.Height;
        if (pixelsPerEm <= 0f)
            // The built-in font's cells are the whole glyph box.
            return new Vector2((rec.X + inBox.X * rec.Width) / width, (rec.Y + (1f - inBox.Y) * rec.Height) / height);

        var glyph = font.Glyphs[index];
        var box = face.Bounds(codepoint);
        // The bitmap's left and top edges in ems from the pen on the baseline (raylib's offsets are from the line's top).
        float left = glyph.OffsetX / pixelsPerEm;
        float top = face.Ascent - glyph.OffsetY / pixelsPerEm;
        float emX = box.XMin + inBox.X * box.Width;
        float emY = box.YMin + inBox.Y * box.Height;
        return new Vector2((rec.X + (emX - left) * pixelsPerEm) / width, (rec.Y + (top - emY) * pixelsPerEm) / height);
    }

    public void Dispose() => Release();

    private void Release()
    {
        if (owned) UnloadFont(font);
        owned = false;
    }
}
