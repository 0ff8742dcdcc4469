/*
 * Plays through a level and the main menu in a headless host, once per language, and tests the
 * labels on screen at each stop. Check asks ReadingOrder for the live labels, fails on misdrawn
 * ones and stores their texts under the screen's name in screens. The steps depend on each other:
 * each click needs the screen left by the one before, and waits between them let state changes and
 * animations finish. At the end the stored texts are searched for known captions, which shows that
 * the walk met them in the chosen language.
 */
using System.Numerics;
using _Game.Gameplay.Level.UI;
using Engine;
using Engine.Hosting;
using Engine.Scenes;
using Game.Content;
using Game.Tests.Gameplay;
using Game.Tests.Support;
using GameCore;
using GameCore.UI;
using GamePlay.GameUI;
using Platform.Ads;
using Scenes.Driftmoor.Scripts.LevelChunks;
using Scenes.Pelloway.Scripts.Gameplay.Slingshot;
using UI.TutorialPopup;
using static Game.Tests.Support.UiPointer;
using MenuController = GamePlay.GameUI.MainMenu.MainMenu;
using SlingshotComponent = Scenes.Pelloway.Scripts.Gameplay.Slingshot.Pelloway;

namespace Game.Tests.Localization;

/// <summary>A player walks the level's and the menu's screens in one language; every live label must read as that language is read.</summary>
public sealed class ReadingOrderRunTests : IDisposable
{
    private readonly HeadlessHost host = new();
    private readonly bool debugBuild = Application.IsDebugBuild;
    private readonly Dictionary<string, List<string>> screens = new();

    /// <summary>
    /// The debug flag and the active language are static and outlive the host, so both are put back
    /// for the tests that follow. The language is reset while the host still exists.
    /// </summary>
    public void Dispose()
    {
        Application.IsDebugBuild = debugBuild;
        global::Core.Localization?.SetActiveLanguage(global::Core.Localization.GetLanguage("English"));
        host.Dispose();
    }

    private static GameState State => GameController.Instance.CurrentGameState;

    /// <summary>
    /// Texts are stored only when the screen passes, and a repeated screen name would replace the
    /// earlier list. The names of the faulty labels go into the failure message.
    /// </summary>
    private void Check(string screen)
    {
        var labels = ReadingOrder.LiveLabels();
        var faults = ReadingOrder.Misdrawn(labels);
        Assert.True(faults.Count == 0, screen + ":\n" + string.Join("\n", faults));
        screens[screen] = labels.Select(l => l.Text).ToList();
    }

    /// <summary>
    /// A claim has to wait until the video has run out, here 1 + 0.1 = 1.1 seconds with the
    /// settings of this test. Closing needs no wait and gives up the reward.
    /// </summary>
    private void ClickVideo(bool claim)
    {
        var video = ((UiTestVideoView)TestVideoAds.Current.View).Screen!.Widgets;
        if (claim) host.RunSeconds(TestVideoAds.Current.Settings.VideoSeconds + 0.1f);
        Click(host, (claim ? video.Claim : video.Close).Transform);
    }

    /// <summary>
    /// Ends the run by force instead of playing it: the result, coins and distance are written
    /// before GameOver, so that the end screen has them to read. The 2.5 seconds afterwards let
    /// that screen come up before labels are checked or buttons clicked.
    /// </summary>
    private void EndRun(bool won)
    {
        host.RunSeconds(1f);
        LevelStatistics.IsPlayerWon = won;
        LevelStatistics.CollectedCoins = 10;
        LevelStatistics.TotalDistance = 20f;
        LevelBase.Instance!.GameOver();
        host.RunSeconds(2.5f);
        Assert.Equal(GameState.GAME_OVER, State);
    }

    /// <summary>
    /// Looks the key up in the language active at the moment of the call, so it gives the expected
    /// caption only after the test has switched language.
    /// </summary>
    private static string Text(string key) => GameCore.Localization.LocalizationController.GetString(key);

