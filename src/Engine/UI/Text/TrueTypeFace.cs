using System.Runtime.InteropServices;

namespace Engine;

/// <summary>A face read from a TrueType file, measured headless by the engine's own reader.</summary>
public sealed class TrueTypeFace : FontFace
{
    private readonly TrueTypeData data;
    private readonly float perUnit;

    private TrueTypeFace(string? path, TrueTypeData data)
    {
        FilePath = path;
        this.data = data;
        perUnit = 1f / data.UnitsPerEm;
        UseStandardRanges();
    }

    /// <inheritdoc />
    public override string? FilePath { get; }

    /// <inheritdoc />
    public override float Ascent => data.Ascent * perUnit;

    /// <inheritdoc />
    public override float Descent => data.Descent * perUnit;

    /// <inheritdoc />
    public override float LineGap => data.LineGap * perUnit;

    /// <summary>Reads a face from a file; null (logged) when it is missing or not a TrueType font.</summary>
    public static TrueTypeFace? Load(string path)
    {
        try
        {
            return new TrueTypeFace(path, ReadFile(path));
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or InvalidDataException)
        {
            Debug.LogWarning($"Font '{path}' could not be read: {e.Message}");
            return null;
        }
    }

    // The file is read into native memory and freed after the parse: as a byte array (some 700 KB a face) it was
    // garbage in the large-object heap, whose space stays committed for the rest of the run.
    private static unsafe TrueTypeData ReadFile(string path)
    {
        using var file = File.OpenHandle(path);
        long length = RandomAccess.GetLength(file);
        if (length > int.MaxValue) throw new InvalidDataException("The font file is too large.");
        var bytes = (byte*)NativeMemory.Alloc((nuint)length);
        try
        {
            var span = new Span<byte>(bytes, (int)length);
            int read = 0;
            for (int n; read < span.Length && (n = RandomAccess.Read(file, span[read..], read)) > 0;) read += n;
            return TrueTypeReader.Read(span[..read]);
        }
        finally
        {
            NativeMemory.Free(bytes);
        }
    }

    /// <summary>Reads a face from bytes in memory (tests); throws <see cref="InvalidDataException"/> for bad data.</summary>
    public static TrueTypeFace FromBytes(byte[] bytes) => new(null, TrueTypeReader.Read(bytes));

    /// <inheritdoc />
    public override bool HasGlyph(int codepoint) => data.GlyphOf(codepoint) != 0;

    /// <inheritdoc />
    public override float Advance(int codepoint) => data.Advance(data.GlyphOf(codepoint)) * perUnit;

    /// <inheritdoc />
    public override Rect Bounds(int codepoint)
    {
        var (x0, y0, x1, y1) = data.Box(data.GlyphOf(codepoint));
        return Rect.MinMaxRect(x0 * perUnit, y0 * perUnit, x1 * perUnit, y1 * perUnit);
    }
}
