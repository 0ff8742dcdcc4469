namespace Velmoran.Serialization.Json;

/// <summary>A parsed scalar that remembers its JSON kind, so numbers, booleans and null are written back unquoted.</summary>
public class JsonProperty : SmartProperty<string?>
{
    /// <summary>Creates a property of a kind.</summary>
    public JsonProperty(string? value, JsonObjectType objectType) : base(value) => ObjectType = objectType;

    /// <summary>The JSON kind.</summary>
    public JsonObjectType ObjectType { get; set; }

    /// <summary>Whether the value is written in quotes.</summary>
    public bool EnquoteValue => ObjectType == JsonObjectType.String;
}
