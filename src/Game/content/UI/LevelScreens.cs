/*
 * Builds the level interface's object tree in code: Build runs one builder after another under the
 * canvas, and these share small helpers for screens, labels and icons. A builder creates the
 * objects, adds the components that run them and hands those components the labels, images and
 * groups they drive. Amounts, levels and prices start as empty text. Screens made through Screen
 * follow the game state by way of UiAnimation, while the popup and the locker start passive behind
 * a CanvasGroup. The class keeps no objects itself, just constants and fixed colours and sizes, so
 * the finished tree holds the whole result.
 */
using System.Numerics;
using Engine;
using GameCore;
using GameCore.Currency;
using GameCore.UI;
using GameCore.Upgrades;
using GamePlay.GameUI;
using Lumford.Scripts.UI.GameOverView;
using Platform.Ads;
using UI;
using UI.AssemblyView;
using UI.GameOver;
using UI.TapToPlayView;
using Velmoran.Localization;
using TopBar = UI.TopBarView.TopBarView;

namespace Game.Content;

/// <summary>The level interface's screens: the top bar, the upgrade row before a launch, the game over with the dial, the reward popup and the input locker.</summary>
public static class LevelScreens
{
    /// <summary>The sprite sheet of currency labels.</summary>
    public const string CurrencySheet = "UI/Sprites/Currency Sheet";

    /// <summary>
    /// Used both for the card's first fill and for UpgradeButton.activeColor, so an active card
    /// keeps the look it was built with.
    /// </summary>
    private static readonly Color ButtonFace = new(0.16f, 0.22f, 0.42f, 0.95f);
    private static readonly Color Greyed = new(0.45f, 0.47f, 0.52f, 1f);
    /// <summary>
    /// This and LowLevel each go to two places, the UpgradeButton's colour field and the mark
    /// beside the level, so the two agree.
    /// </summary>
    private static readonly Color GoodLevel = new(0.45f, 0.95f, 0.45f, 1f);
    private static readonly Color LowLevel = new(1f, 0.55f, 0.45f, 1f);

    private static readonly Vector2 UpgradeCardSize = new(300f, 440f);
    /// <summary>
    /// Distance between card centres: with cards 300 wide it leaves a gap of 20.
    /// </summary>
    private const float UpgradeCardSpacing = 320f;
    /// <summary>
    /// How far the row stands above the bottom anchor, not its size, which is 440 + 20 = 460. With
    /// centred pivots a card pulsing at 1.3x is 572 high and reaches 286 below its centre, so 14
    /// units remain under it before any banner inset.
    /// </summary>
    private const float UpgradeRowHeight = 300f;

    /// <summary>Adds every screen under the level interface's canvas.</summary>
    public static void Build(Transform canvas)
    {
        canvas.SceneObject.AddComponent<GenericUi>();
        // The level scenes have no event system of their own; the interface brings the one its buttons need.
        var events = new SceneObject("EventSystem");
        // As a child of the canvas the event system goes away with the interface when that is
        // destroyed.
        events.Transform.SetParent(canvas, false);
        events.AddComponent<EventSystem>();
        // The order of these calls is the order of the siblings, and later siblings draw over
        // earlier ones: the popup covers the game over screen, the top bar stays visible over the
        // popup, and the locker lies over the screens built before it.
        TapToPlayScreen(canvas);
        Menu.MenuHints.SlingshotScreen(canvas);
        GameOverScreen(canvas);
        Popup(canvas);
        TopBarOf(canvas);
        Locker(canvas);
    }

    /// <summary>
    /// Makes a full-size child whose UiAnimation fades it in for the given states and out for
    /// others. Callers put their content under the returned rect, and may change the durations
    /// afterwards, as GameOverScreen does.
    /// </summary>
    private static RectTransform Screen(Transform canvas, string name, params GameState[] states)
    {
        var rect = UiParts.Stretch(canvas, name);
        var animation = rect.SceneObject.AddComponent<UiAnimation>();
        animation.ShowGameStates.AddRange(states);
        animation.fadeInOut = true;
        animation.ShowDuration = 0.35f;
        animation.HideDuration = 0.2f;
        return rect;
    }

