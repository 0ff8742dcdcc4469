using Engine.Scenes;

namespace GamePlay.GameUI.MainMenu;

/// <summary>The way back to the main menu. Completed with the game screens later (loading window first).</summary>
public static class MainMenu
{
    /// <summary>Loads the scene "MainMenu" as the single scene.</summary>
    public static void LoadMainMenu() => SceneManager.LoadScene("MainMenu");
}
