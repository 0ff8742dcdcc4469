using System.Reflection;

namespace Velmoran.Initialization;

/// <summary>A static facade property the service container fills: its type, and how it is read and written.</summary>
public sealed class FacadeSlot
{
    private readonly Func<object?> read;
    private readonly Action<object?> write;

    private FacadeSlot(Type type, Func<object?> read, Action<object?> write)
    {
        Type = type;
        this.read = read;
        this.write = write;
    }

    /// <summary>The property's type, which names the value it takes.</summary>
    public Type Type { get; }

    /// <summary>The property's current value.</summary>
    public object? Value
    {
        get => read();
        set => write(value);
    }

    /// <summary>A slot over accessors the facade writes itself, so the start reflects over nothing.</summary>
    public static FacadeSlot For<T>(Func<T?> read, Action<T?> write) where T : class => new(typeof(T), read, value => write((T?)value));

    /// <summary>A slot over a static property found by reflection.</summary>
    public static FacadeSlot Of(PropertyInfo property) => new(property.PropertyType, () => property.GetValue(null), value => property.SetValue(null, value));
}
