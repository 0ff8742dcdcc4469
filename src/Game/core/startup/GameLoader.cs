using Engine;
using Engine.Scenes;
using GameCore;
using GameCore.UI;
using GamePlay.Monetization;
using GamePlay.GameUI.MainMenu;
using Scenes.Driftmoor.Scripts.World;

namespace SplashScreen;

/// <summary>Starts the ads policy, then leaves the start-up for the current world's first level on the first launch, else for the main menu.</summary>
public static class GameLoader
{
    /// <summary>Loads the first scene of the game behind the shown loading window.</summary>
    public static void Load()
    {
        StartupLog.Step("game loader");
        // Read before the first scene: the ads policy follows game states only from its loading on.
        _ = AdsConfig.Instance;
        if (GameController.Instance.IsFirstLaunch)
        {
            var level = WorldsConfigs.Instance?.CurrentWorld?.FirstLevel;
            string? problem = level == null ? "no current world or first level"
                : !SceneManager.IsRegistered(level.sceneName) ? $"no scene named '{level.sceneName}'" : null;
            if (problem == null)
            {
                StartupLog.Step("level load " + level!.sceneName);
                level.Load(null);
                return;
            }
            Debug.LogError($"The first level cannot be loaded ({problem}); opening the main menu.");
        }
        if (!SceneManager.IsRegistered(MainMenu.SceneName))
        {
            Fail($"no scene named '{MainMenu.SceneName}'");
            return;
        }
        StartupLog.Step("menu load");
        MainMenu.LoadMainMenu();
    }

    private static void Fail(string why)
    {
        Debug.LogError("The game could not start: " + why);
        var window = WindowsManager.Generic.loadingWindow;
        window?.Show();
        if (window?.Window is LoadingPage page) page.ShowFailure(why);
    }
}
