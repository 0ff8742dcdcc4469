using Engine;
using Engine.Scenes;
using GameCore.UI;
using GameCore.Utils;
using GameCore.Utils.UserData;
using GamePlay.GameUI.MainMenu;

namespace Scenes.Driftmoor.Scripts.World;

/// <summary>A world's levels in a straight line, with the stored index of the level to play and a first-load flag.</summary>
public class LevelsConfig : Asset
{
    /// <summary>The asset's file name.</summary>
    public const string FileName = "LevelsConfig";

    /// <summary>The asset's resource path.</summary>
    public const string ResourcePathName = "Configs/" + FileName;

    /// <summary>How long the loading window waits and takes to hide once the level is in.</summary>
    public static readonly WindowConfig.Options HideOptions = new(0.5f, 0.5f);

    private static LevelsConfig? instance;

    /// <summary>The levels in playing order.</summary>
    public List<LevelConfig> configs = new();

    private UserDataInt? levelIndex;
    private UserDataBool? firstLoad;
    private string? loadingScene;
    private bool notInitialisedLogged;

    /// <summary>Raised when the loading window is up, just before the level's scene loads.</summary>
    public event Action? BeforeLevelLoad;

    /// <summary>The asset, loaded on first use; none when the resource is missing (tried again next time).</summary>
    public static LevelsConfig? Instance
    {
        get
        {
            if (instance != null) return instance;
            instance = Resources.Load<LevelsConfig>(ResourcePathName);
            if (instance == null) Debug.LogError($"LevelsConfig: no levels list at '{ResourcePathName}'.");
            else EngineStatics.OnReset(typeof(LevelsConfig), () => instance = null);
            return instance;
        }
    }

    /// <summary>The levels in playing order.</summary>
    public IReadOnlyList<LevelConfig> Configs => configs;

    /// <summary>The number of levels.</summary>
    public int LevelsCount => configs.Count;

    /// <summary>The stored index of the level to play (0 before <see cref="Init"/>).</summary>
    public int CurrentConfigIndex
    {
        get => Index?.Value ?? 0;
        set
        {
            if (Index is { } index) index.Value = value;
        }
    }

    /// <summary>True until a level of the list has loaded once.</summary>
    public bool IsFirstLoad => FirstLoad?.Value ?? true;

    /// <summary>The level to play, its stored index first brought into the list (none for an empty list); setting stores a level's position, -1 when it is not listed.</summary>
    public LevelConfig? CurrentConfig
    {
        get
        {
            // An empty list has no range to clamp into: nothing is stored.
            if (configs.Count == 0) return null;
            int index = Math.Clamp(CurrentConfigIndex, 0, configs.Count - 1);
            CurrentConfigIndex = index;
            return configs[index];
        }
        set => CurrentConfigIndex = value == null ? -1 : configs.IndexOf(value);
    }

    /// <summary>The level after the stored one: none past the end, the first before the start.</summary>
    public LevelConfig? NextConfig
    {
        get
        {
            int next = CurrentConfigIndex + 1;
            if (next >= configs.Count) return null;
            return next < 0 ? configs[0] : configs[next];
        }
    }

    /// <summary>True when the stored level is the last (or past it).</summary>
    public bool IsLastLevel => CurrentConfigIndex + 1 >= configs.Count;

    /// <summary>The shared loading window.</summary>
    public WindowConfig? loading => WindowsManager.Generic.loadingWindow;

    private UserDataInt? Index => levelIndex ?? NotInitialised<UserDataInt>();

    private UserDataBool? FirstLoad => firstLoad ?? NotInitialised<UserDataBool>();

    /// <summary>Takes the stored index and first-load flag of a world.</summary>
    public void Init(WorldConfig? world)
    {
        var prefix = world?.dataName ?? "";
        levelIndex = new UserDataInt(prefix + "LevelsConfigIndex", UserDataManager.Instance, 0);
        firstLoad = new UserDataBool(prefix + "LevelsConfigFirstLoad", UserDataManager.Instance, true);
    }

