namespace Engine;

/// <summary>Listeners taking one value, called in the order they were added; a listener's exception is logged and the rest still run.</summary>
public sealed class UiValueEvent<T>
{
    private readonly List<Action<T>> listeners = new();
    private Action<T>[] snapshot = Array.Empty<Action<T>>();
    private bool changed;

    /// <summary>The number of listeners.</summary>
    public int Count => listeners.Count;

    /// <summary>Adds a listener.</summary>
    public void AddListener(Action<T> listener)
    {
        listeners.Add(listener);
        changed = true;
    }

    /// <summary>Removes one registration of a listener.</summary>
    public void RemoveListener(Action<T> listener) => changed |= listeners.Remove(listener);

    /// <summary>Removes every listener.</summary>
    public void RemoveAllListeners()
    {
        listeners.Clear();
        changed = true;
    }

    /// <summary>Calls the listeners with a value.</summary>
    public void Invoke(T value)
    {
        if (changed)
        {
            snapshot = listeners.ToArray();
            changed = false;
        }
        foreach (var listener in snapshot)
        {
            try { listener(value); }
            catch (Exception e) { Debug.LogException(e); }
        }
    }
}
