using System.Globalization;
using System.Text;
using System.Text.Json;

namespace Platform.Android;

/// <summary>One analytics record: an event with its parameters, or a user property with its value.</summary>
/// <remarks>A value, not an object: the sink keeps records in arrays made once, so an event in play makes none.</remarks>
public readonly record struct AnalyticsRecord(DateTime Time, string Kind, string Name, IReadOnlyList<KeyValuePair<string, object?>> Params)
{
    /// <summary>The kind of a logged event.</summary>
    public const string EventKind = "event";

    /// <summary>The kind of a user property.</summary>
    public const string PropertyKind = "property";

    /// <summary>A parameter's value, or null when the record has no such parameter.</summary>
    public object? Param(string key)
    {
        foreach (var (name, value) in Params)
            if (name == key) return value;
        return null;
    }

    /// <summary>The record as one JSON line without the line break: {"t", "kind", "name", "params"}.</summary>
    public string ToJsonLine()
    {
        using var buffer = new MemoryStream();
        using (var writer = new Utf8JsonWriter(buffer))
        {
            writer.WriteStartObject();
            writer.WriteString("t", Time.ToUniversalTime().ToString("yyyy-MM-dd'T'HH:mm:ss.fff'Z'", CultureInfo.InvariantCulture));
            writer.WriteString("kind", Kind);
            writer.WriteString("name", Name);
            writer.WriteStartObject("params");
            foreach (var (key, value) in Params)
            {
                writer.WritePropertyName(key);
                WriteValue(writer, value);
            }
            writer.WriteEndObject();
            writer.WriteEndObject();
        }
        return Encoding.UTF8.GetString(buffer.GetBuffer(), 0, (int)buffer.Length);
    }

    /// <summary>The record in one short line for the overlay: time, name and parameters.</summary>
    public string Summary()
    {
        var line = new StringBuilder(Time.ToLocalTime().ToString("HH:mm:ss", CultureInfo.InvariantCulture)).Append(' ');
        line.Append(Kind == PropertyKind ? "property " : "").Append(Name.Length == 0 ? "(no name)" : Name);
        foreach (var (key, value) in Params) line.Append(' ').Append(key).Append('=').Append(Text(value));
        return line.ToString();
    }

    private static void WriteValue(Utf8JsonWriter writer, object? value)
    {
        switch (value)
        {
            case null: writer.WriteNullValue(); break;
            case string s: writer.WriteStringValue(s); break;
            case bool b: writer.WriteBooleanValue(b); break;
            case int i: writer.WriteNumberValue(i); break;
            case long l: writer.WriteNumberValue(l); break;
            case float f when float.IsFinite(f): writer.WriteNumberValue(f); break;
            case double d when double.IsFinite(d): writer.WriteNumberValue(d); break;
            // JSON has no NaN or infinity: such a number is kept as its text.
            default: writer.WriteStringValue(Text(value)); break;
        }
    }

    private static string Text(object? value) => value switch
    {
        null => "null",
        bool b => b ? "true" : "false",
        IFormattable f => f.ToString(null, CultureInfo.InvariantCulture),
        _ => value.ToString() ?? "",
    };
}
