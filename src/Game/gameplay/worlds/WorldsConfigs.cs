using Engine;
using Engine.Scenes;
using GameCore.Utils;
using GameCore.Utils.UserData;
using Scenes.Driftmoor.Scripts.LevelChunks;

namespace Scenes.Driftmoor.Scripts.World;

/// <summary>The worlds, the current world and level, the last played level and the level transitions.</summary>
public class WorldsConfigs : Asset
{
    /// <summary>The asset's file name.</summary>
    public const string FileName = "WorldsConfigs";

    /// <summary>The asset's resource path.</summary>
    public const string ResourcePathName = "Configs/Worlds/WorldsConfigs";

    private static WorldsConfigs? instance;

    /// <summary>The worlds in order; the position is the world's index.</summary>
    public List<WorldConfig> worlds = new();

    /// <summary>Raised by <see cref="SetWorld(int)"/>.</summary>
    public Action<WorldConfig>? WorldChanged;

    private UserDataInt? currentWorldIndex;
    private UserDataString? lastPlayedLevel;
    private LevelConfig? currentLevel;
    private List<LevelTransition>? allTransitions;
    private WorldConfig? transitionsWorld;
    private bool inited;

    /// <summary>The asset, loaded and set up on first use; none when the resource is missing (tried again next time).</summary>
    public static WorldsConfigs? Instance
    {
        get
        {
            if (instance != null) return instance;
            var loaded = LoadFromResources();
            loaded?.Init();
            return instance;
        }
    }

    /// <summary>The worlds.</summary>
    public IReadOnlyList<WorldConfig> Worlds => worlds;

    /// <summary>The stored index of the current world.</summary>
    public int CurrentWorldIndex => WorldIndex.Value;

    /// <summary>The current world, or none when there are no worlds.</summary>
    public WorldConfig? CurrentWorld => CurrentWorldIndex >= 0 && CurrentWorldIndex < worlds.Count ? worlds[CurrentWorldIndex] : null;

    /// <summary>True when the current world is a placeholder.</summary>
    public bool IsEmptyWorldSelected => CurrentWorld is EmptyWorldConfig;

    /// <summary>The level being played, or none.</summary>
    public LevelConfig? CurrentLevel => currentLevel;

    /// <summary>The scene name of the last played level.</summary>
    public string LastPlayedLevelName
    {
        get => LastPlayed.Value;
        set => LastPlayed.Value = value;
    }

    /// <summary>All transitions of the current world, depth first; rebuilt when the world changes.</summary>
    public List<LevelTransition> AllTransitions
    {
        get
        {
            if (allTransitions == null || !ReferenceEquals(transitionsWorld, CurrentWorld))
            {
                transitionsWorld = CurrentWorld;
                allTransitions = GatherAllLevelTransitions();
            }
            return allTransitions;
        }
    }

    private UserDataInt WorldIndex => currentWorldIndex ??= new UserDataInt("CurrentWorldIndex", UserDataManager.Instance, 0);
    private UserDataString LastPlayed => lastPlayedLevel ??= new UserDataString("last_played_level", UserDataManager.Instance, "");

    /// <summary>Sets the worlds up once: indices, next worlds, unlocks of completed worlds.</summary>
    public void Init()
    {
        if (inited) return;
        inited = true;
        if (instance == null)
        {
            instance = this;
            EngineStatics.OnReset(typeof(WorldsConfigs), () => instance = null);
        }
        ClampWorldIndex();
        for (int i = 0; i < worlds.Count; i++)
        {
            var world = worlds[i];
            if (world == null) continue;
            world.index = i;
            var next = i + 1 < worlds.Count && worlds[i + 1] is { } candidate && candidate is not EmptyWorldConfig ? candidate : null;
            world.Init(next);
        }
    }

    /// <summary>Every transition of the current world from its first level.</summary>
    public List<LevelTransition> GatherAllLevelTransitions() => GetLevelTransitions(CurrentWorld?.FirstLevel);

