/*
 * Drives the shared windows, the waiting screen and two navigation buttons through a running
 * headless engine. The window tests call Host after opening a HeadlessHost, which registers the
 * manager's template and returns the manager whose window configurations they use. Time passes
 * only through the frames the host runs, so the checks sit on either side of the moment a slide or
 * fade should end. Callbacks are counted or logged to prove how often and in what order they ran.
 */
using Engine;
using Engine.Hosting;
using Engine.Scenes;
using Game.Content;
using Game.Tests.Support;
using GameCore;
using GameCore.UI;

namespace Game.Tests.Windows;

public class WindowsTests
{
    private static readonly List<object> NoArgs = new();

    /// <summary>
    /// The template is registered before Instance is read, so that the manager can be built from
    /// it. Call it only while a HeadlessHost is open.
    /// </summary>
    private static WindowsManager Host()
    {
        WindowsManagerTemplate.Register();
        return WindowsManager.Instance;
    }

    [Fact]
    public void TheLoadingWindowIsMadeOnceUnderTheHostSetsLoadingAndHidesWithItsOptions()
    {
        using var host = new HeadlessHost();
        var loading = Host().generic.loadingWindow!;
        int hidden = 0;
        loading.Hidden += () => hidden++;

        loading.Show();
        Assert.Equal(GameState.LOADING, GameController.Instance.CurrentGameState);
        var window = loading.Window!;
        Assert.IsType<LoadingPage>(window);
        Assert.Same(WindowsManager.Instance.Transform.GetChild(0), window.Transform.Parent);
        host.RunSeconds(0.6f);
        Assert.True(loading.IsShown);

        // Another scene is loaded while the window is up; the same window object has to survive
        // that and be used again by the later Show.
        SceneManager.Register("Other", _ => new SceneObject("thing"));
        SceneManager.LoadScene("Other");
        host.RunFrame();
        // Half a second of waiting is followed by half a second of sliding. At 0.45 s the window
        // has not moved, at 0.75 s it is on its way and at 1.05 s it is hidden.
        loading.Hide(new WindowConfig.Options(0.5f, 0.5f));
        host.RunSeconds(0.45f);
        Assert.Equal(0f, window.Transform.LocalPosition.Y, 3);
        host.RunSeconds(0.3f);
        Assert.True(window.Transform.LocalPosition.Y > 0f);
        Assert.Equal(0, hidden);
        host.RunSeconds(0.3f);
        Assert.Equal(1, hidden);
        Assert.False(window.SceneObject.ActiveSelf);

        loading.Show();
        Assert.Same(window, loading.Window);
        host.RunSeconds(0.6f);
        // The negative value adds no wait: the hide is over after 0.5 s and two frames, where the
        // earlier one took a full second.
        loading.Hide(new WindowConfig.Options(0.5f, -1f));
        host.RunSeconds(0.5f);
        host.RunFrames(2);
        Assert.Equal(2, hidden);
    }

    [Fact]
    public void TheProcessingWindowStaysWhileAnyCallerHoldsIt()
    {
        using var host = new HeadlessHost();
        var processing = Host().generic.processingScreen!;
        processing.Show();
        processing.Show();
        processing.Hide();
        host.RunSeconds(0.5f);
        Assert.True(processing.IsShown);
        processing.Hide();
        host.RunSeconds(0.5f);
        Assert.False(processing.IsShown);
        // A Hide too many must leave the count at 0. If it fell to -1, the next Show would only
        // bring it back to 0 and the window would stay down.
        processing.Hide();
        Assert.Equal(0, ((ProcessingWindow)processing.Window!).Semaphore);
        processing.Show();
        Assert.True(processing.IsShown);
    }

    [Fact]
    public void AConfigurationWithoutATemplateIsLoggedAndTheOthersWork()
    {
        using var host = new HeadlessHost();
        using var log = new LogCapture();
        Host();
        // A configuration made without a template must log an error and stay unloaded, and neither
        // Show nor Hide may throw.
        var broken = Asset.Create<WindowConfig>();
        broken.Show();
        broken.Hide();
        Assert.False(broken.IsLoaded);
        Assert.True(log.Has("has no template", LogType.Error));
        WindowsManager.Generic.processingScreen!.Show();
        Assert.True(WindowsManager.Generic.processingScreen.IsShown);
    }

    [Fact]
    public void TheWaitingScreenRunsEachCallbackOnceEvenWhenAlreadyThere()
    {
        using var host = new HeadlessHost();
        Host();
        var waiting = WaitingScreen.Instance!;
        int shown = 0, hidden = 0;

        // The screen starts hidden, so there is no hide to wait for and the callback runs before
        // Hide returns.
        waiting.Hide(() => hidden++, -1f, 0f);
        Assert.Equal(1, hidden);
        waiting.Show(() => shown++, true, 0.2f);
        host.RunSeconds(0.3f);
        Assert.Equal(1, shown);
        // Already shown, so the callback runs at once with no frame in between, yet the background
        // choice of this call is still applied.
        waiting.Show(() => shown++, false, 0.2f);
        Assert.Equal(2, shown);
        Assert.False(waiting.backgroundContent!.ActiveSelf);

        waiting.Hide(() => hidden++, 0.2f, 0.1f);
        host.RunSeconds(0.4f);
        Assert.Equal(2, hidden);
        // A null callback is accepted, and a negative duration selects 0.3 s rather than keeping
        // the 0.2 s of the earlier call.
        waiting.Show(null, false, -1f);
        host.RunSeconds(0.5f);
        Assert.Equal(2, shown);
        Assert.Equal(0.3f, waiting.content!.ShowDuration, 4);
    }

