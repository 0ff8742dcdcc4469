/*
 * Builds the menu's popup windows and tutorial pieces as trees of scene objects, one builder per
 * template path. Register pairs each path with its builder, which makes a root without a parent,
 * adds the behaviour that runs the window, hangs the visible parts below it and returns the root.
 * Buttons reach their behaviour by method name, while other parts are handed over through its
 * fields. The rate-me and tutorial popups share the root made by PopupRoot; the crate window sets
 * up its own. Captions carry translation keys rather than fixed text, apart from symbols such as
 * the stars and the arrow.
 */
using System.Numerics;
using Engine;
using GameCore.UI;
using GamePlay.GameUI;
using UI.CratesView;
using UI.TutorialPopup;
using Velmoran.Localization;
using CratesWindow = UI.CratesView.CratesView;
using TutorialWindow = UI.TutorialPopup.TutorialPopup;

namespace Game.Content.Menu;

/// <summary>Builds the menu's windows (rate-me, crates, tutorial popup), the tutorials controller and the tutorials' content.</summary>
public static class MenuWindows
{
    /// <summary>Path of the rate-me window's template.</summary>
    public const string RateMeTemplate = "UI/Templates/RateMePopUp";

    /// <summary>Path of the crate window's template.</summary>
    public const string CratesTemplate = "UI/Templates/CratesWindow";

    /// <summary>Path of the tutorial popup's template.</summary>
    public const string TutorialTemplate = "UI/Templates/TutorialPopup";

    /// <summary>Path of the how-to-play tutorial's content.</summary>
    public const string HowToPlayContent = "Tutorials/HowToPlay";

    /// <summary>Rows of the crate window.</summary>
    public const int CrateRows = 4;

    /// <summary>The tutorials' content draws above every window.</summary>
    public const int TutorialSortingOrder = WindowsManagerTemplate.SortingOrder + 2;

    /// <summary>Registers every template.</summary>
    public static void Register()
    {
        Templates.Register(RateMeTemplate, BuildRateMe);
        Templates.Register(CratesTemplate, BuildCrates);
        Templates.Register(TutorialTemplate, BuildTutorialPopup);
        // The path comes from TutorialsController itself, so the class and this registration can't
        // drift apart.
        Templates.Register(TutorialsController.TemplatePath, BuildController);
        // This path names the drawing alone; the Tutorial asset that the debug key shows lies
        // under a different path, in Configs.
        Templates.Register(HowToPlayContent, BuildHowToPlay);
    }

    /// <summary>A label showing a key's translation, right to left where the language is.</summary>
    public static Label Localized(Transform parent, string name, string key, float size, Color color, Vector2 rect, Vector2 at = default)
    {
        var label = UiParts.Text(parent, name, "", size, color, rect, at);
        label.Wrap = true;
        label.SceneObject.AddComponent<LocalizedRichTextUi>().localizedText = new LocalizedText(key);
        return label;
    }

    /// <summary>A button whose caption is a key's translation.</summary>
    public static Button LocalizedButton(Transform parent, string name, string key, Color color, Vector2 at, float width = 520f)
    {
        var button = UiParts.Button(parent, name, "", color, at, width);
        // Passing true finds the caption even if it is inactive. The code relies on UiParts.Button
        // having made a label below the button; without one the next line would throw.
        var label = button.SceneObject.GetComponentInChildren<Label>(true)!;
        label.Text = "";
        label.SceneObject.AddComponent<LocalizedRichTextUi>().localizedText = new LocalizedText(key);
        return button;
    }

    /// <summary>
    /// Makes the full-screen dimmed root of a popup and returns its animation too, so that a caller
    /// can add to it, as the rate-me popup does with a sound.
    /// </summary>
    private static RectTransform PopupRoot(string name, out UiAnimation animation)
    {
        var root = UiParts.Stretch(null, name);
        UiParts.Fill(root, UiTheme.Dim);
        animation = root.SceneObject.AddComponent<UiAnimation>();
        // With game states switched off, the popup waits for an explicit call such as
        // UIAnimation.Show.
        animation.UseGameStateToShowHide = false;
        animation.fadeInOut = true;
        animation.ShowDuration = 0.3f;
        animation.animScale = true;
        animation.showScale = Vector3.One;
        // Only x and y shrink: a 900 wide card grows from 810 to full size, and OutBack carries it
        // slightly past that before it settles.
        animation.hideScale = new Vector3(0.9f, 0.9f, 1f);
        animation.scaleEase = Ease.OutBack;
        return root;
    }

