using System.Text;

namespace Velmoran.Serialization.Json;

/// <summary>The state of one serialisation call.</summary>
public sealed class JsonSerializationArgs
{
    /// <summary>Fields carrying any of these attributes are skipped.</summary>
    public IReadOnlyList<Type> SkippedAttributes { get; init; } = [];

    /// <summary>The output text.</summary>
    public StringBuilder Builder { get; } = new();

    /// <summary>Where fields marked as generic objects go, or null to leave them out.</summary>
    public PropertyTree? GenericData { get; init; }

    /// <summary>The "/"-separated path of the member being written.</summary>
    public string MemberPath { get; set; } = "";

    /// <summary>The serialisable fields of each type met in this call.</summary>
    public DeserializationArgs Fields { get; } = new();
}
