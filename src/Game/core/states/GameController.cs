using Engine;
using GameCore.Events;
using GameCore.Utils;
using GameCore.Utils.UserData;

namespace GameCore;

/// <summary>The game-state machine with its history, and the launch, session and login-day counters.</summary>
public sealed class GameController
{
    /// <summary>Resource path of the optional host template and the host object's name.</summary>
    public const string ObjectPrefabName = "GameController";

    /// <summary>The frame rate the game asks the engine for.</summary>
    public static int ApplicationTargetFrameRate = 60;

    /// <summary>Set once the controller was created in this installation.</summary>
    public const string timeGameControllerInitialisedBefore = "firstTimeGameControllerInitialised";
    /// <summary>The launch count through the data manager.</summary>
    public const string launchCountDataName = "launchCountDataName";
    /// <summary>The launch count written straight into the store.</summary>
    public const string launchCountLocalDataName = "launchCountLocalDataName";
    /// <summary>The session count.</summary>
    public const string sessionCountDataName = "sessionCountDataName";
    /// <summary>The time of the last launch.</summary>
    public const string lastTimeLogInDateTimeDataName = "lastTimeLogInDateTimeDataName";
    /// <summary>The number of days played.</summary>
    public const string logInDayCountDataName = "logInDayCountDataName";
    /// <summary>The installation time.</summary>
    public const string installationServerDateTime = "installationServerDateTimeDataName";

    /// <summary>Asked before a change; a listener vetoes by setting <paramref name="preventChange"/>.</summary>
    public delegate void GameStateWillChange(GameState current, GameState changeState, ref bool preventChange);

    /// <summary>Told of an accepted change with the caller's setting objects.</summary>
    public delegate void GameStateChanged(GameState state, List<object> args);

    /// <summary>Told of application pause and resume.</summary>
    public delegate void GamePausedDelegate(bool paused);

    /// <summary>Told when the controller ends.</summary>
    public delegate void GameDestroyedDelegate();

    /// <summary>The arguments of a state change that takes none; shared, never changed.</summary>
    /// <remarks>Made with the controller's statics: a caller's own empty list was first made by its type's static init at its first state change, in play.</remarks>
    public static readonly List<object> NoArgs = new();

    private static GameController? instance;
    // The logged names, made once: a state's ToString boxed it at every change.
    private static readonly Dictionary<GameState, string> StateNames = Enum.GetValues<GameState>().ToDictionary(s => s, s => s.ToString());

    private SceneObject? objectController;
    private EmptyBehaviour? objectControllerBehaviour;
    private bool firstLaunch;
    private int launchCount;
    private int sessionCount;
    private DateTime? lastLoginDayTime;
    private int logInDaysCount;
    private bool possibleiCloudSync;
    private UserDataString? language;
    // Each state once at most: room for all of them, so a state first entered in play (a track switch) grows nothing.
    private readonly List<GameState> statesHistory = new(StateNames.Count);
    private bool _gameStateChangeEnabled = true;
    private DateTime? serverInstallationTime;
    private DateTime lastPauseDateTime;
    private bool isApplicationPaused;

    /// <summary>Raised before every change, forward or back.</summary>
    public static event GameStateWillChange? OnGameStateWillChange;

    /// <summary>Raised after every accepted change.</summary>
    /// <remarks>Called as a combined delegate is (the listeners as of the change, in order, until one throws), but kept in a
    /// list: the listeners of a scene torn down at a load (a menu's screens and cameras) are removed without copying the rest.</remarks>
    public static event GameStateChanged? OnGameStateChangedEvent
    {
        add { if (value != null) StateChangedCalls.Add(value); }
        remove { if (value != null) StateChangedCalls.RemoveLast(value); }
    }

    // Room for a level's and the menu's listeners together, so a scene's wake grows it rarely.
    private static readonly CallList<GameStateChanged> StateChangedCalls = new(64);

    /// <summary>Raised on application pause and resume.</summary>
    public static event GamePausedDelegate? OnGamePaused;

    /// <summary>Raised when the controller ends, before it is forgotten.</summary>
    public event GameDestroyedDelegate? OnGameDestroyed;

    private GameController()
    {
    }

    /// <summary>The controller, created on first use.</summary>
    public static GameController Instance => instance ?? CreateGameController();

    /// <summary>True when a controller exists; never creates one.</summary>
    public static bool InstanceExists => instance != null;

