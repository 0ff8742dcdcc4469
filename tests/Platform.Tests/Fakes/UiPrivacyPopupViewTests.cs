/*
 * Tests the privacy popup as drawn by UiPrivacyPopupView, opened through the same Java-style
 * static call the game makes and worked by clicks and key presses. Open installs the view, places
 * a MessageReceiver under the proxy object's name, makes the call and runs a frame, then returns
 * the widgets and the receiver. Tests look at Popups.OpenPopup for whether the popup is still open
 * and at the receiver for the close message, which only acceptance sends. Others check text fit,
 * link filtering, blocked input and survival of a scene load.
 */
using System.Numerics;
using Engine;
using Engine.Hosting;
using Engine.Scenes;
using Platform.Android;
using Platform.Tests.Bridge;

namespace Platform.Tests.Fakes;

public class UiPrivacyPopupViewTests
{
    /// <summary>
    /// The order is that of the native call's arguments: title, content, terms caption, privacy
    /// caption, accept caption, terms address, privacy address, cancel message. Moving an entry
    /// puts its text on another widget.
    /// </summary>
    private static readonly object[] English =
    [
        "Important Notice", "I confirm I have read and accept the Privacy Policy and Terms of Service.", "Terms of Service",
        "Privacy Policy", "Accept & Continue", "https://example.com/tos", "https://example.com/pp", "You need to accept the privacy policy first.",
    ];

    // The longest translation of each text the game ships, whatever its language.
    private static readonly object[] Longest =
    [
        "Важное уведомление", "Ich bestätige, dass ich die Datenschutzerklärung und die Nutzungsbedingungen gelesen habe und akzeptiere.",
        "Conditions d'utilisation", "Politique de confidentialité", "Accepter et continuer", "https://example.com/tos", "https://example.com/pp",
        "Vous devez d'abord accepter la politique de confidentialité.",
    ];

    /// <summary>
    /// Looked up anew on each use, so it belongs to the bridge of the host now running and must not
    /// be read before a host exists.
    /// </summary>
    private static PrivacyPopupClass Popups => AndroidBridge.Current.Class<PrivacyPopupClass>(PrivacyPopupClass.JavaName);

    /// <summary>
    /// The view has to be installed before the call that opens the popup, and one frame must run
    /// before its Screen is read.
    /// </summary>
    private static (PrivacyPopupWidgets widgets, MessageReceiver receiver) Open(HeadlessHost host, object[] texts)
    {
        UiPrivacyPopupView.Install();
        var receiver = new SceneObject(PrivacyPopupClass.ProxyObjectName).AddComponent<MessageReceiver>();
        // Keeps the receiver alive when a test loads another scene; otherwise the close message
        // would find no object to go to.
        EngineObject.DontDestroyOnLoad(receiver.SceneObject);
        using var native = new AndroidJavaClass(PrivacyPopupClass.JavaName);
        native.CallStatic("ShowTosAndPrivacyPolicyPopup", texts);
        host.RunFrame();
        return (((UiPrivacyPopupView)Popups.View).Screen!.Widgets, receiver);
    }

    private static Vector2 Centre(Component widget)
    {
        Canvas.ForceUpdateCanvases();
        return ((RectTransform)widget.Transform).ScreenRect.Center;
    }

    /// <summary>
    /// Builds a button that is stretched over the whole game canvas by its anchors from zero to
    /// one. A press anywhere that gets past the popup therefore hits it and can be counted.
    /// </summary>
    private static Button SceneButton()
    {
        new SceneObject("EventSystem").AddComponent<EventSystem>();
        var canvasObject = new SceneObject("Game Canvas");
        var canvas = canvasObject.AddComponent<Canvas>();
        canvasObject.AddComponent<GraphicRaycaster>();
        var rect = new SceneObject("Under").AddComponent<RectTransform>();
        rect.SetParent(canvas.Transform, false);
        rect.AnchorMin = Vector2.Zero;
        rect.AnchorMax = Vector2.One;
        rect.SceneObject.AddComponent<Image>();
        return rect.SceneObject.AddComponent<Button>();
    }

    [Theory]
    [InlineData(540, 960)]
    [InlineData(1080, 1920)]
    public void Accept_hides_the_popup_and_answers_the_close_once(int width, int height)
    {
        using var host = new HeadlessHost(new HeadlessOptions { ScreenWidth = width, ScreenHeight = height });
        var (w, receiver) = Open(host, English);
        Assert.Equal(("Important Notice", "Accept & Continue"), (w.Title.Text, PrivacyPopupScreen.Caption(w.Acknowledge).Text));

        // The position is taken once, before the first click, because that click hides the popup.
        // The second click on the same spot must not send a second close message.
        var accept = Centre(w.Acknowledge);
        host.Click(accept);
        host.Click(accept);
        host.RunFrame();

        Assert.Null(Popups.OpenPopup);
        Assert.False(w.Canvas.SceneObject.ActiveInHierarchy);
        Assert.Single(receiver.Received);
    }

