using System.Collections;
using Engine;
using Engine.Scenes;
using Game.Elements;
using GameCore;
using GameCore.Sounds;
using GameCore.UI;
using GameCore.Utils;
using GamePlay.Analytics;
using Performance;
using Scenes.Driftmoor.Scripts.LevelChunks;
using Scenes.Driftmoor.Scripts.World;
using Scenes.Pelloway.Scripts.Gameplay.Slingshot;

namespace Game;

/// <summary>The per-level driver: registers the level elements of all loaded scenes and runs restart, play, update, stop and pause.</summary>
public class LevelBase : Behaviour
{
    /// <summary>Listener of a level event.</summary>
    public delegate void LevelBaseEvent();

    private static LevelBase? instance;
    // Made with the level, not by the first start, update or stop of a run (a lambda's delegate is made at its first use).
    private readonly Action<ILevelStart, int> startCall = static (e, _) => e.OnLevelStart();
    private readonly Action<ILevelUpdate, float> updateCall = static (e, dt) => e.OnLevelUpdate(dt);
    private readonly Action<ILevelStop, int> stopCall = static (e, _) => e.OnLevelStop();

    /// <summary>Raised when a level wakes.</summary>
    public static Action<LevelBase>? OnLevelBaseAwake;

    /// <summary>Raised by every restart.</summary>
    public event LevelBaseEvent? OnLevelRestarted;

    private float startTime;
    private bool started;
    private readonly LevelElementRegistry<ILevelInit> initElements = new();
    private readonly LevelElementRegistry<ILevelStart> startElements = new();
    private readonly LevelElementRegistry<ILevelUpdate> updateElements = new();
    private readonly LevelElementRegistry<ILevelStop> stopElements = new();
    private readonly LevelElementRegistry<ILevelReset> resetElements = new();
    private readonly LevelElementRegistry<IPausableElement> pausableElements = new();
    private bool gameOverTriggered;
    private bool subscribed;

    /// <summary>Play the level at once after every restart (scene data).</summary>
    public bool autoPlayOnRestart;

    /// <summary>The running level: the registered one, else the first active one found.</summary>
    public static LevelBase? Instance
    {
        get
        {
            if (instance == null) SetInstance(FindObjectOfType<LevelBase>());
            return instance;
        }
    }

    /// <summary>Plays of this level.</summary>
    public int StartCount { get; set; }

    /// <summary>True while the level's pausable parts are paused.</summary>
    public bool IsPaused { get; set; }

    /// <summary>True while a run is going on.</summary>
    public bool IsStarted => started;

    /// <summary>True while a run is going on.</summary>
    public bool CanPause => started;

    /// <summary>The level the running or last run was started in; the current level moves on when the next one is loaded ahead.</summary>
    public LevelConfig? PlayedLevel { get; private set; }

    /// <summary>Seconds of game time since the last play while started, else 0.</summary>
    public float PlayTime => started ? Time.Elapsed - startTime : 0f;

    /// <inheritdoc />
    protected override void Awake()
    {
        SetInstance(this);
        // The sounds are built with the level, not by the launch frame that plays the first of them.
        SoundsController.Prepare();
        // The level events take their level (and register its reset) now, not at the first event of the run.
        GameEvents.UpdateEventData();
        AddPauseElement(GetComponentsInChildren<IPausableElement>().ToArray());
        for (int i = 0; i < SceneManager.SceneCount; i++)
            foreach (var root in SceneManager.GetSceneAt(i).GetRootObjects()) AddElement(root);
        OnLevelBaseAwake?.Invoke(this);
    }

    /// <inheritdoc />
    protected override void Start()
    {
        if (MustWaitForProjectile()) StartRoutine(BeginWhenProjectileReady());
        else Begin();
    }

    /// <inheritdoc />
    protected override void Update()
    {
        if (!started || IsPaused) return;
        updateElements.CallEach(updateCall, Time.DeltaTime);
    }

    /// <inheritdoc />
    protected override void OnDestroy()
    {
        if (subscribed)
        {
            GameController.OnGamePaused -= OnGamePaused;
            GameController.OnGameStateWillChange -= OnGameStateWillChange;
        }
        if (ReferenceEquals(instance, this)) instance = null;
    }

    /// <summary>Registers the active level elements of an object and its active descendants.</summary>
    public void AddElement(SceneObject sceneObject) => AddElement(sceneObject.GetComponentsInChildren<ILevelElement>().ToArray());

    /// <summary>Registers elements in order; an init element is initialised when first registered.</summary>
    public void AddElement(ILevelElement[] elements)
    {
        foreach (var element in elements)
        {
            if (element is ILevelInit init) AddInitElement(init);
            if (element is ILevelStart start) startElements.Add(start);
            if (element is ILevelUpdate update) updateElements.Add(update);
            if (element is ILevelReset reset) resetElements.Add(reset);
            if (element is ILevelStop stop) stopElements.Add(stop);
        }
    }

    /// <summary>Unregisters the active level elements of an object and its active descendants.</summary>
    public void RemoveElement(SceneObject sceneObject) => RemoveElement(sceneObject.GetComponentsInChildren<ILevelElement>().ToArray());

