using System.Globalization;
using System.Text;

namespace GameCore.Utils;

/// <summary>An authored composite format, parsed once (again when it is changed), written invariantly into a caller's buffer or a string.</summary>
public sealed class TextFormat
{
    private string source = "";
    private CompositeFormat parsed = CompositeFormat.Parse("");

    /// <summary>The format parsed, kept until <paramref name="format"/> changes.</summary>
    public CompositeFormat Of(string format)
    {
        if (!ReferenceEquals(format, source))
        {
            parsed = CompositeFormat.Parse(format);
            source = format;
        }
        return parsed;
    }

    /// <summary>Writes the format filled with the arguments into <paramref name="destination"/>; false when it does not fit.</summary>
    public bool TryWrite<T0, T1>(string format, Span<char> destination, out int written, T0 arg0, T1 arg1) =>
        destination.TryWrite(CultureInfo.InvariantCulture, Of(format), out written, arg0, arg1);

    /// <summary>The format filled with the arguments, as a string.</summary>
    public string Format<T0, T1>(string format, T0 arg0, T1 arg1) => string.Format(CultureInfo.InvariantCulture, Of(format), arg0, arg1);
}
