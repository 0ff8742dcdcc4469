using Engine;

namespace GameCore.Events;

/// <summary>An authored event with one argument.</summary>
public class SceneEvent<T>
{
    private readonly List<Action<T>> listeners = new();
    // The calls as of the last change: an invoke runs these, so a call that adds or removes one changes only the next
    // invoke, and invoking copies nothing.
    private Action<T>[] calls = [];

    /// <summary>Adds a call.</summary>
    public void AddListener(Action<T> listener)
    {
        listeners.Add(listener);
        calls = listeners.ToArray();
    }

    /// <summary>Removes a call.</summary>
    public void RemoveListener(Action<T> listener)
    {
        if (listeners.Remove(listener)) calls = listeners.ToArray();
    }

    /// <summary>Runs every call in the order added.</summary>
    public void Invoke(T value)
    {
        foreach (var listener in calls)
        {
            try { listener(value); }
            catch (Exception e) { Debug.LogException(e); }
        }
    }
}
