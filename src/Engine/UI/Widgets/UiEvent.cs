namespace Engine;

/// <summary>Listeners without arguments, called in the order they were added; a listener's exception is logged and the rest still run.</summary>
public sealed class UiEvent
{
    private readonly List<Action> listeners = new();
    // Copied when the list changes, not by the first call after it: a click in play copies nothing.
    private Action[] snapshot = Array.Empty<Action>();

    /// <summary>The number of listeners.</summary>
    public int Count => listeners.Count;

    /// <summary>Adds a listener.</summary>
    public void AddListener(Action listener)
    {
        listeners.Add(listener);
        snapshot = listeners.ToArray();
    }

    /// <summary>Removes one registration of a listener.</summary>
    public void RemoveListener(Action listener)
    {
        if (listeners.Remove(listener)) snapshot = listeners.ToArray();
    }

    /// <summary>Removes every listener.</summary>
    public void RemoveAllListeners()
    {
        listeners.Clear();
        snapshot = Array.Empty<Action>();
    }

    /// <summary>Calls the listeners; those added or removed meanwhile take effect next time.</summary>
    public void Invoke()
    {
        foreach (var listener in snapshot)
        {
            try { listener(); }
            catch (Exception e) { Debug.LogException(e); }
        }
    }
}
