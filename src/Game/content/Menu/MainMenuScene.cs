/*
 * Assembles the main menu in code: the level map, the controller objects, and one canvas holding
 * the buttons, the settings and the language list. Register hands the Steps iterator to the scene
 * manager, while Build runs the same iterator to its end in one call, so both routes create the
 * same objects in the same order. The private helpers each add their part to the canvas they are
 * given; Settings also builds the language list, because its buttons open and close it. The class
 * keeps no state of its own: the parts reach one another through component fields and click
 * listeners set during the build.
 */
using System.Numerics;
using Engine;
using Engine.Scenes;
using Game.Content.Menu.Map;
using GameCore;
using GameCore.UI;
using GameCore.Utils;
using GamePlay.GameUI;
using UI.TutorialPopup;
using Velmoran.Localization;
using GamePlay.GameUI.MainMenu;
using MenuController = GamePlay.GameUI.MainMenu.MainMenu;

namespace Game.Content.Menu;

/// <summary>The main menu: the level-select map, the top bar, the title, Play, the settings with audio and languages, how to play.</summary>
public static class MainMenuScene
{
    /// <summary>Builds the scene under the menu's name.</summary>
    public static void Register() => SceneManager.Register(MenuController.SceneName, Steps);

    /// <summary>Builds the scene at once.</summary>
    public static void Build(Scene scene)
    {
        // The body is empty because the work happens as the iterator advances. Calling Steps
        // without enumerating it would build nothing.
        foreach (var _ in Steps(scene)) { }
    }

    /// <summary>Builds the scene in steps (a build ahead of the load takes one a frame), none over about a frame's worth of work.</summary>
    public static IEnumerable<object?> Steps(Scene scene)
    {
        // The first to wake: the level's interface and the state-driven screens leave with the menu state.
        new SceneObject("Menu State").AddComponent<MainMenuState>();
        // Hands on each pause of the map section, so the map may spread over several steps and is
        // finished before the canvas is begun.
        foreach (var step in MenuMapSection.Steps()) yield return step;

        new SceneObject("EventSystem").AddComponent<EventSystem>();
        new SceneObject("MainMenu").AddComponent<MenuController>();
        Quality.QualityParts.Controller();
        new SceneObject("Debug Keys").AddComponent<MenuDebugKeys>();

        var canvasObject = new SceneObject("Main Canvas");
        UiParts.Canvas(canvasObject, 0);
        canvasObject.AddComponent<MainCanvas>();
        canvasObject.AddComponent<RootCanvas>();
        // The whole canvas fades with the menu state, so whatever is placed under it needs no
        // state handling of its own.
        FollowMenuState(canvasObject);
        var canvas = canvasObject.Transform;
        LevelScreens.TopBarOf(canvas);

        var banner = UiParts.Rect(canvas, "Title", new Vector2(820f, 220f), new Vector2(0f, 520f));
        // The radius of 110 is half the banner's height of 220, which rounds its ends fully.
        UiParts.Fill(banner, UiTheme.Backdrop with { A = 0.9f }, 110f);
        UiParts.Text(UiParts.Stretch(banner, "Text"), "<b>Pelloway</b>", 120f, UiTheme.Gold);

        var play = MenuWindows.LocalizedButton(canvas, "Play", "play", UiTheme.Accent, new Vector2(0f, -520f), 640f);
        // The loader is added first because the play button component needs a reference to it.
        var loader = play.SceneObject.AddComponent<LoadSceneButton>();
        loader.loadingWindow = Resources.Load<WindowConfig>("UI/Windows/LoadingWindow");
        play.SceneObject.AddComponent<MenuPlayButton>().loader = loader;

        var howTo = MenuWindows.LocalizedButton(canvas, "How To Play", "how_to_play", UiTheme.Secondary, new Vector2(0f, -700f), 640f);
        var show = howTo.SceneObject.AddComponent<TutorialShowButton>();
        // The path is shared with the debug keys, so changing that constant also changes the
        // tutorial this button is given.
        show.tutorial = Resources.Load<Tutorial>(MenuDebugKeys.HowToPlayPath);
        show.tutorialPopup = Resources.Load<WindowConfig>("UI/Windows/TutorialPopup");
        // The last pause: the ad tile, the settings and the garage button are all built in the one
        // step after it. Until that step runs, the canvas lacks them.
        yield return null;

        HouseAdTile(canvas);
        Settings(canvas);
        Garage(canvas);
    }

    // The garage button top left, facing the settings' gear; the manager loads the garage scene on the first press.
    private static void Garage(Transform canvas)
    {
        var manager = new SceneObject("GarageManager").AddComponent<GarageManager>();
        manager.garageScene = new AssetReference(Game.Content.Garage.GarageScene.SceneName);
        var button = MenuWindows.LocalizedButton(canvas, "Garage", "garage", UiTheme.Secondary, new Vector2(200f, -240f), 320f);
        var rect = (RectTransform)button.Transform;
        // Both anchors go to the top left corner, so the offset (200, -240) counts from there and
        // the button stays by that corner when the canvas changes size.
        rect.AnchorMin = rect.AnchorMax = new Vector2(0f, 1f);
        button.OnClick.AddListener(() => manager.SetActive(true));
    }

