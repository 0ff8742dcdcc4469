namespace Velmoran.Serialization.Json;

/// <summary>Includes a field that would be left out of JSON.</summary>
[AttributeUsage(AttributeTargets.Field)]
public sealed class SerializeToJsonAttribute : Attribute
{
}
