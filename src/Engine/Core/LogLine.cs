using System.Runtime.CompilerServices;

namespace Engine;

/// <summary>An interpolated log line written into its thread's reused buffer, so a line logged in play allocates nothing.</summary>
[InterpolatedStringHandler]
public ref struct LogLine
{
    // One buffer a thread, lent to one line at a time: a line formatted while another is (an argument that logs) gets its own.
    [ThreadStatic] private static char[]? spare;
    private char[] buffer;
    private int length;

    /// <summary>Starts a line of the compiler's estimated size.</summary>
    public LogLine(int literalLength, int formattedCount)
    {
        buffer = spare ?? new char[Math.Max(256, literalLength + formattedCount * 16)];
        spare = null;
        length = 0;
    }

    /// <summary>The text written so far.</summary>
    public readonly ReadOnlySpan<char> Text => buffer.AsSpan(0, length);

    /// <summary>Appends literal text.</summary>
    public void AppendLiteral(string value) => AppendFormatted(value.AsSpan());

    /// <summary>Appends a span of text.</summary>
    public void AppendFormatted(scoped ReadOnlySpan<char> value)
    {
        if (length + value.Length > buffer.Length) Grow(value.Length);
        value.CopyTo(buffer.AsSpan(length));
        length += value.Length;
    }

    /// <summary>Appends a text.</summary>
    public void AppendFormatted(string? value) => AppendFormatted(value.AsSpan());

    /// <summary>Appends a value as the current culture formats it.</summary>
    public void AppendFormatted<T>(T value) => AppendFormatted(value, null);

    /// <summary>Appends a value in a format, as the current culture formats it.</summary>
    public void AppendFormatted<T>(T value, string? format)
    {
        if (value is ISpanFormattable)
        {
            int written;
            // The constrained call formats a value type without boxing it.
            while (!((ISpanFormattable)value).TryFormat(buffer.AsSpan(length), out written, format, null)) Grow(buffer.Length);
            length += written;
        }
        else AppendFormatted(value is IFormattable formattable ? formattable.ToString(format, null) : value?.ToString());
    }

    /// <summary>Appends a value right-aligned (or left, when negative) in a field.</summary>
    public void AppendFormatted<T>(T value, int alignment, string? format = null)
    {
        var start = length;
        AppendFormatted(value, format);
        var pad = Math.Abs(alignment) - (length - start);
        if (pad <= 0) return;
        if (length + pad > buffer.Length) Grow(pad);
        if (alignment > 0)
        {
            buffer.AsSpan(start, length - start).CopyTo(buffer.AsSpan(start + pad));
            buffer.AsSpan(start, pad).Fill(' ');
        }
        else buffer.AsSpan(length, pad).Fill(' ');
        length += pad;
    }

    /// <summary>Gives the buffer back to its thread for the next line.</summary>
    internal void Release()
    {
        if (spare == null || spare.Length < buffer.Length) spare = buffer;
        length = 0;
    }

    private void Grow(int needed)
    {
        var larger = new char[Math.Max(buffer.Length * 2, length + needed)];
        buffer.AsSpan(0, length).CopyTo(larger);
        buffer = larger;
    }
}
