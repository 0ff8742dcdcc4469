using Engine;

namespace UI;

/// <summary>A toggle's change with its new state.</summary>
public sealed class ToggleEvent
{
    private readonly UiValueEvent<bool> listeners = new();

    /// <summary>Adds a listener.</summary>
    public void AddListener(Action<bool> listener) => listeners.AddListener(listener);

    /// <summary>Removes one registration of a listener.</summary>
    public void RemoveListener(Action<bool> listener) => listeners.RemoveListener(listener);

    /// <summary>Calls the listeners with the state.</summary>
    public void Invoke(bool state) => listeners.Invoke(state);
}
