namespace Velmoran;

/// <summary>An observable value of type T.</summary>
public interface ISmartProperty<T> : ISmartProperty
{
    /// <summary>The value; setting a different value raises the change events.</summary>
    T Value { get; set; }

    /// <summary>Raised with the new value.</summary>
    event Action<T>? ValueChanged;

    /// <summary>Raised with the new and the previous value.</summary>
    event Action<T, T>? ValueChangedFrom;
}
