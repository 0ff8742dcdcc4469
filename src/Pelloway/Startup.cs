using Engine;
using Engine.Scenes;

namespace Pelloway;

/// <summary>Wires the engine, framework and game together and loads the first scene.</summary>
public static class Startup
{
    /// <summary>The scene the game starts in when none is named.</summary>
    public const string DefaultScene = Game.Content.Startup.SplashScene.SceneName;

    /// <summary>
    /// Registers every scene and template, starts the framework (pointed at the house-ad server), then loads the first
    /// scene; false when it cannot be loaded. A launch at the splash builds it alone and draws its first frame before the
    /// rest: the other content and the framework's load hooks follow a frame each from the third, while the clip plays.
    /// </summary>
    public static bool Run(string? scene, HouseAdServerHost? houseAds = null)
    {
        SplashScreen.StartupLog.Begin();
#if DEBUG
        Application.IsDebugBuild = true;
#endif
        var name = scene ?? DefaultScene;
        void LoadHooks()
        {
            // The framework discovers services in loaded assemblies; nothing names the house-ad service before start-up, so load it here.
            _ = typeof(Velmoran.CrossPromo.CrossPromoService).Assembly;
            SplashScreen.StartupLog.Step("framework load hooks");
            // Behind the splash's clip nothing needs the framework for a while: its start spreads over frames there.
            // A scene started by name builds on the services in its first frame.
            Velmoran.FrameworkBootstrap.RunLoadHooks(config => houseAds?.Configure(config), name == DefaultScene);
        }
        if (name == DefaultScene)
        {
            Game.Content.GameContent.RegisterStartupScene();
            Velmoran.Utility.ThreadUtility.SetMainThreadId();
            // A frame each, after the one in which the window's own parts (sound, native views) come up. The splash builds
            // the sounds' template while its clip plays; their synthesis needs no engine state and runs on a worker from
            // the frame after the load hooks, whose frame it slowed.
            FirstFrame.After(1, RegisterContent, LoadHooks, Game.Content.SoundsControllerTemplate.SynthesizeAhead);
            // From the first frame on: compiling beside the window's opening and the splash's build slowed them.
            if (warmCode) FirstFrame.After(() => Engine.Hosting.CodeWarmup.Start(Path.Combine(AppContext.BaseDirectory, WarmListFile)));
            return SceneManager.LoadScene(name) != null;
        }
        RegisterContent();
        if (!SceneManager.IsRegistered(name))
        {
            Console.Error.WriteLine($"No scene named '{name}'.");
            return false;
        }
        LoadHooks();
        // The splash runs the framework and SDK start-up itself; any other scene gets the same start-up here.
        SplashScreen.DirectSceneStart.Begin(name);
        return SceneManager.LoadScene(name) != null;
    }

    /// <summary>The methods a launch at the splash compiles ahead on a worker (made by Startup.Bench --warm-list).</summary>
    public const string WarmListFile = "StartupMethods.txt";

    private static bool warmCode;

    /// <summary>
    /// Starts the start-up's file reading on workers as the process begins: the fake phone's settings and, for a launch at
    /// the splash, its clip; such a launch then compiles on a worker what its frames after the first would compile on the
    /// main thread (unless <paramref name="compileAhead"/> is false).
    /// </summary>
    public static void Preload(string? scene, bool compileAhead = true)
    {
        Platform.Android.PlatformSettings.Preload(Platform.Android.PlatformSettings.DefaultPath);
        // The first case change loads the globalization library (7-14 ms), which the main thread paid at the first
        // localized text looked up, in the menu's first frames.
        Task.Run(static () => "A".ToLower(System.Globalization.CultureInfo.InvariantCulture));
        if ((scene ?? DefaultScene) != DefaultScene) return;
        Game.Content.Startup.SplashScene.PreloadClip();
        warmCode = compileAhead;
    }

    /// <summary>Keeps the run's saves and caches in a folder of its own (made when missing); false when it cannot be made.</summary>
    public static bool UseProfile(string folder)
    {
        try
        {
            Directory.CreateDirectory(folder);
            Directory.CreateDirectory(Path.Combine(folder, "cache"));
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Console.Error.WriteLine($"The profile folder '{folder}' cannot be used: {e.Message}");
            return false;
        }
        Application.PersistentDataPath = folder;
        Application.TemporaryCachePath = Path.Combine(folder, "cache");
        return true;
    }

    private static void RegisterContent()
    {
        EngineDemoScene.Register();
        TrackDemoScene.Register();
        PhysicsDemoScene.Register();
        UiDemoScene.Register();
        Velmoran.Localization.Demo.LocalizationDemoScene.Register();
        Game.Content.GameContent.Register();
    }
}
