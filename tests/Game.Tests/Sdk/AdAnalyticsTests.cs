/*
 * Checks which analytics events the ad tracker, the revenue tracker and the Firebase binding send,
 * and what they keep in the preferences. Start brings up a headless host with the SDK running and
 * consent given, and the tests read the sent events through AnalyticsProbe. Device, bridge and
 * reachability settings are shared statics, so a test sets the ones it depends on before the call
 * under test. Results that arrive over the network are awaited with BridgeWait, which keeps
 * running frames.
 */
using Engine;
using Engine.Hosting;
using Game.Tests.Support;
using Platform.Android;
using Tolvane.HyperCasual;

namespace Game.Tests.Sdk;

public class AdAnalyticsTests
{
    /// <summary>
    /// The caller owns the returned host and must dispose it. Passing the same dataPath twice makes
    /// the second host read what the first one saved, like a restart of the app.
    /// </summary>
    private static (HeadlessHost host, AnalyticsTracker tracker) Start(string? dataPath = null, bool hmsOnly = false)
    {
        var host = dataPath == null ? new HeadlessHost() : new HeadlessHost(new HeadlessOptions { PersistentDataPath = dataPath });
        // Set after the host exists and before the SDK starts, so the start already sees a device
        // with or without Google services.
        AndroidBridge.Current.Settings.Device.HmsOnly = hmsOnly;
        QXSDK.StartQXSDK();
        AnalyticsProbe.Grant();
        return (host, new SceneObject("AnalyticsTrackerUnderTest").AddComponent<AnalyticsTracker>());
    }

    /// <summary>
    /// Leaves out no_tablet, which depends on the screen and not on ads and would otherwise disturb
    /// the exact lists below.
    /// </summary>
    private static string[] AdEvents => AnalyticsProbe.Events.Where(e => e != "no_tablet").ToArray();

    [Fact]
    public void Two_rewarded_and_three_interstitial_displays_send_ads_5_once_at_the_fifth()
    {
        var (host, tracker) = Start();
        using (host)
        {
            tracker.TrackDisplay(AdType.rewarded, "upgrade");
            tracker.TrackDisplay(AdType.interstitial, "level_end");
            tracker.TrackDisplay(AdType.rewarded, "upgrade");
            tracker.TrackDisplay(AdType.interstitial, "level_end");
            // Four displays so far, two of each type, so the count is one short.
            Assert.DoesNotContain("ads_5", AdEvents);
            tracker.TrackDisplay(AdType.interstitial, "level_end");
            tracker.TrackDisplay(AdType.interstitial, "level_end");

            // A rewarded display sends ad and ad_video, an interstitial only ad. The fifth display
            // adds ads_5 after its own ad, and the sixth sends a plain ad again.
            Assert.Equal(["ad", "ad_video", "ad", "ad", "ad_video", "ad", "ad", "ads_5", "ad"], AdEvents);
            Assert.Equal(6, Preferences.GetInt("qx_displayed_ads_count"));
            // The oldest ad event comes first here: it is the rewarded one, while the last display
            // was an interstitial.
            var first = AnalyticsProbe.Sink.Recent.First(r => r.Name == "ad");
            Assert.Equal(("rewarded", "upgrade"), (first.Param("ad_type"), first.Param("ad_location")));
        }
    }

    [Fact]
    public void Banners_send_nothing_and_do_not_count()
    {
        var (host, tracker) = Start();
        using (host)
        {
            tracker.TrackDisplay(AdType.banner, "bottom");
            tracker.TrackFill(AdType.banner);
            tracker.TrackAdFail(AdType.banner, "bottom");
            // A failure is reported only after a frame, so a few are run before the list is taken
            // as empty.
            host.RunFrames(3);

            Assert.Empty(AdEvents);
            Assert.Equal(0, Preferences.GetInt("qx_displayed_ads_count"));
        }
    }

    [Fact]
    public void A_fill_sends_ad_fill_with_its_type()
    {
        var (host, tracker) = Start();
        using (host)
        {
            tracker.TrackFill(AdType.rewarded);
            Assert.Equal("rewarded", AnalyticsProbe.Sink.Recent.Single(r => r.Name == "ad_fill").Param("ad_type"));
        }
    }

    [Fact]
    public void An_offline_failure_warns_and_sends_no_ad_fail()
    {
        var (host, tracker) = Start();
        using (host)
        using (var log = new LogCapture())
        {
            // Nothing listens on this port, so the reachability check fails as it would offline.
            // It has to be set before the failure is reported.
            AnalyticsTracker.ReachabilityUrl = ReachablePage.ClosedPort();
            tracker.TrackAdFail(AdType.rewarded, "upgrade");
            Assert.True(BridgeWait(host, () => log.Has("No internet connection", LogType.Warning)));
            // The warning shows that the check has ended; two more frames would bring out an event
            // sent late.
            host.RunFrames(2);
            Assert.DoesNotContain("ad_fail", AdEvents);
        }
    }

