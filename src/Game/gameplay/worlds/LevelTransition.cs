using GameCore.Utils.UserData;

namespace Scenes.Driftmoor.Scripts.World;

/// <summary>One link of the level graph, with its persisted completion.</summary>
public sealed class LevelTransition
{
    /// <summary>The level the link leaves.</summary>
    public readonly LevelConfig startLevel;

    /// <summary>The level the link leads to.</summary>
    public readonly LevelConfig targetLevel;

    /// <summary>The upgrade value the designers expect for the link.</summary>
    public readonly int desiredStats;

    /// <summary>Makes the link of a next-level entry.</summary>
    public LevelTransition(LevelConfig start, LevelConfig.NextLevel entry)
    {
        startLevel = start;
        targetLevel = entry.config!;
        desiredStats = entry.desiredUpgrade;
    }

    private string? completionKey;

    /// <summary>The preference key of the completion flag (made once: a map end and a train's arrival read it in play).</summary>
    public string CompletionKey => completionKey ??= startLevel.sceneName + "x" + targetLevel.sceneName + "_is_completed";

    /// <summary>Reads the stored completion anew.</summary>
    public bool IsCompleted() => UserDataManager.Instance.LoadBool(CompletionKey, false);

    /// <summary>Stores the link as completed.</summary>
    public void Complete() => new UserDataBool(CompletionKey, UserDataManager.Instance, false).Value = true;
}
