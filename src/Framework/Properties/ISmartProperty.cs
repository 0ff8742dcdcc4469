namespace Velmoran;

/// <summary>An observable value seen as an object.</summary>
public interface ISmartProperty
{
    /// <summary>The value as an object.</summary>
    object? ObjectValue { get; set; }
}
