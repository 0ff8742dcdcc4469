namespace Engine;

/// <summary>A run of triangles sharing a texture (or font face) and a clip, drawn in list order.</summary>
/// <param name="Kind">Texture triangles or glyphs.</param>
/// <param name="Texture">The texture sampled, or null for plain colour (or glyphs).</param>
/// <param name="Face">The font face of glyphs, or null.</param>
/// <param name="FirstVertex">The first vertex in <see cref="UiDrawList.Vertices"/>.</param>
/// <param name="VertexCount">The number of vertices, three per triangle.</param>
/// <param name="Clip">The scissor rectangle in screen pixels, when clipped.</param>
/// <param name="Bold">For glyphs: drawn heavier because the font has no bold face.</param>
public readonly record struct UiDrawCommand(UiDrawKind Kind, Texture? Texture, FontFace? Face, int FirstVertex, int VertexCount, ScreenClip Clip, bool Bold);
