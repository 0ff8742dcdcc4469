using System.Text.RegularExpressions;
using CrossPromo.Server;
using CrossPromo.Tests.Support;
using Engine;
using Velmoran.CrossPromo;

namespace CrossPromo.Tests.Units;

/// <summary>The banner, interstitial and rewarded ads against the web-view stand-ins: building, the show call, impressions, the slot, hiding and the grant flag.</summary>
public class WebViewUnitTests : IDisposable
{
    private readonly HouseAdRig rig = new();

    public void Dispose() => rig.Dispose();

    /// <summary>
    /// Looked up through the service at each use; the cast lets the tests read the banner table
    /// itself.
    /// </summary>
    private BannerController Banners => (BannerController)rig.Service.GetAdUnitController(AdUnit.Banner)!;

    private InterstitialController Interstitials => (InterstitialController)rig.Service.GetAdUnitController(AdUnit.Interstitial)!;

    private RewardedController Rewardeds => (RewardedController)rig.Service.GetAdUnitController(AdUnit.Rewarded)!;

    /// <summary>
    /// Plugin answers land in a later frame, not inside Show or Destroy. Two frames are enough here
    /// for a show or an unload to be answered.
    /// </summary>
    private void Frames(int count = 2) => rig.World.Host.RunFrames(count);

    // At 540x960 a banner strip is drawn at 540x84 and a full-screen ad at 540x960: a picture four times that each way is the most.
    [Theory]
    [InlineData(AdUnit.Banner, 2160, 336, true)]
    [InlineData(AdUnit.Banner, 2160, 400, false)]
    [InlineData(AdUnit.Interstitial, 8192, 8192, false)]
    [InlineData(AdUnit.Rewarded, 2160, 3840, true)]
    public void A_creative_over_the_drawn_sizes_budget_is_refused_before_the_plugin_with_one_line(AdUnit unit, int width, int height, bool fits)
    {
        // For a banner 4 x 540 = 2160 and 4 x 84 = 336, so 2160x336 just fits and 2160x400 is too
        // tall. For a full-screen ad 4 x 960 = 3840, so 2160x3840 fits and 8192x8192 does not.
        rig.Ready(unit, ["alpha"], content: app => rig.Write(app + ".png", HostileAnswers.FlatPicture(width, height)));
        var ad = (WebViewAd)rig.Service.GetAd(unit, "default")!;
        var events = new AdEvents(ad);

        ad.Show();
        // Waits for the first event of either kind, so a shown and a refused creative take the
        // same path through the test.
        Assert.True(rig.RunUntil(() => events.Raised.Count > 0));

        // Matches the line up to the colon, which leaves the wording of the reason free.
        var refusals = rig.World.Logs.Messages.Where(m => m.StartsWith("[CP] Refused the creative of com.promo.alpha for the " + unit + ": ", StringComparison.Ordinal)).ToList();
        Assert.Equal(fits ? 0 : 1, refusals.Count);
        Assert.Equal(fits ? "Shown" : "ShowFailed", events.Joined);
        // Alpha is the one app in the queue, so once its creative is refused there is nothing left
        // to offer and GetAd gives null.
        Assert.Equal(fits, rig.Service.GetAd(unit, "default") != null);
    }

    [Theory]
    [InlineData(AdUnit.Banner, "banner")]
    [InlineData(AdUnit.Interstitial, "interstitial")]
    [InlineData(AdUnit.Rewarded, "rewarded")]
    public void Two_ads_of_one_creative_have_their_own_ids_and_the_show_log_is_three_lines(AdUnit unit, string name)
    {
        // Beta is queued too, yet both ads must be alpha: getting an ad does not move the queue
        // on, an impression does.
        rig.Ready(unit, ["alpha", "beta"]);
        var first = (WebViewAd)rig.Service.GetAd(unit, "default")!;
        var second = (WebViewAd)rig.Service.GetAd(unit, "default")!;

        Assert.NotEqual(first.Identifier, second.Identifier);
        // A GUID in lower case with hyphens; the anchors rule out anything before or after it.
        Assert.Matches("^[0-9a-f]{8}-[0-9a-f]{4}-[0-9a-f]{4}-[0-9a-f]{4}-[0-9a-f]{12}$", first.Identifier);
        Assert.Equal("com.promo.alpha", first.DisplayedAdInfo.promotedAppId);
        Assert.Equal(first.DisplayedAdInfo, second.DisplayedAdInfo);

        rig.World.Logs.Clear();
        first.Show();
        var clip = Path.Combine(rig.Folder, "alpha");
        var page = Path.Combine(rig.Folder, "alpha.html");
        // The page's placeholder mapped to the clip's path, with each slash escaped as the logged
        // JSON may have it: /a/b becomes \/a\/b.
        var json = "{\"$asset_path_0$\":\"" + clip.Replace("/", "\\/") + "\"}";
        // Single also checks the count: the three lines must be one log message, not three.
        var line = rig.World.Logs.Messages.Single(m => m.StartsWith("[CP] Show "));
        // Both sides are unescaped, so \/ and / compare as equal and the test does not hang on how
        // the JSON writer treats slashes.
        Assert.Equal($"[CP] Show {name} with id {first.Identifier}.\nHost asset {page}\nContents:" + Regex.Unescape(json), Regex.Unescape(line));
    }

