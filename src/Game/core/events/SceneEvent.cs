using Engine;

namespace GameCore.Events;

/// <summary>An authored event: calls wired by a scene builder, each isolated so one failing call does not stop the rest.</summary>
public class SceneEvent
{
    private readonly List<Action> listeners = new();

    /// <summary>Adds a call.</summary>
    public void AddListener(Action listener) => listeners.Add(listener);

    /// <summary>Removes a call.</summary>
    public void RemoveListener(Action listener) => listeners.Remove(listener);

    /// <summary>Runs every call in the order added.</summary>
    public void Invoke()
    {
        foreach (var listener in listeners.ToArray())
        {
            try { listener(); }
            catch (Exception e) { Debug.LogException(e); }
        }
    }
}