    /// <summary>Shows a screen of the menu only in the menu state: the garage's screen takes over in the garage state.</summary>
    public static void FollowMenuState(SceneObject screen)
    {
        var animation = screen.AddComponent<UiAnimation>();
        animation.ShowGameStates.Add(GameState.MAIN_MENU);
        animation.fadeInOut = true;
        // Hiding then ends with the fade alone and does not switch the screen's object off, so it
        // stays active for the next time the menu state returns.
        animation.EnableDisableObject = false;
        animation.ShowDuration = 0.25f;
        animation.HideDuration = 0.2f;
    }

    // The house-ad tile left of Play and How to play, hidden by itself until a clip runs: 20 units clear of the screen's
    // edge and of the buttons, and well above the banner's strip at the bottom.
    private static void HouseAdTile(Transform canvas)
    {
        const float scale = 0.6f;
        // The left edge of the screen is at -540 and the slot is placed by its centre, hence half
        // the scaled width. A side of 300 would give -540 + 20 + 90 = -430. Play is 640 wide and
        // starts at -320, so keeping 20 units clear of it leaves at most 180 for the scaled tile.
        float x = -540f + 20f + CrossPromoTileTemplate.Side * scale / 2f;
        var slot = UiParts.Rect(canvas, "CrossPromo Slot", new Vector2(CrossPromoTileTemplate.Side, CrossPromoTileTemplate.Height), new Vector2(x, -610f));
        // Scaling the slot shrinks everything inside the tile together, so the template keeps its
        // own layout sizes.
        slot.LocalScale = new Vector3(scale, scale, 1f);
        var tile = EngineObject.Instantiate(Resources.Load<SceneObject>(CrossPromoTileTemplate.Path)!, slot);
        ((RectTransform)tile.Transform).AnchoredPosition = Vector2.Zero;
    }

    /// <summary>
    /// Builds the gear, the settings panel and the language list, then wires them. Both panels
    /// start switched off and lie side by side under the canvas, so closing one does not close the
    /// other.
    /// </summary>
    private static void Settings(Transform canvas)
    {
        // Anchored to the top right corner, so both offsets are negative to bring the gear inside
        // the screen.
        var gear = UiParts.Rect(canvas, "Settings Button", new Vector2(150f, 150f), new Vector2(-110f, -240f), new Vector2(1f, 1f));
        UiParts.Fill(gear, UiTheme.Backdrop with { A = 0.85f }, 75f);
        UiParts.Text(UiParts.Stretch(gear, "Icon"), "\u2699", 100f, UiTheme.Light);
        gear.SceneObject.AddComponent<CanvasGroup>();
        gear.SceneObject.AddComponent<SettingsButton>();
        var gearButton = gear.SceneObject.AddComponent<Button>();
        gear.SceneObject.AddComponent<UIButton>();

        var panel = UiParts.Stretch(canvas, "Settings Panel");
        UiParts.Fill(panel, UiTheme.Dim);
        var card = UiParts.Panel(panel, "Card", new Vector2(880f, 900f));
        MenuWindows.Localized(card, "Title", "settings", UiTheme.TitleSize, UiTheme.Ink, new Vector2(800f, 120f), new Vector2(0f, 340f));
        panel.SceneObject.SetActive(false);
        // The state is read at each press, so the gear opens a closed panel and closes an open
        // one; Back below only closes.
        gearButton.OnClick.AddListener(() => panel.SceneObject.SetActive(!panel.SceneObject.ActiveSelf));

        var music = UiParts.Rect(card, "Music", new Vector2(640f, UiTheme.ButtonHeight), new Vector2(0f, 150f));
        UiParts.Fill(music, UiTheme.Secondary, UiTheme.ButtonRadius);
        music.SceneObject.AddComponent<Button>();
        MenuWindows.Localized(music, "Caption", "music", UiTheme.BodySize, UiTheme.Light, new Vector2(380f, 100f), new Vector2(-100f, 0f));
        var toggle = music.SceneObject.AddComponent<MusicToggle>();
        // The on and off captions share one position, so only one of them should be visible at a
        // time. Both labels start empty because Translated attaches the component that supplies
        // their text.
        toggle.onObject = Translated(UiParts.Text(music, "On", "", UiTheme.BodySize, UiTheme.Gold, new Vector2(180f, 100f), new Vector2(210f, 0f)), "<b>{0}</b>", new LocalizedEntry("on")).SceneObject;
        toggle.offObject = Translated(UiParts.Text(music, "Off", "", UiTheme.BodySize, UiTheme.Panel, new Vector2(180f, 100f), new Vector2(210f, 0f)), "<b>{0}</b>", new LocalizedEntry("off")).SceneObject;

        var languages = Languages(canvas);
        // The switcher sits on the settings card but acts on the separate languages panel. Its two
        // methods are bound by name, and nameof keeps those names in step with a rename.
        var switcher = card.SceneObject.AddComponent<ToggleLanguages>();
        switcher.languagesPanel = languages.SceneObject;
        var language = MenuWindows.LocalizedButton(card, "Language", "language", UiTheme.Secondary, new Vector2(0f, -30f), 640f);
        UiParts.OnClick(language, switcher, nameof(ToggleLanguages.toggleOn));
        var back = MenuWindows.LocalizedButton(card, "Back", "back", UiTheme.Accent, new Vector2(0f, -300f), 420f);
        back.OnClick.AddListener(() => panel.SceneObject.SetActive(false));

        // Sits on the panel, not in the list, so it does not scroll. The list's lower edge is at
        // 60 - 600 = -540, well above this button.
        var closeLanguages = MenuWindows.LocalizedButton(languages, "Back", "back", UiTheme.Accent, new Vector2(0f, -720f), 420f);
        UiParts.OnClick(closeLanguages, switcher, nameof(ToggleLanguages.toggleOff));
    }