    [Theory]
    [InlineData(AdUnit.Banner)]
    [InlineData(AdUnit.Interstitial)]
    [InlineData(AdUnit.Rewarded)]
    public void A_shown_ad_reports_one_impression_and_shown_once_per_show_call(AdUnit unit)
    {
        // The second app makes the queue's step visible; with alpha alone the next ad would be
        // alpha again.
        rig.Ready(unit, ["alpha", "beta"]);
        var ad = (WebViewAd)rig.Service.GetAd(unit, "default")!;
        var events = new AdEvents(ad);
        ad.Show();
        Assert.True(rig.RunUntil(() => events.Raised.Count > 0));
        // A repeated answer for the same call changes nothing.
        Dispatch(unit, ad.Identifier, "shown", "true");
        // Called by hand after the show has already reported its impression, so the count must
        // stay at 1.
        ad.Impress();
        Assert.Equal("Shown", events.Joined);
        Assert.Equal(1, rig.Impressions);
        // The impression moved the queue on: the next ad is the next app.
        Assert.Equal("com.promo.beta", ((WebViewAd)rig.Service.GetAd(unit, "default")!).DisplayedAdInfo.promotedAppId);
    }

    [Fact]
    public void A_banner_hidden_and_shown_again_reports_no_second_impression()
    {
        rig.Ready(AdUnit.Banner, ["alpha"]);
        var banner = rig.Ad<Banner>();
        var events = new AdEvents(banner);
        banner.Show();
        Frames();
        banner.Hide();
        // A repeated hide still reaches the plugin but raises no second Hidden, hence two
        // HideBanner calls beside one Hidden event below.
        banner.Hide();
        banner.Show();
        Frames();

        Assert.Equal("Shown|Hidden|Shown", events.Joined);
        // The second show raises Shown again, but the impression belongs to the ad and was
        // reported by the first.
        Assert.Equal(1, rig.Impressions);
        Assert.Equal([$"ShowBanner {banner.Identifier}", "HideBanner", "HideBanner", $"ShowBanner {banner.Identifier}"], rig.BannerPlugin.Calls);
        Assert.True(rig.BannerPlugin.Slot!.IsVisible);
    }

    [Fact]
    public void A_banner_shown_over_another_overrides_it_and_only_the_slot_holder_reaches_the_plugin()
    {
        rig.Ready(AdUnit.Banner, ["alpha", "beta"]);
        var first = rig.Ad<Banner>();
        first.Show();
        Frames();
        var second = rig.Ad<Banner>();
        // The slot takes one banner. Showing the second while the first holds it destroys the
        // first and logs one line.
        second.Show();
        Frames();

        Assert.Equal(1, rig.World.Logs.Count("[CP] You've shown another banner w/o properly destroying previous banner."));
        Assert.True(first.IsDestroyed);
        Assert.False(second.IsDestroyed);
        // Being overridden marks the ad as destroyed but keeps it in the table until its own
        // Destroy is called.
        Assert.True(Banners.banners.ContainsKey(first.Identifier));
        // The exception does not reach the test; it is collected in WouldThrow, where its message
        // can be read.
        first.Show();
        Assert.Contains(rig.World.WouldThrow, e => e.Message == "This ad is disposed and should no longer be used. Request new ad through the service.");

        // The overridden banner no longer holds the slot: its hide and destroy leave the plugin alone, and it is dropped at once.
        first.Hide();
        first.Destroy();
        Assert.False(Banners.banners.ContainsKey(first.Identifier));
        // Two shows and nothing else. A HideBanner or UnloadBanner from the first ad would have
        // struck the second one, which now holds the slot.
        Assert.Equal([$"ShowBanner {first.Identifier}", $"ShowBanner {second.Identifier}"], rig.BannerPlugin.Calls);
        Assert.Equal(second.Identifier, rig.BannerPlugin.Slot!.AdId);
        Assert.True(rig.BannerPlugin.Slot.IsVisible);
    }

