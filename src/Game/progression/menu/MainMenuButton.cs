using Lumford.Scripts.UI.GameOverView;
using Scenes.Driftmoor.Scripts.LevelChunks;

namespace GamePlay.GameUI.MainMenu;

/// <summary>A game-over button that pays the reward and goes back to the main menu.</summary>
public class MainMenuButton : ActionButton
{
    /// <inheritdoc />
    public override void OnClicked()
    {
        // A way out like the others: the run is paid and cleared, or the next result would show this one's.
        if (!GameOverPayout.TryBegin()) return;
        LevelStatistics.Consume();
        MainMenu.LoadMainMenu();
    }
}
