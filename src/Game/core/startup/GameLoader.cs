using Engine;
using Engine.Scenes;
using GameCore;
using GameCore.Sounds;
using GameCore.UI;
using GamePlay.Monetization;
using GamePlay.GameUI.MainMenu;
using Scenes.Driftmoor.Scripts.World;
using Scenes.Pelloway.Scripts.Gameplay;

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
            var level = FirstLevel(out var problem);
            if (level != null)
            {
                StartupLog.Step("level load " + level.sceneName);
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

    /// <summary>
    /// Builds the scenes <see cref="Load"/> will load ahead, while the splash fades and the loading window comes up, so
    /// that load only wakes them: the first launch's level and the gameplay scene, else the main menu; either with the
    /// sound controller their wake would make.
    /// </summary>
    public static void BuildAhead()
    {
        var level = GameController.Instance.IsFirstLaunch ? FirstLevel(out _) : null;
        if (level == null && !SceneManager.IsRegistered(MainMenu.SceneName)) return;
        SoundsController.Prepare();
        if (level == null)
        {
            SceneManager.BuildAhead(MainMenu.SceneName);
            return;
        }
        SceneManager.BuildAhead(level.sceneName);
        SceneManager.BuildAhead(GameplayLoader.GameplaySceneName);
    }

    // The current world's first level when its scene can be loaded; else none and why.
    private static LevelConfig? FirstLevel(out string? problem)
    {
        var level = WorldsConfigs.Instance?.CurrentWorld?.FirstLevel;
        problem = level == null ? "no current world or first level"
            : !SceneManager.IsRegistered(level.sceneName) ? $"no scene named '{level.sceneName}'" : null;
        return problem == null ? level : null;
    }

    private static void Fail(string why)
    {
        Debug.LogError("The game could not start: " + why);
        var window = WindowsManager.Generic.loadingWindow;
        window?.Show();
        if (window?.Window is LoadingPage page) page.ShowFailure(why);
    }
}
