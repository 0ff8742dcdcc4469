using System.Globalization;
using System.Text;

namespace Velmoran.Serialization.Json;

/// <summary>The framework's JSON reader and writer.</summary>
public static class Json
{
    /// <summary>The member that carries a value's concrete type.</summary>
    public const string EncodedTypeKey = "core_InstanceType";

    /// <summary>The member that carries an encoded value.</summary>
    public const string EncodedValueKey = "core_InstanceValue";

    /// <summary>The compact JSON of a value.</summary>
    public static string SerializeToString(object? value) => SerializeToString(value, false);

    /// <summary>The JSON of a value, re-indented when asked.</summary>
    public static string SerializeToString(object? value, bool prettyPrint)
    {
        var args = new JsonSerializationArgs();
        new JsonWriter(args).Serialize(value, null, null);
        var text = args.Builder.ToString();
        return prettyPrint ? PrettyPrintJson(text) : text;
    }

    /// <summary>The value as a property tree.</summary>
    public static PropertyTree SerializeToPropertyTree(object value) => GetPropertyTreeFromJson(SerializeToString(value));

    /// <summary>The object read from JSON text; the text "null" reads as none.</summary>
    public static T? DeserializeFromString<T>(string text) => DeserializeFromString(typeof(T), text) is T value ? value : default;

    /// <summary>The object read from JSON text as a type; the text "null" reads as none.</summary>
    public static object? DeserializeFromString(Type type, string text)
    {
        var trimmed = text.Trim();
        if (trimmed == "null") return null;
        if (!trimmed.StartsWith('{') && !trimmed.StartsWith('[')) throw new InvalidJsonFormatException("Can't deserialize as object");
        return DeserializeFromPropertyTree(type, GetPropertyTreeFromJson(trimmed));
    }

    /// <summary>The object read from a tree as a type.</summary>
    public static object? DeserializeFromPropertyTree(Type type, PropertyTree tree) => new JsonReader().Read(type, tree);

    /// <summary>The object read from a tree.</summary>
    public static T? DeserializeFromPropertyTree<T>(PropertyTree tree) => DeserializeFromPropertyTree(typeof(T), tree) is T value ? value : default;

    /// <summary>Parses JSON text into a tree.</summary>
    public static PropertyTree GetPropertyTreeFromJson(string text) => JsonParser.ParseJsonToPropertyTree(text, 0, out _);

    /// <summary>The JSON text of a tree.</summary>
    public static string GetJsonFromPropertyTree(PropertyTree tree, bool prettyPrint = false)
    {
        var builder = new StringBuilder();
        JsonTreeWriter.Write(tree, builder);
        return prettyPrint ? PrettyPrintJson(builder.ToString()) : builder.ToString();
    }

    /// <summary>The text in double quotes, nothing escaped.</summary>
    public static string Enquote(string text) => "\"" + text + "\"";

    /// <summary>The text with JSON escapes for quotes, backslashes, control and invisible characters.</summary>
    public static string Escape(string text)
    {
        if (string.IsNullOrEmpty(text)) return text;
        StringBuilder? builder = null;
        for (var i = 0; i < text.Length; i++)
        {
            var c = text[i];
            var escape = char.IsSurrogate(c) ? SurrogateEscape(text, i) : EscapeOf(c);
            if (escape == null)
            {
                builder?.Append(c);
                continue;
            }
            builder ??= new StringBuilder(text, 0, i, text.Length + 8);
            builder.Append(escape);
        }
        return builder?.ToString() ?? text;
    }

    // A surrogate that is not half of a pair cannot be written as UTF-8: it goes out as its code.
    private static string? SurrogateEscape(string text, int i)
    {
        var paired = char.IsHighSurrogate(text[i])
            ? i + 1 < text.Length && char.IsLowSurrogate(text[i + 1])
            : i > 0 && char.IsHighSurrogate(text[i - 1]);
        return paired ? null : "\\u" + ((int)text[i]).ToString("x4", CultureInfo.InvariantCulture);
    }

    private static string? EscapeOf(char c) => c switch
    {
        '\\' => "\\\\",
        '"' => "\\\"",
        '\b' => "\\b",
        '\t' => "\\t",
        '\n' => "\\n",
        '\f' => "\\f",
        '\r' => "\\r",
        < ' ' or (>= '\u007f' and <= '\u009f') or '\u00ad' or (>= '\u0600' and <= '\u0604') or '\u070f' or '\u17b4' or '\u17b5'
            or (>= '\u200c' and <= '\u200f') or (>= '\u2028' and <= '\u202f') or (>= '\u2060' and <= '\u206f') or '\ufeff' or >= '\ufff0'
            => "\\u" + ((int)c).ToString("x4", CultureInfo.InvariantCulture),
        _ => null,
    };

    /// <summary>Re-indents JSON text for reading.</summary>
    public static string PrettyPrintJson(string json) => JsonPrettyPrinter.Print(json);
}