    [Fact]
    public void A_destroyed_banner_leaves_when_unloaded_and_a_later_click_for_it_is_ignored_silently()
    {
        rig.Ready(AdUnit.Banner, ["alpha"]);
        var banner = rig.Ad<Banner>();
        var events = new AdEvents(banner);
        banner.Show();
        Frames();
        banner.Destroy();
        // The slot holder stays in the table after Destroy, because it leaves only when the
        // plugin's "unloaded" message arrives in a later frame.
        Assert.True(Banners.banners.ContainsKey(banner.Identifier));
        Frames();
        Assert.False(Banners.banners.ContainsKey(banner.Identifier));
        Assert.Null(rig.BannerPlugin.Slot);

        rig.World.Logs.Clear();
        // A late click finds no ad by this id, and for banners that is ignored without a warning.
        BannerController.HandleAdEvent(banner.Identifier, "click", "");
        // False because the slot is empty, so there is nothing to tap.
        Assert.False(rig.BannerPlugin.Tap());
        Frames();
        Assert.Empty(rig.World.Logs.Of(LogType.Warning));
        Assert.Equal("Shown", events.Joined);
        Assert.Equal([$"ShowBanner {banner.Identifier}", "UnloadBanner"], rig.BannerPlugin.Calls);
    }

    [Theory]
    [InlineData("never shown")]
    [InlineData("failed")]
    public void A_banner_that_holds_no_slot_is_only_marked_and_its_destroy_drops_it_at_once(string kind)
    {
        // A file of one byte cannot be shown as a creative, which gives the failed case; the other
        // case has a good clip and just never calls Show.
        rig.Ready(AdUnit.Banner, ["alpha"], content: app => kind == "failed" ? rig.Write(app + ".bin", [0]) : rig.Clip(app));
        var banner = rig.Ad<Banner>();
        var events = new AdEvents(banner);
        if (kind == "failed")
        {
            banner.Show();
            Frames();
        }
        // Hidden is raised even though nothing was on screen, but the plugin is not called, since
        // this ad does not hold the slot.
        banner.Hide();
        banner.Destroy();

        // No frames are run before this check: with no slot there is no unload to wait for.
        Assert.False(Banners.banners.ContainsKey(banner.Identifier));
        Assert.Equal(kind == "failed" ? "ShowFailed|Hidden" : "Hidden", events.Joined);
        Assert.DoesNotContain("HideBanner", rig.BannerPlugin.Calls);
        Assert.DoesNotContain("UnloadBanner", rig.BannerPlugin.Calls);
        Assert.Equal(0, rig.Impressions);
    }

    [Fact]
    public void A_tapped_banner_clicks_through_the_service()
    {
        rig.Ready(AdUnit.Banner, ["alpha"]);
        var banner = rig.Ad<Banner>();
        var events = new AdEvents(banner);
        banner.Show();
        Frames();
        Assert.True(rig.BannerPlugin.Tap());
        // The tap is accepted at once, but the click reaches the ad and the service's count only
        // when frames run.
        Frames();
        Assert.Equal("Shown|Clicked", events.Joined);
        Assert.Equal(1, rig.Clicks);
    }

    [Fact]
    public void An_interstitial_that_failed_stays_until_hidden_and_a_second_hidden_warns()
    {
        // The page lacks the placeholder for the asset path, so the show fails although the clip
        // itself is good.
        rig.Ready(AdUnit.Interstitial, ["alpha"], page: app => rig.Page(app, "<p>no placeholder</p>"));
        var ad = rig.Ad<Interstitial>();
        var events = new AdEvents(ad);
        ad.Show();
        Frames();
        Assert.Equal("ShowFailed", events.Joined);
        // A failure does not end the ad; it is held until a "hidden" message removes it.
        Assert.True(Interstitials.Ads.ContainsKey(ad.Identifier));
        Assert.Equal(0, rig.Impressions);

        InterstitialController.HandleAdEvent(ad.Identifier, "hidden", "");
        // The first message removed the ad, so this one finds no id and gives the warning instead
        // of a second Hidden.
        InterstitialController.HandleAdEvent(ad.Identifier, "hidden", "");
        Assert.Equal("ShowFailed|Hidden", events.Joined);
        Assert.False(Interstitials.Ads.ContainsKey(ad.Identifier));
        Assert.Equal(1, rig.World.Logs.Count("Received a 'hidden' event for interstitial which is no longer available."));
        ad.Show();
        Assert.Single(rig.World.WouldThrow);
    }

