namespace Velmoran;

/// <summary>An observable value that can only be read.</summary>
public interface IReadonlySmartProperty<out T>
{
    /// <summary>The value.</summary>
    T Value { get; }
}
