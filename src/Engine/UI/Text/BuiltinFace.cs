namespace Engine;

/// <summary>Metrics of the backend's built-in bitmap font (printable ASCII, fixed cells), used when no font file is found.</summary>
public sealed class BuiltinFace : FontFace
{
    private const float CellWidth = 0.6f;

    /// <summary>Creates the face with the printable ASCII range in use.</summary>
    public BuiltinFace() => UseStandardRanges();

    /// <inheritdoc />
    public override string? FilePath => null;

    /// <inheritdoc />
    public override float Ascent => 0.8f;

    /// <inheritdoc />
    public override float Descent => -0.2f;

    /// <inheritdoc />
    public override float LineGap => 0.1f;

    /// <inheritdoc />
    public override bool HasGlyph(int codepoint) => codepoint is >= 0x20 and <= 0x7E;

    /// <inheritdoc />
    public override float Advance(int codepoint) => CellWidth;

    /// <inheritdoc />
    public override Rect Bounds(int codepoint) => HasGlyph(codepoint) && codepoint != ' ' ? Rect.MinMaxRect(0f, Descent, CellWidth, Ascent) : default;
}
