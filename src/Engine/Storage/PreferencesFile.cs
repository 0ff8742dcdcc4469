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
    private const string IntsSection = "ints";
    private const string FloatsSection = "floats";
    private const string StringsSection = "strings";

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

    /// <summary>The file's bytes (UTF-8, no byte-order mark, indented).</summary>
    public static byte[] Serialize(IReadOnlyDictionary<string, PreferenceValue> values)
    {
        var keys = values.Keys.ToArray();
        Array.Sort(keys, StringComparer.Ordinal);
        using var stream = new MemoryStream();
        using (var writer = new Utf8JsonWriter(stream, new JsonWriterOptions
        {
            Indented = true,
            // The file is never embedded in HTML: keep non-ASCII text readable instead of \u-escaped.
            Encoder = System.Text.Encodings.Web.JavaScriptEncoder.UnsafeRelaxedJsonEscaping,
        }))
        {
            writer.WriteStartObject();
            writer.WriteNumber("format", Format);
            WriteSection(writer, IntsSection, keys, values, PreferenceKind.Int);
            WriteSection(writer, FloatsSection, keys, values, PreferenceKind.Float);
            WriteSection(writer, StringsSection, keys, values, PreferenceKind.String);
            writer.WriteEndObject();
        }
        stream.WriteByte((byte)'\n');
        return stream.ToArray();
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

    private static void WriteSection(Utf8JsonWriter writer, string name, string[] keys, IReadOnlyDictionary<string, PreferenceValue> values, PreferenceKind kind)
    {
        writer.WriteStartObject(name);
        foreach (var key in keys)
        {
            var value = values[key];
            if (value.Kind != kind) continue;
            switch (kind)
            {
                case PreferenceKind.Int:
                    writer.WriteNumber(key, value.Int);
                    break;
                case PreferenceKind.Float:
                    if (float.IsNaN(value.Float)) writer.WriteString(key, "NaN");
                    else if (float.IsPositiveInfinity(value.Float)) writer.WriteString(key, "Infinity");
                    else if (float.IsNegativeInfinity(value.Float)) writer.WriteString(key, "-Infinity");
                    else writer.WriteNumber(key, value.Float);
                    break;
                default:
                    writer.WriteString(key, value.String);
                    break;
            }
        }
        writer.WriteEndObject();
    }
}
