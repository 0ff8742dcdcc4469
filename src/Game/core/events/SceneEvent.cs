using Engine;

namespace GameCore.Events;

/// <summary>An authored event: calls wired by a scene builder, each isolated so one failing call does not stop the rest.</summary>
public class SceneEvent
{
    private readonly List<Action> listeners = new();
    // The calls as of the last change: an invoke runs these, so a call that adds or removes one changes only the next
    // invoke, and invoking copies nothing.
    private Action[] calls = [];

    /// <summary>Adds a call.</summary>
    public void AddListener(Action listener)
    {
        listeners.Add(listener);
        calls = listeners.ToArray();
    }

    /// <summary>Removes a call.</summary>
    public void RemoveListener(Action listener)
    {
        if (listeners.Remove(listener)) calls = listeners.ToArray();
    }

    /// <summary>Runs every call in the order added.</summary>
    public void Invoke()
    {
        foreach (var listener in calls)
        {
            try { listener(); }
            catch (Exception e) { Debug.LogException(e); }
        }
    }
}
