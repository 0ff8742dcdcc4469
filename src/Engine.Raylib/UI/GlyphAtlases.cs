namespace Engine.Raylib;

/// <summary>One glyph atlas per font face, made when the face is first drawn.</summary>
internal sealed class GlyphAtlases : IDisposable
{
    private readonly Dictionary<FontFace, GlyphAtlas> atlases = new();

    /// <summary>The atlas of a face, holding every code point the face has in use.</summary>
    public GlyphAtlas For(FontFace face)
    {
        if (!atlases.TryGetValue(face, out var atlas)) atlases[face] = atlas = new GlyphAtlas(face);
        atlas.Refresh();
        return atlas;
    }

    public void Dispose()
    {
        foreach (var atlas in atlases.Values) atlas.Dispose();
        atlases.Clear();
    }
}
