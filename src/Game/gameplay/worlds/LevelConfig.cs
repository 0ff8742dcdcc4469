using Engine;
using Engine.Scenes;
using Game;
using Game.Elements;
using GameCore.UI;
using GamePlay.GameUI.MainMenu;
using Scenes.Pelloway.Scripts.Gameplay;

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
    private Scene? scene;
    private LevelInfo? levelInfo;
    private Transform? loadPoint;
    private bool loading;
    private Action? continueSingleLoad;
    private AsyncOperation? pendingLoad;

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

    /// <summary>The level's scene: the cached one while valid, else the loaded scene of that name (then cached).</summary>
    public Scene? Scene
    {
        get
        {
            if (scene != null && scene.IsLoaded) return scene;
            Remember(SceneManager.GetSceneByName(sceneName));
            return scene;
        }
    }

    // Held only while loaded: a scene left by any path (a single load, the menu's) is let go with its level record at
    // once, instead of keeping all its objects alive until the level is next looked up.
    private void Remember(Scene? loaded)
    {
        SceneManager.SceneUnloaded -= OnSceneUnloaded;
        if (!ReferenceEquals(scene, loaded)) levelInfo = null;
        scene = loaded;
        if (loaded != null) SceneManager.SceneUnloaded += OnSceneUnloaded;
    }

    private void OnSceneUnloaded(Scene unloaded)
    {
        if (ReferenceEquals(unloaded, scene)) Remember(null);
    }

    /// <summary>True while the level's scene is loaded.</summary>
    public bool IsLoaded => Scene != null;

    /// <summary>True while the level's scene is loaded.</summary>
    public bool CanUnload => IsLoaded;

    /// <summary>True while the scene is neither loaded nor on its way.</summary>
    public bool CanLoad => !IsLoaded && !loading;

    /// <summary>True while the scene is on its way (built over several frames when loaded beside a running level).</summary>
    public bool IsLoading => loading;

    /// <summary>The cached level light record while it exists, else the first root of the scene that carries one.</summary>
    public LevelInfo? LevelInfo => levelInfo != null ? levelInfo : levelInfo = GetLevelInfo();

    /// <summary>The first root object of the level's scene carrying a <see cref="Scenes.Pelloway.Scripts.Gameplay.LevelInfo"/>.</summary>
    public LevelInfo? GetLevelInfo()
    {
        var loaded = Scene;
        if (loaded == null) return null;
        foreach (var root in loaded.GetRootObjects())
            if (root.GetComponent<LevelInfo>() is { } info) return info;
        return null;
    }

    /// <summary>Loads the level's scene: behind the loading window as the single scene, or beside the running level at a load point.</summary>
    public void Load(Transform? levelEnd)
    {
        // A load already on its way counts as loaded: a second trigger must not build the level twice.
        if (!CanLoad) return;
        loading = true;
        if (levelEnd == null)
        {
            loadPoint = null;
            var window = WindowsManager.Generic.loadingWindow;
            if (window == null || window.IsShown)
            {
                StartLoad(LoadSceneMode.Single);
                return;
            }
            continueSingleLoad = () =>
            {
                window.Shown -= continueSingleLoad;
                continueSingleLoad = null;
                if (loading) StartLoad(LoadSceneMode.Single);
            };
            window.Shown += continueSingleLoad;
            window.Show();
            return;
        }
        loadPoint = levelEnd;
        StartLoad(LoadSceneMode.Additive);
    }

    /// <summary>Unregisters the scene's level elements (inactive ones too) and unloads it; nothing waits for the end.</summary>
    /// <remarks>A load still on its way is stopped instead, so no half-built level comes in later.</remarks>
    public void Unload()
    {
        if (loading) StopLoading();
        var loaded = Scene;
        if (loaded == null) return;
        var elements = new List<ILevelElement>();
        foreach (var root in loaded.GetRootObjects()) elements.AddRange(root.GetComponentsInChildren<ILevelElement>(true));
        LevelBase.Instance?.RemoveElement(elements.ToArray());
        SceneManager.UnloadSceneAsync(loaded);
        Remember(null);
    }

    private void StartLoad(LoadSceneMode mode)
    {
        // The engine builds the scene a step a frame and activates it after the last step; nothing else has to wait for it.
        var op = SceneManager.LoadSceneAsync(sceneName, mode);
        if (op == null)
        {
            LoadFailed($"Level '{sceneName}' could not be loaded: no scene of that name.");
            return;
        }
        op.Priority = 100;
        pendingLoad = op;
        op.Completed += done =>
        {
            // A stopped load ends quietly.
            if (!ReferenceEquals(pendingLoad, done)) return;
            pendingLoad = null;
            if (done.Error != null) LoadFailed($"Level '{sceneName}' could not be loaded: {done.Error}");
            else OnSceneLoaded();
        };
    }

    private void StopLoading()
    {
        loading = false;
        loadPoint = null;
        var op = pendingLoad;
        pendingLoad = null;
        SceneManager.CancelLoad(op);
    }

    private void LoadFailed(string message)
    {
        loading = false;
        loadPoint = null;
        Debug.LogError(message);
        WindowsManager.Generic.loadingWindow?.Hide();
        MainMenu.LoadMainMenu();
    }

    private void OnSceneLoaded()
    {
        loading = false;
        var loaded = Scene;
        if (loaded == null) return;
        SceneManager.SetActiveScene(loaded);
        var roots = loaded.GetRootObjects();
        if (levelInfo == null) levelInfo = GetLevelInfo();
        if (loadPoint != null)
        {
            var offset = loadPoint.Position;
            var level = LevelBase.Instance;
            // Moved before they register, so elements that record their pose at init record the final one.
            foreach (var root in roots)
            {
                root.Transform.Position += offset;
                level?.AddElement(root);
            }
        }
        loadPoint = null;
        if (MainLight.InstanceExists && LevelInfo != null) MainLight.Instance!.Paste(LevelInfo.light, 5f);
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
