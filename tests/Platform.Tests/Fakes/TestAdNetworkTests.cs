/*
 * Exercises the test ad network and the SDK facade over it: loading, showing, paying, rewarding,
 * banners and the drawn ad screen. The nested Listener turns callbacks into lines of text, so one
 * list comparison checks their order, content and number. Callbacks never come inside the call
 * that causes them, so each test runs frames or seconds on the HeadlessHost before it reads the
 * log. Outcomes are steered by the network's Settings for a whole test or by its Script for the
 * next load or show, and the last tests install UiTestVideoView to press real widgets.
 */
using System.Numerics;
using Engine;
using Engine.Hosting;
using Platform.Ads;
using Platform.Android;

namespace Platform.Tests.Fakes;

public class TestAdNetworkTests
{
    /// <summary>
    /// Writes one line per callback in the order received. The exact wording matters, since the
    /// tests compare whole lines.
    /// </summary>
    private sealed class Listener : ITestAdListener
    {
        public readonly List<string> Log = new();

        public void Loaded(TestAdInfo info) => Log.Add($"loaded {info.AdUnitId}");
        public void LoadFailed(TestAdFormat format, string unitId, int code) => Log.Add($"load failed {unitId} {code}");
        public void Displayed(TestAdInfo info) => Log.Add($"displayed {info.Format} {info.Placement}");
        public void DisplayFailed(TestAdFormat format, string unitId, int code) => Log.Add($"display failed {unitId} {code}");
        public void Clicked(TestAdInfo info) => Log.Add($"clicked {info.Format}");
        /// <summary>
        /// The claimed flag adds a suffix only when true, so a closed interstitial logs "hidden
        /// Interstitial" and a rewarded video seen to its end "hidden Rewarded claimed".
        /// </summary>
        public void Hidden(TestAdInfo info, bool claimed) => Log.Add($"hidden {info.Format}{(claimed ? " claimed" : "")}");
        public void Rewarded(TestAdInfo info) => Log.Add("rewarded");
        public void RevenuePaid(TestAdInfo info) => Log.Add($"revenue {info.Format} {info.Revenue} {info.NetworkName}");
    }

    /// <summary>
    /// Layout is forced first, because a widget's screen rectangle may be out of date until the
    /// canvases are rebuilt. The result is a point to hand to host.Click.
    /// </summary>
    private static Vector2 Centre(Component widget)
    {
        Canvas.ForceUpdateCanvases();
        return ((RectTransform)widget.Transform).ScreenRect.Center;
    }

    /// <summary>
    /// The last number in a failure line is its code: 204 for no fill, -1 for a failed load, and -5
    /// for a unit id the network does not accept, even with the fill set to Fill.
    /// </summary>
    [Theory]
    [InlineData(TestAdFill.Fill, "desktop-rewarded", "loaded desktop-rewarded")]
    [InlineData(TestAdFill.NoFill, "desktop-rewarded", "load failed desktop-rewarded 204")]
    [InlineData(TestAdFill.Fail, "desktop-rewarded", "load failed desktop-rewarded -1")]
    [InlineData(TestAdFill.Fill, "", "load failed  -5")]
    [InlineData(TestAdFill.Fill, "someone-elses-unit", "load failed someone-elses-unit -5")]
    public void A_load_answers_after_its_delay_by_the_fill_and_one_load_per_unit_runs_at_a_time(TestAdFill fill, string unit, string answer)
    {
        using var host = new HeadlessHost();
        var network = TestAdNetwork.Current;
        network.Settings.RewardedFill = fill;
        var listener = new Listener();

        // Load returns true even for a unit that will be refused, because the refusal arrives
        // later through the listener. The second call returns false while the first is running and
        // adds no answer of its own.
        Assert.True(network.Load(TestAdFormat.Rewarded, unit, listener));
        Assert.False(network.Load(TestAdFormat.Rewarded, unit, listener));
        // The default delay is about a second: silent at 0.9, answered by 1.1.
        host.RunSeconds(0.9f);
        Assert.Empty(listener.Log);
        host.RunSeconds(0.2f);

        Assert.Equal([answer], listener.Log);
        Assert.Equal(fill == TestAdFill.Fill && unit.Length > 0 && answer.StartsWith("loaded"), network.IsReady(unit));
    }

