namespace Velmoran.Serialization.Json;

/// <summary>Leaves a field out of JSON.</summary>
[AttributeUsage(AttributeTargets.Field)]
public sealed class DontSerializeToJsonAttribute : Attribute
{
}
