/*
 * Tests AppLovinProvider against a scripted ad network: retry waits, reward timing, event order,
 * banner, consent, impression revenue and teardown. Most tests create a ProviderRun, which starts
 * the provider and records its events with their times; they then move engine time forward and act
 * on the shown ad through TestAdScript. Network settings can be changed during a run and apply to
 * later loads. Loads are shortened to 0.1 seconds where the order of a load and another timer
 * matters.
 */
using Engine;
using Game.Tests.Support;
using Platform.Ads;
using Platform.Android;
using Tolvane.HyperCasual;

namespace Game.Tests.Sdk;

public class AppLovinProviderTests
{
    /// <summary>
    /// The wait is the square root of two raised to the number of failures: 5 failures give 2^2.5 =
    /// 5.657 seconds and 11 give 2^5.5 = 45.25. At 12 it reaches 64 and stays there, as the row for
    /// 40 shows.
    /// </summary>
    [Theory]
    [InlineData(1f, 1.414f)]
    [InlineData(2f, 2f)]
    [InlineData(3f, 2.828f)]
    [InlineData(4f, 4f)]
    [InlineData(5f, 5.657f)]
    [InlineData(11f, 45.25f)]
    [InlineData(12f, 64f)]
    [InlineData(40f, 64f)]
    public void The_wait_before_a_retry_grows_by_the_square_root_of_two_up_to_a_minute_and_four_seconds(float failures, float seconds)
    {
        Assert.Equal(seconds, AppLovinProvider.RetryDelay(failures), 2);
    }

    [Fact]
    public void Failed_rewarded_loads_are_retried_after_the_growing_waits_and_a_success_resets_them_while_interstitials_count_apart()
    {
        using var run = new ProviderRun(settings: s =>
        {
            s.LoadDelaySeconds = 0.1f;
            s.RewardedFill = TestAdFill.Fail;
        });
        // Five failures in a row build up the waits; the fill is then switched on while the fifth
        // retry is still pending, so that retry succeeds.
        for (int i = 0; i < 5; i++) run.RunUntil("VideoCacheFail");
        TestAdNetwork.Current.Settings.RewardedFill = TestAdFill.Fill;
        run.RunUntil("VideoCached");
        // Switched off before the show, because closing the video starts the next load and that
        // load has to fail.
        TestAdNetwork.Current.Settings.RewardedFill = TestAdFill.NoFill;
        run.Provider.ShowVideo("shop");
        TestAdScript.EndCountdown();
        TestAdScript.Close();
        run.RunUntil("VideoCacheFail");
        float lastFail = run.Events.Times("VideoCacheFail").Last();
        // Long enough for a wait of 1.414 seconds only. Had the success not reset the count, this
        // sixth failure would wait 2^3 = 8 seconds and no later request would be found.
        run.Host.RunSeconds(2f);

        var fails = run.Events.Times("VideoCacheFail");
        var requests = run.Events.Times("VideoRequest");
        // Each failure's retry request comes after its wait; the first request is the start's own.
        var waits = fails.Take(5).Select(f => requests.First(r => r > f) - f).ToArray();
        // Rounding to one decimal moves 5.657 to 5.7 and 2.828 to 2.8, both within the tolerance
        // of 0.05.
        Assert.Equal(new[] { 1.414f, 2f, 2.828f, 4f, 5.657f }, waits.Select(w => MathF.Round(w, 1)), new ToleranceComparer(0.05f));
        Assert.Equal(1.414f, requests.First(r => r > lastFail) - lastFail, 1);
        // The retry may itself have failed within the two seconds, so the count is checked as at
        // least 1. Interstitials kept filling, so their own count is still 0.
        Assert.Equal((true, 0f), (run.Provider.RetryAttempt >= 1f, run.Provider.RetryInterstitialAttempt));
    }

