/*
 * Turns property-list XML into plain .NET values. ReadDictionary parses the text with
 * PlistXmlReader, finds the top dictionary and hands it to Dictionary, which pairs keys with
 * values; Value converts one element and goes back through Dictionary or itself for nested
 * containers. Bad input raises a FormatException whose message starts with a line number, and
 * ReadDictionary turns that into a null result with the message in error.
 */
using System.Globalization;

namespace Platform.PropertyLists;

/// <summary>Reads XML property lists into typed values: text, whole numbers (long), reals (double), booleans, dates, data, arrays and dictionaries.</summary>
/// <remarks>A document type declaration is ignored and nothing is ever fetched; numbers are read in the invariant culture.</remarks>
public static class PropertyList
{
    /// <summary>The root dictionary of a property list; null with an error naming the line when the text is malformed or its root is no dictionary.</summary>
    public static Dictionary<string, object>? ReadDictionary(string xml, out string? error)
    {
        error = null;
        try
        {
            var root = PlistXmlReader.Read(xml);
            // Unwraps <plist> to its first child and ignores later ones; a bare <dict> root is
            // accepted too. An empty <plist/> leaves top null, so the error takes the line of the
            // root itself.
            var top = root.Name == "plist" ? root.Elements.FirstOrDefault() : root;
            if (top == null || top.Name != "dict")
            {
                error = $"line {(top ?? root).Line}: the root is {(top == null ? "empty" : "<" + top.Name + ">")}, not a dictionary";
                return null;
            }
            return Dictionary(top);
        }
        catch (FormatException e)
        {
            error = e.Message;
            return null;
        }
    }

    private static Dictionary<string, object> Dictionary(PlistElement dict)
    {
        var result = new Dictionary<string, object>(StringComparer.Ordinal);
        // Holds the key still waiting for its value, and is null between pairs. That is how two
        // keys in a row, a value without a key and a trailing key are told apart.
        string? key = null;
        foreach (var element in dict.Elements)
        {
            if (element.Name == "key")
            {
                if (key != null) throw Malformed(element, $"the key \"{key}\" has no value");
                key = element.Value;
                continue;
            }
            if (key == null) throw Malformed(element, $"<{element.Name}> has no key");
            // A repeated key keeps its last value.
            result[key] = Value(element);
            key = null;
        }
        if (key != null) throw Malformed(dict, $"the key \"{key}\" has no value");
        return result;
    }

    private static object Value(PlistElement element)
    {
        // Numbers, dates and data are read trimmed, while a string returns its text untrimmed.
        var text = element.Value.Trim();
        switch (element.Name)
        {
            case "string": return element.Value;
            case "true": return true;
            case "false": return false;
            case "integer":
                return long.TryParse(text, NumberStyles.Integer, CultureInfo.InvariantCulture, out var whole) ? whole : throw Malformed(element, $"\"{text}\" is no integer");
            case "real":
                return double.TryParse(text, NumberStyles.Float, CultureInfo.InvariantCulture, out var real) ? real : throw Malformed(element, $"\"{text}\" is no real");
            case "date":
                // A time without a zone is taken as UTC and one with an offset is converted:
                // 12:00+02:00 becomes 10:00 UTC.
                return DateTime.TryParse(text, CultureInfo.InvariantCulture, DateTimeStyles.AdjustToUniversal | DateTimeStyles.AssumeUniversal, out var date)
                    ? date : throw Malformed(element, $"\"{text}\" is no date");
            case "data":
                // The decoder's own exception carries no line number, so it is replaced by one
                // that does.
                try { return Convert.FromBase64String(string.Concat(text.Where(c => !char.IsWhiteSpace(c)))); }
                catch (FormatException) { throw Malformed(element, "the data is not base64"); }
            // ToList converts the items at once, so a bad one throws inside ReadDictionary's try
            // and not when the list is later read.
            case "array": return element.Elements.Select(Value).ToList();
            case "dict": return Dictionary(element);
            default: throw Malformed(element, $"<{element.Name}> is no property-list value");
        }
    }

    private static FormatException Malformed(PlistElement element, string message) => new($"line {element.Line}: {message}");
}
