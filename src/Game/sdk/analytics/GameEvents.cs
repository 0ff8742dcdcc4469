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
    public static void LevelStart() => SendLevelEvent(StartKind);

    /// <summary>"level_" + scene + "_completed", at the end of a level's map: the completed level's scene, else the current level's.</summary>
    public static void LevelComplete(LevelConfig? completed = null) => SendLevelEvent(CompletedKind, completed);

    /// <summary>"level_" + scene + "_upgr_video", after a rewarded video bought an upgrade.</summary>
    public static void UpgradeByAd() => SendLevelEvent(UpgradeKind);

    /// <summary>"level_" + scene + "_upgr_currency", after the multiplied reward was shown: the played level's scene, else the current level's.</summary>
    /// <remarks>After a delivered level the next one is already current while its reward is shown.</remarks>
    public static void RewardMultiplierByAd() => SendLevelEvent(CurrencyKind, LevelBase.Instance?.PlayedLevel);

    /// <summary>"main_menu_button_clicked".</summary>
    public static void MainMenuButtonClicked() => EventSender.Track("main_menu_button_clicked");

    private const int StartKind = 0, CompletedKind = 1, UpgradeKind = 2, CurrencyKind = 3;
    // Made with these statics as the level wakes: a type of its own was first initialised at the pull.
    private static readonly string[] Suffixes = ["_start", "_completed", "_upgr_video", "_upgr_currency"];

    // The names of the last few levels: the current one, the one whose map end is being passed and the played one.
    private static readonly LevelEventNames?[] Named = new LevelEventNames?[4];
    private static int nextNamed;

    /// <summary>Takes the current level of the worlds configuration and makes its event names if they are not made yet.</summary>
    public static void UpdateEventData()
    {
        EngineStatics.OnReset(typeof(GameEvents), Reset);
        currentLevel = WorldsConfigs.Instance?.CurrentLevel;
        if (currentLevel != null) NamesOf(currentLevel);
    }

    private static void Reset()
    {
        currentLevel = null;
        Array.Clear(Named);
        nextNamed = 0;
    }

    // The level events go out at the pull and at map ends, in play: their names are composed once per level.
    private static LevelEventNames NamesOf(LevelConfig level)
    {
        foreach (var names in Named)
            if (names != null && names.Matches(level)) return names;
        var made = new LevelEventNames(level, Suffixes);
        Named[nextNamed] = made;
        nextNamed = (nextNamed + 1) % Named.Length;
        return made;
    }

    // An event named after no level would be counted under a level that does not exist.
    private static void SendLevelEvent(int kind, LevelConfig? level = null)
    {
        UpdateEventData();
        // A level loaded ahead of its map end is already current when the one before it completes.
        if (level != null) currentLevel = level;
        if (currentLevel == null)
        {
            Debug.LogWarning($"GameEvents: no current level, the level event \"{Suffixes[kind].AsSpan().TrimStart('_')}\" is not sent.");
            return;
        }
        EventSender.Track(NamesOf(currentLevel).Name(kind));
    }
}