    [Fact]
    public void A_reward_up_to_half_a_second_after_the_video_closed_counts_and_a_later_one_pays_no_later_video()
    {
        using var run = new ProviderRun(settings: s => s.LoadDelaySeconds = 0.1f);
        run.RunUntil("VideoCached");

        ProviderRun.Script.RewardAfterHidden = 0.3f;
        run.Provider.ShowVideo("shop");
        Assert.True(run.Provider.IsVideoShowed());
        TestAdScript.EndCountdown();
        TestAdScript.Close();
        // The video counts as gone a few frames after the close, while its reward is still on the
        // way.
        run.Host.RunFrames(3);
        Assert.False(run.Provider.IsVideoShowed());
        run.RunUntil("VideoSuccess", 2f);
        Assert.Equal(1, run.Events.Count("VideoSuccess"));

        run.RunUntil("VideoCached");
        // At 0.7 seconds the reward misses the half-second limit, so the video is reported as
        // cancelled.
        ProviderRun.Script.RewardAfterHidden = 0.7f;
        run.Provider.ShowVideo("shop");
        TestAdScript.EndCountdown();
        TestAdScript.Close();
        run.Host.RunSeconds(1f);
        Assert.Equal(1, run.Events.Count("VideoCanceled"));

        run.RunUntil("VideoCached");
        // This video is closed without its countdown ending. The total stays at one success, so
        // the late reward of the video before it was not credited here.
        run.Provider.ShowVideo("menu");
        TestAdScript.Close();
        run.Host.RunSeconds(1f);
        Assert.Equal((1, 2), (run.Events.Count("VideoSuccess"), run.Events.Count("VideoCanceled")));
    }

    // The second video starts within the first one's half-second decision; each decision keeps its own reward.
    [Theory]
    [InlineData(true, null, false, "VideoSuccess", "VideoCanceled")]
    [InlineData(false, 0.3f, false, "VideoSuccess", "VideoCanceled")]
    [InlineData(false, null, true, "VideoCanceled", "VideoSuccess")]
    public void A_video_shown_within_half_a_second_of_the_last_close_keeps_each_video_its_own_outcome(
        bool firstEnds, float? firstRewardAfterClose, bool secondEnds, string first, string second)
    {
        using var run = new ProviderRun(settings: s => s.LoadDelaySeconds = 0.1f);
        run.RunUntil("VideoCached");
        ProviderRun.Script.RewardAfterHidden = firstRewardAfterClose;
        run.Provider.ShowVideo("shop");
        // The countdown also ends in the delayed case, because a reward has to be earned before it
        // can arrive late.
        if (firstEnds || firstRewardAfterClose != null) TestAdScript.EndCountdown();
        run.Host.RunFrame();
        TestAdScript.Close();
        // The next video must be ready before the first one's decision at half a second; the
        // assertion after it confirms that no outcome has been reported yet.
        run.RunUntil("VideoCached", 0.4f);
        Assert.DoesNotContain(run.Events.Names, n => n is "VideoSuccess" or "VideoCanceled");

        run.Provider.ShowVideo("menu");
        if (secondEnds)
        {
            // Its reward comes after the first decision, as a countdown of its own takes longer.
            run.Host.RunSeconds(0.6f);
            TestAdScript.EndCountdown();
        }
        run.Host.RunFrame();
        TestAdScript.Close();
        // Covers the half-second decision of the second video, and of the first where that is
        // still open.
        run.Host.RunSeconds(1.2f);

        Assert.Equal([first, second], run.Events.Names.Where(n => n is "VideoSuccess" or "VideoCanceled"));
    }

    [Fact]
    public void A_video_shown_without_one_ready_fails_after_the_frame_with_the_placement_asked_for()
    {
        using var run = new ProviderRun(settings: s => s.RewardedFill = TestAdFill.NoFill);
        run.Provider.ShowVideo("first");
        // The failure must not come from inside ShowVideo, so a caller can finish its own work
        // before it hears of it; one frame later it is there.
        Assert.DoesNotContain("VideoFail first", run.Events.Names);
        run.Host.RunFrame();
        Assert.Contains("VideoFail first", run.Events.Names);
        Assert.False(run.Provider.IsVideoShowed());
    }

