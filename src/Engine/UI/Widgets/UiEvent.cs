namespace Engine;

/// <summary>Listeners without arguments, called in the order they were added; a listener's exception is logged and the rest still run.</summary>
public sealed class UiEvent
{
    private readonly List<Action> listeners = new();
    private Action[] snapshot = Array.Empty<Action>();
    private bool changed;

    /// <summary>The number of listeners.</summary>
    public int Count => listeners.Count;

    /// <summary>Adds a listener.</summary>
    public void AddListener(Action listener)
    {
        listeners.Add(listener);
        changed = true;
    }

    /// <summary>Removes one registration of a listener.</summary>
    public void RemoveListener(Action listener) => changed |= listeners.Remove(listener);

    /// <summary>Removes every listener.</summary>
    public void RemoveAllListeners()
    {
        listeners.Clear();
        changed = true;
    }

    /// <summary>Calls the listeners; those added or removed meanwhile take effect next time.</summary>
    public void Invoke()
    {
        if (changed)
        {
            snapshot = listeners.ToArray();
            changed = false;
        }
        foreach (var listener in snapshot)
        {
            try { listener(); }
            catch (Exception e) { Debug.LogException(e); }
        }
    }
}