    [Fact]
    public void The_script_sets_the_next_outcome_and_its_timing_and_fails_the_next_show()
    {
        using var host = new HeadlessHost();
        var network = TestAdNetwork.Current;
        var listener = new Listener();
        // The script holds for one load only. This one answers after 3 seconds with no fill,
        // silent at 2 and done by 3.1; the next falls back to the settings and loads within 1.1
        // seconds.
        network.Script.NextLoad(TestAdFormat.Interstitial, TestAdFill.NoFill, 3f);
        network.Load(TestAdFormat.Interstitial, "desktop-interstitial", listener);
        host.RunSeconds(2f);
        Assert.Empty(listener.Log);
        host.RunSeconds(1.1f);
        network.Load(TestAdFormat.Interstitial, "desktop-interstitial", listener);
        host.RunSeconds(1.1f);
        network.Script.FailNextShow(TestAdFormat.Interstitial);
        // A show made to fail returns false at once, and the listener hears of it a frame later.
        // The loaded ad is used up all the same, so the unit is no longer ready.
        Assert.False(network.Show(TestAdFormat.Interstitial, "desktop-interstitial", "menu", listener));
        host.RunFrame();

        Assert.Equal(["load failed desktop-interstitial 204", "loaded desktop-interstitial", "display failed desktop-interstitial -1"], listener.Log);
        Assert.False(network.IsReady("desktop-interstitial"));
    }

    [Fact]
    public void A_video_pays_when_shown_rewards_at_its_end_and_every_callback_comes_in_a_later_frame()
    {
        using var host = new HeadlessHost();
        var network = TestAdNetwork.Current;
        network.Settings.LoadDelaySeconds = 0f;
        var listener = new Listener();
        network.Load(TestAdFormat.Rewarded, "desktop-rewarded", listener);
        // Even with a zero delay the load is answered in a later frame. Its line is then cleared
        // so that the log below holds only the show.
        host.RunFrames(2);
        listener.Log.Clear();

        Assert.True(network.Show(TestAdFormat.Rewarded, "desktop-rewarded", "shop", listener));
        // Show has returned true, yet nothing is logged until the next frame runs.
        Assert.Empty(listener.Log);
        host.RunFrame();
        TestAdScript.Click();
        // Running past the end of the video before closing is what earns the reward: "rewarded"
        // comes before "hidden", and "hidden" carries the claimed flag.
        host.RunSeconds(5.1f);
        TestAdScript.Close();
        host.RunFrame();

        Assert.Equal(["displayed Rewarded shop", "revenue Rewarded 0.025 TestNetwork", "clicked Rewarded", "rewarded", "hidden Rewarded claimed"], listener.Log);
    }

    [Fact]
    public void A_shown_banner_pays_per_period_on_screen_and_stops_when_hidden()
    {
        using var host = new HeadlessHost();
        var network = TestAdNetwork.Current;
        var listener = new Listener();
        // The banner is made visible before its load is done. It is remembered and put on screen
        // once the load succeeds, about a second later.
        network.CreateBanner("desktop-banner", listener);
        network.SetBannerVisible("desktop-banner", true);
        Assert.Null(TestVideoAds.Current.Banner);
        host.RunSeconds(1.1f);
        Assert.NotNull(TestVideoAds.Current.Banner);
        // Some 61 seconds on screen bring exactly two payments, and the 40 seconds after hiding
        // bring none.
        host.RunSeconds(61f);
        network.SetBannerVisible("desktop-banner", false);
        host.RunSeconds(40f);

        // The line "displayed Banner " ends in a space because the banner has no placement to
        // print.
        Assert.Equal(["loaded desktop-banner", "displayed Banner ", "revenue Banner 0.0008 TestNetwork", "revenue Banner 0.0008 TestNetwork"], listener.Log);
        Assert.Null(TestVideoAds.Current.Banner);
    }

