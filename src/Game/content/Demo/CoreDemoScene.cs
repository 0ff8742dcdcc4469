/*
 * Builds a scene wholly in code: the 3D world, the camera rig, then one canvas with a coin counter
 * and five screens. The screens hold no references to one another. A button sets a game state, and
 * the UiAnimation on each screen reacts to the state it was given in Screen. The run goes
 * MAIN_MENU, TAP_TO_PLAY, SLINGSHOT, GAMEPLAY, GAME_OVER. Register has to run before the scene can
 * be loaded by name, and the menu button at the end relies on that name too.
 */
using System.Numerics;
using Engine;
using Engine.Scenes;
using GameCore;
using GameCore.Currency;
using GameCore.UI;

namespace Game.Content.Demo;

/// <summary>The game-core demo: a little railway world under the camera rig, with state-driven screens that buttons switch.</summary>
public static class CoreDemoScene
{
    /// <summary>The scene's name.</summary>
    public const string SceneName = "GameCoreDemo";

    /// <summary>Registers the builder under <see cref="SceneName"/>.</summary>
    public static void Register() => SceneManager.Register(SceneName, Build);

    /// <summary>Builds the scene.</summary>
    public static void Build(Scene scene)
    {
        DemoWorld.Build();
        EngineObject.Instantiate(Resources.Load<SceneObject>(Game.Content.CameraRigTemplate.Path)!);
        new SceneObject("EventSystem").AddComponent<EventSystem>();
        var canvasObject = new SceneObject("Main Canvas");
        UiParts.Canvas(canvasObject, 0);
        canvasObject.AddComponent<MainCanvas>();
        canvasObject.AddComponent<RootCanvas>();
        var canvas = canvasObject.Transform;
        var label = TopBar(canvas);
        // Made before the screens because the game over card below reads its reward while it is
        // being built.
        var director = new SceneObject("Demo Director").AddComponent<CoreDemoDirector>();
        director.label = label;

        var menu = Screen(canvas, "Menu Screen", GameState.MAIN_MENU);
        // The menu stacks around the page view, which is 620 high at y 40 and so spans -270 to
        // 350. The banner, 200 high at 560, spans 460 to 660, and Play sits below at -560.
        var banner = UiParts.Rect(menu, "Banner", new Vector2(760f, 200f), new Vector2(0f, 560f));
        UiParts.Fill(banner, UiTheme.Backdrop, 100f);
        UiParts.Text(UiParts.Stretch(banner, "Title"), "<b>Pelloway</b>", 110f, UiTheme.Gold);
        DemoPages.Build(menu, new Vector2(0f, 40f));
        UiParts.SetsState(UiParts.Button(menu, "Play", "Play", UiTheme.Accent, new Vector2(0f, -560f), 620f), GameState.TAP_TO_PLAY);

        var tap = Screen(canvas, "Tap To Play Screen", GameState.TAP_TO_PLAY);
        Card(tap, "Ready for the next run?", new Vector2(0f, -380f));
        UiParts.SetsState(UiParts.Button(tap, "Aim", "Aim", UiTheme.Accent, new Vector2(0f, -640f), 620f), GameState.SLINGSHOT);

        var sling = Screen(canvas, "Slingshot Screen", GameState.SLINGSHOT);
        Card(sling, "Pull back and let go", new Vector2(0f, -380f));
        var launch = UiParts.Button(sling, "Launch", "Launch", UiTheme.Accent, new Vector2(0f, -640f), 620f);
        // The sound belongs to the UIButton component that UiParts.Button puts on the object, so
        // it is fetched back from there.
        launch.SceneObject.GetComponent<UIButton>()!.buttonSound = "SlingshotShot";
        UiParts.SetsState(launch, GameState.GAMEPLAY);

        var play = Screen(canvas, "Gameplay Screen", GameState.GAMEPLAY);
        Card(play, "Riding the rails", new Vector2(0f, 560f));
        var crash = UiParts.Button(play, "Crash", "Crash", UiTheme.Danger, new Vector2(0f, -700f), 620f);
        crash.SceneObject.GetComponent<UIButton>()!.buttonSound = "Explosion";
        UiParts.SetsState(crash, GameState.GAME_OVER);

        var over = Screen(canvas, "Game Over Screen", GameState.GAME_OVER);
        // Replaces the "ItemSelect" sound that Screen has just set, so this must stay after the
        // Screen call.
        over.SceneObject.GetComponent<UiAnimation>()!.onShowSound = "GameOver";
        var card = UiParts.Panel(over, "Card", new Vector2(880f, 760f), new Vector2(0f, 40f));
        UiParts.Text(card, "Title", "Game over", UiTheme.TitleSize, UiTheme.Ink, new Vector2(800f, 120f), new Vector2(0f, 260f));
        // The reward is turned into text once, at build time. A later change to the director's
        // reward would not show here.
        UiParts.Text(card, "Reward", "+" + director.reward + " coins", UiTheme.TitleSize, UiTheme.Accent, new Vector2(800f, 120f), new Vector2(0f, 110f));
        // Goes straight back to SLINGSHOT, skipping the menu and the tap screen, with the scene
        // left loaded.
        UiParts.SetsState(UiParts.Button(card, "Again", "Again", UiTheme.Accent, new Vector2(0f, -70f), 620f), GameState.SLINGSHOT);
        var reload = UiParts.Button(card, "Menu", "Main menu", UiTheme.Secondary, new Vector2(0f, -230f), 620f);
        var loader = reload.SceneObject.AddComponent<LoadSceneButton>();
        // The asset itself: reading the host here would make it while the scene is being built.
        loader.loadingWindow = Resources.Load<WindowConfig>("UI/Windows/LoadingWindow");
        // Unlike the other buttons, this one loads the scene again by name instead of setting
        // MAIN_MENU, so Build runs afresh. The method is passed as a name, and nameof makes the
        // compiler catch a rename.
        UiParts.OnClick(reload, loader, nameof(LoadSceneButton.LoadScene), SceneName);
    }

