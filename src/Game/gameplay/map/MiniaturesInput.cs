using GameCore;

namespace UI.MainMenu.LevelMiniature;

/// <summary>Whether the map takes the player's drags, zooms and taps now: only on the menu itself, and not once a node's level was chosen.</summary>
internal static class MiniaturesInput
{
    /// <summary>True while the map's input acts.</summary>
    public static bool IsOpen => GameController.Instance.CurrentGameState == GameState.MAIN_MENU && !LevelsMiniaturesRoot.IsLevelChosen;
}
