using Engine;
using GameCore.Events;

namespace GameCore.Utils;

/// <summary>Raises an event when the game state enters a listed state, and another at the next change.</summary>
public sealed class GameStateTrigger : Behaviour
{
    /// <summary>The states that trigger; ANY matches every state.</summary>
    public GameState[]? TriggerGameStates;

    /// <summary>Raised on entering a listed state.</summary>
    public SceneEvent OnTriggered = new();

    /// <summary>Raised on the change after a trigger.</summary>
    public SceneEvent OnInvalidState = new();

    private bool isEnter;
    private bool subscribed;

    /// <inheritdoc />
    protected override void Start()
    {
        GameController.OnGameStateChangedEvent += OnStateChanged;
        subscribed = true;
        Handle(GameController.Instance.CurrentGameState);
    }

    /// <inheritdoc />
    protected override void OnDestroy()
    {
        if (subscribed) GameController.OnGameStateChangedEvent -= OnStateChanged;
    }

    private void OnStateChanged(GameState state, List<object> args) => Handle(state);

    private void Handle(GameState state)
    {
        if (TriggerGameStates == null) return;
        if (isEnter)
        {
            isEnter = false;
            OnInvalidState.Invoke();
            return;
        }
        foreach (var listed in TriggerGameStates)
        {
            if (listed != state && listed != GameState.ANY) continue;
            isEnter = true;
            OnTriggered.Invoke();
            return;
        }
    }
}
