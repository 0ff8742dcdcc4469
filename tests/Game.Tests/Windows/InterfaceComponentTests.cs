/*
 * Exercises the interface components on a headless canvas: animated screens, the popup canvas, the
 * question popup, and buttons that change state, play sounds or call a bound method. Most tests
 * build their objects, run a frame so the components can start, then drive them by game state or
 * by a simulated click. The helpers Screen and ButtonOn build the common pieces, and their sizes
 * and positions give the numbers the checks expect. Changes that take time are followed by a run
 * of seconds, while those expected at once are checked with no frame between.
 */
using System.Numerics;
using Engine;
using Game.Tests.Sound;
using Game.Tests.Support;
using GameCore;
using GameCore.Sounds;
using GameCore.UI;

namespace Game.Tests.Windows;

public class InterfaceComponentTests
{
    /// <summary>
    /// Shared by all the tests as the empty argument list of a state change, so nothing may add to
    /// it.
    /// </summary>
    private static readonly List<object> NoArgs = new();

    /// <summary>
    /// Builds a screen that rests at (0, 200) and is shown in the given states. DeltaPos moves it
    /// 500 down when hidden, to (0, -300), and the linear ease makes its halfway values easy to
    /// predict.
    /// </summary>
    private static UiAnimation Screen(Component parent, string name, params GameState[] states)
    {
        var rect = UiRig.Child(parent, name, new Vector2(400f, 300f), new Vector2(0f, 200f));
        rect.SceneObject.AddComponent<Image>();
        var animation = rect.SceneObject.AddComponent<UiAnimation>();
        animation.ShowGameStates.AddRange(states);
        animation.DeltaPos = new Vector3(0f, -500f, 0f);
        animation.fadeInOut = true;
        animation.showEase = animation.hideEase = Ease.Linear;
        return animation;
    }

    private static Button ButtonOn(Component parent, string name, Vector2 position)
    {
        var rect = UiRig.Child(parent, name, new Vector2(200f, 100f), position);
        rect.SceneObject.AddComponent<Image>();
        return rect.SceneObject.AddComponent<Button>();
    }

    [Fact]
    public void AScreenInACanvasSlidesByItsAnchoredPositionAndFadesItsGroup()
    {
        using var rig = new UiRig();
        GameController.Instance.SetGameState(GameState.MAIN_MENU, NoArgs);
        var screen = Screen(rig.Canvas, "Screen", GameState.GAMEPLAY);
        var rect = (RectTransform)screen.Transform;
        rig.Host.RunFrame();
        // The state is not one of the screen's, so after one frame it sits hidden: 200 - 500 =
        // -300.
        Assert.Equal(new Vector2(0f, -300f), rect.AnchoredPosition);
        var group = screen.GetComponent<CanvasGroup>()!;
        Assert.Equal(0f, group.Alpha);

        GameController.Instance.SetGameState(GameState.GAMEPLAY, NoArgs);
        rig.Host.RunSeconds(0.25f);
        // Checked partway, with room for frame timing: half of the way from -300 to 200 is -50,
        // inside the range, and the fade must be between its ends too.
        Assert.InRange(rect.AnchoredPosition.Y, -60f, 0f);
        Assert.InRange(group.Alpha, 0.2f, 0.9f);
        rig.Host.RunSeconds(0.3f);
        Assert.Equal(new Vector2(0f, 200f), rect.AnchoredPosition);
        Assert.Equal(1f, group.Alpha);
    }

    [Fact]
    public void OwnedButtonsTakeInputOnlyWhileTheirScreenIsShownAndNestedScreensKeepTheirs()
    {
        using var rig = new UiRig();
        GameController.Instance.SetGameState(GameState.MAIN_MENU, NoArgs);
        // Built inactive, as a template is, so the screens wake with their buttons in place.
        var root = UiRig.Child(rig.Canvas, "Root", new Vector2(800f, 800f));
        // If the screens woke before their buttons were added, the test would no longer cover
        // buttons found at waking.
        root.SceneObject.SetActive(false);
        var outer = Screen(root, "Outer", GameState.MAIN_MENU);
        var own = ButtonOn(outer, "Own", Vector2.Zero);
        var inner = Screen(outer, "Inner", GameState.MAIN_MENU, GameState.GAMEPLAY);
        var nested = ButtonOn(inner, "Nested", Vector2.Zero);
        root.SceneObject.SetActive(true);
        rig.Host.RunFrame();
        Assert.True(own.Interactable && nested.Interactable);

        // Outer leaves and Inner stays, as only Inner lists GAMEPLAY. Nested lies under both
        // screens, yet must follow its nearest one, Inner.
        GameController.Instance.SetGameState(GameState.GAMEPLAY, new List<object> { new UiAnimationStateChangeSettings(0f) });
        Assert.False(own.Interactable);
        Assert.True(nested.Interactable);
        GameController.Instance.SetGameState(GameState.MAIN_MENU, NoArgs);
        Assert.True(own.Interactable);
    }