    [Fact]
    public void A_ready_video_that_fails_to_show_is_on_screen_until_the_failure_then_the_next_loads()
    {
        using var run = new ProviderRun(settings: s => s.LoadDelaySeconds = 0.1f);
        run.RunUntil("VideoCached");
        // The ad is loaded and only its display fails, so ShowVideo takes it as shown until the
        // network answers.
        ProviderRun.Script.FailNextShow(TestAdFormat.Rewarded);
        run.Provider.ShowVideo("shop");
        Assert.True(run.Provider.IsVideoShowed());
        run.RunUntil("VideoFail shop");

        Assert.False(run.Provider.IsVideoShowed());
        run.RunUntil("VideoCached");
        Assert.True(run.Provider.IsVideoAvailable("shop"));
    }

    [Fact]
    public void A_video_and_an_interstitial_show_with_their_placements_and_close_into_the_next_load()
    {
        using var run = new ProviderRun(settings: s => s.LoadDelaySeconds = 0.1f);
        run.RunUntil("InterstitialCached");
        Assert.True(run.Provider.IsInterstitialReady("level_end"));
        run.Provider.ShowAdWithLocation("level_end");
        run.Host.RunFrames(2);
        TestAdScript.Click();
        TestAdScript.EndCountdown();
        TestAdScript.Close();
        run.RunUntil("InterstitialCached");
        run.RunUntil("VideoCached");
        run.Provider.ShowVideo("shop");
        run.Host.RunFrames(2);
        TestAdScript.EndCountdown();
        TestAdScript.Close();
        run.RunUntil("VideoSuccess");

        // VideoSuccess comes last although the countdown ended before the close: the outcome waits
        // half a second, and the reload started by the close needs only 0.1.
        Assert.Equal(
            ["VideoRequest", "InterstitialRequest", "VideoCached", "InterstitialCached", "InterstitialDisplay level_end", "InterstitialClicked", "EndOfAd",
             "InterstitialRequest", "InterstitialCached", "VideoDisplay shop", "VideoRequest", "VideoCached", "VideoSuccess"],
            run.Events.Names);
    }

    [Fact]
    public void With_manual_caching_nothing_loads_until_asked_then_closes_reload_and_with_automatic_caching_the_ask_does_nothing()
    {
        // The block disposes the first run before the second starts, since the ad script and
        // network are reached through static members.
        using (var manual = new ProviderRun(autoCaching: false, settings: s => s.LoadDelaySeconds = 0.1f))
        {
            manual.Host.RunSeconds(2f);
            Assert.Equal(0, manual.Events.Count("InterstitialRequest"));
            manual.Provider.StartCachingInterstitial();
            manual.RunUntil("InterstitialCached");
            manual.Provider.ShowAdWithLocation("menu");
            TestAdScript.EndCountdown();
            TestAdScript.Close();
            manual.RunUntil("InterstitialCached");
            // One request was asked for and the other followed the close, so manual caching needs
            // only the first ask.
            Assert.Equal(2, manual.Events.Count("InterstitialRequest"));
        }
        using var automatic = new ProviderRun(settings: s => s.LoadDelaySeconds = 0.1f);
        automatic.RunUntil("InterstitialCached");
        automatic.Provider.StartCachingInterstitial();
        automatic.Host.RunSeconds(1f);
        Assert.Equal(1, automatic.Events.Count("InterstitialRequest"));
    }