    /// <summary>Stores the position of the first level with a scene name (-1 when none has it).</summary>
    public void SetNextLevel(string sceneName) => CurrentConfigIndex = configs.FindIndex(l => l != null && l.sceneName == sceneName);

    /// <summary>Stores an index.</summary>
    public void SetNextLevel(int index) => CurrentConfigIndex = index;

    /// <summary>The scene name of the level at the stored index; empty when no level is there.</summary>
    public string GetNextLevel()
    {
        int index = CurrentConfigIndex;
        return index >= 0 && index < configs.Count ? configs[index]?.sceneName ?? "" : "";
    }

    /// <summary>The position of a level in the list; -1 when it is not listed.</summary>
    public int GetLevelIndex(LevelConfig? level) => level == null ? -1 : configs.IndexOf(level);

    /// <summary>Loads a level of the list; one not listed loads the first.</summary>
    public void LoadLevel(LevelConfig? level)
    {
        int index = GetLevelIndex(level);
        if (index < 0) Debug.LogWarning($"LevelsConfig: '{level?.sceneName}' is not in the list; its first level is loaded.");
        LoadLevel(index);
    }

    /// <summary>Stores an index and loads the level there.</summary>
    public void LoadLevel(int index)
    {
        CurrentConfigIndex = index;
        LoadCurrentLevel();
    }

    /// <summary>Loads the next level; after the last, the main menu.</summary>
    public void LoadNextLevel()
    {
        if (IsLastLevel) MainMenu.LoadMainMenu();
        else LoadLevel(CurrentConfigIndex + 1);
    }

    /// <summary>Loads the stored level as the single scene behind the loading window; at once when the window is already up.</summary>
    public void LoadCurrentLevel()
    {
        var window = loading;
        if (window == null || window.IsShown)
        {
            OnLoadingShown();
            return;
        }
        // A second call while the window comes up must not load twice.
        window.Shown -= OnLoadingShown;
        window.Shown += OnLoadingShown;
        window.Show();
    }

    /// <summary>Back to the first level, as on a first load.</summary>
    public void ResetProgress()
    {
        CurrentConfigIndex = 0;
        if (FirstLoad is { } first) first.Value = true;
    }

    private void OnLoadingShown()
    {
        if (loading is { } window) window.Shown -= OnLoadingShown;
        var level = CurrentConfig;
        if (level == null || string.IsNullOrEmpty(level.sceneName))
        {
            LoadFailed(configs.Count == 0 ? "LevelsConfig: the list names no level." : $"LevelsConfig: entry {CurrentConfigIndex} names no level.");
            return;
        }
        BeforeLevelLoad?.Invoke();
        loadingScene = level.sceneName;
        SceneManager.SceneLoaded += OnSceneLoaded;
        if (SceneManager.LoadScene(level.sceneName) != null) return;
        SceneManager.SceneLoaded -= OnSceneLoaded;
        loadingScene = null;
        LoadFailed($"LevelsConfig: the level '{level.sceneName}' could not be loaded.");
    }

    private void OnSceneLoaded(Scene scene, LoadSceneMode mode)
    {
        if (scene.Name != loadingScene) return;
        SceneManager.SceneLoaded -= OnSceneLoaded;
        loadingScene = null;
        loading?.Hide(HideOptions);
        if (FirstLoad is { } first) first.Value = false;
    }

    // The player must not be left behind the loading window: back to the menu.
    private void LoadFailed(string message)
    {
        Debug.LogError(message);
        loading?.Hide();
        MainMenu.LoadMainMenu();
    }

    private T? NotInitialised<T>() where T : class
    {
        if (notInitialisedLogged) return null;
        notInitialisedLogged = true;
        Debug.LogWarning("LevelsConfig: not initialised with a world; the stored index is not read or written.");
        return null;
    }
}
