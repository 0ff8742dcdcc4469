using Engine;

namespace GameCore.Events;

/// <summary>An authored event with one argument.</summary>
public class SceneEvent<T>
{
    private readonly CallList<Action<T>> calls = new();

    /// <summary>Adds a call.</summary>
    public void AddListener(Action<T> listener) => calls.Add(listener);

    /// <summary>Removes a call.</summary>
    public void RemoveListener(Action<T> listener) => calls.Remove(listener);

    /// <summary>Runs every call in the order added.</summary>
    public void Invoke(T value) => calls.ForEach(value, static (listener, v) =>
    {
        try { listener(v); }
        catch (Exception e) { Debug.LogException(e); }
    });
}
