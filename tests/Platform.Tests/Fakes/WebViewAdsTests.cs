/*
 * Exercises the fake banner, interstitial and rewarded web-view plugins through the same static
 * calls a game makes, and compares the messages or listener events that come back. Answers are not
 * given inside the call, so each test advances frames through the rig before it looks at them.
 * Tests that inspect widgets or click the screen first call UiWebViewAdView.Install; the others
 * drive the plugin objects directly with Tap and Close. Timing tests step just short of a limit
 * and then just past it.
 */
using System.Numerics;
using Engine;
using Platform.Android;

namespace Platform.Tests.Fakes;

public class WebViewAdsTests : IDisposable
{
    /// <summary>
    /// xUnit builds a new instance of the class for each test, so each one starts with its own
    /// engine, empty message list and fresh plugins, and Dispose tears them down.
    /// </summary>
    private readonly WebViewRig rig = new();

    public void Dispose() => rig.Dispose();

    /// <summary>
    /// Gives the screen point to click for a widget. The canvases are updated first because a
    /// widget that has just been shown or resized may still have its old rectangle, and the click
    /// would then miss.
    /// </summary>
    private static Vector2 Centre(Component widget)
    {
        Canvas.ForceUpdateCanvases();
        return ((RectTransform)widget.Transform).ScreenRect.Center;
    }

    /// <summary>
    /// Walks one slot through its whole life. Showing B while A is up reports A as overridden
    /// before B is shown, hiding sends no message but stops taps, and the second unload is recorded
    /// as a call yet yields no second OnBannerUnloaded because the slot is already empty.
    /// </summary>
    [Fact]
    public void The_banner_slot_answers_at_the_next_frame_overrides_taps_hides_silently_and_unloads()
    {
        var content = WebViewRig.Content(rig.Picture());
        rig.Banner.CallStatic("ShowBanner", "A", rig.Page(), content);
        Assert.Empty(rig.Messages);
        rig.Host.RunFrame();
        Assert.Equal(["OnBannerShown A"], rig.Messages);

        rig.Banner.CallStatic("ShowBanner", "B", rig.Page(), content);
        Assert.True(rig.BannerPlugin.Tap());
        rig.Banner.CallStatic("HideBanner");
        Assert.False(rig.BannerPlugin.Tap());
        rig.Banner.CallStatic("UnloadBanner");
        rig.Banner.CallStatic("UnloadBanner");
        rig.Host.RunFrame();

        Assert.Equal(["OnBannerShown A", "OnBannerOverriden A", "OnBannerShown B", "OnBannerClicked B", "OnBannerUnloaded B"], rig.Messages);
        Assert.Equal(["ShowBanner A", "ShowBanner B", "HideBanner", "UnloadBanner", "UnloadBanner"], rig.BannerPlugin.Calls);
        Assert.Null(rig.BannerPlugin.Slot);
    }

    [Fact]
    public void The_drawn_banner_is_a_strip_at_the_bottom_centre_that_takes_a_tap()
    {
        UiWebViewAdView.Install();
        rig.Banner.CallStatic("ShowBanner", "A", rig.Page(), WebViewRig.Content(rig.Picture()));
        rig.Host.RunFrame();
        var screen = EngineRuntime.Current.Module<UiWebViewAdView>().Screen!;
        var strip = ((RectTransform)screen.Widgets.Strip.Transform).ScreenRect;
        // 960x150 of the 1080x1920 reference, on the 540x960 test screen.
        Assert.Equal(new Vector2(480f, 75f), strip.Size);
        // Half of the 540 pixel screen width, so the strip is centred; the next check puts its
        // lower edge on the screen's bottom.
        Assert.Equal(270f, strip.Center.X, 0.01f);
        Assert.Equal(0f, strip.YMin, 0.01f);
        var creative = ((RectTransform)screen.Widgets.BannerCreative.Transform).ScreenRect;
        // The 64x10 picture is scaled to the strip's height of 75 with its proportions kept: 75 *
        // 64 / 10 = 480 pixels wide.
        Assert.Equal(75f * 64f / 10f, creative.Width, 0.5f);

        rig.Host.Click(Centre(screen.Widgets.Strip));
        rig.Host.RunFrame();
        Assert.Equal(["OnBannerShown A", "OnBannerClicked A"], rig.Messages);

        rig.Banner.CallStatic("HideBanner");
        rig.Host.RunFrame();
        Assert.False(screen.Widgets.Canvas.SceneObject.ActiveSelf);
    }

