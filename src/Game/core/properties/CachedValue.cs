namespace GameCore.Utils.Properties;

/// <summary>A value computed once, on first read, until a forced refresh.</summary>
public sealed class CachedValue<T>
{
    /// <summary>Computes the value.</summary>
    public delegate T Getter();

    private readonly Getter _getter;
    private bool isCached;
    private T value = default!;

    /// <summary>Wraps a getter.</summary>
    public CachedValue(Getter getter) => _getter = getter;

    /// <summary>Computes the value when nothing is cached.</summary>
    public void Refresh() => Refresh(false);

    /// <summary>Computes the value when nothing is cached, or always when forced.</summary>
    public void Refresh(bool forceRefresh)
    {
        if (forceRefresh) isCached = false;
        if (isCached) return;
        value = _getter();
        isCached = true;
    }

    /// <summary>The cached value, computed on first read.</summary>
    public static implicit operator T(CachedValue<T> cached)
    {
        cached.Refresh();
        return cached.value;
    }
}
