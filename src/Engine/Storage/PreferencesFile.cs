using System.Text;
using System.Text.Json;

namespace Engine;

/// <summary>
/// The preference file's format. The file is one JSON object with a section per kind, each
/// mapping keys to values; keys are written in ordinal order so the file reads well and diffs cleanly:
/// <code>{ "format": 1, "ints": { "coins": 120 }, "floats": { "volume": 0.8 }, "strings": { "lang": "de" } }</code>
/// Floats are written as the shortest text that reads back to the same bits (invariant culture); NaN and the
/// infinities, which JSON numbers cannot hold, are written as the strings "NaN", "Infinity" and "-Infinity".
/// </summary>
internal static class PreferencesFile
{
    public const int Format = 1;
    internal const string IntsSection = "ints";
    internal const string FloatsSection = "floats";
    internal const string StringsSection = "strings";

    private static readonly UTF8Encoding Utf8NoBom = new(encoderShouldEmitUTF8Identifier: false);

    /// <summary>Reads the file's text; throws <see cref="FormatException"/> with a reason when it is not a preference file.</summary>
    public static Dictionary<string, PreferenceValue> Parse(string text)
    {
        if (string.IsNullOrWhiteSpace(text)) throw new FormatException("the file is empty");
        JsonDocument document;
        try
        {
            document = JsonDocument.Parse(text);
        }
        catch (JsonException e)
        {
            throw new FormatException($"invalid JSON: {e.Message}", e);
        }

        using (document)
        {
            var root = document.RootElement;
            if (root.ValueKind != JsonValueKind.Object) throw new FormatException("the top level is not a JSON object");
            var values = new Dictionary<string, PreferenceValue>(StringComparer.Ordinal);
            foreach (var section in root.EnumerateObject())
            {
                switch (section.Name)
                {
                    case IntsSection:
                        foreach (var entry in Entries(section))
                        {
                            if (entry.Value.ValueKind != JsonValueKind.Number || !entry.Value.TryGetInt32(out int i))
                                throw new FormatException($"the int \"{entry.Name}\" is not a 32-bit integer");
                            values[entry.Name] = PreferenceValue.Of(i);
                        }
                        break;
                    case FloatsSection:
                        foreach (var entry in Entries(section))
                            values[entry.Name] = PreferenceValue.Of(ReadFloat(entry));
                        break;
                    case StringsSection:
                        foreach (var entry in Entries(section))
                        {
                            if (entry.Value.ValueKind != JsonValueKind.String)
                                throw new FormatException($"the string \"{entry.Name}\" is not a JSON string");
                            values[entry.Name] = PreferenceValue.Of(entry.Value.GetString()!);
                        }
                        break;
                    default:
                        // "format" and anything a later version adds are not values.
                        break;
                }
            }
            return values;
        }
    }

    /// <summary>Reads a file's text as UTF-8 (a byte-order mark is accepted).</summary>
    public static string ReadText(string path) => File.ReadAllText(path, Utf8NoBom);

    private static IEnumerable<JsonProperty> Entries(JsonProperty section)
    {
        if (section.Value.ValueKind != JsonValueKind.Object)
            throw new FormatException($"the section \"{section.Name}\" is not a JSON object");
        return section.Value.EnumerateObject();
    }

    private static float ReadFloat(JsonProperty entry)
    {
        var value = entry.Value;
        if (value.ValueKind == JsonValueKind.Number && value.TryGetSingle(out float f) && float.IsFinite(f)) return f;
        if (value.ValueKind == JsonValueKind.String)
        {
            switch (value.GetString())
            {
                case "NaN": return float.NaN;
                case "Infinity": return float.PositiveInfinity;
                case "-Infinity": return float.NegativeInfinity;
            }
        }
        throw new FormatException($"the float \"{entry.Name}\" is not a number");
    }
}
