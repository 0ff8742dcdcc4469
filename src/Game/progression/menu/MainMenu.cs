using Engine;
using Engine.Scenes;
using GameCore.Sounds;
using GameCore.UI;
using GameCore.Utils.UserData;
using Performance;

namespace GamePlay.GameUI.MainMenu;

/// <summary>The main menu's controller: counts visits, offers the rate-me popup every third one and starts the device benchmark; its static load is the one way back to the menu.</summary>
public class MainMenu : Behaviour
{
    /// <summary>The menu scene's name.</summary>
    public const string SceneName = "MainMenu";

    /// <summary>The visits' preference key.</summary>
    public const string EnterCountKey = "main_menu_enter_count";

    private static bool loading;
    private static MainMenu? current;
    private bool hideLoadingAfterFirstFrame;

    private UserDataInt? enterCount;

    /// <summary>The stored number of visits.</summary>
    public int EnterCount => Count.Value;

    private UserDataInt Count => enterCount ??= new UserDataInt(EnterCountKey, UserDataManager.Instance, 0);

    /// <inheritdoc />
    protected override void Awake()
    {
        RegisterReset();
        current = this;
        // Behind the loading window: the first button tap's click sound would otherwise make the sound controller.
        SoundsController.Prepare();
        var visits = Count.Value + 1;
        Count.Value = visits;
        if (visits % 3 == 0) WindowsManager.Generic.rateMe?.Show();
    }

    /// <inheritdoc />
    protected override void Start()
    {
        if (PerformanceController.InstanceExists) PerformanceController.Instance!.StartBenchmark();
    }

    /// <summary>Loads the main menu behind the loading window; a call while a menu load runs is ignored.</summary>
    public static void LoadMainMenu()
    {
        if (loading) return;
        RegisterReset();
        var window = WindowsManager.Generic.loadingWindow;
        if (window == null || window.IsShown)
        {
            Continue();
            return;
        }
        loading = true;
        window.Shown += OnLoadingShown;
        window.Show();
    }

    private static void RegisterReset() => GameCore.Utils.EngineStatics.OnReset(typeof(MainMenu), () =>
    {
        loading = false;
        current = null;
    });

    private static void OnLoadingShown()
    {
        if (WindowsManager.Generic.loadingWindow is { } window) window.Shown -= OnLoadingShown;
        Continue();
    }

    private static void Continue()
    {
        loading = true;
        SceneManager.SceneLoaded += OnSceneLoaded;
        if (SceneManager.LoadScene(SceneName) != null) return;
        // A menu that cannot be loaded must not leave the player behind the loading window.
        SceneManager.SceneLoaded -= OnSceneLoaded;
        loading = false;
        Debug.LogError($"MainMenu: the scene '{SceneName}' could not be loaded.");
        WindowsManager.Generic.loadingWindow?.Hide();
    }

    private static void OnSceneLoaded(Scene scene, LoadSceneMode mode)
    {
        if (scene.Name != SceneName) return;
        SceneManager.SceneLoaded -= OnSceneLoaded;
        loading = false;
        // The menu's first frame (its starts, its first layout) runs behind the window; a scene without the controller shows at once.
        if (current != null) current.hideLoadingAfterFirstFrame = true;
        else WindowsManager.Generic.loadingWindow?.Hide();
    }

    /// <inheritdoc />
    protected override void LateUpdate()
    {
        if (!hideLoadingAfterFirstFrame) return;
        hideLoadingAfterFirstFrame = false;
        WindowsManager.Generic.loadingWindow?.Hide();
    }

    /// <inheritdoc />
    protected override void OnDestroy()
    {
        if (ReferenceEquals(current, this)) current = null;
        if (hideLoadingAfterFirstFrame) WindowsManager.Generic.loadingWindow?.Hide();
    }
}
