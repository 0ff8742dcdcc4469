/*
 * Covers the menu controller: its visit count, the rate-me popup and what may hold it back, the
 * loading window around a menu load, the benchmark and the audio switch. The first class registers
 * the full content and starts the framework on a remote configuration that each test can alter.
 * Its popup tests mostly go through Asks, which counts how often the window really begins to show.
 * The second class registers the core content alone, to see a menu load fail.
 */
using Engine;
using Engine.Hosting;
using Engine.Scenes;
using Game.Content.Menu;
using Game.Tests.Support;
using GameCore.Sounds;
using GameCore.UI;
using GamePlay.Analytics;
using GamePlay.GameUI;
using GamePlay.Monetization;
using MenuController = GamePlay.GameUI.MainMenu.MainMenu;

namespace Game.Tests.Menu;

public sealed class MainMenuTests : IDisposable
{
    private readonly HeadlessHost host = new();
    private readonly FakeRemoteConfig remote = new();
    /// <summary>
    /// The review case overwrites the static version, so it is saved here for Dispose to restore.
    /// </summary>
    private readonly string version = Application.Version;

    public MainMenuTests()
    {
        Game.Content.GameContent.Register();
        RemoteConfig.SetBackend(remote);
        FrameworkRun.Start(host);
    }

    public void Dispose()
    {
        Application.Version = version;
        host.Dispose();
    }

    private static WindowConfig RateMe => WindowsManager.Generic.rateMe!;

    /// <summary>
    /// Runs the action and one frame and returns how often the popup began to show. It then hides
    /// the popup and waits half a second, so the next count starts with the window closed.
    /// </summary>
    private int Asks(Action visit)
    {
        var shown = 0;
        void Count() => shown++;
        RateMe.StartShow += Count;
        visit();
        host.RunFrame();
        RateMe.StartShow -= Count;
        if (RateMe.IsShown) RateMe.Hide();
        host.RunSeconds(0.5f);
        return shown;
    }

    [Fact]
    public void OfTheFirstNineVisitsTheThirdSixthAndNinthAskForTheRateMePopup()
    {
        var asked = new List<int>();
        for (var visit = 1; visit <= 9; visit++)
            if (Asks(() => new SceneObject("Menu " + visit).AddComponent<MenuController>()) > 0) asked.Add(visit);
        Assert.Equal(new[] { 3, 6, 9 }, asked);
        Assert.Equal(9, Preferences.GetInt(MenuController.EnterCountKey));
    }

    /// <summary>
    /// A missing value (null) and unreadable text both let the popup show; of the texts tried,
    /// "false" alone holds it back. The other refusals come from remote values that are not ready,
    /// the review version and an earlier rating.
    /// </summary>
    [Theory]
    [InlineData(true, "true", false, false, true)]
    [InlineData(true, null, false, false, true)]
    [InlineData(true, "nonsense", false, false, true)]
    [InlineData(false, "true", false, false, false)]
    [InlineData(true, "false", false, false, false)]
    [InlineData(true, "true", true, false, false)]
    [InlineData(true, "true", false, true, false)]
    public void ThePopupShowsOnlyWhenRemoteValuesAllowItOutsideReviewUntilRated(bool ready, string? active, bool review, bool rated, bool shows)
    {
        remote.IsReady = ready;
        if (active != null) remote.Values["rate_me_popup_active"] = active;
        if (review) Application.Version = AdsConfig.Instance.reviewModeAppVersion;
        if (rated) Preferences.SetInt(RateMePopUp.UserRatedKey, 1);
        // Show is called in every case, so a zero means the window itself refused before raising
        // its event.
        Assert.Equal(shows ? 1 : 0, Asks(() => RateMe.Show()));
    }

    [Fact]
    public void ARemoteConfigurationArrivingLaterOpensTheGate()
    {
        remote.IsReady = false;
        Assert.Equal(0, Asks(() => RateMe.Show()));
        remote.IsReady = true;
        // Raised after the flag is set, so a handler that looks at the back end already finds it
        // ready.
        remote.RaiseFetchSuccess();
        Assert.Equal(1, Asks(() => RateMe.Show()));
    }

