using Engine;

namespace GameCore.Events;

/// <summary>An authored event: calls wired by a scene builder, each isolated so one failing call does not stop the rest.</summary>
public class SceneEvent
{
    private readonly CallList<Action> calls = new();

    /// <summary>Adds a call.</summary>
    public void AddListener(Action listener) => calls.Add(listener);

    /// <summary>Removes a call.</summary>
    public void RemoveListener(Action listener) => calls.Remove(listener);

    /// <summary>Runs every call in the order added.</summary>
    public void Invoke() => calls.ForEach(static listener =>
    {
        try { listener(); }
        catch (Exception e) { Debug.LogException(e); }
    });
}
