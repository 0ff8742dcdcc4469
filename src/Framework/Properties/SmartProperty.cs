namespace Velmoran;

/// <summary>An observable value with change events.</summary>
public class SmartProperty<T> : ISmartProperty<T>, IReadonlySmartProperty<T>
{
    /// <summary>The stored value.</summary>
    protected T storedValue;

    /// <summary>Creates a property holding the type's default.</summary>
    public SmartProperty() => storedValue = default!;

    /// <summary>Creates a property holding a value.</summary>
    public SmartProperty(T value) => storedValue = value;

    /// <summary>Raised with the new value.</summary>
    public event Action<T>? ValueChanged;

    /// <summary>Raised with the new and the previous value.</summary>
    public event Action<T, T>? ValueChangedFrom;

    /// <summary>Raised with the property itself.</summary>
    public event Action<SmartProperty<T>>? SmartPropertyValueChanged;

    /// <summary>The value; setting an equal value does nothing.</summary>
    public virtual T Value
    {
        get => storedValue;
        set
        {
            var previous = storedValue;
            if (Update(value)) OnValueChanged(previous);
        }
    }

    /// <inheritdoc />
    object? ISmartProperty.ObjectValue
    {
        get => Value;
        set => Value = (T)value!;
    }

    /// <summary>Stores a value without events; whether it changed.</summary>
    public bool Update(T value)
    {
        if (EqualityComparer<T>.Default.Equals(storedValue, value)) return false;
        storedValue = value;
        return true;
    }

    /// <summary>Raises the change events for a value stored silently.</summary>
    public void SendUpdateEvent(T previous) => OnValueChanged(previous);

    /// <summary>A hook run before the change events.</summary>
    protected virtual void ValueChange()
    {
    }

    private void OnValueChanged(T previous)
    {
        ValueChange();
        ValueChanged?.Invoke(storedValue);
        ValueChangedFrom?.Invoke(storedValue, previous);
        SmartPropertyValueChanged?.Invoke(this);
    }

    /// <summary>The value of a property; a missing property reads as the default.</summary>
    public static implicit operator T(SmartProperty<T>? property) => property == null ? default! : property.Value;

    /// <summary>A new property holding the value.</summary>
    public static explicit operator SmartProperty<T>(T value) => new(value);

    /// <inheritdoc />
    public override string ToString() => storedValue?.ToString() ?? "null";
}