    [Fact]
    public void The_banner_does_nothing_before_the_start_and_a_hide_from_inside_its_show_event_holds()
    {
        // The provider exists but has not been initialized, so both banner calls must pass without
        // an event or an exception.
        using var run = new ProviderRun(start: false);
        run.Provider.ShowBanner();
        run.Provider.HideBanner();
        Assert.Empty(run.Events.Names);

        run.Provider.Initialize(true);
        run.Host.RunSeconds(2f);
        run.Provider.ShowBanner();
        run.Host.RunFrames(2);
        Assert.True(TestAdNetwork.Current.IsBannerVisible("desktop-banner"));
        run.Provider.HideBanner();
        // Set back as soon as ShowBanner returns, so the handler hides the banner only if the
        // event is raised inside that call.
        bool hiding = true;
        run.Provider.BannerShowEvent += () =>
        {
            if (hiding) run.Provider.HideBanner();
        };
        run.Provider.ShowBanner();
        hiding = false;
        run.Host.RunFrames(2);

        // Frames have run since, so a show completed late would have brought the banner back by
        // now.
        Assert.False(TestAdNetwork.Current.IsBannerVisible("desktop-banner"));
        Assert.Null(TestVideoAds.Current.Banner);
    }

    /// <summary>
    /// Without consent the social ad options are not set at all, and null stands for that; with
    /// consent they are set to an empty list and two zeros.
    /// </summary>
    [Theory]
    [InlineData(false, false, true, null)]
    [InlineData(true, true, false, "[], 0, 0")]
    public void The_consent_given_before_the_start_reaches_the_sdks_when_it_starts(bool consent, bool userConsent, bool doNotSell, string? options)
    {
        using var run = new ProviderRun(consent: consent);
        var social = AndroidBridge.Current.Class<SocialAdOptionsClass>(SocialAdOptionsClass.JavaName);

        Assert.Equal((userConsent, doNotSell), (ProviderRun.State.HasUserConsent, ProviderRun.State.IsDoNotSell));
        Assert.True(options == (social.Options is { } o ? $"[{string.Join(",", o.options)}], {o.country}, {o.state}" : null), string.Join("\n", run.Sdk.Log.Messages));
    }

    [Fact]
    public void A_later_answer_reaches_the_sdk_at_once_and_a_missing_social_ad_sdk_stops_nothing()
    {
        using var run = new ProviderRun(consent: true, settings: _ => AndroidBridge.Current.Settings.Social.AdsMissing = true);
        Assert.True(ProviderRun.State.HasUserConsent);
        run.Provider.SetConsent(false);
        run.Provider.SetConsent(true);
        run.Provider.SetConsent(false);
        run.RunUntil("VideoCached");

        Assert.Equal((false, true), (ProviderRun.State.HasUserConsent, ProviderRun.State.IsDoNotSell));
        // Consent is passed on at the start and three more times, yet the missing class is logged
        // exactly once. The video loaded regardless.
        Assert.Single(run.Sdk.Log.Messages, m => m.Contains("ClassNotFoundException: net.social.ads.SocialAdOptions", StringComparison.Ordinal));
        Assert.True(run.Provider.IsVideoAvailable("shop"));
    }

    /// <summary>
    /// Only the exact text "TRUE" switches the counting off; "true" is treated like a missing entry
    /// and the 0.25 is added. The impression is logged in all three rows.
    /// </summary>
    [Theory]
    [InlineData(null, 0.25)]
    [InlineData("TRUE", 0)]
    [InlineData("true", 0.25)]
    public void A_paid_impression_adds_to_the_lifetime_revenue_unless_switched_off_and_is_always_logged(string? disable, double added)
    {
        using var run = new ProviderRun(plist: SdkRun.Plist(("QXSDK_DISABLE_SENDING_IMPRESSION_DATA_IS", disable)), settings: s =>
        {
            s.LoadDelaySeconds = 0.1f;
            s.RewardedRevenue = 0.25;
        });
        AnalyticsProbe.Grant();
        run.RunUntil("VideoCached");
        // The revenue is compared as a difference, so the result does not depend on the total the
        // tracker starts with.
        double before = run.Provider.ImpressionTracker!.lifetimeRevenue;
        run.Provider.ShowVideo("shop");
        run.Host.RunFrames(2);

        Assert.Equal(added, run.Provider.ImpressionTracker.lifetimeRevenue - before, 6);
        var impression = AnalyticsProbe.Sink.Recent.Last(r => r.Name == "ad_impression");
        // The comparison includes the order of the parameters. The ad_format parameter carries the
        // placement, here "shop".
        Assert.Equal(["ad_platform", "ad_source", "ad_format", "ad_unit_name", "currency", "value"], impression.Params.Select(p => p.Key));
        Assert.Equal(("appLovinMAX", "TestNetwork", "shop", "desktop-rewarded", "USD"),
            (impression.Param("ad_platform"), impression.Param("ad_source"), impression.Param("ad_format"), impression.Param("ad_unit_name"), impression.Param("currency")));
        Assert.Equal(0.25, Convert.ToDouble(impression.Param("value"), System.Globalization.CultureInfo.InvariantCulture), 6);
    }