    /// <summary>
    /// Wraps UiParts.Text and adds the currency sheet, so text written into the label later can use
    /// the sheet's sprites. Labels made through UiParts directly do not get the sheet.
    /// </summary>
    private static Label Text(Transform parent, string name, string text, float size, Color color, Vector2 rect, Vector2 at = default)
    {
        var label = UiParts.Text(parent, name, text, size, color, rect, at);
        label.SpriteSheet = Resources.Load<SpriteSheet>(CurrencySheet);
        return label;
    }

    /// <summary>
    /// Takes a localization key, not the words to show: the label is created empty and
    /// LocalizedRichTextUi supplies the text for the key. Plain wording passed here would be
    /// treated as a key.
    /// </summary>
    private static Label Localized(Transform parent, string name, string key, float size, Color color, Vector2 rect, Vector2 at = default)
    {
        var label = Text(parent, name, "", size, color, rect, at);
        label.SceneObject.AddComponent<LocalizedRichTextUi>().localizedText = new LocalizedText(key);
        return label;
    }

    /// <summary>
    /// Makes a square image of the given side. It ignores the pointer, so an icon lying on a card
    /// or button does not take the press meant for what is under it.
    /// </summary>
    private static Image Icon(Transform parent, string name, string sprite, float size, Vector2 at)
    {
        var image = UiParts.Rect(parent, name, new Vector2(size, size), at).SceneObject.AddComponent<Image>();
        image.Sprite = Resources.Load<Sprite>(sprite);
        image.RaycastTarget = false;
        return image;
    }

    /// <summary>
    /// Builds the two parts seen before a launch, the pull hint in the middle and the row of three
    /// upgrade cards at the bottom. They share a screen and so appear and fade together with the
    /// TAP_TO_PLAY state.
    /// </summary>
    private static void TapToPlayScreen(Transform canvas)
    {
        var screen = Screen(canvas, "Tap To Play", GameState.TAP_TO_PLAY);
        var pull = UiParts.Rect(screen, "Pull To Play", new Vector2(560f, 120f), new Vector2(0f, 120f));
        // The radius of 60 is half the height of 120, which gives the pill fully round ends. Other
        // pills and bars here follow the same rule, so a change of height needs a change of
        // radius.
        var pill = UiParts.Fill(pull, UiTheme.Panel, 60f);
        // Over the slingshot: a press there is the start of a pull, not a press on the hint.
        pill.RaycastTarget = false;
        var build = pull.SceneObject.AddComponent<BuildButton>();
        build.image = pill;
        build.normalTextColor = UiTheme.Ink;
        build.text = Localized(pull, "Text", "pull_to_play", UiTheme.BodySize, UiTheme.Ink, new Vector2(540f, 110f));
        // The pull hint is the one object listed for hiding; the upgrade row is left out of the
        // list.
        screen.SceneObject.AddComponent<TapToPlay>().objectsToHide.Add(pull.SceneObject);

        // Narrow and high enough that the forced first button's 1.3x pulse stays on screen.
        var row = UiParts.Rect(screen, "Upgrades", new Vector2(2f * UpgradeCardSpacing + UpgradeCardSize.X, UpgradeCardSize.Y + 20f), new Vector2(0f, UpgradeRowHeight), new Vector2(0.5f, 0f));
        // The inset goes on the row rather than the screen, so the pull hint keeps its place
        // whatever the banner does.
        KeepAboveBanner(row);
        var container = row.SceneObject.AddComponent<UpgradesContainer>();
        var upgrades = UpgradesConfig.Instance;
        // The cards sit at x = -320, 0 and 320. The first alone carries the tutorial hand, and the
        // third has no good or low level marks.
        container.firstUpgrade = UpgradeButtonOf(row, upgrades.upgrade1, new Vector2(-UpgradeCardSpacing, 0f), tutorial: true, hint: true);
        container.secondUpgrade = UpgradeButtonOf(row, upgrades.upgrade2, Vector2.Zero, tutorial: false, hint: true);
        container.thirdUpgrade = UpgradeButtonOf(row, upgrades.upgrade3, new Vector2(UpgradeCardSpacing, 0f), tutorial: false, hint: false);
    }

    // The banner of these screens' states stands over the bottom of the screen; the house banner's slot is the same strip.
    private static void KeepAboveBanner(RectTransform rect) => rect.SceneObject.AddComponent<BannerInset>().bannerHeight = TestBanner.Height;

