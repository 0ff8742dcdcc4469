namespace Velmoran.Serialization.Json;

/// <summary>The member name a field is written and read under.</summary>
[AttributeUsage(AttributeTargets.Field)]
public sealed class SerializeToJsonAsAttribute(string alias) : Attribute
{
    /// <summary>The member name.</summary>
    public string Alias { get; } = alias;
}