    [Theory]
    [InlineData(1)]
    [InlineData(5)]
    public void AfterAnyStarThePopupOpensTheStorePageAndNeverShowsAgainAcrossARestart(int stars)
    {
        var opened = new List<string>();
        Application.UrlOpened += opened.Add;
        try
        {
            RateMe.Show();
            host.RunSeconds(0.5f);
            var popup = RateMePopUp.Instance!;
            // The handler is picked by name, 5 giving UserClickedRate5. Renaming those methods
            // compiles but breaks this line at run time.
            typeof(RateMePopUp).GetMethod("UserClickedRate" + stars)!.Invoke(popup, null);
            host.RunSeconds(0.5f);
            Assert.False(RateMe.IsShown);
            Assert.Equal(new[] { popup.AppLink }, opened);
            Assert.StartsWith("https://", popup.AppLink);
        }
        finally { Application.UrlOpened -= opened.Add; }
        // Saved before the old window is destroyed, since the new one must learn of the rating
        // from the preferences and not from the popup's memory.
        Preferences.Save();
        // A new run: a fresh window reads the stored flag.
        EngineObject.Destroy(RateMePopUp.Instance!.SceneObject);
        host.RunFrame();
        // Load on the configuration makes the window again; asking it to show must then count
        // zero.
        var fresh = Resources.Load<WindowConfig>("UI/Windows/RateMePopUp")!;
        fresh.Load();
        Assert.Equal(0, Asks(() => fresh.Show()));
    }

    [Fact]
    public void AStoreLinkThatIsNotOnTheWebIsRefusedAndLoggedButTheRatingIsKept()
    {
        using var log = new LogCapture();
        var opened = new List<string>();
        Application.UrlOpened += opened.Add;
        try
        {
            RateMe.Show();
            host.RunSeconds(0.5f);
            var popup = RateMePopUp.Instance!;
            popup.googlePlayLink = "file:///etc/passwd";
            // The rating has to be stored even though the link is turned down, so the player is
            // not asked again.
            popup.UserClickedRate3();
            Assert.Empty(opened);
            Assert.True(log.Has("non-web address"));
            Assert.True(Preferences.GetInt(RateMePopUp.UserRatedKey) == 1);
        }
        finally { Application.UrlOpened -= opened.Add; }
    }

    [Fact]
    public void TheBackKeyAndTheBackButtonCloseThePopup()
    {
        RateMe.Show();
        host.RunSeconds(0.5f);
        host.PressKey(KeyCode.Escape);
        host.RunSeconds(0.5f);
        Assert.False(RateMe.IsShown);
        RateMe.Show();
        host.RunSeconds(0.5f);
        // The second closing calls the button's handler directly, where the first went through the
        // Escape key.
        RateMePopUp.Instance!.BackButtonClicked();
        host.RunSeconds(0.5f);
        Assert.False(RateMe.IsShown);
    }

    // What the menu makes in its first frame (its starts, its first layout) is made behind the window.
    [Fact]
    public void TheLoadingWindowGoesOnlyAfterTheMenusFirstFrame()
    {
        var loading = WindowsManager.Generic.loadingWindow!;
        var loaded = false;
        // The |= keeps the flag true once the menu has loaded, whatever other scenes load after
        // it.
        void OnLoaded(Scene s, LoadSceneMode m) => loaded |= s.Name == MenuController.SceneName;
        SceneManager.SceneLoaded += OnLoaded;
        try
        {
            MenuController.LoadMainMenu();
            Assert.True(host.RunUntil(() => loaded, 300));
        }
        finally { SceneManager.SceneLoaded -= OnLoaded; }
        // Checked with no frame in between: the window is still up when the load is reported, and
        // one frame later it must be down.
        Assert.True(loading.IsShown);
        host.RunFrame();
        Assert.False(loading.IsShown);
    }

