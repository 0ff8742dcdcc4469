using Engine;
using Scenes.Driftmoor.Scripts.World;

namespace GamePlay.Analytics;

/// <summary>The game's analytics events. Completed with the SDK layer later (sent through the event sender).</summary>
public static class GameEvents
{
    /// <summary>Raised with every event name sent; the SDK layer will forward it.</summary>
    public static event Action<string>? EventSent;

    /// <summary>The level-start event of the current level.</summary>
    public static void LevelStart() => SendLevelEvent("_start");

    /// <summary>The level-complete event of the current level.</summary>
    public static void LevelComplete() => SendLevelEvent("_completed");

    /// <summary>An upgrade level bought by a rewarded video in the current level.</summary>
    public static void UpgradeByAd() => SendLevelEvent("_upgr_video");

    /// <summary>A reward multiplied by a rewarded video in the current level.</summary>
    public static void RewardMultiplierByAd() => SendLevelEvent("_upgr_currency");

    private static void SendLevelEvent(string suffix)
    {
        var level = WorldsConfigs.Instance?.CurrentLevel;
        if (level == null) return;
        var name = ("level_" + level.sceneName + suffix).Replace(' ', '_').Replace('-', '_');
        Debug.Log(name);
        EventSent?.Invoke(name);
    }
}