    /// <summary>
    /// Builds one upgrade card from top to bottom and fills in the UpgradeButton that runs it. The
    /// tutorial flag adds the pointing hand, and the hint flag adds the two level marks. A null
    /// node still gives a complete card, named "Upgrade missing", with upgradeNode left null.
    /// </summary>
    private static UpgradeButton UpgradeButtonOf(Transform row, UpgradeNode? node, Vector2 at, bool tutorial, bool hint)
    {
        var rect = UiParts.Rect(row, "Upgrade " + (node?.id ?? "missing"), UpgradeCardSize, at);
        var face = UiParts.Fill(rect, ButtonFace, 44f);
        rect.SceneObject.AddComponent<CanvasGroup>();
        var button = rect.SceneObject.AddComponent<UpgradeButton>();
        button.upgradeNode = node;
        // The card's own rect is what gets scaled, so everything inside it, the hand included,
        // grows along with it.
        button.animScaleTransform = rect;
        button.activeColor = ButtonFace;
        button.disabledColor = Greyed;
        button.imagesToColor.Add(face);
        // Anchored to the top edge and moved down by 8, half its height of 16, so the band lies
        // flush with the top of the card.
        var band = UiParts.Fill(UiParts.Rect(rect, "Band", new Vector2(UpgradeCardSize.X, 16f), new Vector2(0f, -8f), new Vector2(0.5f, 1f)), Color.White, 8f);
        band.RaycastTarget = false;
        button.themeColorImages.Add(band);
        button.iconImage = Icon(rect, "Icon", "UI/Sprites/coin", 130f, new Vector2(0f, 110f));
        button.upgradeName = Text(rect, "Name", "", UiTheme.SmallSize, UiTheme.Light, new Vector2(280f, 60f), new Vector2(0f, 15f));
        button.upgradeLevel = Text(rect, "Level", "", UiTheme.BodySize, UiTheme.Light, new Vector2(280f, 70f), new Vector2(0f, -50f));
        // Written at each level start, in play: the copies reserve this room as they wake.
        button.upgradeName.Reserve(UpgradeButton.LabelRoom);
        button.upgradeLevel.Reserve(UpgradeButton.LabelRoom);
        button.goodLevel = GoodLevel;
        button.lowLevel = LowLevel;
        button.showLevelHint = hint;
        // The track is 14 high around y = -95 and ends at -102, which leaves 10 units above the
        // price pill, whose top is at -112.
        var bar = UiParts.Rect(rect, "Progress", new Vector2(240f, 14f), new Vector2(0f, -95f));
        UiParts.Fill(bar, new Color(0f, 0f, 0f, 0.35f), 7f).RaycastTarget = false;
        var fill = UiParts.Fill(UiParts.Stretch(bar, "Fill"), UiTheme.Gold);
        // A filled image is cut off by its fill amount while its rect stays stretched over the
        // track, so progress is shown without resizing anything.
        fill.Type = ImageType.Filled;
        fill.FillMethod = FillMethod.Horizontal;
        fill.RaycastTarget = false;
        bar.SceneObject.AddComponent<UpgradeButtonProgressBar>().fillImage = fill;
        // Both marks take the same spot to the right of the level, as they are alternatives.
        // Without the hint neither exists and both content lists stay empty, in step with
        // showLevelHint being false.
        if (hint)
        {
            var low = Text(rect, "Low", "▼", 40f, LowLevel, new Vector2(60f, 60f), new Vector2(110f, -50f));
            var good = Text(rect, "Good", "✔", 40f, GoodLevel, new Vector2(60f, 60f), new Vector2(110f, -50f));
            button.lowLevelContent.Add(low.SceneObject);
            button.goodLevelContent.Add(good.SceneObject);
        }
        var price = UiParts.Rect(rect, "Price", new Vector2(264f, 96f), new Vector2(0f, -160f));
        UiParts.Fill(price, UiTheme.Accent, 40f).RaycastTarget = false;
        button.upgradePrice = Text(price, "Text", "", UiTheme.BodySize, UiTheme.Light, new Vector2(254f, 90f));
        button.upgradePrice.Reserve(UpgradeButton.LabelRoom);
        // The Image is the one UiParts.Fill has just put on this object, so this lookup has to
        // come after the fill.
        button.themeColorImages.Add(price.SceneObject.GetComponent<Image>()!);
        if (tutorial)
        {
            button.showTutorial = true;
            // On the price and inside the card, so it pulses with the card without leaving the screen.
            var handRect = UiParts.Rect(rect, "Hand Holder", new Vector2(120f, 120f), new Vector2(90f, -160f));
            // A 120 square around (90, -160) ends at x = 150 and y = -220, exactly the right and
            // bottom edges of the 300 by 440 card.
            button.tutorialHand = Icon(handRect, "Hand", "UI/Sprites/hand", 120f, Vector2.Zero);
        }
        // The extra button exists in debug builds alone, so other code cannot count on finding it.
        // Its fill keeps taking the pointer, unlike the card's other decorations, because it is
        // there to be pressed.
        if (Application.IsDebugBuild)
        {
            var add = UiParts.Rect(rect, "Debug Add", new Vector2(70f, 70f), new Vector2(-35f, -35f), Vector2.One);
            UiParts.Fill(add, new Color(1f, 1f, 1f, 0.25f), 35f);
            Text(add, "Plus", "+", UiTheme.BodySize, UiTheme.Light, new Vector2(70f, 70f));
            add.SceneObject.AddComponent<UpgradeButtonDebugAdd>();
        }
        return button;
    }

