/*
 * Tests the terms and privacy popup from the native calls to the message sent back to the game.
 * Open puts a recording view and a receiver in place, then configures and shows the popup as the
 * game would. From there the tests act on OpenPopup as a player would and compare the view's
 * calls, the received messages, the time scale and the opened links.
 */
using Engine;
using Engine.Hosting;
using Platform.Android;
using Platform.Tests.Bridge;

namespace Platform.Tests.Fakes;

public class PrivacyPopupTests
{
    /// <summary>
    /// The order matters, since the texts are matched to the popup's content by position. As an
    /// object array they are passed on as eight separate arguments.
    /// </summary>
    private static readonly object[] Texts =
    [
        "Title", "Contents", "Terms", "Privacy", "Accept", "https://example.com/tos", "https://example.com/pp", "Accept first",
    ];

    private static (PrivacyPopupClass popups, RecordingPopupView view, MessageReceiver receiver) Open(bool pause)
    {
        var popups = AndroidBridge.Current.Class<PrivacyPopupClass>(PrivacyPopupClass.JavaName);
        var view = new RecordingPopupView();
        // The view and the receiver are in place before the popup is shown, so the first show call
        // is recorded and the closing message has a target.
        popups.View = view;
        var receiver = new SceneObject(PrivacyPopupClass.ProxyObjectName).AddComponent<MessageReceiver>();
        using var native = new AndroidJavaClass(PrivacyPopupClass.JavaName);
        native.CallStatic("ConfigureTosAndPrivacyPolicyPopup", pause);
        native.CallStatic("ShowTosAndPrivacyPolicyPopup", Texts);
        return (popups, view, receiver);
    }

    [Fact]
    public void The_popup_shows_its_eight_texts_and_closes_only_on_acknowledge()
    {
        using var host = new HeadlessHost();
        var (popups, view, receiver) = Open(pause: false);
        var popup = popups.OpenPopup!;

        Assert.Equal(new PrivacyPopupContent("Title", "Contents", "Terms", "Privacy", "Accept", "https://example.com/tos", "https://example.com/pp", "Accept first"), popup.Content);
        popup.Cancel();
        // Gives a wrongly sent message time to arrive before the receiver is checked to be empty.
        host.RunFrames(2);
        Assert.True(popup.IsOpen);
        Assert.Empty(receiver.Received);

        popup.Acknowledge();
        // The second acknowledgement must do nothing: one hide and one message are expected below.
        popup.Acknowledge();
        Assert.Null(popups.OpenPopup);
        // The popup closes at once, but the message reaches the receiver only when a frame runs.
        host.RunFrame();

        // Cancelling does not close the popup; it makes the view show the last of the eight texts.
        Assert.Equal(["show Title", "cancel Accept first", "hide"], view.Calls);
        var (message, onMainThread, _) = Assert.Single(receiver.Received);
        Assert.True(onMainThread);
        Assert.Equal("", message);
    }

    [Theory]
    [InlineData(true, 0f)]
    [InlineData(false, 1f)]
    public void A_popup_configured_to_pause_stops_game_time_until_it_closes(bool pause, float timeScaleWhileOpen)
    {
        using var host = new HeadlessHost();
        var (popups, _, _) = Open(pause);

        Assert.Equal(timeScaleWhileOpen, Time.TimeScale);
        // Closing brings the time scale back to 1 without waiting for a frame.
        popups.OpenPopup!.Acknowledge();
        Assert.Equal(1f, Time.TimeScale);
    }

    [Fact]
    public void A_second_show_while_open_changes_the_texts_of_the_one_popup()
    {
        using var host = new HeadlessHost();
        var (popups, view, receiver) = Open(pause: false);
        var first = popups.OpenPopup;
        using var native = new AndroidJavaClass(PrivacyPopupClass.JavaName);

        native.CallStatic("ShowTosAndPrivacyPolicyPopup", ["Again", "", "", "", "", "", "", ""]);
        // The open popup object is kept and only its content replaced, so a single acknowledgement
        // closes it and sends one message.
        Assert.Same(first, popups.OpenPopup);
        Assert.Equal("Again", first!.Content.Title);
        first.Acknowledge();
        host.RunFrame();

        Assert.Equal(["show Title", "show Again", "hide"], view.Calls);
        Assert.Single(receiver.Received);
    }

    /// <summary>
    /// Only http and https pass; script and file addresses and an empty text are turned down.
    /// </summary>
    [Theory]
    [InlineData("https://example.com/pp", true)]
    [InlineData("http://example.com/pp", true)]
    [InlineData("javascript:alert(1)", false)]
    [InlineData("file:///etc/passwd", false)]
    [InlineData("", false)]
    public void Links_open_only_web_addresses(string url, bool opened)
    {
        using var host = new HeadlessHost();
        var urls = new List<string>();
        Application.UrlOpened += urls.Add;
        var (popups, _, _) = Open(pause: false);
        using var native = new AndroidJavaClass(PrivacyPopupClass.JavaName);
        // Shows again with the tested address in both link positions, replacing the example links
        // that Open passed in.
        native.CallStatic("ShowTosAndPrivacyPolicyPopup", ["t", "c", "tos", "pp", "ok", url, url, "no"]);

        Assert.Equal(opened, popups.OpenPopup!.OpenPrivacyPolicy());
        Assert.Equal(opened, popups.OpenPopup!.OpenTermsOfService());
        // Both links use the same address, so either both are opened or neither is.
        Assert.Equal(opened ? 2 : 0, urls.Count);
    }
}
