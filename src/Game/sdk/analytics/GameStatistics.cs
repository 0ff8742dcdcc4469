using GameCore.Utils.UserData;

namespace GamePlay.Analytics;

/// <summary>The game's persisted statistics.</summary>
public static class GameStatistics
{
    /// <summary>The completed levels of this installation, under "total_levels_complete_count"; read and written afresh at each use.</summary>
    public static int TotalLevelsCompleteCount
    {
        get => new UserDataInt("total_levels_complete_count", UserDataManager.Instance, 0).Value;
        set => new UserDataInt("total_levels_complete_count", UserDataManager.Instance, 0).Value = value;
    }
}
