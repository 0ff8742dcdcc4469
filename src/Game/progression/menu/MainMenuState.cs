using Engine;
using GameCore;

namespace GamePlay.GameUI.MainMenu;

/// <summary>Enters the menu state as the menu wakes, before its other parts: a menu built ahead behind the splash changes no state until it is loaded.</summary>
public sealed class MainMenuState : Behaviour
{
    /// <inheritdoc />
    protected override void Awake() => GameController.Instance.SetGameState(GameState.MAIN_MENU, GameController.NoArgs);
}
