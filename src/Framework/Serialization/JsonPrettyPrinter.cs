/*
 * Lays out JSON in one left-to-right scan that tracks nesting depth and whether it is inside a
 * string; it validates nothing, so malformed text is reformatted, not rejected.
 */
using System.Text;

namespace Velmoran.Serialization.Json;

/// <summary>Re-indents compact JSON with two spaces per level.</summary>
internal static class JsonPrettyPrinter
{
    public static string Print(string json)
    {
        var builder = new StringBuilder(json.Length * 2);
        var depth = 0;
        var inString = false;
        for (var i = 0; i < json.Length; i++)
        {
            var c = json[i];
            if (inString)
            {
                builder.Append(c);
                // Copies the escaped character along with its backslash, so the \" in "a\"b" does
                // not end the string.
                if (c == '\\' && i + 1 < json.Length) builder.Append(json[++i]);
                else if (c == '"') inString = false;
                continue;
            }
            switch (c)
            {
                case '"': inString = true; builder.Append(c); break;
                case '{' or '[': builder.Append(c); NewLine(builder, ++depth); break;
                // Depth drops first, so the closer aligns with its opener's line; {} still spans
                // three lines, the middle one only indentation.
                case '}' or ']': NewLine(builder, --depth); builder.Append(c); break;
                case ',': builder.Append(c); NewLine(builder, depth); break;
                case ':': builder.Append(": "); break;
                default:
                    if (!char.IsWhiteSpace(c)) builder.Append(c);
                    break;
            }
        }
        return builder.ToString();
    }

    /// <summary>
    /// Surplus closers drive depth below zero, and Append throws on a negative repeat count, hence
    /// the clamp.
    /// </summary>
    private static void NewLine(StringBuilder builder, int depth) => builder.Append('\n').Append(' ', Math.Max(0, depth) * 2);
}