    /// <summary>
    /// The delay is read from the page's close-delay meta tag, whatever the letter case, quote
    /// style or attribute order. A missing, negative or non-numeric value falls back to 2 seconds.
    /// </summary>
    [Theory]
    [InlineData("<meta name=\"close-delay\" content=\"3\"><video src=\"$asset_path_0$\">", 3f)]
    [InlineData("<video src=\"$asset_path_0$\">", 2f)]
    [InlineData("<META content='0.5' NAME='close-delay'><video src=\"$asset_path_0$\">", 0.5f)]
    [InlineData("<meta name=\"close-delay\" content=\"-4\"><video src=\"$asset_path_0$\">", 2f)]
    [InlineData("<meta name=\"close-delay\" content=\"soon\"><video src=\"$asset_path_0$\">", 2f)]
    public void The_interstitials_close_button_comes_after_the_pages_delay_and_a_tap_clicks(string page, float delay)
    {
        UiWebViewAdView.Install();
        rig.Interstitial.CallStatic("ShowInterstitial", "I", rig.Page(page), WebViewRig.Content(rig.Clip()));
        var ad = rig.InterstitialPlugin.Ad!;
        Assert.Equal(delay, ad.CloseDelay);
        var widgets = EngineRuntime.Current.Module<UiWebViewAdView>().Screen!.Widgets;
        // Stops 0.1 seconds short of the delay, where the button is hidden and Close refuses. The
        // 0.2 seconds run after the click then cross the limit: with a delay of 3 the checks fall
        // at about 2.9 and 3.1 seconds.
        rig.Host.RunSeconds(delay - 0.1f);
        Assert.False(widgets.Close.SceneObject.ActiveSelf);
        Assert.False(rig.InterstitialPlugin.Close());

        // A click on the window itself counts as an ad click and leaves the ad open, which is why
        // OnAdClicked comes before OnAdHidden.
        rig.Host.Click(Centre(widgets.Window));
        rig.Host.RunSeconds(0.2f);
        Assert.True(widgets.Close.SceneObject.ActiveSelf);
        rig.Host.Click(Centre(widgets.Close));
        rig.Host.RunFrame();

        Assert.Equal(["OnAdShown I", "OnAdClicked I", "OnAdHidden I"], rig.Messages);
        Assert.Null(rig.InterstitialPlugin.Ad);
        Assert.False(widgets.Window.SceneObject.ActiveSelf);
    }

    [Fact]
    public void The_interstitial_creative_is_letterboxed_and_a_second_show_while_one_is_up_fails()
    {
        UiWebViewAdView.Install();
        var content = WebViewRig.Content(rig.Clip());
        rig.Interstitial.CallStatic("ShowInterstitial", "I", rig.Page(), content);
        // The second show is refused and does not replace the first, unlike a banner, where the
        // newer one takes the slot.
        rig.Interstitial.CallStatic("ShowInterstitial", "J", rig.Page(), content);
        rig.Host.RunFrame();
        Assert.Equal(["OnAdShown I", "OnAdFailedToShow J"], rig.Messages);

        var widgets = EngineRuntime.Current.Module<UiWebViewAdView>().Screen!.Widgets;
        Canvas.ForceUpdateCanvases();
        var creative = ((RectTransform)widgets.WindowCreative.Transform).ScreenRect;
        // A 36x64 clip on the 540x960 window: full height, centred.
        Assert.Equal(new Vector2(540f, 960f), creative.Size);
        Assert.NotNull(widgets.WindowCreative.Texture);
    }