    [Theory]
    [InlineData(AdUnit.Interstitial)]
    [InlineData(AdUnit.Rewarded)]
    public void A_callers_hide_decides_and_the_plugins_later_hidden_only_cleans_up(AdUnit unit)
    {
        rig.Ready(unit, ["alpha"]);
        var ad = (WebViewAd)rig.Service.GetAd(unit, "default")!;
        var events = new AdEvents(ad);
        ad.Show();
        Assert.True(rig.RunUntil(() => events.Raised.Count > 0));
        // Hiding by the caller raises the events at once and grants no reward. The plugin's later
        // "true" must neither change that nor raise them again; it only takes the ad out of the
        // table.
        ad.Hide();
        Assert.True(ad.IsDestroyed);
        Dispatch(unit, ad.Identifier, "hidden", "true");

        Assert.Equal(unit == AdUnit.Rewarded ? "Shown|HiddenWithResult(False) GrantReward=False|Hidden GrantReward=False" : "Shown|Hidden", events.Joined);
        Assert.DoesNotContain(ad.Identifier, unit == AdUnit.Rewarded ? Rewardeds.Ads.Keys : Interstitials.Ads.Keys);
    }

    [Theory]
    [InlineData("true", true)]
    [InlineData("False", false)]
    [InlineData("1", false)]
    public void A_rewarded_ad_sets_its_grant_flag_before_both_hidden_events(string data, bool granted)
    {
        rig.Ready(AdUnit.Rewarded, ["alpha"]);
        var ad = rig.Ad<Rewarded>();
        var events = new AdEvents(ad);
        // The ad was never shown; being in the controller's table is enough for "hidden" to be
        // handled.
        RewardedController.HandleAdEvent(ad.Identifier, "hidden", data);

        // The recorder notes GrantReward beside each event, so a flag set between the two events
        // would show as two different values.
        Assert.Equal($"HiddenWithResult({granted}) GrantReward={granted}|Hidden GrantReward={granted}", events.Joined);
        Assert.True(ad.IsDestroyed);
        Assert.False(Rewardeds.Ads.ContainsKey(ad.Identifier));
        ad.Show();
        Assert.Single(rig.World.WouldThrow);
    }

    [Fact]
    public void A_listener_called_on_a_worker_reaches_the_ad_on_the_main_thread()
    {
        rig.Ready(AdUnit.Rewarded, ["alpha"]);
        var ad = rig.Ad<Rewarded>();
        var events = new AdEvents(ad);
        var main = Environment.CurrentManagedThreadId;
        var listener = new RewardedAndroidListner();
        var worker = new Thread(() =>
        {
            // Invoked by method name with an argument array, in the way a native callback arrives,
            // and from a thread that is not the main one.
            listener.Invoke("OnAdEventReceived", [ad.Identifier, "click", ""]);
            listener.Invoke("OnAdEventReceived", [ad.Identifier, "hidden", "true"]);
        });
        worker.Start();
        worker.Join();
        // The worker has finished but no frame has run, so the messages are still waiting and no
        // event may have been raised.
        Assert.Empty(events.Raised);

        // Three events from two messages: one for the click and two for "hidden".
        Assert.True(rig.RunUntil(() => events.Raised.Count == 3));
        Assert.Equal("Clicked|HiddenWithResult(True) GrantReward=True|Hidden GrantReward=True", events.Joined);
        Assert.All(events.Threads, t => Assert.Equal(main, t));
        Assert.Equal(1, rig.World.Logs.Count($"ENTER callback OnAndroidAdEventReceived: {ad.Identifier} hidden true"));
    }

    [Fact]
    public void After_the_controllers_stopped_the_plugins_messages_are_dropped()
    {
        rig.Ready(AdUnit.Interstitial, ["alpha"]);
        var ad = rig.Ad<Interstitial>();
        var events = new AdEvents(ad);
        ad.Show();
        ((Velmoran.ICoreService)rig.Service).Deinitialize();
        Frames();
        // Close runs first; either it succeeds or the plugin still has its ad. This shows the
        // plugin itself was live, so the silence below comes from the stopped controllers.
        Assert.True(rig.InterstitialPlugin.Close() || rig.InterstitialPlugin.Ad != null);
        Frames();
        Assert.Empty(events.Raised);
        Assert.Null(Velmoran.Native.NativeProxyUtility.GetNativeProxy<InterstitialCommunication>(InterstitialController.ProxyObjectName));
    }

    /// <summary>
    /// Calls the handler on the test's own thread, past the listener, so its effects are there on
    /// return without a frame.
    /// </summary>
    private static void Dispatch(AdUnit unit, string id, string eventId, string data)
    {
        if (unit == AdUnit.Banner) BannerController.HandleAdEvent(id, eventId, data);
        else if (unit == AdUnit.Interstitial) InterstitialController.HandleAdEvent(id, eventId, data);
        else RewardedController.HandleAdEvent(id, eventId, data);
    }
}