    [Fact]
    public void LoadingTheMenuWithTheLoadingWindowUpDoesNotShowItAgainAndASecondCallIsIgnored()
    {
        var loading = WindowsManager.Generic.loadingWindow!;
        var shows = 0;
        var loads = 0;
        void CountShow() => shows++;
        void CountLoad(Scene s, LoadSceneMode m) { if (s.Name == MenuController.SceneName) loads++; }
        loading.StartShow += CountShow;
        SceneManager.SceneLoaded += CountLoad;
        try
        {
            MenuController.LoadMainMenu();
            // Called again with no frame run, so it meets the first load still under way and must
            // add neither a show nor a load.
            MenuController.LoadMainMenu();
            host.RunSeconds(1f);
            Assert.Equal((1, 1), (shows, loads));
            // The counts run on from (1, 1). This call makes the second show, and the menu load
            // after it may add a load but no show, hence (2, 2); a third show would mean the
            // window was shown over itself.
            loading.Show();
            host.RunSeconds(1f);
            MenuController.LoadMainMenu();
            host.RunSeconds(1f);
            Assert.Equal((2, 2), (shows, loads));
            Assert.False(loading.IsShown);
        }
        finally
        {
            loading.StartShow -= CountShow;
            SceneManager.SceneLoaded -= CountLoad;
        }
    }

    [Fact]
    public void TheMenuStartsTheBenchmark()
    {
        // Loads the scene without the controller's own loading method, so the benchmark must start
        // from the menu itself.
        SceneManager.LoadScene(MenuController.SceneName);
        var finished = 0;
        Performance.PerformanceController.Instance!.BenchmarkFinished += () => finished++;
        host.RunFrames(2);
        Assert.True(WindowsManager.Generic.processingScreen!.IsShown);
        host.RunSeconds(2f);
        Assert.Equal(1, finished);
    }

    [Fact]
    public void TheAudioSwitchIsStoredAndTheListenerFollows()
    {
        var obj = new SceneObject("Music");
        // Inactive until both pictures are assigned, because the toggle sets them when it becomes
        // active.
        obj.SetActive(false);
        var button = obj.AddComponent<Button>();
        var toggle = obj.AddComponent<MusicToggle>();
        toggle.onObject = new SceneObject("On");
        toggle.offObject = new SceneObject("Off");
        obj.SetActive(true);
        Assert.True(toggle.onObject.ActiveSelf);
        button.OnClick.Invoke();
        Assert.False(SoundsController.Instance.IsAudioOn);
        // The listener is checked beside the stored switch, as the two could drift apart: off
        // means volume 0, on means 1.
        Assert.Equal(0f, AudioListener.Volume);
        Assert.Equal((false, true), (toggle.onObject.ActiveSelf, toggle.offObject.ActiveSelf));
        button.OnClick.Invoke();
        Assert.Equal(1f, AudioListener.Volume);
        Assert.True(toggle.onObject.ActiveSelf);
    }
}

/// <summary>
/// Kept apart from the tests above because their constructor registers the full content, with which
/// the menu would load.
/// </summary>
public sealed class MainMenuLoadFailureTests : IDisposable
{
    private readonly HeadlessHost host = new();

    public void Dispose() => host.Dispose();

    [Fact]
    public void AMenuThatCannotBeLoadedTakesTheLoadingWindowDownAndLogs()
    {
        Game.Content.CoreContent.Register();
        using var log = new LogCapture();
        MenuController.LoadMainMenu();
        host.RunSeconds(1.5f);
        Assert.True(log.Has("could not be loaded"));
        Assert.False(WindowsManager.Generic.loadingWindow!.IsShown);
        // A failed load must leave the way open for another try. If the first failure still
        // counted as a load in progress, this call would be ignored and the message would appear
        // once, not twice.
        MenuController.LoadMainMenu();
        host.RunSeconds(1.5f);
        Assert.Equal(2, log.Messages.Count(m => m.Contains("could not be loaded")));
    }
}