    /// <summary>
    /// Builds the result screen: a header, the statistics card, and two full-size action groups of
    /// which the outcome picks one. Winning offers the dial and the plain reward, losing offers
    /// repeat and continue, and both offer the main menu.
    /// </summary>
    private static void GameOverScreen(Transform canvas)
    {
        var screen = Screen(canvas, "Game Over", GameState.GAME_OVER);
        // Gone at once at the restart, so its dial and buttons never stand over the slingshot's first press.
        screen.SceneObject.GetComponent<UiAnimation>()!.HideDuration = 0f;
        // The dimming covers the whole screen but lets presses through; the buttons have their own
        // surfaces.
        UiParts.Fill(screen, UiTheme.Dim).RaycastTarget = false;
        var view = screen.SceneObject.AddComponent<GameOverView>();
        view.winSound = "LevelComplete";
        view.looseSound = "GameOver";

        var header = UiParts.Rect(screen, "Header", new Vector2(1000f, 260f), new Vector2(0f, -330f), new Vector2(0.5f, 1f));
        var h = header.SceneObject.AddComponent<GameOverViewHeader>();
        // The winning and losing words occupy the same rect, since GameOverViewHeader is given
        // them as a pair to choose from.
        h.winObject = Localized(header, "Win", "delivered", 96f, UiTheme.Gold, new Vector2(1000f, 130f), new Vector2(0f, 50f)).SceneObject;
        h.loseObject = Localized(header, "Lose", "crashed", 96f, UiTheme.Danger, new Vector2(1000f, 130f), new Vector2(0f, 50f)).SceneObject;
        h.levelText = Text(header, "Level", "", UiTheme.BodySize, UiTheme.Light, new Vector2(1000f, 70f), new Vector2(0f, -50f));
        h.levelText.Reserve(GameOverViewHeader.LineRoom);
        // No finishing place: a run is no race and nothing ranks it, so the header would only ever read "0th".

        var card = UiParts.Panel(screen, "Statistics", new Vector2(900f, 250f), new Vector2(0f, 330f));
        var stats = card.SceneObject.AddComponent<LevelStatisticsView>();
        stats.updateSound = "CountTick";
        // Rows are 70 apart and a value is 64 high, so neighbours keep 6 units between them. The
        // top row reaches y = 102, inside the card's upper edge at 125.
        stats.coinsValueText = StatRow(card, "Reward", "reward", "UI/Sprites/coin", 70f);
        stats.timeValueText = StatRow(card, "Time", "time", "UI/Sprites/upgrade_speed", 0f);
        stats.distanceValueText = StatRow(card, "Distance", "distance", "UI/Sprites/upgrade_power", -70f);

        var win = UiParts.Stretch(screen, "Win Actions");
        var lose = UiParts.Stretch(screen, "Lose Actions");
        // Insetting the two groups, not the screen, keeps the dim fill at full size and lets the
        // header and statistics stay where they are.
        KeepAboveBanner(win);
        KeepAboveBanner(lose);
        // A second GameOverViewHeader, used here to switch whole groups of buttons instead of
        // words. It receives the win and lose objects alone; the level line belongs to the one on
        // the header.
        var outcome = screen.SceneObject.AddComponent<GameOverViewHeader>();
        (outcome.winObject, outcome.loseObject) = (win.SceneObject, lose.SceneObject);

        var normal = UiParts.Rect(win, "No Thanks", new Vector2(520f, 110f), new Vector2(0f, -620f));
        var normalButton = normal.SceneObject.AddComponent<NormalRewardButton>();
        var noThanks = UiParts.Button(normal, "Button", "", new Color(1f, 1f, 1f, 0.18f), Vector2.Zero, 520f);
        // The button is made with no text, and its label is handed to NormalRewardButton to write.
        // There is no localization component on it, unlike the labels in ActionButton.
        normalButton.rewardText = noThanks.SceneObject.GetComponentInChildren<Label>();
        // The dial keeps a reference to the plain reward's rect, so that one must be built first.
        Dial(win, normal);

        // At 440 wide and centred on -250 and 250, the two buttons leave 60 units between them.
        ActionButton<RepeatButton>(lose, "Repeat", "repeat", UiTheme.Secondary, new Vector2(-250f, -420f));
        ActionButton<ContinueButton>(lose, "Continue", "continue", UiTheme.Accent, new Vector2(250f, -420f));
        // The main menu button is made once per group, because a button placed in one group would
        // disappear with it.
        ActionButton<GamePlay.GameUI.MainMenu.MainMenuButton>(win, "Main Menu", "main_menu", UiTheme.Backdrop, new Vector2(0f, -800f));
        ActionButton<GamePlay.GameUI.MainMenu.MainMenuButton>(lose, "Main Menu", "main_menu", UiTheme.Backdrop, new Vector2(0f, -800f));
    }