    /// <summary>
    /// The refused amounts are a negative one and two that are not finite; adding NaN or infinity
    /// once would spoil the running total for good.
    /// </summary>
    [Theory]
    [InlineData(-0.5)]
    [InlineData(double.NaN)]
    [InlineData(double.PositiveInfinity)]
    public void An_impression_paying_no_usable_amount_is_not_counted_nor_logged(double revenue)
    {
        using var run = new ProviderRun(settings: s =>
        {
            s.LoadDelaySeconds = 0.1f;
            s.RewardedRevenue = revenue;
        });
        AnalyticsProbe.Grant();
        run.RunUntil("VideoCached");
        run.Provider.ShowVideo("shop");
        run.Host.RunFrames(2);

        Assert.Equal(0, run.Provider.ImpressionTracker!.lifetimeRevenue);
        Assert.DoesNotContain(AnalyticsProbe.Sink.Recent, r => r.Name == "ad_impression");
        Assert.True(run.Sdk.Log.Has("not a usable amount", LogType.Warning));
    }

    [Theory]
    [InlineData("")]
    [InlineData("no-such-unit")]
    public void Empty_or_unknown_units_fail_with_a_code_and_retry_at_the_capped_pace(string unit)
    {
        using var run = new ProviderRun(plist: SdkRun.Plist(("applovin_video_id", unit)), settings: s => s.LoadDelaySeconds = 0.1f);
        // The first twelve waits add up to about 215 seconds and each later one is 64, so failures
        // 13, 14 and 15 come near 215, 279 and 343 seconds. That makes about 15 in 400 seconds,
        // inside the range below.
        run.Host.RunSeconds(400f);

        Assert.InRange(run.Events.Count("VideoCacheFail"), 14, 20);
        // Holds from the twelfth failure on, so it shows that the count has reached the cap.
        Assert.Equal(64f, AppLovinProvider.RetryDelay(run.Provider.RetryAttempt));
        Assert.True(run.Sdk.Log.Has($"load of \"{unit}\" failed (-5)"));
    }

    [Fact]
    public void A_destroyed_provider_gets_no_more_callbacks()
    {
        using var run = new ProviderRun(settings: s => s.LoadDelaySeconds = 0.5f);
        // Destroyed while the first loads are still running, as they take 0.5 seconds; two seconds
        // later their answers would have arrived.
        EngineObject.Destroy(run.Provider.SceneObject);
        run.Host.RunSeconds(2f);

        Assert.DoesNotContain("VideoCached", run.Events.Names);
        Assert.DoesNotContain("InterstitialCached", run.Events.Names);
    }

    /// <summary>
    /// Closeness within a tolerance cannot be hashed, so each value gets the same hash and two
    /// values that count as equal never differ in it.
    /// </summary>
    private sealed class ToleranceComparer(float tolerance) : IEqualityComparer<float>
    {
        public bool Equals(float x, float y) => MathF.Abs(x - y) <= tolerance;

        public int GetHashCode(float obj) => 0;
    }
}
