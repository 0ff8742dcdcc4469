using Engine;
using Engine.Scenes;
using Game.Tests.Sdk;
using Game.Tests.Support;
using GameCore;
using GameCore.UI;
using SplashScreen;

namespace Game.Tests.Startup;

public class SplashAndLoaderTests
{
    private static global::SplashScreen.SplashScreen Splash(double clipSeconds, bool plays)
    {
        Game.Content.WindowsManagerTemplate.Register();
        var root = new SceneObject("SplashScreen");
        // Kept inactive while it is assembled, so the splash wakes only at SetActive(true) below,
        // when its player, clip and overlay are all in place.
        root.SetActive(false);
        var player = new SceneObject("VideoPlayer");
        player.Transform.SetParent(root.Transform, false);
        var video = player.AddComponent<VideoPlayer>();
        video.PlayOnAwake = plays;
        video.TargetTexture = new RenderTexture(8, 8);
        // Four pictures for each second, played at 4 a second, give the clip its length: 3.0
        // seconds makes 12 pictures. Zero seconds leaves the player without a clip.
        if (clipSeconds > 0)
        {
            var frames = Enumerable.Range(0, (int)(clipSeconds * 4)).Select(_ => new Texture2D(8, 8)).ToList();
            video.Clip = VideoClip.FromFrames("clip", frames, 4);
        }
        var overlay = new SceneObject("black");
        overlay.AddComponent<RectTransform>();
        var black = overlay.AddComponent<CanvasGroup>();
        black.Alpha = 0f;
        var splash = root.AddComponent<global::SplashScreen.SplashScreen>();
        splash.black = black;
        root.SetActive(true);
        return splash;
    }

    /// <summary>
    /// A clip that does not play is waited out for its length plus a second, 3 + 1 = 4. One that
    /// plays ends the splash at its own end, 1.0 rather than 2.0. With no clip only the extra
    /// second remains, 0 + 1 = 1.
    /// </summary>
    [Theory]
    [InlineData(3.0, false, 4.0)]
    [InlineData(1.0, true, 1.0)]
    [InlineData(0.0, false, 1.0)]
    public void TheSplashEndsOnceAtTheClipsEndOrItsLengthPlusASecond(double clipSeconds, bool plays, double endsAt)
    {
        using var run = new SdkRun();
        var splash = Splash(clipSeconds, plays);
        // The two runs bracket the expected end by a tenth of a second: for 4.0 the splash is
        // checked at 3.9 and again at 4.1.
        run.Host.RunSeconds((float)endsAt - 0.1f);
        Assert.False(splash.IsVideoCompleted);
        run.Host.RunSeconds(0.2f);
        Assert.True(splash.IsVideoCompleted);
        Assert.False(splash.Enabled);

        // Leaves time for the fade to finish and for a second, unwanted fade or loading window to
        // show up in the log.
        run.Host.RunSeconds(1.5f);
        Assert.Single(run.Log.Messages, m => m.StartsWith("[Startup] fade ", StringComparison.Ordinal));
        Assert.Equal(1f, splash.black!.Alpha);
        Assert.True(WindowsManager.Generic.loadingWindow!.IsShown);
        Assert.Single(run.Log.Messages, m => m.StartsWith("[Startup] loading window shown ", StringComparison.Ordinal));
        Assert.Equal(clipSeconds == 0, run.Log.Has("The splash has no clip", LogType.Warning));
    }

    [Fact]
    public void TheLoadingWindowIsMadeWhileTheClipPlaysAndShownOnlyAfterTheFade()
    {
        using var run = new SdkRun();
        var splash = Splash(3.0, false);
        var loading = Resources.Load<WindowConfig>(Game.Content.Startup.SplashScene.LoadingWindowConfig)!;
        // The window's making is bracketed in the same way, 0.1 seconds either side of
        // LoadingWindowAheadSeconds; at the later check it must exist but still be hidden.
        run.Host.RunSeconds(global::SplashScreen.SplashScreen.LoadingWindowAheadSeconds - 0.1f);
        Assert.False(loading.IsLoaded);
        run.Host.RunSeconds(0.2f);
        Assert.True(loading.IsLoaded);
        Assert.False(loading.IsShown);

        // The clip is set not to play, so the splash ends at 4 seconds; this run goes past that
        // and the fade.
        run.Host.RunSeconds(4.0f);
        Assert.True(splash.IsVideoCompleted);
        Assert.True(loading.IsShown);
    }