    private static SceneObject BuildRateMe()
    {
        var root = PopupRoot("RateMePopUp", out var animation);
        animation.onShowSound = "ItemSelect";
        var popup = root.SceneObject.AddComponent<RateMePopUp>();
        // The store page follows the application's identifier, so a changed identifier needs no
        // edit here.
        popup.googlePlayLink = "https://play.google.com/store/apps/details?id=" + Application.Identifier;
        var card = UiParts.Panel(root, "Card", new Vector2(900f, 760f));
        Localized(card, "Title", "rate_me_title", UiTheme.TitleSize, UiTheme.Ink, new Vector2(840f, 130f), new Vector2(0f, 250f));
        Localized(card, "Text", "rate_me_text", UiTheme.BodySize, UiTheme.Ink, new Vector2(800f, 130f), new Vector2(0f, 110f));
        for (var i = 1; i <= 5; i++)
        {
            // Stars are centred on the card: i = 1 gives x = -320, i = 3 gives 0 and i = 5 gives
            // 320. A step of 160 with a width of 140 leaves gaps of 20.
            var star = UiParts.Button(card, "Star " + i, "\u2605", UiTheme.Gold, new Vector2(-320f + (i - 1) * 160f, -60f), 140f);
            // The names run from UserClickedRate1 to UserClickedRate5 and are put together at run
            // time, so the compiler won't notice if one of those methods is renamed on
            // RateMePopUp.
            UiParts.OnClick(star, popup, "UserClickedRate" + i);
        }
        var back = LocalizedButton(card, "Back", "back", UiTheme.Secondary, new Vector2(0f, -250f), 420f);
        UiParts.OnClick(back, popup, nameof(RateMePopUp.BackButtonClicked));
        return root.SceneObject;
    }

    private static SceneObject BuildCrates()
    {
        var root = UiParts.Stretch(null, "CratesWindow");
        var animation = root.SceneObject.AddComponent<UiAnimation>();
        animation.UseGameStateToShowHide = false;
        animation.fadeInOut = true;
        animation.ShowDuration = 0.25f;
        var view = root.SceneObject.AddComponent<CratesWindow>();
        var backdrop = UiParts.Stretch(root, "Backdrop");
        UiParts.Fill(backdrop, new Color(0f, 0f, 0f, 1f));
        // The group sits on the backdrop, a sibling of the card, so the view can fade the black
        // without fading the rewards.
        view.collectFade = backdrop.SceneObject.AddComponent<CanvasGroup>();
        var card = UiParts.Panel(root, "Card", new Vector2(900f, 1000f));
        Localized(card, "Title", "crates_title", UiTheme.TitleSize, UiTheme.Ink, new Vector2(840f, 120f), new Vector2(0f, 400f));
        // Rows sit at y = 250, 90, -70 and -230. A fifth would land at -390, on top of the confirm
        // button at -400, so raising CrateRows means laying out the card again.
        for (var i = 0; i < CrateRows; i++) Row(card, i);
        var confirm = LocalizedButton(card, "Confirm", "ok", UiTheme.Accent, new Vector2(0f, -400f), 420f);
        UiParts.OnClick(confirm, view, nameof(CratesWindow.Confirm));
        // The card with its rows and button is the confirm content: the crate screen shows through the window until the rewards are listed.
        view.confirm = card.SceneObject;
        // Placed below the root and not the card, so hiding the confirm content leaves the hint
        // alone.
        Hint(root);
        return root.SceneObject;
    }

    private static void Row(RectTransform card, int index)
    {
        var row = UiParts.Rect(card, "Row " + (index + 1), new Vector2(760f, 140f), new Vector2(0f, 250f - index * 160f));
        UiParts.Fill(row, new Color(0.93f, 0.87f, 0.74f), 40f);
        var item = row.SceneObject.AddComponent<CratesViewRewardItem>();
        item.image = UiParts.Rect(row, "Icon", new Vector2(110f, 110f), new Vector2(-290f, 0f)).SceneObject.AddComponent<Image>();
        item.text = Holder(row, "Amount", new Vector2(0f, 0f), UiTheme.TitleSize);
        item.additionalText = Holder(row, "Extra", new Vector2(260f, 22f), UiTheme.SmallSize);
        item.additionalText2 = Holder(row, "Extra 2", new Vector2(260f, -28f), UiTheme.SmallSize);
        item.animator = row.SceneObject.AddComponent<Animator>();
        // No transitions are added, so a row rests in Idle until code asks for Show or Hide, which
        // play once.
        item.animator.Controller = States(("Idle", true), ("Show", false), ("Hide", false));
    }

    private static Label Holder(RectTransform row, string name, Vector2 at, float size)
    {
        var holder = UiParts.Rect(row, name, new Vector2(300f, 60f), at);
        // The label goes on a stretched child, so it takes its size from the 300 by 60 holder.
        return UiParts.Text(UiParts.Stretch(holder, "Text"), "", size, UiTheme.Ink);
    }

