/*
 * Launches the whole startup chain and reads its progress from the log. Launch opens an SdkRun on
 * a profile folder, stops the framework and loads the Splash scene, so the chain has to start the
 * framework itself; Steps then turns the startup log lines into step names to compare. The tests
 * wait on conditions with a time limit, answer the privacy popup through the Android bridge, and
 * repeat a launch on the same profile to see the later path. Two tests start the game by other
 * ways, as the executable does and directly at a named scene.
 */
using Engine;
using Engine.Scenes;
using Game.Tests.Sdk;
using Game.Tests.Support;
using GameCore;
using GameCore.UI;
using Platform.Android;
using SplashScreen;
using Tolvane.HyperCasual;
using Velmoran.Privacy;

namespace Game.Tests.Startup;

/// <summary>The game launched as a player launches it: the Splash scene on a profile, the chain run on real frames.</summary>
public class StartupRunTests
{
    /// <summary>
    /// Compared as a whole and in order, so an added, missing or swapped step in the startup log
    /// fails the first-launch test and has to be reflected here.
    /// </summary>
    private static readonly string[] FirstLaunchSteps =
    [
        "splash", "splash first frame", "fade", "loading window", "loading window shown", "framework start", "framework started", "sdk started", "sdk ready",
        "privacy consent", "privacy answered", "advertising consent", "advertising answered", "game loader", "level load Level 1",
        "scene loaded Level 1", "scene loaded Gameplay", "first playable SLINGSHOT",
    ];

    private static SdkRun Launch(string dataPath, Action? phone = null)
    {
        // The phone callback is handed over as beforeStart, so a test can change the Android side
        // before the Splash scene asks anything of it.
        var run = new SdkRun(startFramework: false, dataPath: dataPath, beforeStart: phone);
        global::Core.Deinitialize();
        Game.Content.GameContent.Register();
        SceneManager.LoadScene("Splash");
        return run;
    }

    /// <summary>
    /// Cuts the prefix and whatever follows the last space, so "level load Level 1" keeps its inner
    /// spaces and loses only the final word of the log line.
    /// </summary>
    private static string[] Steps(SdkRun run) => run.Log.Messages
        .Where(m => m.StartsWith(StartupLog.Prefix, StringComparison.Ordinal))
        .Select(m => m[StartupLog.Prefix.Length..m.LastIndexOf(' ')]).ToArray();

    // Behind neither the loading window nor the session's benchmark.
    private static bool Playable(WindowConfig loading) =>
        GameController.InstanceExists && GameController.Instance.CurrentGameState == GameState.SLINGSHOT && loading.IsLoaded && !loading.IsShown
        && SessionBenchmark.ProcessingScreenDown;

    [Fact]
    public void AFreshProfileGoesThroughThePrivacyPopupToTheFirstLevelAndTheNextLaunchToTheMenu()
    {
        using var profile = new Launches();
        using (var run = Launch(profile.DataPath))
        {
            var popup = AndroidBridge.Current.Class<PrivacyPopupClass>(PrivacyPopupClass.JavaName);
            // Gives up after the limit without failing by itself, which is why the popup is
            // asserted again on the next line.
            run.RealTime(20, () => popup.OpenPopup != null);
            Assert.NotNull(popup.OpenPopup);
            var loading = WindowsManager.Generic.loadingWindow!;
            Assert.True(loading.IsShown);
            var page = (LoadingPage)loading.Window!;
            // The chain is held at the unanswered popup, so the bar must have moved but not passed
            // half; it reaches 1 only once the level is playable.
            Assert.InRange(page.Progress, 0.1f, 0.5f);

            popup.OpenPopup!.Acknowledge();
            run.RealTime(30, () => Playable(loading));

            Assert.True(Playable(loading));
            Assert.Equal(FirstLaunchSteps, Steps(run));
            Assert.Equal(1f, page.Progress);
            Assert.Equal(ConsentStatus.Granted, SdkRun.Consent.GetConsentStatus(ConsentType.PrivacyPolicy));
            Assert.Equal(ConsentStatus.Granted, SdkRun.Consent.GetConsentStatus(ConsentType.Analytics));
            Assert.False(run.Log.Has("There's no language with identifier"));
        }
        // The first run is disposed before this one opens the same data path, so consent and the
        // launch count come from what was stored, not from live objects.
        using (var run = Launch(profile.DataPath))
        {
            var popup = AndroidBridge.Current.Class<PrivacyPopupClass>(PrivacyPopupClass.JavaName);
            bool popupSeen = false;
            run.RealTime(20, () =>
            {
                // Gathered at each check of the condition, so a popup that opened and closed again
                // before the menu came would still count.
                popupSeen |= popup.OpenPopup != null;
                return SceneManager.GetSceneByName(GamePlay.GameUI.MainMenu.MainMenu.SceneName) != null;
            });
            Assert.False(popupSeen);
            Assert.NotNull(SceneManager.GetSceneByName(GamePlay.GameUI.MainMenu.MainMenu.SceneName));
            Assert.Equal("menu first frame", Steps(run)[^1]);
            Assert.False(GameController.Instance.IsFirstLaunch);
        }
    }

