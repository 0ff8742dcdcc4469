using GamePlay.Analitics;
using Scenes.Driftmoor.Scripts.World;

namespace GamePlay.Analytics;

/// <summary>The level events' names of one level, composed and normalised once for the scene name they were made from.</summary>
public sealed class LevelEventNames
{
    private readonly string[] names;

    /// <summary>Makes the names of a level, one a suffix (the kinds' order).</summary>
    public LevelEventNames(LevelConfig level, string[] suffixes)
    {
        Level = level;
        SceneName = level.sceneName;
        names = new string[suffixes.Length];
        for (int i = 0; i < suffixes.Length; i++) names[i] = EventSender.Normalize("level_" + SceneName + suffixes[i]);
    }

    /// <summary>The level named.</summary>
    public LevelConfig Level { get; }

    /// <summary>The scene name the names were made from.</summary>
    public string SceneName { get; }

    /// <summary>True while the names still match the level's scene name.</summary>
    public bool Matches(LevelConfig level) => ReferenceEquals(level, Level) && ReferenceEquals(level.sceneName, SceneName);

    /// <summary>The event name of a kind (an index into the suffixes it was made with).</summary>
    public string Name(int kind) => names[kind];
}
