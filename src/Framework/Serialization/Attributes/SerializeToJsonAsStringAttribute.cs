namespace Velmoran.Serialization.Json;

/// <summary>Writes the field's value as a JSON string.</summary>
[AttributeUsage(AttributeTargets.Field)]
public sealed class SerializeToJsonAsStringAttribute : Attribute
{
}
