using Engine;

namespace GameCore;

/// <summary>Keeps its object active exactly in the listed game states.</summary>
public sealed class GameStateEnabler : Behaviour
{
    /// <summary>The states in which the object is active.</summary>
    public List<GameState> activeOnStates = new();

    /// <inheritdoc />
    protected override void Awake()
    {
        // Its labels first show in the state that switches it on, in play: they are readied now.
        WokenLabels.Ready(SceneObject);
        GameController.OnGameStateChangedEvent += OnStateChanged;
        Apply(GameController.Instance.CurrentGameState);
    }

    /// <inheritdoc />
    protected override void OnDestroy() => GameController.OnGameStateChangedEvent -= OnStateChanged;

    private void OnStateChanged(GameState state, List<object> args) => Apply(state);

    private void Apply(GameState state) => SceneObject.SetActive(activeOnStates.Contains(state));
}
