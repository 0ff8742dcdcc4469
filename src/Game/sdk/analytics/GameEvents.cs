using Engine;
using Game;
using GameCore.Utils;
using GamePlay.Analitics;
using Scenes.Driftmoor.Scripts.World;

namespace GamePlay.Analytics;

/// <summary>The game's level and menu events, named after the current level's scene and sent without parameters.</summary>
public static class GameEvents
{
    /// <summary>The level whose scene name goes into the level events; refreshed before each of them.</summary>
    public static LevelConfig? currentLevel;

    /// <summary>"level_" + scene + "_start", when a level is played.</summary>
    public static void LevelStart() => SendLevelEvent("_start");

    /// <summary>"level_" + scene + "_completed", at the end of a level's map: the completed level's scene, else the current level's.</summary>
    public static void LevelComplete(LevelConfig? completed = null) => SendLevelEvent("_completed", completed);

    /// <summary>"level_" + scene + "_upgr_video", after a rewarded video bought an upgrade.</summary>
    public static void UpgradeByAd() => SendLevelEvent("_upgr_video");

    /// <summary>"level_" + scene + "_upgr_currency", after the multiplied reward was shown: the played level's scene, else the current level's.</summary>
    /// <remarks>After a delivered level the next one is already current while its reward is shown.</remarks>
    public static void RewardMultiplierByAd() => SendLevelEvent("_upgr_currency", LevelBase.Instance?.PlayedLevel);

    /// <summary>"main_menu_button_clicked".</summary>
    public static void MainMenuButtonClicked() => EventSender.Track("main_menu_button_clicked");

    /// <summary>Takes the current level of the worlds configuration.</summary>
    public static void UpdateEventData()
    {
        EngineStatics.OnReset(typeof(GameEvents), () => currentLevel = null);
        currentLevel = WorldsConfigs.Instance?.CurrentLevel;
    }

    // An event named after no level would be counted under a level that does not exist.
    private static void SendLevelEvent(string suffix, LevelConfig? level = null)
    {
        UpdateEventData();
        // A level loaded ahead of its map end is already current when the one before it completes.
        if (level != null) currentLevel = level;
        if (currentLevel == null)
        {
            Debug.LogWarning($"GameEvents: no current level, the level event \"{suffix.AsSpan().TrimStart('_')}\" is not sent.");
            return;
        }
        EventSender.Track("level_" + currentLevel.sceneName + suffix);
    }
}
