namespace Velmoran.Serialization.Json;

/// <summary>Parses JSON text into property trees.</summary>
public static class JsonParser
{
    /// <summary>The deepest nesting of objects and arrays read; deeper text is a format error.</summary>
    public const int MaxDepth = 512;

    /// <summary>Parses the object or array that starts at <paramref name="start"/>; <paramref name="end"/> is the index after it.</summary>
    public static PropertyTree ParseJsonToPropertyTree(string text, int start, out int end)
    {
        var reader = new JsonTextParser(text) { Position = start };
        var tree = reader.ParseRoot();
        end = reader.Position;
        return tree;
    }

    /// <summary>The error for nesting deeper than <see cref="MaxDepth"/> (or than the thread's stack allows).</summary>
    internal static InvalidJsonFormatException TooDeep() =>
        new(string.Format("JSON error: objects and arrays are nested deeper than {0} levels.", MaxDepth));

    /// <summary>The kind of an unquoted value; other text than null, true, false or a number is logged and kept as a string.</summary>
    internal static JsonObjectType Classify(string raw)
    {
        if (raw == "null") return JsonObjectType.Null;
        if (raw is "true" or "false") return JsonObjectType.Boolean;
        if (IsNumber(raw)) return JsonObjectType.Number;
        Log.ErrorFormat("The value {0} is not a proper unescaped value in JSON. This will throw exceptions in future updates", raw);
        return JsonObjectType.String;
    }

    /// <summary>Whether a text is a JSON number: optional minus, digits without leading zeros, optional fraction and exponent.</summary>
    internal static bool IsNumber(string raw)
    {
        var i = 0;
        if (i < raw.Length && raw[i] == '-') i++;
        if (i >= raw.Length) return false;
        if (raw[i] == '0') i++;
        else if (!Digits(raw, ref i)) return false;
        if (i < raw.Length && raw[i] == '.')
        {
            i++;
            if (!Digits(raw, ref i)) return false;
        }
        if (i < raw.Length && raw[i] is 'e' or 'E')
        {
            i++;
            if (i < raw.Length && raw[i] is '+' or '-') i++;
            if (!Digits(raw, ref i)) return false;
        }
        return i == raw.Length;
    }

    private static bool Digits(string raw, ref int i)
    {
        var start = i;
        while (i < raw.Length && char.IsAsciiDigit(raw[i])) i++;
        return i > start;
    }
}
