namespace Velmoran.Serialization.Json;

/// <summary>Reads one member into a field as the reflection reader does: a value that does not fit is logged and leaves the field as it was.</summary>
public sealed class JsonFieldReader
{
    private readonly JsonReader reader;

    internal JsonFieldReader(JsonReader reader) => this.reader = reader;

    /// <summary>Reads the member as the field's type into it, logging a mismatch under the field's name; always true (the field exists).</summary>
    public bool Read<T>(ref T field, string fieldName, object member)
    {
        if (reader.TryReadMember(typeof(T), member, out var value)) field = (T)value!;
        else JsonReader.LogMismatch(fieldName, member);
        return true;
    }
}