    [Fact]
    public void An_online_failure_sends_ad_fail_after_the_frame()
    {
        using var page = new ReachablePage();
        var (host, tracker) = Start();
        using (host)
        {
            AnalyticsTracker.ReachabilityUrl = page.Url;
            tracker.TrackAdFail(AdType.rewarded, "upgrade");
            // Nothing may be sent yet, because the event waits for the answer of the reachability
            // check.
            Assert.DoesNotContain("ad_fail", AdEvents);

            Assert.True(BridgeWait(host, () => AdEvents.Contains("ad_fail")));
            var fail = AnalyticsProbe.Sink.Recent.Single(r => r.Name == "ad_fail");
            Assert.Equal(("rewarded", "upgrade"), (fail.Param("ad_type"), fail.Param("ad_location")));
        }
    }

    [Theory]
    [InlineData(0f, 0f, 160f, true)]
    [InlineData(160f, 160f, 160f, true)]
    [InlineData(0f, 132.2f, 160f, false)]
    [InlineData(0f, 0f, 0f, true)]
    public void A_phone_under_seven_inches_sends_no_tablet_once_per_install(float xdpi, float ydpi, float screenDpi, bool sent)
    {
        // 540 x 960 pixels: 160 dpi is 6.88 inches; 132.2 dpi down the long side makes it 7.0; a display of no density is no tablet.
        var (host, tracker) = Start();
        using (host)
        {
            Screen.Dpi = screenDpi;
            AndroidBridge.Current.Settings.Device.Xdpi = xdpi;
            AndroidBridge.Current.Settings.Device.Ydpi = ydpi;
            // Starting the SDK may already have tracked this event, so its mark is removed to make
            // the install look new.
            Preferences.DeleteKey("event_no_tablet_tracked");
            AnalyticsProbe.Sink.SetConsent(true);
            // Only events sent from here on count, whatever the start has sent.
            int before = AnalyticsProbe.Events.Count(e => e == "no_tablet");

            tracker.TrackNoTablet();
            // The second call must add nothing, since the first one has left its mark in the
            // preferences.
            tracker.TrackNoTablet();

            Assert.Equal(sent ? 1 : 0, AnalyticsProbe.Events.Count(e => e == "no_tablet") - before);
            Assert.Equal(sent, AnalyticsTracker._IsTablet() == false);
        }
    }

    [Fact]
    public void Revenue_floors_are_passed_in_order_once_per_install_and_the_total_is_stored_round_trip()
    {
        // A fresh folder for each run, shared by the two hosts below and by no other test.
        var data = Path.Combine(Path.GetTempPath(), "pelloway-revenue-" + Guid.NewGuid().ToString("N"));
        try
        {
            var (host, _) = Start(data);
            using (host)
            {
                var impressions = new SceneObject("AdImpressionTracker").AddComponent<AdImpressionTracker>();
                impressions.GetLifetimeRevenue();
                // A total of exactly 0.1 does not pass the 0.1 floor; it has to go above it.
                impressions.IncreaseLifetimeRevenue(0.1);
                Assert.DoesNotContain(AnalyticsProbe.Events, e => e.StartsWith("ad_revenue_over", StringComparison.Ordinal));
                // The total jumps from 0.1 to 0.35 and passes three floors in one step, and each
                // sends its own event, lowest first.
                impressions.IncreaseLifetimeRevenue(0.25);
                Assert.Equal(["ad_revenue_over_0_1", "ad_revenue_over_0_2", "ad_revenue_over_0_3"],
                    AnalyticsProbe.Events.Where(e => e.StartsWith("ad_revenue_over", StringComparison.Ordinal)));
                Assert.Equal((0.1 + 0.25).ToString("R", System.Globalization.CultureInfo.InvariantCulture), Preferences.GetString("QX_LIFETIME_REVENUE"));
                // Written out before the host goes, so that the second start finds the total and
                // the marks of the floors already passed.
                Preferences.Save();
            }
            var (again, _) = Start(data);
            using (again)
            {
                var impressions = new SceneObject("AdImpressionTracker").AddComponent<AdImpressionTracker>();
                impressions.GetLifetimeRevenue();
                // Compared without a tolerance: the stored text must give back the very same
                // double.
                Assert.Equal(0.1 + 0.25, impressions.lifetimeRevenue);
                // From 0.35 to 1.35. The floors at 0.4, 0.5 and 1 are new, and the three sent
                // before the restart must not come again.
                impressions.IncreaseLifetimeRevenue(1.0);
                Assert.Equal(["ad_revenue_over_0_4", "ad_revenue_over_0_5", "ad_revenue_over_1"],
                    AnalyticsProbe.Events.Where(e => e.StartsWith("ad_revenue_over", StringComparison.Ordinal)));
            }
        }
        finally { Directory.Delete(data, true); }
    }