    /// <summary>The persistent host object, or none.</summary>
    public static SceneObject? ObjectController => instance?.objectController;

    /// <summary>The host object's empty component, or none.</summary>
    public static EmptyBehaviour? Behaviour => instance?.objectControllerBehaviour;

    /// <summary>Creates the controller when none exists.</summary>
    public static void ApplicationLoaded() => _ = Instance;

    /// <summary>The current state: the last history entry, LAUNCH when empty.</summary>
    public GameState CurrentGameState => statesHistory.Count == 0 ? GameState.LAUNCH : statesHistory[^1];

    /// <summary>The state before the current one, or none.</summary>
    public GameState? LastGameState => statesHistory.Count < 2 ? null : statesHistory[^2];

    /// <summary>While false, forward and back changes do nothing.</summary>
    public bool GameStateChangeEnabled
    {
        get => _gameStateChangeEnabled;
        set => _gameStateChangeEnabled = value;
    }

    /// <summary>Launches of this installation, this one included.</summary>
    public int LaunchCount => launchCount;

    /// <summary>Sessions of this installation.</summary>
    public int SessionCount => sessionCount;

    /// <summary>Calendar days on which the game was launched.</summary>
    public int LoginDaysCount => logInDaysCount;

    /// <summary>True when no launch was recorded before this process.</summary>
    public bool IsFirstLaunch => firstLaunch;

    /// <summary>True when the two launch counts disagreed (a restored backup).</summary>
    public bool PossibleiCloudSync => possibleiCloudSync;

    /// <summary>True while the application is paused.</summary>
    public bool IsApplicationPaused => isApplicationPaused;

    /// <summary>The stored language name, "" for the framework's own choice.</summary>
    public UserDataString Language => language!;

    /// <summary>The installation time; without a stored one, now (not stored).</summary>
    public DateTime ServerInstallationTime
    {
        get
        {
            if (serverInstallationTime is { } known) return known;
            serverInstallationTime = UserDataManager.Instance.LoadDateTime(installationServerDateTime) ?? ServerTime.Time;
            return serverInstallationTime.Value;
        }
        set
        {
            serverInstallationTime = value;
            UserDataManager.Instance.Save(installationServerDateTime, value);
        }
    }

    /// <summary>Changes the state forward; vetoable, ignored for the current state.</summary>
    public void SetGameState(GameState state, List<object> args)
    {
        Debug.Log(StateNames.TryGetValue(state, out var name) ? name : state.ToString());
        if (!_gameStateChangeEnabled || state == CurrentGameState) return;
        bool preventChange = false;
        OnGameStateWillChange?.Invoke(CurrentGameState, state, ref preventChange);
        if (preventChange) return;
        statesHistory.Remove(state);
        statesHistory.Add(state);
        RaiseStateChanged(state, args);
    }

    /// <summary>Goes back to the previous state; vetoable.</summary>
    public void SetLastGameState()
    {
        if (LastGameState == null) return;
        SetGameStateFromBack();
    }

    private void SetGameStateFromBack()
    {
        if (LastGameState is not { } previous || !_gameStateChangeEnabled) return;
        bool preventChange = false;
        OnGameStateWillChange?.Invoke(CurrentGameState, previous, ref preventChange);
        if (preventChange) return;
        statesHistory.RemoveAt(statesHistory.Count - 1);
        RaiseStateChanged(previous, new List<object>());
    }

    private static void RaiseStateChanged(GameState state, List<object> args) =>
        StateChangedCalls.ForEach((state, args), static (listener, change) => listener(change.state, change.args));

    /// <summary>Application pause or resume from the pause receiver; a resume after a minute starts a session.</summary>
    public void GamePaused(bool paused)
    {
        if (paused == isApplicationPaused) return;
        isApplicationPaused = paused;
        if (paused) lastPauseDateTime = ServerTime.Time;
        else if ((ServerTime.Time - lastPauseDateTime).TotalMinutes > 1.0) IncreaseSessionCount();
        OnGamePaused?.Invoke(paused);
    }

    /// <summary>Ends the controller: listeners first, then it is forgotten.</summary>
    public void GameDestroyed()
    {
        OnGameDestroyed?.Invoke();
        if (ReferenceEquals(instance, this)) instance = null;
    }