    [Theory]
    [InlineData(540, 960)]
    [InlineData(1080, 1920)]
    public void The_longest_texts_fit_their_boxes_on_screen(int width, int height)
    {
        using var host = new HeadlessHost(new HeadlessOptions { ScreenWidth = width, ScreenHeight = height });
        var (w, _) = Open(host, Longest);
        // Cancelling makes the cancel message visible so that it can be measured with the others,
        // and it leaves the popup open.
        Popups.OpenPopup!.Cancel();
        Canvas.ForceUpdateCanvases();

        var screen = new Rect(0f, 0f, width, height);
        foreach (var label in new[] { w.Title, w.Content, w.CancelMessage })
        {
            Assert.True(label.PreferredHeight <= label.RectTransform.Rect.Height, $"'{label.Text}' is taller than its box");
            // With both opposite corners on the screen, the whole box is.
            Assert.True(screen.Contains(label.RectTransform.ScreenRect.Min) && screen.Contains(label.RectTransform.ScreenRect.Max), $"'{label.Text}' leaves the screen");
        }
        // Captions have to stay on one line even in the longest translation.
        foreach (var button in new[] { w.PrivacyPolicy, w.TermsOfService, w.Acknowledge })
            Assert.Equal(1, PrivacyPopupScreen.Caption(button).LineCount);
        // A phone's body text is at least 20 pixels high.
        Assert.True(w.Content.FontSize * w.Canvas.ScaleFactor >= 20f);
    }

    /// <summary>
    /// Both link buttons get the same address, so a web address is opened twice, once per button,
    /// and the other schemes not at all.
    /// </summary>
    [Theory]
    [InlineData("https://example.com/doc", 2)]
    [InlineData("javascript:alert(1)", 0)]
    [InlineData("file:///etc/passwd", 0)]
    public void The_link_buttons_open_only_web_addresses_and_leave_the_popup_open(string url, int opened)
    {
        using var host = new HeadlessHost();
        var urls = new List<string>();
        Application.UrlOpened += urls.Add;
        var (w, receiver) = Open(host, ["t", "c", "tos", "pp", "ok", url, url, "no"]);

        host.Click(Centre(w.PrivacyPolicy));
        host.Click(Centre(w.TermsOfService));

        Assert.Equal(opened, urls.Count);
        // Following a link is not an answer: the popup stays open and no close message is sent.
        Assert.NotNull(Popups.OpenPopup);
        Assert.Empty(receiver.Received);
    }

    [Fact]
    public void The_back_key_and_a_press_beside_the_panel_show_the_cancel_message_and_reach_nothing_below()
    {
        using var host = new HeadlessHost();
        // The game's button is created before the popup opens, so it lies under it.
        var under = SceneButton();
        var clicks = 0;
        under.OnClick.AddListener(() => clicks++);
        var (w, receiver) = Open(host, English);
        Assert.False(w.CancelMessage.SceneObject.ActiveSelf);

        host.PressKey(KeyCode.Escape);
        Assert.True(w.CancelMessage.IsActiveAndEnabled);
        Assert.Equal("You need to accept the privacy policy first.", w.CancelMessage.Text);

        // The first press falls beside the panel and the second on its text. Neither may reach the
        // button below, nor close the popup.
        host.Click(new Vector2(10f, 10f));
        host.Click(Centre(w.Content));
        Assert.Equal(0, clicks);
        Assert.NotNull(Popups.OpenPopup);

        host.Click(Centre(w.Acknowledge));
        // The same spot is pressed again once the popup is gone, and now the button gets it. This
        // shows that the popup was what held the earlier press back.
        host.Click(new Vector2(10f, 10f));
        Assert.Equal(1, clicks);
        Assert.Single(receiver.Received);
    }

    /// <summary>The game's own back handling: counts the back presses it reads.</summary>
    private sealed class GameBack : Behaviour
    {
        public int Presses;

        protected override void Update()
        {
            if (Input.GetKeyDown(KeyCode.Escape)) Presses++;
        }
    }

    [Fact]
    public void The_back_key_the_popup_answers_does_not_also_reach_the_game()
    {
        using var host = new HeadlessHost();
        // The game's handler is in place before the popup opens and runs in the same frames, so it
        // would count the key press if the popup did not use it up.
        var game = new SceneObject("Game").AddComponent<GameBack>();
        var (w, _) = Open(host, English);

        host.PressKey(KeyCode.Escape);
        Assert.True(w.CancelMessage.IsActiveAndEnabled);
        Assert.Equal(0, game.Presses);

        host.Click(Centre(w.Acknowledge));
        // After acceptance the key belongs to the game again, so the same press is now counted
        // once.
        host.PressKey(KeyCode.Escape);
        Assert.Equal(1, game.Presses);
    }

    [Fact]
    public void The_popup_stays_and_takes_presses_after_a_scene_without_an_event_system_replaces_the_one_it_opened_over()
    {
        using var host = new HeadlessHost();
        // Called here only for the scene objects it makes, above all the event system that the
        // popup first opens over.
        SceneButton();
        var (w, receiver) = Open(host, English);
        SceneManager.Register("Bare", _ => new SceneObject("Nothing"));

        // The new scene holds a single empty object and no event system, so the press on Accept
        // below works only if the popup sees to it that presses are still handled.
        SceneManager.LoadScene("Bare");
        host.RunFrames(2);
        Assert.True(w.Canvas.SceneObject.ActiveInHierarchy);
        host.Click(Centre(w.Acknowledge));
        host.RunFrame();

        Assert.Null(Popups.OpenPopup);
        Assert.Single(receiver.Received);
    }
}
