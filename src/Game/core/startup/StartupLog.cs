using System.Diagnostics;
using System.Globalization;
using Engine;
using Engine.Scenes;
using GameCore;
using GameCore.UI;

namespace SplashScreen;

/// <summary>One log line per start-up step with the wall-clock seconds since the process began its start-up.</summary>
public static class StartupLog
{
    /// <summary>The prefix of every start-up line.</summary>
    public const string Prefix = "[Startup] ";

    private static readonly Stopwatch Clock = Stopwatch.StartNew();

    /// <summary>Starts the clock (the first touch of the class does).</summary>
    public static void Begin() => _ = Clock.Elapsed;

    /// <summary>Logs "[Startup] step seconds".</summary>
    public static void Step(string step) =>
        Engine.Debug.Log(Prefix + step + " " + Clock.Elapsed.TotalSeconds.ToString("0.000", CultureInfo.InvariantCulture));

    /// <summary>Logs the step and fills the loading window's bar to its mark.</summary>
    public static void Step(string step, float progress)
    {
        Step(step);
        if (WindowsManager.Generic.loadingWindow is { IsLoaded: true, Window: LoadingPage page }) page.SetProgress(progress);
    }

    /// <summary>Follows the first scene's load to the first playable frame (a level's first state) or the menu's first frame.</summary>
    public static void FollowFirstScene()
    {
        SceneManager.SceneLoaded -= OnSceneLoaded;
        SceneManager.SceneLoaded += OnSceneLoaded;
        GameController.OnGameStateChangedEvent -= OnStateChanged;
        GameController.OnGameStateChangedEvent += OnStateChanged;
    }

    private static void OnSceneLoaded(Scene scene, LoadSceneMode mode)
    {
        if (scene.Name == GamePlay.GameUI.MainMenu.MainMenu.SceneName)
        {
            Stop();
            Step("menu first frame", 1f);
        }
        else Step("scene loaded " + scene.Name, mode == LoadSceneMode.Single ? 0.85f : 0.95f);
    }

    private static void OnStateChanged(GameState state, List<object> args)
    {
        if (state is not (GameState.SLINGSHOT or GameState.TAP_TO_PLAY)) return;
        Stop();
        Step("first playable " + state, 1f);
    }

    private static void Stop()
    {
        SceneManager.SceneLoaded -= OnSceneLoaded;
        GameController.OnGameStateChangedEvent -= OnStateChanged;
    }
}
