namespace Engine;

/// <summary>Marks a non-public field as authored data: copied by Instantiate and read from configuration assets.</summary>
[AttributeUsage(AttributeTargets.Field)]
public sealed class SerializedAttribute : Attribute
{
}