    [Fact]
    public void APopupCanvasIsOnExactlyWhileOneOfItsScreensIsUp()
    {
        using var rig = new UiRig();
        GameController.Instance.SetGameState(GameState.MAIN_MENU, NoArgs);
        var popupObject = new SceneObject("Popups");
        var canvas = popupObject.AddComponent<Canvas>();
        var raycaster = popupObject.AddComponent<GraphicRaycaster>();
        var cameraObject = new SceneObject("Popup Camera");
        canvas.WorldCamera = cameraObject.AddComponent<Engine.Camera>();
        var first = Screen(canvas, "First", GameState.DEBUG_PANEL);
        var second = Screen(canvas, "Second", GameState.DEBUG_PANEL, GameState.PAUSE);
        var controller = popupObject.AddComponent<PopupCanvasController>();
        bool enabledAtShow = false;
        // Samples the canvas during the show event, to prove that it is switched on by the time a
        // screen reports being shown, not a frame later.
        first.OnShow.AddListener(() => enabledAtShow = canvas.Enabled);
        rig.Host.RunFrame();
        Assert.False(canvas.Enabled || raycaster.Enabled || canvas.WorldCamera.Enabled);

        GameController.Instance.SetGameState(GameState.DEBUG_PANEL, NoArgs);
        Assert.True(enabledAtShow);
        // Both screens list DEBUG_PANEL, so both count.
        Assert.Equal(2, controller.ActiveCount);
        // PAUSE hides First and keeps Second, so the canvas must stay on although one of its
        // screens has gone.
        GameController.Instance.SetGameState(GameState.PAUSE, NoArgs);
        rig.Host.RunSeconds(0.6f);
        Assert.True(canvas.Enabled);
        GameController.Instance.SetGameState(GameState.MAIN_MENU, NoArgs);
        // The canvas goes off only when the last screen is down, so the hide animation needs time
        // to end first.
        rig.Host.RunSeconds(0.6f);
        Assert.False(canvas.Enabled || raycaster.Enabled || canvas.WorldCamera.Enabled);
        Assert.Equal(0, controller.ActiveCount);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void TheQuestionPopUpAsksAndAnswersThroughItsButtons(bool withNo)
    {
        using var rig = new UiRig();
        Game.Content.WindowsManagerTemplate.Register();
        // Read for its side effect only: after it and one frame, the popup's Instance is expected
        // to exist.
        _ = WindowsManager.Instance;
        rig.Host.RunFrame();
        var popup = QuestionPopUp.Instance!;
        Assert.False(popup.SceneObject.ActiveSelf);
        var answers = new List<string>();

        // A null answer for "no" asks a question with a single button, and buttonNo must then be
        // inactive.
        popup.Show("Leave the level?", () => answers.Add("yes"), withNo ? () => answers.Add("no") : null, TextAnchor.MiddleCenter);
        rig.Host.RunSeconds(0.4f);
        Assert.Equal("Leave the level?", popup.QuestionText!.Text);
        Assert.Equal(withNo, popup.buttonNo!.ActiveSelf);
        // Presses No where there is one and Yes otherwise, so the two rows cover both answers.
        var pressed = withNo ? popup.buttonNo : EngineObject.FindObjectsOfType<Button>().Single(b => b.Name == "Yes").SceneObject;
        rig.Host.Click(((RectTransform)pressed.Transform).ScreenRect.Center);
        // Exactly one answer may arrive, and it must be there straight after the click, before the
        // popup has finished closing.
        Assert.Equal(new[] { withNo ? "no" : "yes" }, answers);
        rig.Host.RunSeconds(0.4f);
        Assert.False(popup.IsShowed);
        Assert.False(popup.SceneObject.ActiveSelf);
    }

    [Fact]
    public void AChangeStateButtonSetsItsStateAndGoesBackWhenPressedAgain()
    {
        using var rig = new UiRig();
        GameController.Instance.SetGameState(GameState.MAIN_MENU, NoArgs);
        var button = ButtonOn(rig.Canvas, "Garage", Vector2.Zero);
        var change = button.SceneObject.AddComponent<ChangeStateButton>();
        change.stateToChange = GameState.GARAGE;
        // With this on, a press while already in the button's state returns to the state before
        // it: MAIN_MENU, GARAGE, MAIN_MENU.
        change.canSetLastState = true;
        rig.Host.RunFrame();
        var centre = UiRig.Screen(Vector2.Zero);

        rig.Host.Click(centre);
        Assert.Equal(GameState.GARAGE, GameController.Instance.CurrentGameState);
        rig.Host.Click(centre);
        Assert.Equal(GameState.MAIN_MENU, GameController.Instance.CurrentGameState);
        change.canSetLastState = false;
        // Two presses with going back turned off: the first enters GARAGE and the second must
        // leave it there, where a toggle would end in MAIN_MENU.
        change.Clicked();
        change.Clicked();
        Assert.Equal(GameState.GARAGE, GameController.Instance.CurrentGameState);
    }

    /// <summary>
    /// A null name leaves the component's own default in place, which must be "button".
    /// </summary>
    [Theory]
    [InlineData(null, "button")]
    [InlineData("Upgrade", "Upgrade")]
    public void AClickPlaysTheButtonsSound(string? authored, string played)
    {
        using var rig = new UiRig();
        var sounds = SoundRig.Controller();
        var click = SoundRig.Sound(sounds, "button");
        var upgrade = SoundRig.Sound(sounds, "Upgrade");
        var button = ButtonOn(rig.Canvas, "Button", Vector2.Zero);
        var ui = button.SceneObject.AddComponent<UIButton>();
        if (authored != null) ui.buttonSound = authored;
        rig.Host.RunFrame();

        rig.Host.Click(UiRig.Screen(Vector2.Zero));
        // Both counts are checked, so playing the default along with the authored sound would fail
        // too.
        Assert.Equal(played == "button" ? 1 : 0, click.Released.Count);
        Assert.Equal(played == "Upgrade" ? 1 : 0, upgrade.Released.Count);
    }

    [Fact]
    public void AButtonSoundPlaysItsSoundOnEveryClick()
    {
        using var rig = new UiRig();
        var sounds = SoundRig.Controller();
        var chest = SoundRig.Sound(sounds, "OpenChest", clip: SoundRig.Long);
        var button = ButtonOn(rig.Canvas, "Chest", Vector2.Zero);
        // Written in another case than the registered "OpenChest", so the lookup must ignore case
        // for the clicks to be counted.
        button.SceneObject.AddComponent<ButtonSound>().soundName = "openchest";
        rig.Host.RunFrame();

        rig.Host.Click(UiRig.Screen(Vector2.Zero));
        rig.Host.Click(UiRig.Screen(Vector2.Zero));
        Assert.Equal(2, chest.Released.Count);
    }

    /// <summary>
    /// The rows are a method that exists, one that does not fit a call without arguments, and one
    /// missing for a text argument. The argument decides which form is looked for.
    /// </summary>
    [Theory]
    [InlineData("YesClicked", "", "")]
    [InlineData("LoadScene", "", "has no public method 'LoadScene' without arguments")]
    [InlineData("Missing", "text", "has no public method 'Missing' taking one text")]
    public void AClickBindingToAMethodThatIsNotThereIsLoggedAndTheButtonStillWorks(string method, string argument, string logged)
    {
        using var rig = new UiRig();
        using var log = new LogCapture();
        var button = ButtonOn(rig.Canvas, "Bound", Vector2.Zero);
        var popup = new SceneObject("Popup").AddComponent<QuestionPopUp>();
        popup.UseGameStateToShowHide = false;
        // Kept inactive while the binding is filled in, so that it wakes with its target, method
        // and argument set.
        button.SceneObject.SetActive(false);
        var binding = button.SceneObject.AddComponent<ClickBinding>();
        binding.target = popup;
        binding.method = method;
        binding.argument = argument;
        button.SceneObject.SetActive(true);
        int clicks = 0;
        button.OnClick.AddListener(() => clicks++);
        rig.Host.RunFrame();

        rig.Host.Click(UiRig.Screen(Vector2.Zero));
        // The button's other listener must still run when the binding found no method.
        Assert.Equal(1, clicks);
        // Only the rows that name a message may log an error; YesClicked resolves, so it expects
        // none.
        Assert.Equal(logged.Length > 0, log.Has(logged, LogType.Error));
    }
}
