using System.Text.Json;

namespace Engine;

/// <summary>Writes the preference file's bytes into buffers it keeps, so a save in play makes no garbage once they fit.</summary>
internal sealed class PreferencesWriter
{
    private static readonly Comparison<string> Ordinal = string.CompareOrdinal;
    private readonly List<string> keys = new(64);
    private readonly MemoryStream stream = new(4096);
    private readonly Utf8JsonWriter writer;

    public PreferencesWriter() => writer = new Utf8JsonWriter(stream, new JsonWriterOptions
    {
        Indented = true,
        // The file is never embedded in HTML: keep non-ASCII text readable instead of \u-escaped.
        Encoder = System.Text.Encodings.Web.JavaScriptEncoder.UnsafeRelaxedJsonEscaping,
    });

    /// <summary>The bytes of the last <see cref="Write"/>, valid until the next one.</summary>
    public ReadOnlySpan<byte> Bytes => stream.GetBuffer().AsSpan(0, (int)stream.Length);

    /// <summary>Writes the values as the file holds them, keys in ordinal order.</summary>
    public void Write(Dictionary<string, PreferenceValue> values)
    {
        keys.Clear();
        foreach (var pair in values) keys.Add(pair.Key);
        keys.Sort(Ordinal);
        stream.SetLength(0);
        writer.Reset(stream);
        writer.WriteStartObject();
        writer.WriteNumber("format", PreferencesFile.Format);
        WriteSection(PreferencesFile.IntsSection, values, PreferenceKind.Int);
        WriteSection(PreferencesFile.FloatsSection, values, PreferenceKind.Float);
        WriteSection(PreferencesFile.StringsSection, values, PreferenceKind.String);
        writer.WriteEndObject();
        writer.Flush();
        stream.WriteByte((byte)'\n');
    }

    private void WriteSection(string name, Dictionary<string, PreferenceValue> values, PreferenceKind kind)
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
