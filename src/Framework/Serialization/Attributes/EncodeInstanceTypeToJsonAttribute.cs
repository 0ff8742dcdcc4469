namespace Velmoran.Serialization.Json;

/// <summary>Writes the concrete type of the value with it.</summary>
[AttributeUsage(AttributeTargets.Field | AttributeTargets.Class)]
public sealed class EncodeInstanceTypeToJsonAttribute : Attribute
{
}