    // A full-screen screen that rises and fades in while its state is current.
    private static RectTransform Screen(Transform canvas, string name, GameState state)
    {
        var rect = UiParts.Stretch(canvas, name);
        var animation = rect.SceneObject.AddComponent<UiAnimation>();
        // This entry is what ties the screen to its state; without it the state buttons would have
        // nothing to bring up here.
        animation.ShowGameStates.Add(state);
        animation.DeltaPos = new Vector3(0f, -500f, 0f);
        animation.fadeInOut = true;
        animation.ShowDuration = 0.45f;
        animation.HideDuration = 0.3f;
        // OutBack runs a little past its end value and settles back, while InCubic starts slowly
        // and speeds up on the way out.
        animation.showEase = Ease.OutBack;
        animation.hideEase = Ease.InCubic;
        animation.onShowSound = "ItemSelect";
        return rect;
    }

    private static void Card(RectTransform screen, string text, Vector2 position)
    {
        var card = UiParts.Panel(screen, "Card", new Vector2(880f, 180f), position);
        UiParts.Text(UiParts.Stretch(card, "Text"), text, UiTheme.BodySize, UiTheme.Ink);
    }

    // The coins the player holds, counted up by the director at a game over.
    private static CurrencyLabel TopBar(Transform canvas)
    {
        // Anchor and pivot are both the top-right corner (1, 1), so the offset of -40 on each axis
        // is a margin: the 420 wide bar spans 460 to 40 units in from the right edge.
        var bar = UiParts.Rect(canvas, "Top Bar", new Vector2(420f, 120f), new Vector2(-40f, -40f), Vector2.One);
        bar.Pivot = Vector2.One;
        UiParts.Fill(bar, UiTheme.Backdrop with { A = 0.85f }, 60f);
        // A radius of 36 is half the side of 72, which makes the square a disc. It covers x -176
        // to -104 in the bar, and the amount starts at 50 - 130 = -80, leaving a gap of 24.
        UiParts.Fill(UiParts.Rect(bar, "Coin", new Vector2(72f, 72f), new Vector2(-140f, 0f)), UiTheme.Gold, 36f);
        var amount = UiParts.Text(bar, "Amount", "", UiTheme.BodySize, UiTheme.Light, new Vector2(260f, 100f), new Vector2(50f, 0f));
        amount.Alignment = TextAnchor.MiddleLeft;
        amount.RichText = false;
        var label = bar.SceneObject.AddComponent<CurrencyLabel>();
        label.currencyNode = Resources.Load<CurrencyNode>("Configs/Currencies/Coins");
        label.overrideFormat = "{0}";
        return label;
    }
}