    [Fact]
    public void TheBurnersCameraDrawsItsQuadAloneNotTheLoadedSceneOnceMore()
    {
        using var run = new SdkRun();
        Game.Content.GameContent.Register();
        SceneManager.LoadScene(Game.Content.Startup.SplashScene.SceneName);
        var burner = EngineObject.FindObjectOfType<GameCore.Utils.MaterialBurner>(true)!;
        int quadLayer = burner.renderQuad!.SceneObject.Layer;

        // A culling mask holds one bit per layer, so equality with a single shifted bit means the
        // camera draws that layer alone; layer 5, for instance, would give 32.
        Assert.Equal(1 << quadLayer, burner.camera!.CullingMask);
        // Layer 0 is appended to the named layers because scene objects could sit there too; a
        // quad sharing any of these layers would let the burner's camera draw them as well.
        Assert.DoesNotContain(quadLayer, GameCore.EngineConstants.Layers.Select(l => l.Layer).Append(0));
    }

    [Fact]
    public void TheFirstScenesTemplatesAreBuiltWhileTheClipPlaysOneAFrame()
    {
        using var run = new SdkRun();
        var builtAt = new List<int>();
        // Each builder notes the frame it ran in, so the list gives both the order and the spacing
        // of the builds.
        foreach (var path in new[] { "Ahead/One", "Ahead/Two" })
            Templates.Register(path, () =>
            {
                builtAt.Add(Time.FrameCount);
                return new SceneObject(path);
            });
        var splash = Splash(3.0, false);
        splash.templatesAhead = ["Ahead/One", "Ahead/Two"];
        run.Host.RunSeconds(global::SplashScreen.SplashScreen.LoadingWindowAheadSeconds + 0.2f);

        Assert.False(splash.IsVideoCompleted);
        Assert.Equal(2, builtAt.Count);
        // If the first template is built in frame 40, the second must come in frame 41, not in the
        // same frame and not later.
        Assert.Equal(builtAt[0] + 1, builtAt[1]);
    }

    [Fact]
    public void WithoutAnOverlayOrALoadingWindowTheSplashGoesOnUncovered()
    {
        using var run = new SdkRun();
        var root = new SceneObject("SplashScreen");
        // Added to an active object with no overlay set, no video player and no window template
        // registered, so the splash has to end by the one-second rule for a missing clip and carry
        // on to the SDK start.
        var splash = root.AddComponent<global::SplashScreen.SplashScreen>();
        run.Host.RunSeconds(1.1f);
        Assert.True(splash.IsVideoCompleted);
        Assert.True(run.Log.Has("The loading window could not be made; starting without it.", LogType.Error));
        Assert.True(run.Log.Has("[Startup] sdk ready", null));
    }

    /// <summary>
    /// Leaving out the menu makes its name unknown to the SceneManager, which lets a test reach the
    /// case where nothing can be opened.
    /// </summary>
    private static void RegisterScenes(bool menu = true)
    {
        Game.Content.WindowsManagerTemplate.Register();
        SceneManager.Register("Here", _ => new SceneObject("First level"));
        if (menu) SceneManager.Register(GamePlay.GameUI.MainMenu.MainMenu.SceneName, _ => new SceneObject("Menu"));
    }