    /// <summary>
    /// Lays out one line of the card, an icon, a caption and a value, and returns the value label
    /// for LevelStatisticsView to fill. The caption spans x = -310 to -10 and the value 40 to 400,
    /// so they cannot overlap within their rects.
    /// </summary>
    private static Label StatRow(RectTransform card, string name, string key, string icon, float y)
    {
        Icon(card, name + " Icon", icon, 56f, new Vector2(-360f, y));
        var caption = Localized(card, name + " Caption", key, UiTheme.SmallSize, UiTheme.Ink, new Vector2(300f, 60f), new Vector2(-160f, y));
        caption.Alignment = TextAnchor.MiddleLeft;
        var value = Text(card, name + " Value", "", UiTheme.BodySize, UiTheme.Ink, new Vector2(360f, 64f), new Vector2(220f, y));
        value.Alignment = TextAnchor.MiddleRight;
        return value;
    }

    /// <summary>
    /// Makes a button with a localized label and adds T as its behaviour. The constraint refers to
    /// the ActionButton component type, not to this method of the same name.
    /// </summary>
    private static void ActionButton<T>(Transform parent, string name, string key, Color color, Vector2 at) where T : ActionButton, new()
    {
        var button = UiParts.Button(parent, name, "", color, at, 440f);
        // Relies on UiParts.Button creating a label even for empty text; without one this would
        // throw while the interface is being built.
        button.SceneObject.GetComponentInChildren<Label>()!.SceneObject.AddComponent<LocalizedRichTextUi>().localizedText = new LocalizedText(key);
        button.SceneObject.AddComponent<T>();
    }

