/*
 * Plays one long session in which every stage starts from the state the previous one left: rate-me
 * popup, language list, tutorial, crates, level and back to the menu. Remote values, the debug
 * flag and the content are set before the framework starts. Visit loads the menu and waits until
 * it is ready, Menu finds objects by path and Click presses them with the pointer. Pauses between
 * steps let windows finish opening or closing before their state is checked.
 */
using Engine;
using Engine.Hosting;
using Engine.Scenes;
using Game.Content;
using Game.Tests.Support;
using GameCore.Currency;
using GameCore.UI;
using GamePlay.Analytics;
using GamePlay.GameUI;
using UI.TutorialPopup;
using CratesWindow = UI.CratesView.CratesView;
using MenuController = GamePlay.GameUI.MainMenu.MainMenu;

namespace Game.Tests.Menu;

/// <summary>A player in the shipped main menu, by pointer and keys only, with remote values through the test back end.</summary>
public sealed class MainMenuRunTests : IDisposable
{
    private readonly HeadlessHost host = new();
    /// <summary>
    /// Remembered before the test turns the flag on, so that Dispose can put the static value back.
    /// </summary>
    private readonly bool debugBuild = Application.IsDebugBuild;

    public void Dispose()
    {
        Application.IsDebugBuild = debugBuild;
        global::Core.Localization?.SetActiveLanguage(global::Core.Localization.GetLanguage("English"));
        host.Dispose();
    }

    /// <summary>
    /// Looks the canvas up anew on each call, because every visit loads the menu again and a kept
    /// reference would point into the old scene.
    /// </summary>
    private static Transform Menu(params string[] path) => UiPointer.Find(SceneObject.Find("Main Canvas")!.Transform, path);

    private void Click(Transform target) => UiPointer.Click(host, target);

    /// <summary>
    /// One visit counts as done when the menu scene exists and the loading window has gone; a load
    /// that hangs runs into the limit and fails the assertion. The extra 0.6 s runs before the
    /// caller checks for a popup.
    /// </summary>
    private void Visit()
    {
        MenuController.LoadMainMenu();
        Assert.True(host.RunUntil(() => SceneManager.GetSceneByName(MenuController.SceneName) != null && !WindowsManager.Generic.loadingWindow!.IsShown, 300));
        host.RunSeconds(0.6f);
    }

    [Fact]
    public void Three_visits_a_star_Arabic_the_tutorial_a_crate_and_play()
    {
        GameContent.Register();
        RemoteConfig.SetBackend(new FakeRemoteConfig { Values = { ["rate_me_popup_active"] = "true" } });
        Application.IsDebugBuild = true;
        FrameworkRun.Start(host);
        var opened = new List<string>();
        Application.UrlOpened += opened.Add;
        try
        {
            // Three visits: the third offers rate-me; a star opens the store page and closes it.
            Visit();
            Visit();
            // Two visits must not be enough to bring the popup up; the third one is.
            Assert.False(WindowsManager.Generic.rateMe!.IsShown);
            Visit();
            Assert.True(WindowsManager.Generic.rateMe.IsShown);
            Click(UiPointer.Find(RateMePopUp.Instance!.Transform, "Card", "Star 4"));
            host.RunSeconds(0.5f);
            Assert.False(WindowsManager.Generic.rateMe.IsShown);
            // Exactly one address was opened: none would mean a dead star, two a doubled handler.
            Assert.Single(opened);

            // Settings, then the language list: Arabic.
            Click(Menu("Settings Button"));
            Assert.True(Menu("Settings Panel").SceneObject.ActiveSelf);
            Click(Menu("Settings Panel", "Card", "Language"));
            var picker = Menu("Languages Panel", "List").SceneObject.GetComponent<LanguagesView>()!;
            host.RunSeconds(0.3f);
            var arabic = picker.Entries.Single(e => e.Language!.Name == "Arabic");
            Click(arabic.Transform);
            Assert.Equal("Arabic", global::Core.Localization!.ActiveLanguage!.Name);
            Assert.Single(picker.Entries, e => e.IsMarked);
            Assert.True(arabic.IsMarked);
            // The settings card is still open beneath the list, so its title has to change with
            // the switch and not at its next opening.
            var title = Menu("Settings Panel", "Card", "Title").SceneObject.GetComponent<Label>()!;
            Assert.Equal("الإعدادات", title.Text);
            Assert.Empty(ReadingOrder.Misdrawn([title]));
            Click(Menu("Languages Panel", "Back"));
            Assert.False(Menu("Languages Panel").SceneObject.ActiveSelf);
            Click(Menu("Settings Panel", "Card", "Back"));
            Assert.False(Menu("Settings Panel").SceneObject.ActiveSelf);

            // How to play: the confirm comes after its delay and closes the popup.
            Click(Menu("How To Play"));
            host.RunFrame();
            var popup = TutorialPopup.Instance!;
            // The button exists from the start but is locked; 3.6 s later it must accept the
            // click.
            Assert.False(popup.gotItButton!.Interactable);
            host.RunSeconds(3.6f);
            Assert.True(popup.gotItButton.Interactable);
            Click(UiPointer.Find(popup.Transform, "Card", "Got It"));
            host.RunSeconds(0.5f);
            Assert.False(TutorialPopup.IsShown);

            // Debug crates: coins and gems, credited on confirm.
            var coins = CurrencyConfig.Instance!.mainCurrency!.Value;
            host.PressKey(KeyCode.C);
            host.RunSeconds(0.5f);
            var crates = CratesWindow.Instance!;
            Click(UiPointer.Find(crates.Transform, "Card", "Confirm"));
            host.RunSeconds(1f);
            Assert.Equal(coins + 200, CurrencyConfig.Instance.mainCurrency.Value);

            // Play: the level behind the loading window.
            Click(Menu("Play"));
            Assert.True(host.RunUntil(() => SceneManager.GetSceneByName("Level 1") != null, 600), "the level did not load");
            // Waits in two steps, scene first and interface second, so a failure shows which one
            // is missing. This message also lists the loaded scenes and the game state.
            Assert.True(host.RunUntil(() => LevelUI.Instance != null, 1200), "the level has no interface: " + string.Join(", ", Enumerable.Range(0, SceneManager.SceneCount).Select(i => SceneManager.GetSceneAt(i).Name)) + " in " + GameCore.GameController.Instance.CurrentGameState);

            // And back: the level's interface leaves with the menu state.
            host.RunSeconds(1f);
            MenuController.LoadMainMenu();
            Assert.True(host.RunUntil(() => SceneManager.GetSceneByName(MenuController.SceneName) != null && !WindowsManager.Generic.loadingWindow!.IsShown, 300));
            // Two more frames let the state change take effect and the level's interface go away.
            host.RunFrames(2);
            Assert.Equal(GameCore.GameState.MAIN_MENU, GameCore.GameController.Instance.CurrentGameState);
            Assert.Null(LevelUI.Instance);
        }
        finally { Application.UrlOpened -= opened.Add; }
    }
}
