using Engine;
using GameCore;
using GameCore.Utils;
using GamePlay.GameUI.MainMenu;
using Scenes.Driftmoor.Scripts.LevelChunks;
using Scenes.Driftmoor.Scripts.World;
using Scenes.Pelloway.Scripts.Gameplay;

namespace Game;

/// <summary>The level outcomes: a lost run, repeat and continue.</summary>
public static class LevelFlow
{
    /// <summary>Frames between the coming-soon state and the return to the menu.</summary>
    private const int ComingSoonFrames = 180;

    /// <summary>A lost run: an immediate restart on a world's first level, else the game over.</summary>
    public static void GameOver()
    {
        if (RunningLevel() is not { } level) return;
        if (LevelBase.IsFirstLevelOfWorld()) level.RestartLevel();
        else level.GameOver();
    }

    /// <summary>Restarts the level, then pays the run's reward.</summary>
    public static void Repeat() => RestartLevel();

    /// <summary>Restarts the level, then pays the run's reward.</summary>
    public static void RestartLevel()
    {
        if (RunningLevel() is not { } level) return;
        level.RestartLevel();
        LevelStatistics.Consume();
    }

    /// <summary>Pays the reward and goes on: the coming-soon flow, the menu after a world's last level, or a restart.</summary>
    public static void Continue() => ContinueLevel();

    /// <summary>Pays the reward and goes on: the coming-soon flow, the menu after a world's last level, or a restart.</summary>
    public static void ContinueLevel()
    {
        LevelStatistics.Consume();
        if (WorldsConfigs.Instance?.CurrentLevel is { isComingSoon: true })
        {
            GameController.Instance.SetGameState(GameState.COMING_SOON_LEVEL, new List<object>());
            MethodInvoker.Instance.CallAfterFrames(_ => MainMenu.LoadMainMenu(), ComingSoonFrames, false, Array.Empty<object>());
            return;
        }
        if (LevelEndTrigger.shouldBackToMenu)
        {
            MainMenu.LoadMainMenu();
            return;
        }
        RunningLevel()?.RestartLevel();
    }

    private static LevelBase? RunningLevel()
    {
        var level = LevelBase.Instance;
        if (level == null) Debug.LogWarning("LevelFlow: no level is loaded; nothing to do.");
        return level;
    }
}