    /// <summary>
    /// Builds the reward dial in layers: the disc, the sectors, the needle over them and the hub
    /// over the needle's inner end. The 620 disc around y = -190 spans 120 down to -500, between
    /// the statistics card ending at 205 and the plain reward starting at -565.
    /// </summary>
    private static void Dial(Transform parent, RectTransform normal)
    {
        var root = UiParts.Rect(parent, "Reward Dial", new Vector2(620f, 620f), new Vector2(0f, -190f));
        var group = root.SceneObject.AddComponent<CanvasGroup>();
        var back = root.SceneObject.AddComponent<Image>();
        back.Sprite = Resources.Load<Sprite>("UI/Sprites/disc");
        back.Color = new Color(0.08f, 0.1f, 0.2f, 0.9f);
        root.SceneObject.AddComponent<Button>();
        root.SceneObject.AddComponent<UIButton>();
        var dial = root.SceneObject.AddComponent<ClockRewardButton>();
        dial.canvasGroup = group;
        dial.normalRewardButton = normal;
        dial.mode = ClockRewardButton.LoopMode.Yoyo;
        dial.boundsOffset = 0.1f;
        dial.areaColor = new Gradient();
        // Colour runs from green through yellow at 0.5 to red at 1; a quarter of the way along,
        // blending gives about (0.65, 0.85, 0.28). The single alpha key keeps the whole range
        // opaque.
        dial.areaColor.SetKeys(
            new[] { new GradientColorKey(new Color(0.3f, 0.85f, 0.35f, 1f), 0f), new GradientColorKey(new Color(1f, 0.85f, 0.2f, 1f), 0.5f), new GradientColorKey(new Color(0.95f, 0.25f, 0.2f, 1f), 1f) },
            new[] { new GradientAlphaKey(1f, 0f) });
        dial.areaContainer = UiParts.Stretch(root, "Sectors");
        // At 580 across on the 620 disc, a sector leaves a dark rim 20 wide.
        var template = UiParts.Rect(root, "Sector", new Vector2(580f, 580f));
        var area = template.SceneObject.AddComponent<ClockRewardArea>();
        area.fill = template.SceneObject.AddComponent<Image>();
        area.fill.Sprite = Resources.Load<Sprite>("UI/Sprites/disc");
        area.fill.Type = ImageType.Filled;
        area.fill.FillMethod = FillMethod.Radial360;
        area.fill.FillOrigin = 2;
        area.fill.FillClockwise = true;
        area.fill.RaycastTarget = false;
        area.looseColor = new Color(0.35f, 0.35f, 0.4f, 1f);
        area.hoverColor = Color.White;
        // The holder sits at the dial's centre and the text 215 above it, so turning the holder
        // carries the number round a circle. That radius falls between the hub's edge at 150 and
        // the sector's at 290.
        area.multiplierContainer = UiParts.Rect(template, "Holder", new Vector2(10f, 10f));
        area.multiplier = Text(UiParts.Rect(area.multiplierContainer, "Offset", new Vector2(10f, 10f), new Vector2(0f, 215f)), "Multiplier", "", 56f, UiTheme.Ink, new Vector2(160f, 80f));
        var needle = UiParts.Rect(root, "Needle", new Vector2(10f, 10f));
        // The bar is 300 long and raised by 150, half of that, so it starts at the needle's
        // centre. Turning the needle therefore swings the bar like a clock hand.
        var bar = UiParts.Rect(needle, "Bar", new Vector2(18f, 300f), new Vector2(0f, 150f));
        // Dark, so it reads over the lit sector too.
        UiParts.Fill(bar, UiTheme.Ink, 9f).RaycastTarget = false;
        // Added after the needle so that it covers the inner 150 units of the bar and gives the
        // texts a calm background. It ignores the pointer, which leaves the press to the dial's
        // button beneath.
        var hub = UiParts.Rect(root, "Hub", new Vector2(300f, 300f));
        var hubImage = hub.SceneObject.AddComponent<Image>();
        hubImage.Sprite = Resources.Load<Sprite>("UI/Sprites/disc");
        hubImage.Color = UiTheme.Backdrop;
        hubImage.RaycastTarget = false;
        dial.indicator = needle;
        dial.multipliedText = Text(hub, "Multiplied", "", 64f, UiTheme.Gold, new Vector2(280f, 80f), new Vector2(0f, 40f));
        dial.currentMultiplierTexts.Add(Text(hub, "Current", "", UiTheme.BodySize, UiTheme.Light, new Vector2(280f, 70f), new Vector2(0f, -30f)));
        var get = UiParts.Rect(hub, "Get", new Vector2(260f, 70f), new Vector2(0f, -95f));
        var getLabel = Text(get, "Label", "", UiTheme.SmallSize, UiTheme.Light, new Vector2(260f, 70f));
        get.SceneObject.AddComponent<MultiplierGetButton>().clockButtonText = getLabel;
        var icon = getLabel.SceneObject.AddComponent<VideoIconTest>();
        // The same sheet Text has already given this label, so the first variant matches the built
        // look and the second swaps in the other sheet.
        icon.variant1 = Resources.Load<SpriteSheet>(CurrencySheet);
        icon.variant2 = Resources.Load<SpriteSheet>("UI/Sprites/Currency Sheet Alt");
    }

