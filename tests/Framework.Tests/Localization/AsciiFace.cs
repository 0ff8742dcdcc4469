using Engine;

namespace Framework.Tests.Localization;

/// <summary>A font face of fixed metrics that has the printable ASCII glyphs only, and counts the glyph questions.</summary>
/// <remarks>Direction marks take no room, as in real fonts.</remarks>
internal sealed class AsciiFace : FontFace
{
    public int Questions { get; private set; }

    public override string? FilePath => "ascii.ttf";

    public override float Ascent => 8f;

    public override float Descent => -2f;

    public override float LineGap => 0f;

    public override bool HasGlyph(int codepoint)
    {
        Questions++;
        return codepoint is >= 0x20 and < 0x7F;
    }

    public override float Advance(int codepoint) => codepoint is 0x200E or 0x200F ? 0f : 5f;

    public override Rect Bounds(int codepoint) => new(0f, 0f, 5f, 10f);
}