    /// <summary>Unregisters elements; nothing is called.</summary>
    public void RemoveElement(ILevelElement[] elements)
    {
        foreach (var element in elements) RemoveElement(element);
    }

    /// <summary>Unregisters one element (an element leaving with its object: no array made); nothing is called.</summary>
    public void RemoveElement(ILevelElement element)
    {
        if (element is ILevelInit init) initElements.Remove(init);
        if (element is ILevelStart start) startElements.Remove(start);
        if (element is ILevelUpdate update) updateElements.Remove(update);
        if (element is ILevelStop stop) stopElements.Remove(stop);
        if (element is ILevelReset reset) resetElements.Remove(reset);
    }

    /// <summary>Registers pausable parts; missing entries are skipped.</summary>
    public void AddPauseElement(IPausableElement?[]? elements)
    {
        if (elements == null) return;
        foreach (var element in elements)
            if (element != null) pausableElements.Add(element);
    }

    /// <summary>Stops, resets every element and enters the level's first state.</summary>
    public void RestartLevel()
    {
        StopLevel();
        resetElements.CallEach(static (e, _) => e.OnLevelReset(), 0);
        GameController.Instance.SetGameState(IsFirstLevelOfWorld() ? GameState.SLINGSHOT : GameState.TAP_TO_PLAY, GameController.NoArgs);
        IsPaused = false;
        OnLevelRestarted?.Invoke();
        GC.Collect();
        PerformanceController.Instance?.StartBenchmark();
        if (autoPlayOnRestart) PlayLevel();
    }

    /// <summary>Starts a run: every start element, then GAMEPLAY.</summary>
    public void PlayLevel()
    {
        if (started) return;
        StartCount++;
        PlayedLevel = WorldsConfigs.Instance?.CurrentLevel;
        GameEvents.LevelStart();
        startTime = Time.Elapsed;
        started = true;
        gameOverTriggered = false;
        startElements.CallEach(startCall, 0);
        GameController.Instance.SetGameState(GameState.GAMEPLAY, GameController.NoArgs);
    }

    /// <summary>Ends the run: GAME_OVER, then every stop element.</summary>
    public void StopLevel()
    {
        GameController.Instance.SetGameState(GameState.GAME_OVER, GameController.NoArgs);
        gameOverTriggered = false;
        started = false;
        stopElements.CallEach(stopCall, 0);
    }

    /// <summary>Ends the run; a game over asked for by a GAME_OVER listener is turned away.</summary>
    public void GameOver()
    {
        if (gameOverTriggered) return;
        gameOverTriggered = true;
        StopLevel();
        GameController.Instance.SetGameState(GameState.GAME_OVER, GameController.NoArgs);
    }

    /// <summary>Pauses the pausable parts of a running level.</summary>
    public void PauseLevel()
    {
        if (!started || IsPaused) return;
        IsPaused = true;
        pausableElements.CallEachOfCopy(static (e, _) => e.PauseElement(), 0);
    }

    /// <summary>Resumes a paused level.</summary>
    public void ResumeLevel()
    {
        if (!IsPaused) return;
        IsPaused = false;
        GameController.Instance.SetGameState(GameState.GAMEPLAY, GameController.NoArgs);
        pausableElements.CallEachOfCopy(static (e, _) => e.ResumeElement(), 0);
    }

    /// <summary>True when the current level is the current world's first level.</summary>
    internal static bool IsFirstLevelOfWorld()
    {
        var worlds = WorldsConfigs.Instance;
        var current = worlds?.CurrentLevel;
        return current != null && ReferenceEquals(current, worlds!.CurrentWorld?.FirstLevel);
    }

    // The projectile's vehicle builds over the frames after the level wakes; a level loaded behind the loading window
    // begins once it is shown, so its meshes are made while the window is up and never in a frame of play.
    private static bool MustWaitForProjectile() =>
        !ProjectileLoader.IsProjectileReady && WindowsManager.Generic.loadingWindow?.IsShown == true;

    // Polled, not heard: a vehicle that fails to load is not waited for either.
    private IEnumerator BeginWhenProjectileReady()
    {
        while (!ProjectileLoader.IsProjectileReady) yield return null;
        Begin();
    }

    private void Begin()
    {
        RestartLevel();
        GameController.OnGamePaused += OnGamePaused;
        GameController.OnGameStateWillChange += OnGameStateWillChange;
        subscribed = true;
    }

    private void AddInitElement(ILevelInit element)
    {
        if (!initElements.Add(element)) return;
        try { element.OnInit(); }
        catch (Exception e) { Debug.LogException(e); }
    }

    private static void SetInstance(LevelBase? level)
    {
        instance = level;
        if (level == null) return;
        EngineStatics.OnReset(typeof(LevelBase), () => { instance = null; OnLevelBaseAwake = null; });
        LevelStatistics.ClearWithTheEngine();
    }

    private void OnGamePaused(bool paused)
    {
        if (paused) GameController.Instance.SetGameState(GameState.PAUSE, GameController.NoArgs);
    }

    private void OnGameStateWillChange(GameState current, GameState changeState, ref bool preventChange) =>
        preventChange = changeState == GameState.PAUSE;
}