    // A caption in the active language that follows later switches, bold like the authored ones.
    private static Label Translated(Label label, string format, params LocalizedEntry[] parameters)
    {
        // The entries fill the numbered places of the format, so "<b>{0}</b>" makes the first
        // entry bold.
        label.SceneObject.AddComponent<LocalizedRichTextUi>().localizedText = new LocalizedText(format, false, parameters.ToList());
        return label;
    }

    /// <summary>
    /// Returns the full-screen panel, not the list, so switching it also covers the dimmed
    /// background and the Back button.
    /// </summary>
    private static RectTransform Languages(Transform canvas)
    {
        var panel = UiParts.Stretch(canvas, "Languages Panel");
        UiParts.Fill(panel, UiTheme.Dim);
        panel.SceneObject.SetActive(false);
        var view = UiParts.Rect(panel, "List", new Vector2(820f, 1200f), new Vector2(0f, 60f));
        UiParts.Fill(view, UiTheme.Panel, UiTheme.PanelRadius);
        view.SceneObject.AddComponent<Mask>();
        var scroll = view.SceneObject.AddComponent<ScrollRect>();
        scroll.Horizontal = false;
        var content = UiParts.Rect(view, "Content", Vector2.Zero, Vector2.Zero, new Vector2(0.5f, 1f));
        // The anchors span the view's top edge, so a width of zero means as wide as the view. With
        // the pivot also at the top, added height extends downwards and the first row stays at the
        // top.
        content.AnchorMin = new Vector2(0f, 1f);
        content.AnchorMax = new Vector2(1f, 1f);
        content.Pivot = new Vector2(0.5f, 1f);
        var group = content.SceneObject.AddComponent<VerticalLayoutGroup>();
        group.Padding = new RectPadding(30, 30, 30, 30);
        group.Spacing = 12f;
        group.ChildForceExpandWidth = true;
        scroll.Content = content;

        var picker = view.SceneObject.AddComponent<LanguagesView>();
        // Unlike the screens set up by FollowMenuState, the list plays its fades when it is
        // enabled or disabled, whatever the game state.
        picker.UseGameStateToShowHide = false;
        picker.PlayStopOnEnableDisable = true;
        // The panel switch shows and hides the list: a fade out that ended by switching the list off would leave the next opening empty.
        picker.EnableDisableObject = false;
        picker.fadeInOut = true;
        picker.ShowDuration = 0.25f;
        picker.content = content;
        // The pattern row is a child of the view and not of the content, so the layout group does
        // not count it among the rows.
        picker.origin = Entry(view);
        return panel;
    }

    private static LanguageButton Entry(RectTransform view)
    {
        // The width is zero because the content's layout group stretches its rows; only the height
        // is stated, here and as the preferred height.
        var row = UiParts.Rect(view, "Language Entry", new Vector2(0f, 116f));
        UiParts.Fill(row, new Color(0.93f, 0.87f, 0.74f), 30f);
        row.SceneObject.AddComponent<LayoutElement>().PreferredHeight = 116f;
        row.SceneObject.AddComponent<Button>();
        var entry = row.SceneObject.AddComponent<LanguageButton>();
        entry.image = UiParts.Rect(row, "Marker", new Vector2(64f, 64f), new Vector2(60f, 0f), new Vector2(0f, 0.5f)).SceneObject.AddComponent<Image>();
        // Presses on the marker pass through to the row's button.
        entry.image.RaycastTarget = false;
        entry.set = MenuSprites.Marker(true);
        entry.notSet = MenuSprites.Marker(false);
        var name = UiParts.Stretch(row, "Name");
        entry.langName = UiParts.Text(name, "", UiTheme.BodySize, UiTheme.Ink);
        // Switched off once complete, so the pattern itself does not appear in the list.
        row.SceneObject.SetActive(false);
        return entry;
    }
}
