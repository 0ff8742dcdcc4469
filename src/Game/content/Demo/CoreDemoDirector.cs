using Engine;
using GameCore;
using GameCore.Currency;

namespace Game.Content.Demo;

/// <summary>Drives the game-core demo: opens on the main menu and pays a reward, counted up on the label, at every game over.</summary>
public sealed class CoreDemoDirector : Behaviour
{
    /// <summary>The label that counts the reward up.</summary>
    public CurrencyLabel? label;

    /// <summary>Coins paid at a game over.</summary>
    public int reward = 150;

    /// <inheritdoc />
    protected override void OnEnable() => GameController.OnGameStateChangedEvent += OnStateChanged;

    /// <inheritdoc />
    protected override void OnDisable() => GameController.OnGameStateChangedEvent -= OnStateChanged;

    /// <inheritdoc />
    protected override void Start() => GameController.Instance.SetGameState(GameState.MAIN_MENU, new List<object>());

    private void OnStateChanged(GameState state, List<object> args)
    {
        if (state != GameState.GAME_OVER || label?.CurrencyNode is not { } node) return;
        int from = node.Value;
        node.Value = from + reward;
        label.Animate(from, node.Value);
    }
}
