using Engine;
using Engine.Scenes;

namespace Scenes.Driftmoor.Scripts.World;

/// <summary>One level: its scene, its next levels and the upgrade tuning of the level.</summary>
public class LevelConfig : Asset
{
    /// <summary>A link to a next level with the upgrade value expected for it.</summary>
    public sealed class NextLevel
    {
        /// <summary>The next level.</summary>
        public LevelConfig? config;

        /// <summary>The upgrade value the designers expect for the link.</summary>
        public int desiredUpgrade;
    }

    /// <summary>Shown on the map node and in the game-over header.</summary>
    public string displayName = "";

    /// <summary>A placeholder level.</summary>
    public bool isComingSoon;

    /// <summary>The key of the level's scene.</summary>
    public string sceneName = "";

    /// <summary>Read by the upgrade screens.</summary>
    public int forceFirstUpgradeLevel;

    /// <summary>Read by the upgrade screens.</summary>
    public int upgradesOffset;

    /// <summary>The links to the next levels.</summary>
    public NextLevel[] nextLevels = Array.Empty<NextLevel>();

    private List<LevelTransition>? transitions;

    /// <summary>The links to the next levels.</summary>
    public NextLevel[] NextLevels => nextLevels;

    /// <summary>The next levels that name a level; an entry whose level is missing is left out (and logged once).</summary>
    internal IEnumerable<LevelConfig> ValidNextLevels => ValidEntries.Select(e => e.config!);

    /// <summary>The level's own links, sorted by desired stats (stable), built once.</summary>
    public List<LevelTransition> Transitions =>
        transitions ??= ValidEntries.Select(e => new LevelTransition(this, e)).OrderBy(t => t.desiredStats).ToList();

    /// <summary>True when every own link is completed (true without links).</summary>
    public bool IsAllTransitionsCompleted => Transitions.All(t => t.IsCompleted());

    /// <summary>Whether the level can be played.</summary>
    public bool CanPlay => WorldsConfigs.Instance?.CanPlayLevel(this) ?? false;

    /// <summary>True while the level's scene is loaded.</summary>
    internal bool IsSceneLoaded => SceneManager.GetSceneByName(sceneName) != null;

    /// <summary>This level when its scene name matches, else the first match below it, depth first.</summary>
    public LevelConfig? FindLevelBySceneName(string name) => FindFirst(level => level.sceneName == name);

    /// <summary>The first level from this one, in depth-first pre-order, that matches; none when none does.</summary>
    /// <remarks>Each level is looked at once, so a link back to an earlier level (a loop in the map) ends there.</remarks>
    internal LevelConfig? FindFirst(Func<LevelConfig, bool> match)
    {
        var seen = new HashSet<LevelConfig>(ReferenceEqualityComparer.Instance);
        var pending = new Stack<LevelConfig>();
        var children = new List<LevelConfig>();
        pending.Push(this);
        while (pending.Count > 0)
        {
            var level = pending.Pop();
            if (!seen.Add(level)) continue;
            if (match(level)) return level;
            children.Clear();
            children.AddRange(level.ValidNextLevels);
            for (int i = children.Count - 1; i >= 0; i--)
                if (!seen.Contains(children[i])) pending.Push(children[i]);
        }
        return null;
    }

    private bool missingLogged;

    private IEnumerable<NextLevel> ValidEntries
    {
        get
        {
            foreach (var entry in nextLevels)
            {
                if (entry?.config != null) { yield return entry; continue; }
                if (missingLogged) continue;
                missingLogged = true;
                Debug.LogError($"Level '{sceneName}' names a next level that does not exist; that link is left out.");
            }
        }
    }
}