    /// <summary>
    /// The page asks for 3 seconds. After 1.5 seconds the remaining 1.5 is shown rounded up as 2,
    /// and at 3.1 seconds the reward is earned, which turns the data of the hidden event to true.
    /// The close button is already there during the countdown.
    /// </summary>
    [Fact]
    public void A_rewarded_ad_counts_down_then_is_earned_and_answers_on_a_native_worker()
    {
        UiWebViewAdView.Install();
        var listener = new WebViewRig.Listener();
        rig.Rewarded.CallStatic("ShowRewarded", "R", rig.Page("<meta name=\"reward-seconds\" content=\"3\"><video src=\"$asset_path_0$\">"),
            WebViewRig.Content(rig.Clip()), listener);
        var widgets = EngineRuntime.Current.Module<UiWebViewAdView>().Screen!.Widgets;
        rig.Host.RunSeconds(1.5f);
        Assert.Equal("Reward in 2", widgets.Reward.Text);
        Assert.True(widgets.Close.SceneObject.ActiveSelf);
        rig.Host.RunSeconds(1.6f);
        Assert.Equal("Reward earned", widgets.Reward.Text);
        Assert.True(rig.RewardedPlugin.Close());

        Assert.True(rig.RunUntil(() => listener.Events.Count == 2));
        Assert.Equal("R shown true|R hidden true", listener.Joined);
        // Listener events must come from a thread other than the one running frames, so code that
        // handles them cannot assume it is on the engine's thread.
        Assert.All(listener.Events, e => Assert.NotEqual(Environment.CurrentManagedThreadId, e.Thread));
    }

    /// <summary>
    /// Closing before the countdown ends reports hidden with false. A show without a listener has
    /// nobody to answer, so it leaves no ad and logs one line.
    /// </summary>
    [Fact]
    public void A_rewarded_ad_closed_early_is_not_earned_and_one_without_listener_shows_nothing()
    {
        var listener = new WebViewRig.Listener();
        var content = WebViewRig.Content(rig.Clip());
        rig.Rewarded.CallStatic("ShowRewarded", "R", rig.Page(), content, listener);
        rig.Host.RunSeconds(9.5f);
        // The default page has no reward-seconds tag; a countdown still at 1 after 9.5 seconds
        // means the fallback lasts about ten seconds.
        Assert.Equal(1, rig.RewardedPlugin.Ad!.RewardCountdown);
        rig.RewardedPlugin.Tap();
        Assert.True(rig.RewardedPlugin.Close());
        rig.Rewarded.CallStatic("ShowRewarded", "S", rig.Page(), content, null);

        Assert.True(rig.RunUntil(() => listener.Events.Count == 3));
        // The click event carries no data, so its entry ends in the space that Listener puts
        // before the data.
        Assert.Equal("R shown true|R click |R hidden false", listener.Joined);
        Assert.Null(rig.RewardedPlugin.Ad);
        Assert.Single(rig.Logs, l => l.Text == "ShowRewarded S: no listener given; nothing is shown.");
    }