    [Fact]
    public void AFirstLaunchBuildsItsLevelAndTheGameplaySceneAheadWhileTheSplashFadesALaterOneTheMenu()
    {
        using var profile = new Launches();
        // The order matters: the first pass leaves the profile that makes the second one a later
        // launch.
        foreach (var first in new[] { true, false })
        {
            using var run = Launch(profile.DataPath);
            var popup = AndroidBridge.Current.Class<PrivacyPopupClass>(PrivacyPopupClass.JavaName);
            // Shows that the controller found after the fade was made during this launch and not
            // left over from the previous pass.
            Assert.False(GameCore.Sounds.SoundsController.InstanceExists);
            run.RealTime(20, () => Steps(run).Contains("fade"));
            // Either with the sound controller its wake would make, so the first scene's wake does not make it.
            Assert.True(GameCore.Sounds.SoundsController.InstanceExists);
            // A scene already being built ahead is not started again.
            Assert.Equal(!first, SceneManager.BuildAhead("Level 1"));
            // BuildAhead's answer serves as the probe: false on the first launch, where both
            // scenes are already under way, and true on a later one, where only the menu was
            // begun.
            Assert.Equal(!first, SceneManager.BuildAhead("Gameplay"));
            if (!first)
            {
                Assert.False(SceneManager.BuildAhead(GamePlay.GameUI.MainMenu.MainMenu.SceneName));
                // Built ahead, the menu enters its state only as it wakes.
                Assert.NotEqual(GameState.MAIN_MENU, GameController.Instance.CurrentGameState);
            }
            // The builds checked above must have begun before the loader ran, or they would not be
            // ahead of anything.
            Assert.DoesNotContain("game loader", Steps(run));
            run.RealTime(20, () =>
            {
                // The condition also answers the popup whenever one is open, so the same wait
                // serves the first launch, which asks, and the later one, which does not.
                popup.OpenPopup?.Acknowledge();
                return Steps(run) is [.., "first playable SLINGSHOT" or "menu first frame"];
            });
            Assert.Equal(first ? "first playable SLINGSHOT" : "menu first frame", Steps(run)[^1]);
        }
    }

    [Fact]
    public void ALaunchAsTheExecutableStartsItFindsEveryResourceItReads()
    {
        using var run = new SdkRun(startFramework: false);
        FrameworkRun.StartWithoutHouseAds(run.Host);
        // No scene name is given, so the run takes the default path, which must reach the loading
        // window.
        Assert.True(Pelloway.Startup.Run(null));
        Assert.True(run.Host.RunUntil(() => Steps(run).Contains("loading window shown"), 600), "the loading window did not show");

        // A resource that cannot be found shows up only as a warning, so a launch that otherwise
        // succeeds would hide it.
        Assert.DoesNotContain(run.Log.Lines, l => l.Type == LogType.Warning && l.Message.StartsWith("Resource '", StringComparison.Ordinal));
        Assert.Same(WindowsManager.Generic.loadingWindow, EngineObject.FindObjectOfType<GameCore.Utils.MaterialBurner>(true)!.loading);
    }

    [Fact]
    public void ASceneStartedByNameStartsTheFrameworkAndTheSdkAsTheSplashDoesAndItsVideosCome()
    {
        using var run = new SdkRun(analytics: ConsentStatus.Granted, privacy: ConsentStatus.Granted, firstSession: false, startFramework: false);
        global::Core.Deinitialize();
        Game.Content.GameContent.Register();
        // Comes before the scene is loaded, since no splash runs here to start the framework and
        // the SDK.
        DirectSceneStart.Begin("Proving Ground");
        SceneManager.LoadScene("Proving Ground");
        Assert.True(run.Host.RunUntil(() => SdkInitializer.IsInited, 600), "the SDK did not start");

        Assert.True(QXSDK.InstanceExists);
        Assert.Contains(new KeyValuePair<string, string>("culture_info", System.Globalization.CultureInfo.CurrentCulture.Name), SdkRun.Crash.Keys);
        Assert.Contains("direct start Proving Ground", Steps(run));
        // Test videos are awaited only after the remote fetch is ended as a success.
        run.EndFetch(success: true);
        Assert.True(run.Host.RunUntil(() => QXSDK.IsRewardedReady(""), 1800), "no test video came");
        Assert.DoesNotContain("splash", Steps(run));
    }

    [Fact]
    public void APrivacyPopupThatFailsStillLeadsToTheFirstLevelWithConsentUnanswered()
    {
        using var profile = new Launches();
        // Registered through the callback so the failing popup class is already in place when the
        // chain first asks for consent.
        using var run = Launch(profile.DataPath, () => AndroidBridge.Current.Register(new BrokenPrivacyPopupClass(AndroidBridge.Current)));
        var loading = WindowsManager.Generic.loadingWindow!;
        run.RealTime(30, () => Playable(loading));

        Assert.True(Playable(loading));
        Assert.True(run.Log.Has("Asking for consent", LogType.Warning));
        // A popup that breaks is no answer: the status stays Unknown, neither granted nor denied,
        // while the game still becomes playable.
        Assert.Equal(ConsentStatus.Unknown, SdkRun.Consent.GetConsentStatus(ConsentType.PrivacyPolicy));
        Assert.Equal(ConsentStatus.Unknown, SdkRun.Consent.GetConsentStatus(ConsentType.Analytics));
    }
}