    private static GameController CreateGameController()
    {
        var controller = new GameController();
        instance = controller;
        EngineStatics.OnReset(typeof(GameController), ResetStatics);
        if (UserDataManager.InstanceExists) UserDataManager.Instance.SubscribeTo(controller);
        ApplicationPauseReceiver.Init(controller.GameDestroyed);
        controller.CreateHost();
        controller._gameStateChangeEnabled = true;
        controller.lastPauseDateTime = ServerTime.Time;
        controller.language = new UserDataString("GameControllerLanguage", UserDataManager.Instance, "");
        controller.RefreshLaunchCounts();
        controller.RefreshPlayedDays();
        controller.IncreaseSessionCount();
        if (controller.firstLaunch) controller.ServerInstallationTime = ServerTime.Time;
        Application.TargetFrameRate = ApplicationTargetFrameRate;
        Velmoran.Engine.Application.CacheRuntimeValues();
        if (global::Core.IsInitialized) OnCoreInitialized();
        else global::Core.InitializationSucceeded += OnCoreInitialized;
        return controller;
    }

    /// <summary>Applies the stored language to the framework and stores every later change; once per framework start.</summary>
    public static void OnCoreInitialized()
    {
        global::Core.InitializationSucceeded -= OnCoreInitialized;
        if (instance?.language is not { } stored || global::Core.Localization is not { } localization) return;
        var name = stored.Value;
        if (!string.IsNullOrEmpty(name))
        {
            var known = localization.GetAllLanguages().FirstOrDefault(l => string.Equals(l.Name, name, StringComparison.OrdinalIgnoreCase));
            // A stored language this configuration lacks stays stored (a later configuration may offer it); the framework's choice stands.
            if (known == null) Debug.LogWarning($"The stored language '{name}' is not offered by the localisation configuration; keeping '{localization.ActiveLanguage?.Name}'.");
            else localization.SetActiveLanguage(known);
        }
        localization.LanguageChanged -= LocalizationOnLanguageChanged;
        localization.LanguageChanged += LocalizationOnLanguageChanged;
    }

    /// <summary>Stores the new language's name; a change to no language stores nothing.</summary>
    public static void LocalizationOnLanguageChanged(Velmoran.Localization.ILanguage? language)
    {
        if (language == null || string.IsNullOrEmpty(language.Name) || instance?.language == null) return;
        instance.language.Value = language.Name;
    }

    private static void ResetStatics()
    {
        global::Core.InitializationSucceeded -= OnCoreInitialized;
        instance = null;
        OnGameStateWillChange = null;
        StateChangedCalls.Clear();
        OnGamePaused = null;
    }

    private void CreateHost()
    {
        var template = Resources.Load<SceneObject>(ObjectPrefabName);
        var host = template != null ? EngineObject.Instantiate(template) : new SceneObject(ObjectPrefabName);
        objectControllerBehaviour = host.AddComponent<EmptyBehaviour>();
        host.Name = ObjectPrefabName;
        EngineObject.DontDestroyOnLoad(host);
        objectController = host;
    }

    private void RefreshLaunchCounts()
    {
        var data = UserDataManager.Instance;
        firstLaunch = !data.LoadBool(timeGameControllerInitialisedBefore, false);
        data.Save(timeGameControllerInitialisedBefore, true);
        int local = Preferences.GetInt(launchCountLocalDataName, 0);
        int stored = data.LoadInt(launchCountDataName, 0);
        if (local != stored) possibleiCloudSync = true;
        launchCount = stored + 1;
        data.Save(launchCountDataName, launchCount);
        Preferences.SetInt(launchCountLocalDataName, launchCount);
    }

    private void RefreshPlayedDays()
    {
        var data = UserDataManager.Instance;
        lastLoginDayTime = data.LoadDateTime(lastTimeLogInDateTimeDataName);
        logInDaysCount = data.LoadInt(logInDayCountDataName, 1);
        var now = ServerTime.Time;
        if (lastLoginDayTime is { } last && now > last)
        {
            if (now.DayOfYear > last.DayOfYear) logInDaysCount++;
            else if (now.Year > last.Year) logInDaysCount++;
        }
        data.Save(logInDayCountDataName, logInDaysCount);
        data.Save(lastTimeLogInDateTimeDataName, now);
    }

    private void IncreaseSessionCount()
    {
        var data = UserDataManager.Instance;
        sessionCount = Math.Max(data.LoadInt(launchCountDataName, 0), data.LoadInt(sessionCountDataName, 0)) + 1;
        data.Save(sessionCountDataName, sessionCount);
    }
}
