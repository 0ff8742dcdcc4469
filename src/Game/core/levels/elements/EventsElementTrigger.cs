using Engine;
using GameCore.Events;

namespace Game.Elements;

/// <summary>Turns the level lifecycle into authored events.</summary>
public class EventsElementTrigger : Behaviour, ILevelInit, ILevelStart, ILevelStop, ILevelReset
{
    /// <summary>Raised on every play.</summary>
    public SceneEvent Started = new();

    /// <summary>Raised on every stop.</summary>
    public SceneEvent Stopped = new();

    /// <summary>Raised on every reset.</summary>
    public SceneEvent Reseted = new();

    /// <summary>Raised when first registered.</summary>
    public SceneEvent Inited = new();

    /// <summary>Cleared at every reset; deriving elements set it.</summary>
    public bool triggered { get; protected set; }

    /// <inheritdoc />
    public void OnInit() => Inited.Invoke();

    /// <inheritdoc />
    public void OnLevelStart() => Started.Invoke();

    /// <inheritdoc />
    public void OnLevelStop() => Stopped.Invoke();

    /// <inheritdoc />
    public virtual void OnLevelReset()
    {
        triggered = false;
        Reseted.Invoke();
    }

    /// <summary>Raises an event list when set.</summary>
    public void PropagateEvent(SceneEvent? events) => events?.Invoke();
}