    /// <summary>
    /// Builds the reward popup without Screen, so no UiAnimation ties it to a game state;
    /// GameOverRewardView holds its CanvasGroup instead. The group starts transparent and lets
    /// presses through, so the screens below work until the group is switched on.
    /// </summary>
    private static void Popup(Transform canvas)
    {
        var root = UiParts.Stretch(canvas, "Reward Popup");
        UiParts.Fill(root, new Color(0.05f, 0.07f, 0.15f, 0.85f));
        var group = root.SceneObject.AddComponent<CanvasGroup>();
        (group.Alpha, group.Interactable, group.BlocksRaycasts) = (0f, false, false);
        var popup = root.SceneObject.AddComponent<GameOverRewardView>();
        popup.canvasGroup = group;
        var button = root.SceneObject.AddComponent<Button>();
        // The click is bound by target and method name, and nameof makes a renamed Click fail at
        // compile time instead of at the press.
        UiParts.OnClick(button, popup, nameof(GameOverRewardView.Click));
        var card = UiParts.Panel(root, "Card", new Vector2(820f, 600f));
        card.SceneObject.GetComponent<Image>()!.RaycastTarget = false;
        Icon(card, "Coin", "UI/Sprites/coin", 180f, new Vector2(0f, 150f));
        popup.rewardTexts.Add(Text(card, "Reward", "", 120f, UiTheme.Accent, new Vector2(760f, 150f), new Vector2(0f, -50f)));
        // The whole popup is its button: the player is told so.
        Localized(card, "Hint", "tap_to_collect", UiTheme.BodySize, UiTheme.Ink, new Vector2(760f, 80f), new Vector2(0f, -210f));
    }

    /// <summary>The top bar with the coins and gems, under a canvas (the menu has one too).</summary>
    public static void TopBarOf(Transform canvas)
    {
        // The bar's centre is 90 below the top edge and its height is 120, so it covers 30 to 150
        // from the top. Coins go on the right and gems on the left, with 120 units between the
        // pills.
        var bar = UiParts.Rect(canvas, "Top Bar", new Vector2(1040f, 120f), new Vector2(0f, -90f), new Vector2(0.5f, 1f));
        bar.SceneObject.AddComponent<TopBar>();
        CurrencyPill(bar, "Coins", "Configs/Currencies/Coins", new Vector2(260f, 0f));
        CurrencyPill(bar, "Gems", "Configs/Currencies/Gems", new Vector2(-260f, 0f));
    }

    /// <summary>
    /// Makes one pill for the currency stored at the given resource path. The fill and the text
    /// both ignore the pointer, so the pill does not take presses from what lies behind it.
    /// </summary>
    private static void CurrencyPill(Transform bar, string name, string currency, Vector2 at)
    {
        var pill = UiParts.Rect(bar, name, new Vector2(400f, 110f), at);
        // The with expression changes a copy, so the theme's own backdrop colour keeps its alpha.
        UiParts.Fill(pill, UiTheme.Backdrop with { A = 0.85f }, 55f).RaycastTarget = false;
        var text = Text(pill, "Amount", "", UiTheme.BodySize, UiTheme.Light, new Vector2(380f, 100f));
        var label = pill.SceneObject.AddComponent<CurrencyLabel>();
        label.currencyNode = Resources.Load<CurrencyNode>(currency);
        text.RaycastTarget = false;
    }

    /// <summary>
    /// Builds an unseen full-size layer for stopping input. The transparent image gives the pointer
    /// something to hit, and the group decides whether it does: blocking starts off, so presses
    /// pass through until InterstitialUILocker's group is set to block.
    /// </summary>
    private static void Locker(Transform canvas)
    {
        var locker = UiParts.Stretch(canvas, "Interstitial Locker");
        locker.SceneObject.AddComponent<Image>().Color = new Color(0f, 0f, 0f, 0f);
        var group = locker.SceneObject.AddComponent<CanvasGroup>();
        group.BlocksRaycasts = false;
        locker.SceneObject.AddComponent<InterstitialUILocker>().canvasGroup = group;
    }
}
