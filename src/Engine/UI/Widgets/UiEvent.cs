namespace Engine;

/// <summary>Listeners without arguments, called in the order they were added; a listener's exception is logged and the rest still run.</summary>
public sealed class UiEvent
{
    // Room for a few listeners, made with the event: a widget first woken in play adds its listener without growing anything.
    private const int FewListeners = 4;
    private readonly List<Action> listeners = new(FewListeners);
    // The listeners as the next call sees them, refreshed in place when they change; a fresh array only while a call walks it.
    private Action[] snapshot = new Action[FewListeners];
    private int snapshotCount;
    private int invoking;

    /// <summary>The number of listeners.</summary>
    public int Count => listeners.Count;

    /// <summary>Adds a listener.</summary>
    public void AddListener(Action listener)
    {
        listeners.Add(listener);
        Refresh();
    }

    /// <summary>Removes one registration of a listener.</summary>
    public void RemoveListener(Action listener)
    {
        if (listeners.Remove(listener)) Refresh();
    }

    /// <summary>Removes every listener.</summary>
    public void RemoveAllListeners()
    {
        listeners.Clear();
        Refresh();
    }

    /// <summary>Calls the listeners; those added or removed meanwhile take effect next time.</summary>
    public void Invoke()
    {
        var called = snapshot;
        int count = snapshotCount;
        invoking++;
        try
        {
            for (int i = 0; i < count; i++)
            {
                try { called[i](); }
                catch (Exception e) { Debug.LogException(e); }
            }
        }
        finally { invoking--; }
    }

    private void Refresh()
    {
        if (invoking > 0 || snapshot.Length < listeners.Count) snapshot = new Action[Math.Max(listeners.Count, snapshot.Length)];
        else if (snapshotCount > listeners.Count) Array.Clear(snapshot, listeners.Count, snapshotCount - listeners.Count);
        listeners.CopyTo(snapshot);
        snapshotCount = listeners.Count;
    }
}
