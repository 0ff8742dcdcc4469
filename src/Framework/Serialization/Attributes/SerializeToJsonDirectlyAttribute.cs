namespace Velmoran.Serialization.Json;

/// <summary>Writes a collection class as an object of its fields, not as an array.</summary>
[AttributeUsage(AttributeTargets.Class)]
public sealed class SerializeToJsonDirectlyAttribute : Attribute
{
}