    /// <summary>
    /// NaN is text that parses as a double, so reading it as 0 takes more than a failed parse. The
    /// 0.25 case has to work whatever decimal sign the machine's culture uses.
    /// </summary>
    [Theory]
    [InlineData("abc", 0.0)]
    [InlineData("0.25", 0.25)]
    [InlineData("NaN", 0.0)]
    public void A_stored_revenue_is_read_invariantly_and_unreadable_text_is_0(string stored, double expected)
    {
        var (host, _) = Start();
        using (host)
        {
            Preferences.SetString("QX_LIFETIME_REVENUE", stored);
            var impressions = new SceneObject("AdImpressionTracker").AddComponent<AdImpressionTracker>();
            impressions.GetLifetimeRevenue();
            Assert.Equal(expected, impressions.lifetimeRevenue);
        }
    }

    /// <summary>
    /// One NaN or infinity added to the total would stay in it for good, and a negative amount
    /// would lower it.
    /// </summary>
    [Theory]
    [InlineData(-0.5)]
    [InlineData(double.NaN)]
    [InlineData(double.PositiveInfinity)]
    public void A_negative_or_non_finite_revenue_is_ignored_with_a_warning(double revenue)
    {
        var (host, _) = Start();
        using (host)
        using (var log = new LogCapture())
        {
            var impressions = new SceneObject("AdImpressionTracker").AddComponent<AdImpressionTracker>();
            impressions.GetLifetimeRevenue();
            // A valid amount first, so the test can show that the bad one changes neither the
            // total in memory nor the stored text.
            impressions.IncreaseLifetimeRevenue(0.05);
            impressions.IncreaseLifetimeRevenue(revenue);
            Assert.Equal(0.05, impressions.lifetimeRevenue);
            Assert.Single(log.Lines, l => l.Type == LogType.Warning);
            Assert.Equal("0.05", Preferences.GetString("QX_LIFETIME_REVENUE"));
        }
    }

    // Sent first or not, so the class handle kept by the calls is opened again for the class registered in its place.
    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void A_once_only_event_that_never_reached_the_native_class_is_not_marked(bool sentBefore)
    {
        var (host, _) = Start();
        using (host)
        {
            if (sentBefore) FirebaseBinding.LogEvent("before");
            // Takes the place of the analytics class under the same Java name, after the SDK has
            // started with the working one.
            AndroidBridge.Current.Register(new RefusingAnalyticsClass());
            FirebaseBinding.LogEventOnce("once");
            // Without the mark the event can still be sent on a later try.
            Assert.Equal(0, Preferences.GetInt("event_once_tracked"));
        }
    }

    [Fact]
    public void Without_google_services_a_once_only_event_is_marked_and_never_sent()
    {
        var (host, _) = Start(hmsOnly: true);
        using (host)
        {
            FirebaseBinding.LogEventOnce("once");
            FirebaseBinding.LogEvent("plain");
            // Unlike a call that fails, a device without Google services counts as done: the mark
            // is set although nothing was sent.
            Assert.Equal(1, Preferences.GetInt("event_once_tracked"));
            Assert.DoesNotContain("once", AnalyticsProbe.Events);
            Assert.DoesNotContain("plain", AnalyticsProbe.Events);
        }
    }

    [Fact]
    public void The_installation_token_is_kept_and_announced_but_never_logged()
    {
        var (host, _) = Start();
        using (host)
        using (var log = new LogCapture())
        {
            var tokens = new List<string>();
            // Subscribed before the request, so the token cannot arrive unheard.
            FirebaseManager.FirebaseAuthTokenReceived += tokens.Add;
            SceneObject.Find("FirebaseManager")!.GetComponent<FirebaseManager>()!.RequestFirebaseAuthToken();
            host.RunFrame();

            var token = Assert.Single(tokens);
            Assert.Equal(token, FirebaseManager.FirebaseInstallationAuthToken);
            // The token itself is searched for in the messages, so a log line that merely speaks
            // of a token does not fail the test.
            Assert.DoesNotContain(log.Messages, m => m.Contains(token, StringComparison.Ordinal));
            Assert.False(string.IsNullOrEmpty(FirebaseManager.AppInstanceId));
        }
    }

    /// <summary>
    /// Runs frames until the condition holds or ten seconds of real time have passed. The limit is
    /// in clock time because network answers do not follow the host's frames; the short sleep
    /// leaves other threads room to deliver them.
    /// </summary>
    private static bool BridgeWait(HeadlessHost host, Func<bool> condition)
    {
        var deadline = DateTime.UtcNow.AddSeconds(10);
        while (DateTime.UtcNow < deadline)
        {
            if (condition()) return true;
            host.RunFrame();
            Thread.Sleep(2);
        }
        // One last look, in case the condition came true during the final frame or sleep.
        return condition();
    }

    /// <summary>
    /// Registers under the analytics class name but adds no methods of its own, so an event logged
    /// through it does not arrive.
    /// </summary>
    private sealed class RefusingAnalyticsClass() : NativeClass(FirebaseBinding.FirebaseAnalyticsJavaClass, AndroidBridge.Current);
}