    [Theory]
    [InlineData(1, "Here")]
    [InlineData(2, GamePlay.GameUI.MainMenu.MainMenu.SceneName)]
    [InlineData(3, GamePlay.GameUI.MainMenu.MainMenu.SceneName)]
    public void TheFirstLaunchPlaysTheFirstLevelAndLaterOnesOpenTheMenu(int launches, string scene)
    {
        // Outlives the runs in the loop, so each new SdkRun on its data path finds what the
        // previous launch stored.
        using var profile = new Launches();
        for (int launch = 1; launch <= launches; launch++)
        {
            // The first level is never finished: nothing but the launch itself is stored between launches.
            using var run = new SdkRun(dataPath: profile.DataPath);
            RegisterScenes();
            Worlds.Configs(Worlds.World("W", Worlds.Level("Here"), unlocked: true));
            _ = GameController.Instance;
            WindowsManager.Generic.loadingWindow!.Show();
            run.Host.RunSeconds(0.6f);
            // Earlier launches stop here, after the controller has been created but before the
            // loader is called; the run is still disposed by its using. With launches at 2, the
            // first pass only leaves its trace in the profile.
            if (launch < launches) continue;
            GameLoader.Load();
            run.Host.RunSeconds(1f);
            Assert.NotNull(SceneManager.GetSceneByName(scene));
        }
    }

    [Theory]
    [InlineData(1)]
    [InlineData(2)]
    public void TheLoaderStartsTheAdsPolicyBeforeTheFirstSceneSoItsFirstStateIsFollowed(int launches)
    {
        using var profile = new Launches();
        for (int launch = 1; launch <= launches; launch++)
        {
            using var run = new SdkRun(dataPath: profile.DataPath);
            RegisterScenes();
            Worlds.Configs(Worlds.World("W", Worlds.Level("Here"), unlocked: true));
            _ = GameController.Instance;
            var remote = new FakeRemoteConfig { IsReady = false };
            GamePlay.Analytics.RemoteConfig.SetBackend(remote);
            if (launch < launches) continue;
            string? first = null;
            var policyAtFirstScene = false;
            // Only the first scene is recorded, since later loads would find the policy present
            // however late it was started.
            SceneManager.SceneLoaded += (scene, _) =>
            {
                if (first != null) return;
                first = scene.Name;
                policyAtFirstScene = GamePlay.Monetization.AdsConfig.Loaded != null;
            };
            Assert.Null(GamePlay.Monetization.AdsConfig.Loaded);
            GameLoader.Load();
            run.Host.RunSeconds(1f);
            Assert.NotNull(first);
            Assert.True(policyAtFirstScene, "the first scene loaded before the ads policy");
            // Remote values arriving later switch the policy on with no other reader.
            remote.IsReady = true;
            // The backend must be marked ready before the event is raised, as the policy is
            // checked for being active straight afterwards, with no frame run in between.
            remote.RaiseFetchSuccess();
            Assert.True(GamePlay.Monetization.AdsConfig.Loaded!.IsActive);
            Assert.True(run.Log.Has("[AdsConfig] Remote Config red."));
        }
    }

    [Fact]
    public void WithoutAFirstLevelTheMenuOpensAndWithoutAMenuTheLoadingWindowSaysWhy()
    {
        using (var run = new SdkRun())
        {
            RegisterScenes();
            // A world with no first level at all; the second half instead names a level scene that
            // is not registered. The two give different reasons in the log.
            Worlds.Configs(Worlds.World("W", null, unlocked: true));
            GameLoader.Load();
            run.Host.RunSeconds(0.5f);
            Assert.True(run.Log.Has("The first level cannot be loaded (no current world or first level)", LogType.Error));
            Assert.NotNull(SceneManager.GetSceneByName(GamePlay.GameUI.MainMenu.MainMenu.SceneName));
        }
        using (var run = new SdkRun())
        {
            RegisterScenes(menu: false);
            Worlds.Configs(Worlds.World("W", Worlds.Level("Nowhere"), unlocked: true));
            GameLoader.Load();
            run.Host.RunSeconds(1f);
            Assert.True(run.Log.Has("The first level cannot be loaded (no scene named 'Nowhere')", LogType.Error));
            // With the level and the menu both missing, the loading window stays up as the error
            // page: the message names the menu scene, the last one tried, and the title is hidden.
            var page = (LoadingPage)WindowsManager.Generic.loadingWindow!.Window!;
            Assert.True(WindowsManager.Generic.loadingWindow.IsShown);
            Assert.Equal("The game could not start\n\nno scene named 'MainMenu'", page.message!.Text);
            Assert.False(page.title!.SceneObject.ActiveSelf);
        }
    }
}
