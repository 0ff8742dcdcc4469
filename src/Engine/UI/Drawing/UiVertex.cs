using System.Numerics;

namespace Engine;

/// <summary>One vertex of the interface's triangles: screen pixels from the bottom-left, texture coordinate, colour.</summary>
/// <remarks>For glyphs the coordinate is the place inside the glyph's outline box (0 to 1); the backend maps it into its atlas.</remarks>
public readonly record struct UiVertex(Vector2 Position, Vector2 Uv, Color32 Color);
