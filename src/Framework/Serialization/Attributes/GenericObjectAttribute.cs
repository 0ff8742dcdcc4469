namespace Velmoran;

/// <summary>A field kept in the free-form data of a serialised config node rather than in its text.</summary>
[AttributeUsage(AttributeTargets.Field)]
public sealed class GenericObjectAttribute : Attribute
{
}