    [Fact]
    public void The_sdk_without_a_key_never_starts_and_with_one_starts_after_its_delay()
    {
        using var host = new HeadlessHost();
        int started = 0;
        TestAdSdk.OnSdkInitializedEvent += () => started++;
        // Without a key this call has no lasting effect: the SDK is still not started after 2
        // seconds, and the key set later needs a new call.
        TestAdSdk.InitializeSdk();
        host.RunSeconds(2f);
        Assert.False(TestAdSdk.IsInitialized());
        // Asked for before the SDK has started, this load must be ignored. The check at the end
        // comes about 0.6 seconds later, less than the usual load delay, so a load that had been
        // accepted would still show as loading.
        TestAdSdk.LoadRewardedAd("desktop-rewarded");

        TestAdSdk.SetSdkKey("key");
        TestAdSdk.InitializeSdk();
        // The second call during the start must not raise the event twice; started is checked to
        // be 1.
        TestAdSdk.InitializeSdk();
        host.RunSeconds(0.4f);
        Assert.False(TestAdSdk.IsInitialized());
        host.RunSeconds(0.2f);

        Assert.True(TestAdSdk.IsInitialized());
        Assert.Equal(1, started);
        Assert.False(TestAdNetwork.Current.IsLoading("desktop-rewarded"));
    }

    [Fact]
    public void The_drawn_interstitial_shows_its_placement_and_unit_closes_only_after_its_delay_and_takes_other_presses_as_clicks()
    {
        // The screen size is fixed because the test clicks at a pixel position.
        using var host = new HeadlessHost(new HeadlessOptions { ScreenWidth = 540, ScreenHeight = 960 });
        UiTestVideoView.Install();
        var network = TestAdNetwork.Current;
        network.Settings.LoadDelaySeconds = 0f;
        var listener = new Listener();
        network.Load(TestAdFormat.Interstitial, "desktop-interstitial", listener);
        host.RunFrames(2);
        network.Show(TestAdFormat.Interstitial, "desktop-interstitial", "level_end", listener);
        host.RunFrame();
        var w = ((UiTestVideoView)TestVideoAds.Current.View).Screen!.Widgets;

        Assert.Equal("TEST AD · Interstitial", w.Title.Text);
        Assert.Contains("level_end", w.Details.Text);
        Assert.Contains("desktop-interstitial", w.Details.Text);
        Assert.False(w.Close.SceneObject.ActiveSelf);
        // This press lands on the ad while the close button is still hidden, so it counts as a
        // click on the ad and does not close it.
        host.Click(new Vector2(270f, 900f));
        // The close button appears within about 2 seconds, and only then can its centre be
        // pressed.
        host.RunSeconds(2.1f);
        Assert.True(w.Close.SceneObject.ActiveSelf);
        host.Click(Centre(w.Close));
        host.RunFrame();

        Assert.Equal(["loaded desktop-interstitial", "displayed Interstitial level_end", "revenue Interstitial 0.012 TestNetwork", "clicked Interstitial", "hidden Interstitial"], listener.Log);
        // The canvas is switched off and not destroyed, so the widgets fetched earlier can still
        // be read.
        Assert.False(w.Canvas.SceneObject.ActiveSelf);
    }

    [Fact]
    public void The_drawn_banner_sits_at_the_bottom_centre_under_full_screen_ads_and_a_press_on_it_clicks()
    {
        using var host = new HeadlessHost(new HeadlessOptions { ScreenWidth = 540, ScreenHeight = 960 });
        UiTestVideoView.Install();
        var network = TestAdNetwork.Current;
        network.Settings.LoadDelaySeconds = 0f;
        var listener = new Listener();
        network.CreateBanner("desktop-banner", listener);
        network.SetBannerVisible("desktop-banner", true);
        // The load, though without delay, and the display each answer in a later frame, so a few
        // frames must pass before the widgets are read.
        host.RunFrames(3);
        var w = ((UiTestVideoView)TestVideoAds.Current.View).Screen!.Widgets;
        Canvas.ForceUpdateCanvases();
        var strip = ((RectTransform)w.Banner.Transform).ScreenRect;

        Assert.True(w.BannerCanvas.SceneObject.ActiveInHierarchy);
        // A lower sorting order draws the banner's canvas beneath the one for full-screen ads.
        Assert.True(w.BannerCanvas.SortingOrder < w.Canvas.SortingOrder);
        // The centre is half of the 540 pixel width. The strip must keep the shape of a 320 by 50
        // banner, a ratio of 6.4, whatever its scaled size; both comparisons round to one decimal.
        Assert.Equal(270f, strip.Center.X, 1);
        Assert.Equal(320f / 50f, strip.Width / strip.Height, 1);
        host.Click(strip.Center);
        host.RunFrame();
        Assert.Contains("clicked Banner", listener.Log);
    }
}
