using Engine;
using GameCore.Events;

namespace Game.Elements;

/// <summary>Raises authored events when the component is enabled and disabled.</summary>
public sealed class EnabledEventSender : Behaviour
{
    /// <summary>Raised when enabled.</summary>
    public SceneEvent OnEnabledEvent = new();

    /// <summary>Raised when disabled.</summary>
    public SceneEvent OnDisabledEvent = new();

    /// <inheritdoc />
    protected override void OnEnable() => OnEnabledEvent.Invoke();

    /// <inheritdoc />
    protected override void OnDisable() => OnDisabledEvent.Invoke();
}