    private static void Hint(RectTransform root)
    {
        var hint = UiParts.Rect(root, "Hint", new Vector2(700f, 100f), new Vector2(0f, -620f));
        var component = hint.SceneObject.AddComponent<CratesViewHint>();
        var pulse = UiParts.Rect(hint, "Pulse", new Vector2(700f, 100f));
        Localized(pulse, "Text", "tap_to_collect", UiTheme.BodySize, UiTheme.Light, new Vector2(700f, 100f));
        var animator = pulse.SceneObject.AddComponent<Animator>();
        var controller = States(("Idle", true), ("Play", true));
        controller.Parameters.Add(new AnimatorParameter { Name = "Play", Type = AnimatorParameterType.Trigger });
        // The trigger and the state share the name Play, but Parameter refers to the trigger and
        // To to the state. Nothing leads back to Idle, so once triggered the looping state repeats
        // every 1.2 seconds.
        controller.Transitions.Add(new AnimatorTransition { From = "Idle", To = "Play", Parameter = "Play" });
        animator.Controller = controller;
        component.animator = animator;
    }

    private static AnimatorController States(params (string name, bool loop)[] states)
    {
        // Each call creates a fresh controller, so the hint can add its trigger and transition
        // without changing the rows. At least one state must be passed, because the first becomes
        // the default.
        var controller = Asset.Create<AnimatorController>();
        foreach (var (name, loop) in states) controller.States.Add(new AnimatorState { Name = name, Length = name == "Play" ? 1.2f : 0.3f, Loop = loop });
        controller.DefaultState = states[0].name;
        return controller;
    }

    private static SceneObject BuildTutorialPopup()
    {
        // The animation is discarded because this popup adds nothing to the shared settings.
        var root = PopupRoot("TutorialPopup", out _);
        var popup = root.SceneObject.AddComponent<TutorialWindow>();
        var card = UiParts.Panel(root, "Card", new Vector2(900f, 1200f));
        Localized(card, "Title", "how_to_play", UiTheme.TitleSize, UiTheme.Ink, new Vector2(840f, 120f), new Vector2(0f, 500f));
        // The card is left empty between title and text; the drawing for that space is a separate
        // template with its own offset.
        Localized(card, "Text", "how_to_play_text", UiTheme.BodySize, UiTheme.Ink, new Vector2(800f, 200f), new Vector2(0f, -300f));
        var gotIt = LocalizedButton(card, "Got It", "got_it", UiTheme.Accent, new Vector2(0f, -480f), 460f);
        // The group lets the popup fade or block the whole button, caption included.
        popup.gotItButton = gotIt.SceneObject.AddComponent<CanvasGroup>();
        UiParts.OnClick(gotIt, popup, nameof(TutorialWindow.GotItClicked));
        return root.SceneObject;
    }

    private static SceneObject BuildController()
    {
        var root = new SceneObject("TutorialsController");
        UiParts.Canvas(root, TutorialSortingOrder);
        // The controller gets the window's config, which has its own path, and not the popup
        // template registered above.
        root.AddComponent<TutorialsController>().tutorialWindow = Resources.Load<WindowConfig>("UI/Windows/TutorialPopup");
        return root;
    }

    // A slingshot drawn pulled back, the hand holding the pouch, the arrow showing the pull.
    private static SceneObject BuildHowToPlay()
    {
        var root = UiParts.Rect(null, "HowToPlay", new Vector2(800f, 700f), new Vector2(0f, 110f));
        var wood = new Color(0.55f, 0.36f, 0.2f);
        Bar(root, "Handle", new Vector2(0f, -180f), new Vector2(60f, 300f), 0f, wood);
        Bar(root, "Left Fork", new Vector2(-80f, 40f), new Vector2(50f, 220f), 25f, wood);
        Bar(root, "Right Fork", new Vector2(80f, 40f), new Vector2(50f, 220f), -25f, wood);
        var band = new Color(0.85f, 0.25f, 0.2f);
        // Angles and lengths are matched by hand: this band runs from about (-123, 140), the left
        // fork's tip, to about (-1, -100), the pouch's centre. Moving a fork or the pouch means
        // working out both bands again.
        Bar(root, "Left Band", new Vector2(-62f, 20f), new Vector2(16f, 270f), 27f, band);
        Bar(root, "Right Band", new Vector2(62f, 20f), new Vector2(16f, 270f), -27f, band);
        UiParts.Fill(UiParts.Rect(root, "Pouch", new Vector2(110f, 60f), new Vector2(0f, -100f)), new Color(0.3f, 0.2f, 0.15f), 25f);
        var hand = UiParts.Rect(root, "Hand", new Vector2(170f, 170f), new Vector2(40f, -190f)).SceneObject.AddComponent<Image>();
        hand.Sprite = Resources.Load<Sprite>("UI/Sprites/hand");
        hand.RaycastTarget = false;
        UiParts.Text(root, "Arrow", "\u2193", 150f, UiTheme.Accent, new Vector2(160f, 200f), new Vector2(-230f, -120f));
        return root.SceneObject;
    }

    private static void Bar(RectTransform parent, string name, Vector2 at, Vector2 size, float degrees, Color color)
    {
        var rect = UiParts.Rect(parent, name, size, at);
        // Degrees become radians, as the quaternion needs. A positive angle turns anticlockwise,
        // so the left fork's 25 leans its top to the left.
        rect.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, degrees * MathF.PI / 180f);
        UiParts.Fill(rect, color, size.X * 0.5f).RaycastTarget = false;
    }
}