    [Theory]
    [InlineData("Arabic")]
    [InlineData("Hebrew")]
    [InlineData("English")]
    public void Every_label_of_the_level_and_menu_screens_reads_in_the_languages_order(string language)
    {
        // Statistics are static and may hold values of an earlier run. Content, the test video
        // view and the ad SDK are installed before the framework starts, and the language is
        // chosen before the first scene loads, so its labels are made in that language.
        LevelStatistics.Reset();
        GameContent.Register();
        UiTestVideoView.Install();
        TestVideoAdsSdk.Install();
        TestVideoAds.Current.Settings = new AdsSettings { VideoSeconds = 1f };
        Application.IsDebugBuild = true;
        FrameworkRun.Start(host);
        var localization = global::Core.Localization!;
        localization.SetActiveLanguage(localization.GetLanguage(language));

        SceneManager.LoadScene("Proving Ground");
        // Both conditions matter: the state alone could be reached before the projectile is ready
        // to be launched.
        Assert.True(host.RunUntil(() => ProjectileLoader.Instance?.LoadedProjectile is { IsReady: true } && State == GameState.TAP_TO_PLAY, 300));
        host.RunFrames(30);
        Check("tap to play");

        EndRun(won: true);
        Check("win");
        Click(host, Ui("Game Over", "Win Actions", "Reward Dial"));
        // Closing the video early brings up the toast, whose text is looked for at the end under
        // video_not_available.
        ClickVideo(claim: false);
        Check("toast");
        Click(host, Ui("Game Over", "Win Actions", "No Thanks", "Button"));
        Assert.True(host.RunUntil(() => State == GameState.TAP_TO_PLAY, 120));

        // A second win is needed because the first one ended without a reward; only a claimed
        // video leads to the reward popup.
        EndRun(won: true);
        Click(host, Ui("Game Over", "Win Actions", "Reward Dial"));
        ClickVideo(claim: true);
        Check("reward popup");
        Click(host, Ui("Reward Popup"));
        Assert.True(host.RunUntil(() => State == GameState.TAP_TO_PLAY, 120));

        EndRun(won: false);
        Check("lose");
        Click(host, Ui("Game Over", "Lose Actions", "Repeat"));
        Assert.True(host.RunUntil(() => State == GameState.TAP_TO_PLAY, 120));
        host.RunFrames(30);

        // The ride: the power upgrade releases the launch, a full pull sends the train.
        Click(host, Ui("Tap To Play", "Upgrades", "Upgrade power"));
        var slingshot = (SlingshotComponent)BaseSlingshot.Instance!;
        // Pulls five units back along z and keeps holding, so the pull screen can be checked
        // before PointerUp launches.
        PlayerRunTests.Pull(host, slingshot, slingshot.Transform.Position + new Vector3(0f, 0f, -5f));
        Check("pull");
        host.PointerUp(PlayerRunTests.Screen(slingshot.inputPin!.Position));
        host.RunFrames(10);
        Assert.Equal(GameState.GAMEPLAY, State);
        Check("ride");

        MenuController.LoadMainMenu();
        // The scene can be present while the loading window still covers it, so the wait asks for
        // both.
        Assert.True(host.RunUntil(() => SceneManager.GetSceneByName(MenuController.SceneName) != null && !WindowsManager.Generic.loadingWindow!.IsShown, 300));
        host.RunSeconds(0.6f);
        Check("menu");
        var menu = SceneObject.Find("Main Canvas")!.Transform;
        Click(host, Find(menu, "Settings Button"));
        Check("settings");
        Click(host, Find(menu, "Settings Panel", "Card", "Language"));
        host.RunSeconds(0.3f);
        Check("languages");
        Click(host, Find(menu, "Languages Panel", "Back"));
        Click(host, Find(menu, "Settings Panel", "Card", "Back"));
        Click(host, Find(menu, "How To Play"));
        host.RunSeconds(0.5f);
        Check("tutorial popup");
        Click(host, Find(TutorialPopup.Instance!.Transform, "Card", "Got It"));
        host.RunSeconds(3.6f);
        Click(host, Find(TutorialPopup.Instance!.Transform, "Card", "Got It"));
        host.PressKey(KeyCode.C);
        host.RunSeconds(0.5f);
        Check("crates");

        // The texts the screens build in code, and the menu's switch, level and confirm captions, were there in the language.
        var all = screens.Values.SelectMany(t => t).ToList();
        // Contains is used because a label may hold more than the bare caption, such as a number
        // beside it.
        foreach (var key in new[] { "get", "no thanks", "video_not_available", "power", "on", "coming soon", "ok" })
            Assert.Contains(all, t => t.Contains(Text(key)));
        Assert.Contains(all, t => t.StartsWith(Text("level") + " "));
        // Upper and lower case count here, so the search finds the fixed English captions and not,
        // say, an "on" inside a word. English is left out because those captions are right there.
        if (language != "English") Assert.DoesNotContain(all, t => t.Contains("ON") || t.Contains("Coming soon") || t.Contains("OK"));
    }
}
