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

    /// <summary>Writes the format filled with two whole numbers into <paramref name="destination"/>; false when it does not fit.</summary>
    /// <remarks>
    /// Plain holes ("{0}", "{1:00}") are written by the numbers' own formatting: the standard library's generic writer boxes
    /// each number until the runtime has optimised it, in every count shown in play. A hole with an alignment takes that writer.
    /// </remarks>
    public bool TryWrite(string format, Span<char> destination, out int written, int arg0, int arg1)
    {
        var composite = Of(format);
        written = 0;
        for (int i = 0; i < format.Length; i++)
        {
            char c = format[i];
            if (c is '{' or '}')
            {
                // Doubled braces are literal; the parse above has refused a lone closing brace.
                if (i + 1 < format.Length && format[i + 1] == c) i++;
                else if (c == '{')
                {
                    int close = format.IndexOf('}', i);
                    var hole = format.AsSpan(i + 1, close - i - 1);
                    int colon = hole.IndexOf(':');
                    var index = colon < 0 ? hole : hole[..colon];
                    if (index.Length != 1 || index[0] is not ('0' or '1'))
                        return destination.TryWrite(CultureInfo.InvariantCulture, composite, out written, arg0, arg1);
                    var number = index[0] == '0' ? arg0 : arg1;
                    if (!number.TryFormat(destination[written..], out int digits, colon < 0 ? default : hole[(colon + 1)..], CultureInfo.InvariantCulture))
                        return false;
                    written += digits;
                    i = close;
                    continue;
                }
            }
            if (written == destination.Length) return false;
            destination[written++] = c;
        }
        return true;
    }

    /// <summary>The format filled with the arguments, as a string.</summary>
    public string Format<T0, T1>(string format, T0 arg0, T1 arg1) => string.Format(CultureInfo.InvariantCulture, Of(format), arg0, arg1);
}
