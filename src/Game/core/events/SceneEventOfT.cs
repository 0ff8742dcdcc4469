using Engine;

namespace GameCore.Events;

/// <summary>An authored event with one argument.</summary>
public class SceneEvent<T>
{
    private readonly List<Action<T>> listeners = new();

    /// <summary>Adds a call.</summary>
    public void AddListener(Action<T> listener) => listeners.Add(listener);

    /// <summary>Removes a call.</summary>
    public void RemoveListener(Action<T> listener) => listeners.Remove(listener);

    /// <summary>Runs every call in the order added.</summary>
    public void Invoke(T value)
    {
        foreach (var listener in listeners.ToArray())
        {
            try { listener(value); }
            catch (Exception e) { Debug.LogException(e); }
        }
    }
}