    /// <summary>
    /// Pairs a fragment of the expected warning with a function that makes the page and content.
    /// Functions are used because the data is static while the files must be written in the data
    /// folder of the running test's rig. The oversized page is 300 * 1024 = 307200 spaces and more,
    /// above the 262144 limit; the page with two NUL characters is valid UTF-8 and is still refused
    /// as not being text; and two steps up from the rig's folder leaves the data folder.
    /// </summary>
    public static TheoryData<string, Func<WebViewRig, (string? Page, string? Content)>> BadInput => new()
    {
        { "the content map is not JSON", r => (r.Page(), "{ not json") },
        { "the content map has no $asset_path_0$ text", r => (r.Page(), "{\"other\":\"x\"}") },
        { "the content map has no $asset_path_0$ text", r => (r.Page(), "[\"$asset_path_0$\"]") },
        { "is not a regular file", r => (Path.Combine(r.Folder, "missing.html"), WebViewRig.Content(r.Picture())) },
        { "no file given", r => (null, WebViewRig.Content(r.Picture())) },
        { "more than 262144", r => (r.Page("$asset_path_0$" + new string(' ', 300 * 1024)), WebViewRig.Content(r.Picture())) },
        { "is not text", r => (r.Write("binary.html", [0x24, 0xFF, 0xFE, 0x00, 0x01]), WebViewRig.Content(r.Picture())) },
        { "is not text", r => (r.Page("$asset_path_0$\0\0"), WebViewRig.Content(r.Picture())) },
        { "has no $asset_path_0$", r => (r.Page("<p>plain</p>"), WebViewRig.Content(r.Picture())) },
        { "is outside the app's data folder", r => ("/etc/hostname", WebViewRig.Content(r.Picture())) },
        { "is outside the app's data folder", r => (r.Page(), WebViewRig.Content(Path.Combine(r.Folder, "..", "..", "elsewhere.png"))) },
        { "not a PNG or JPEG", r => (r.Page(), WebViewRig.Content(r.Write("damaged.png", [0x89, 0x50, 1, 2, 3]))) },
        { "holds no pictures", r => (r.Page(), WebViewRig.Content(r.Write("empty.zip", [0x50, 0x4B, 5, 6, 0, 0, 0, 0, 0, 0, 0, 0, 0, 0, 0, 0, 0, 0, 0, 0, 0, 0]))) },
    };

    /// <summary>
    /// Gives the same bad input to all three ad kinds, so each must refuse it with the same reason
    /// and its own failure answer.
    /// </summary>
    [Theory]
    [MemberData(nameof(BadInput))]
    public void A_show_the_stand_ins_cannot_read_fails_with_one_warning(string reason, Func<WebViewRig, (string? Page, string? Content)> make)
    {
        var (page, content) = make(rig);
        rig.Logs.Clear();
        rig.Banner.CallStatic("ShowBanner", "B", page, content);
        rig.Interstitial.CallStatic("ShowInterstitial", "I", page, content);
        var listener = new WebViewRig.Listener();
        rig.Rewarded.CallStatic("ShowRewarded", "R", page, content, listener);

        // Two answers arrive as engine messages and one on the listener's thread, so both are
        // awaited before anything is compared.
        Assert.True(rig.RunUntil(() => listener.Events.Count == 1 && rig.Messages.Count == 2));
        Assert.Equal(["OnBannerFailedToShow B", "OnAdFailedToShow I"], rig.Messages);
        Assert.Equal("R shown false", listener.Joined);
        var warnings = rig.Logs.Where(l => l.Type == LogType.Warning && l.Text.Contains(": failed to show, ")).ToList();
        // One warning for each of the three shows; a repeated warning would fail here as well.
        Assert.Equal(3, warnings.Count);
        Assert.All(warnings, w => Assert.Contains(reason, w.Text));
        Assert.Null(rig.InterstitialPlugin.Ad);
        Assert.Null(rig.BannerPlugin.Slot);
    }

    [Fact]
    public void The_store_app_shows_a_toast_for_two_seconds()
    {
        UiWebViewAdView.Install();
        Assert.True(UrlOpener.Open("market://details?id=com.studio.tidewick"));
        var screen = EngineRuntime.Current.Module<UiWebViewAdView>().Screen!;
        Assert.Equal("Store: com.studio.tidewick", screen.Toast);
        Assert.True(screen.Widgets.Canvas.SceneObject.ActiveSelf);
        // The toast is still up at 1.9 seconds and gone at 2.1. With nothing left to show, the
        // canvas is switched off too.
        rig.Host.RunSeconds(1.9f);
        Assert.NotNull(screen.Toast);
        rig.Host.RunSeconds(0.2f);
        Assert.Null(screen.Toast);
        Assert.False(screen.Widgets.Canvas.SceneObject.ActiveSelf);
    }
}
