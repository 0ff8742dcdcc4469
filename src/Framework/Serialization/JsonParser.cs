using System.Globalization;
using System.Text;
using System.Text.RegularExpressions;

namespace Velmoran.Serialization.Json;

/// <summary>Parses JSON text into property trees.</summary>
public static partial class JsonParser
{
    /// <summary>Parses the object or array that starts at <paramref name="start"/>; <paramref name="end"/> is the index after it.</summary>
    public static PropertyTree ParseJsonToPropertyTree(string text, int start, out int end)
    {
        var i = SkipWhitespace(text, start);
        if (i >= text.Length) throw UnexpectedEnd(text, i);
        if (text[i] != '{' && text[i] != '[') throw NotAllowed(text, i);
        var tree = ParseContainer(text, ref i);
        end = i;
        return tree;
    }

    private static PropertyTree ParseContainer(string text, ref int i)
    {
        var isArray = text[i] == '[';
        var closing = isArray ? ']' : '}';
        var tree = new PropertyTree { HasSequentialLayout = isArray };
        var index = 0;
        i++;
        while (true)
        {
            i = SkipWhitespace(text, i);
            if (i >= text.Length) throw UnexpectedEnd(text, i);
            if (text[i] == closing)
            {
                i++;
                return tree;
            }
            string key;
            if (isArray)
            {
                key = (index++).ToString(CultureInfo.InvariantCulture);
            }
            else
            {
                if (text[i] == ':') throw new InvalidJsonFormatException(string.Format("JSON error at '{0}' '{1}': Read a ':' character, but there is no key before it.", i, Excerpt(text, i)));
                if (text[i] != '"') throw NotAllowed(text, i);
                key = ParseString(text, ref i);
                i = SkipWhitespace(text, i);
                if (i >= text.Length) throw UnexpectedEnd(text, i);
                if (text[i] != ':') throw NotAllowed(text, i);
                i = SkipWhitespace(text, i + 1);
            }
            ParseValue(text, ref i, key, tree);
            i = SkipWhitespace(text, i);
            if (i >= text.Length) throw UnexpectedEnd(text, i);
            if (text[i] == ',') i++;
            else if (text[i] != closing) throw NotAllowed(text, i);
        }
    }

    private static void ParseValue(string text, ref int i, string key, PropertyTree tree)
    {
        if (i >= text.Length) throw UnexpectedEnd(text, i);
        var c = text[i];
        if (c == '{' || c == '[')
        {
            tree.AddPropertyTree(key, ParseContainer(text, ref i));
            return;
        }
        if (c == '"')
        {
            tree.AddProperty(key, new JsonProperty(ParseString(text, ref i), JsonObjectType.String));
            return;
        }
        var start = i;
        while (i < text.Length && text[i] is not (',' or '}' or ']') && !char.IsWhiteSpace(text[i]))
        {
            if (text[i] == '"')
                throw new InvalidJsonFormatException(string.Format("JSON error at '{0}' '{1}': Read a '\"' character, but currently parsing unenquoted value, this is not allowed!", i, Excerpt(text, i)));
            if (text[i] == ':') throw NotAllowed(text, i);
            i++;
        }
        if (i == start) throw NotAllowed(text, i);
        var raw = text[start..i];
        tree.AddProperty(key, new JsonProperty(raw, Classify(raw)));
    }

    private static JsonObjectType Classify(string raw)
    {
        if (raw == "null") return JsonObjectType.Null;
        if (raw is "true" or "false") return JsonObjectType.Boolean;
        if (NumberSyntax().IsMatch(raw)) return JsonObjectType.Number;
        Log.ErrorFormat("The value {0} is not a proper unescaped value in JSON. This will throw exceptions in future updates", raw);
        return JsonObjectType.String;
    }

    [GeneratedRegex(@"^-?(0|[1-9][0-9]*)(\.[0-9]+)?([eE][+-]?[0-9]+)?$")]
    private static partial Regex NumberSyntax();

    private static string ParseString(string text, ref int i)
    {
        var builder = new StringBuilder();
        i++;
        while (true)
        {
            if (i >= text.Length) throw UnexpectedEnd(text, i);
            var c = text[i++];
            if (c == '"') return builder.ToString();
            if (c != '\\')
            {
                builder.Append(c);
                continue;
            }
            if (i >= text.Length) throw UnexpectedEnd(text, i);
            var escaped = text[i++];
            switch (escaped)
            {
                case '"': builder.Append('"'); break;
                case '\\': builder.Append('\\'); break;
                case '/': builder.Append('/'); break;
                case 'b': builder.Append('\b'); break;
                case 'f': builder.Append('\f'); break;
                case 'n': builder.Append('\n'); break;
                case 'r': builder.Append('\r'); break;
                case 't': builder.Append('\t'); break;
                case 'u':
                    var digits = i + 4 <= text.Length ? text.Substring(i, 4) : text[i..];
                    if (digits.Length < 4 || !int.TryParse(digits, NumberStyles.AllowHexSpecifier, CultureInfo.InvariantCulture, out var code))
                        throw new InvalidJsonFormatException(string.Format("The incoming unicode sequence '0x{0}' can not be parsed to an integer!", digits));
                    builder.Append((char)code);
                    i += 4;
                    break;
                default:
                    throw new InvalidJsonFormatException(string.Format("The incoming character '{0}' ({1}) is not a valid escaped character!", escaped, (int)escaped));
            }
        }
    }

    private static int SkipWhitespace(string text, int i)
    {
        while (i < text.Length && char.IsWhiteSpace(text[i])) i++;
        return i;
    }

    private static InvalidJsonFormatException NotAllowed(string text, int i) => new(string.Format(
        "JSON error at '{0}' '{2}': Read a '{1}' character, but because currently not parsing neither key, nor value, this is not allowed.",
        i, i < text.Length ? text[i] : ' ', Excerpt(text, i)));

    private static InvalidJsonFormatException UnexpectedEnd(string text, int i) =>
        new(string.Format("JSON error at '{0}' '{1}': The text ended before the JSON was complete.", i, Excerpt(text, i)));

    private static string Excerpt(string text, int position)
    {
        var from = Math.Clamp(position - 10, 0, text.Length);
        return text.Substring(from, Math.Min(30, text.Length - from));
    }
}