    [Fact]
    public void AShowDuringAShowKeepsBothCallbacksForItsEnd()
    {
        using var host = new HeadlessHost();
        Host();
        var waiting = WaitingScreen.Instance!;
        var log = new List<string>();
        int showEnds = 0;
        WaitingScreen.ShowEndEvent += () => showEnds++;

        waiting.Show(() => log.Add("first"), false, 0.4f);
        host.RunSeconds(0.1f);
        // This callback throws when the show ends, which must not keep the one queued after it
        // from running.
        waiting.Show(() => throw new InvalidOperationException("caller fault"), false, 0.4f);
        waiting.Show(() => log.Add("second"), true, 0.4f);
        Assert.Empty(log);
        // The running show is not restarted. At 0.3 s nothing has run; at 0.5 s both callbacks
        // have, in the order given, and ShowEndEvent was raised once for all three calls.
        host.RunSeconds(0.2f);
        Assert.Empty(log);
        host.RunSeconds(0.2f);
        Assert.Equal(new[] { "first", "second" }, log);
        Assert.Equal(1, showEnds);
        Assert.True(waiting.backgroundContent!.ActiveSelf);
        host.RunSeconds(0.5f);
        Assert.Equal(2, log.Count);
    }

    [Fact]
    public void AHideDuringAHideRunsItsCallbackWhenThatHideEnds()
    {
        using var host = new HeadlessHost();
        Host();
        var waiting = WaitingScreen.Instance!;
        waiting.Show(null, false, 0.2f);
        host.RunSeconds(0.3f);
        var log = new List<string>();
        int hideEnds = 0;
        WaitingScreen.HideEndEvent += () => hideEnds++;

        waiting.Hide(() => log.Add("first"), 0.4f, 0f);
        host.RunSeconds(0.1f);
        // The string is built when the callback runs, not here, so it records whether the overlay
        // is still animating then. The expected False means callbacks run only after the hide is
        // complete.
        waiting.Hide(() => log.Add($"second, overlay up: {waiting.content!.IsAnimating}"), 0.4f, 0f);
        Assert.Empty(log);
        host.RunSeconds(0.2f);
        Assert.Empty(log);
        host.RunSeconds(0.2f);
        Assert.Equal(new[] { "first", "second, overlay up: False" }, log);
        Assert.Equal(1, hideEnds);
        Assert.False(waiting.Enabled);

        waiting.Hide(() => log.Add("already hidden"), 0.4f, 0f);
        Assert.Equal("already hidden", log[^1]);
    }

    /// <summary>
    /// The current state is the last of the history. In the first row GARAGE is skipped to reach
    /// MAIN_MENU; in the second there is nothing to go back to, so the state stays. In the third
    /// both earlier states are ignored and MAIN_MENU is still the result, and in the last nothing
    /// is ignored, so the previous state is taken.
    /// </summary>
    [Theory]
    [InlineData(new[] { GameState.MAIN_MENU, GameState.GARAGE, GameState.DEBUG_PANEL }, new[] { GameState.GARAGE }, GameState.MAIN_MENU)]
    [InlineData(new[] { GameState.MAIN_MENU }, new[] { GameState.MAIN_MENU }, GameState.MAIN_MENU)]
    [InlineData(new[] { GameState.MAIN_MENU, GameState.GARAGE, GameState.CRATE }, new[] { GameState.GARAGE, GameState.MAIN_MENU }, GameState.MAIN_MENU)]
    [InlineData(new[] { GameState.MAIN_MENU, GameState.GARAGE }, new GameState[0], GameState.MAIN_MENU)]
    public void SetLastStateButtonSkipsItsIgnoredStates(GameState[] history, GameState[] ignored, GameState expected)
    {
        using var host = new HeadlessHost();
        foreach (var state in history) GameController.Instance.SetGameState(state, NoArgs);
        var button = new SceneObject("Back").AddComponent<SetLastStateButton>();
        button.ignoreStates.AddRange(ignored);
        button.Clicked();
        Assert.Equal(expected, GameController.Instance.CurrentGameState);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void LoadSceneButtonLoadsTheMainMenuBehindTheLoadingWindowAndNeverLeavesItUpOnFailure(bool menuExists)
    {
        using var host = new HeadlessHost();
        using var log = new LogCapture();
        if (menuExists) SceneManager.Register("MainMenu", _ => new SceneObject("Menu Root"));
        var button = new SceneObject("Load").AddComponent<LoadSceneButton>();
        button.loadingWindow = Host().generic.loadingWindow;

        button.LoadMenuScene();
        // The window must come down within 300 frames whether or not the scene exists. Without a
        // registered MainMenu the load fails, and the logged error is the only sign of it.
        Assert.True(host.RunUntil(() => !button.loadingWindow!.IsShown, 300));
        Assert.Equal(menuExists, SceneManager.GetSceneByName("MainMenu") != null);
        Assert.Equal(!menuExists, log.Has("Something went wrong, did you load correct scene?", LogType.Error));
    }
}
