using Lumford.Scripts.UI.GameOverView;

namespace GamePlay.GameUI.MainMenu;

/// <summary>A game-over button that goes back to the main menu.</summary>
public class MainMenuButton : ActionButton
{
    /// <inheritdoc />
    public override void OnClicked() => MainMenu.LoadMainMenu();
}
