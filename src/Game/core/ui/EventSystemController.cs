using Engine;
using GameCore.Events;

namespace GameCore.Utils;

/// <summary>Switches the interface's input on and off.</summary>
public sealed class EventSystemController : Behaviour
{
    private static EventSystemController? instance;

    /// <summary>Raised with the new state after every switch.</summary>
    public SceneEvent<bool> EventSystemStateChanged = new();

    /// <summary>The event system on the same object, taken before the first frame.</summary>
    public EventSystem? eventSystem { get; private set; }

    /// <summary>The registered controller, else an active one of the loaded scenes.</summary>
    public static EventSystemController? Instance => instance != null ? instance : FindObjectOfType<EventSystemController>();

    /// <summary>Turns the interface's input on or off; nothing without an event system.</summary>
    public void SetEventSystem(bool state)
    {
        if (eventSystem == null) return;
        // The engine's event system reads the pointer itself: it is the input module and input source too.
        eventSystem.Enabled = state;
        EventSystemStateChanged.Invoke(state);
    }

    /// <inheritdoc />
    protected override void Awake()
    {
        EngineStatics.OnReset(typeof(EventSystemController), () => instance = null);
        instance = this;
    }

    /// <inheritdoc />
    protected override void Start() => eventSystem = GetComponent<EventSystem>();
}