    /// <summary>A level's own transitions followed by those of its next levels, depth first.</summary>
    public List<LevelTransition> GetLevelTransitions(LevelConfig? level)
    {
        var result = new List<LevelTransition>();
        if (level != null) AddLevelTransitions(level, new HashSet<LevelConfig>(ReferenceEqualityComparer.Instance), result);
        return result;
    }

    /// <summary>Makes a world current.</summary>
    public void SetWorld(WorldConfig world) => SetWorld(worlds.IndexOf(world));

    /// <summary>Makes the world at an index current; out-of-range indices are ignored.</summary>
    public void SetWorld(int index)
    {
        if (index < 0 || index >= worlds.Count) return;
        WorldIndex.Value = index;
        WorldChanged?.Invoke(worlds[index]);
    }

    /// <summary>Makes the level of a scene current and remembers it as the last played.</summary>
    public void RefreshCurrentConfig(Scene scene)
    {
        // The level belongs to the world being played, not always the first one.
        var found = CurrentWorld?.FindLevelConfigByScene(CurrentWorld.FirstLevel, scene);
        currentLevel = found;
        if (found != null) LastPlayedLevelName = found.sceneName;
    }

    /// <summary>The last played level of the current world, or none.</summary>
    public LevelConfig? GetLastPlayedLevel() => CurrentWorld?.FirstLevel?.FindLevelBySceneName(LastPlayedLevelName);

    /// <summary>Completes the link between two levels and marks the run as won.</summary>
    public void CompleteTransition(LevelConfig start, LevelConfig target)
    {
        var transition = FindLevelTransition(start, target);
        if (transition == null) return;
        transition.Complete();
        LevelStatistics.IsPlayerWon = true;
    }

    /// <summary>The first transition between two levels, or none.</summary>
    public LevelTransition? FindLevelTransition(LevelConfig start, LevelConfig target)
    {
        // A loop, not a query with a closure: a train's arrival and a map end look links up in play.
        foreach (var t in AllTransitions)
            if (ReferenceEquals(t.startLevel, start) && ReferenceEquals(t.targetLevel, target)) return t;
        return null;
    }

    /// <summary>True for the current world's first level, and when a completed link leads to the level or none leads to it.</summary>
    public bool CanPlayLevel(LevelConfig level)
    {
        // A loop in the map may lead back to the world's first level; the way in stays open.
        if (ReferenceEquals(level, CurrentWorld?.FirstLevel)) return true;
        bool targeted = false;
        foreach (var t in AllTransitions)
        {
            if (!ReferenceEquals(t.targetLevel, level)) continue;
            if (t.IsCompleted()) return true;
            targeted = true;
        }
        return !targeted;
    }

    // A level reached along two paths adds its links once per path; a link back to a level on the
    // path being walked (a loop in the map) is listed with its start but not followed again.
    private static void AddLevelTransitions(LevelConfig level, HashSet<LevelConfig> path, List<LevelTransition> result)
    {
        if (!path.Add(level)) return;
        result.AddRange(level.Transitions);
        foreach (var next in level.ValidNextLevels) AddLevelTransitions(next, path, result);
        path.Remove(level);
    }

    private static WorldsConfigs? LoadFromResources()
    {
        var loaded = Resources.Load<WorldsConfigs>(ResourcePathName);
        if (loaded == null) Debug.LogError($"WorldsConfigs: no worlds configuration at '{ResourcePathName}'.");
        return loaded;
    }

    private void ClampWorldIndex()
    {
        if (worlds.Count == 0)
        {
            Debug.LogError("WorldsConfigs: the configuration lists no world.");
            return;
        }
        int stored = WorldIndex.Value;
        if (stored >= 0 && stored < worlds.Count) return;
        int clamped = Math.Clamp(stored, 0, worlds.Count - 1);
        Debug.LogWarning($"WorldsConfigs: stored CurrentWorldIndex {stored} names no world; world {clamped} is used.");
        WorldIndex.Value = clamped;
    }
}
