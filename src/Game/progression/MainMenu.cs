using Engine;
using Engine.Scenes;
using GameCore.UI;
using GameCore.Utils;

namespace GamePlay.GameUI.MainMenu;

/// <summary>The way back to the main menu: behind the loading window, the menu as the single scene. Completed with the game screens later.</summary>
public static class MainMenu
{
    /// <summary>The menu scene's name.</summary>
    public const string SceneName = "MainMenu";

    private static Action? pending;

    /// <summary>Shows the loading window (or goes on at once when it is shown), loads the menu alone and hides the window when it has loaded.</summary>
    public static void LoadMainMenu()
    {
        var window = WindowsManager.Generic.loadingWindow;
        if (window == null || window.IsShown)
        {
            Load(window);
            return;
        }
        if (pending != null) return;
        pending = () =>
        {
            window.Shown -= pending;
            pending = null;
            Load(window);
        };
        window.Shown += pending;
        EngineStatics.OnReset(typeof(MainMenu), () => pending = null);
        window.Show();
    }

    private static void Load(WindowConfig? window)
    {
        var op = SceneManager.LoadSceneAsync(SceneName, LoadSceneMode.Single);
        if (op == null)
        {
            Debug.LogError($"The main menu scene '{SceneName}' is not registered.");
            window?.Hide();
            return;
        }
        op.Completed += _ => window?.Hide();
    }
}
