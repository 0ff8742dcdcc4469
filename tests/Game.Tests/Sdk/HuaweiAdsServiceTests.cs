/*
 * Tests an ad provider for interstitials, rewarded videos and banners against a simulated ad
 * network and native bridge. The nested Run class builds the SDK without the framework, creates
 * the service, records its events and usually initializes it. Tests then set how loads are
 * answered, call the service or its native callbacks, advance game time and compare event names,
 * event times and recorded native calls. Together they cover retry delays, placements, reward
 * timing, consent and a native class that cannot be used.
 */
using Engine;
using Platform.Ads;
using Platform.Android;
using Tolvane.HyperCasual;

namespace Game.Tests.Sdk;

public class HuaweiAdsServiceTests
{
    /// <summary>
    /// Owns one test's SDK, service and event recorder. Events attach before Initialize, so answers
    /// to the first automatic loads are recorded too. Pass start as false to act on the service
    /// before it is initialized.
    /// </summary>
    private sealed class Run : IDisposable
    {
        public Run(bool autoLoad = true, string? plist = null, Action<AdsSettings>? settings = null, bool start = true)
        {
            // The settings are applied before the SDK starts, so the first load already sees the
            // chosen delay and fill.
            Sdk = new SdkRun(startFramework: false, plist: plist, beforeStart: () => settings?.Invoke(TestAdNetwork.Current.Settings));
            // The value is discarded; reading the property is done for its effect on the SDK
            // instance, before the service is built.
            _ = QXSDK.Instance;
            Service = new HuaweiAdsService(0.5f, 0.5f);
            Events = new ProviderEvents(Service);
            if (start) Service.Initialize(autoLoad);
        }

        public SdkRun Sdk { get; }

        public HuaweiAdsService Service { get; }

        public ProviderEvents Events { get; }

        public static HuaweiAdsObject Native => AndroidBridge.Current.Class<HuaweiAdsClass>(HuaweiAdsClass.JavaName).Instance;

        /// <summary>
        /// Counts native calls recorded by the bridge, which shows loads asked for rather than
        /// loads answered.
        /// </summary>
        public int Loads(string call) => AndroidBridge.Current.Records.Count(r => r == "HuaweiAds." + call);

        public void Seconds(float seconds) => Sdk.Host.RunSeconds(seconds);

        /// <summary>
        /// Waits for a new occurrence: one that happened before the call does not count. The limit
        /// is in game time, and running out is silent, so a following assertion has to notice it.
        /// </summary>
        public void Until(string name, float seconds = 20f)
        {
            int before = Events.Count(name);
            float end = Time.RealtimeSinceStartup + seconds;
            while (Events.Count(name) == before && Time.RealtimeSinceStartup < end) Sdk.Host.RunFrame();
        }

        public void Dispose() => Sdk.Dispose();
    }

    [Fact]
    public void Failed_interstitial_loads_wait_one_two_four_seconds_a_success_resets_the_wait_and_it_never_passes_a_minute_and_four()
    {
        using var run = new Run(settings: s =>
        {
            s.LoadDelaySeconds = 0.1f;
            s.InterstitialFill = TestAdFill.NoFill;
        });
        for (int i = 0; i < 3; i++) run.Until("InterstitialCacheFail");
        // The delay starts at 0.5 and doubles on each failure before it is used: 1, 2, then 4
        // after the third.
        Assert.Equal(4f, run.Service.InterstitialLoadDelay);
        // Changed while the 4 s wait is running, so the fourth load succeeds and the delay falls
        // back to 0.5.
        TestAdNetwork.Current.Settings.InterstitialFill = TestAdFill.Fill;
        run.Until("InterstitialCached");
        Assert.Equal(0.5f, run.Service.InterstitialLoadDelay);

        var fails = run.Events.Times("InterstitialCacheFail");
        var loads = run.Events.Times("InterstitialCached").Concat(fails).Order().ToArray();
        // A load is answered 0.1 s after it starts, so each answer comes the wait plus 0.1 s after the failure before it.
        var waits = fails.Select(f => loads.First(l => l > f) - f - 0.1f).ToArray();
        Assert.Equal(new[] { 1f, 2f, 4f }, waits.Select(w => MathF.Round(w, 1)));

        TestAdNetwork.Current.Settings.InterstitialFill = TestAdFill.Fail;
        // From 0.5, seven doublings reach 64, so twelve failures would pass the limit if the delay
        // were not capped.
        for (int i = 0; i < 12; i++) run.Service.OnInterstitialLoadFailed();
        Assert.Equal(HuaweiAdsService.MaxLoadDelay, run.Service.InterstitialLoadDelay);
    }

    [Fact]
    public void A_close_and_a_failure_together_load_once()
    {
        using var run = new Run(settings: s => s.LoadDelaySeconds = 0.1f);
        run.Until("InterstitialCached");
        int before = run.Loads("loadInterstitial");
        run.Service.ShowAdWithLocation("menu");
        // Both callbacks arrive before any time runs, and each would schedule a load on its own.
        // Two seconds is enough for a second load to be recorded if they were not merged.
        run.Service.OnInterstitialClosed();
        run.Service.OnInterstitialLoadFailed();
        run.Seconds(2f);

        Assert.Equal(before + 1, run.Loads("loadInterstitial"));
    }

    [Fact]
    public void Without_automatic_loading_a_failure_or_close_schedules_nothing_and_the_ask_loads_at_once()
    {
        using var run = new Run(autoLoad: false, settings: s => s.LoadDelaySeconds = 0.1f);
        run.Seconds(2f);
        Assert.Equal(0, run.Loads("loadInterstitial"));
        run.Service.OnInterstitialLoadFailed();
        run.Service.OnInterstitialClosed();
        // Longer than the 1 s wait that a first failure would cause with automatic loading on.
        run.Seconds(3f);
        Assert.Equal(0, run.Loads("loadInterstitial"));

        run.Service.StartCachingInterstitial();
        // No frame runs after the request, so the native load must have been called directly.
        Assert.Equal(1, run.Loads("loadInterstitial"));
    }

    [Fact]
    public void Ads_show_with_the_callers_placement_a_video_pays_once_closed_after_its_end_and_one_closed_early_is_cancelled()
    {
        using var run = new Run(settings: s => s.LoadDelaySeconds = 0.1f);
        run.Until("VideoCached");
        run.Until("InterstitialCached");
        run.Service.ShowAdWithLocation("level_end");
        run.Until("InterstitialDisplay level_end");
        // The end of the countdown marks the ad as watched to the end; closing is a separate step,
        // which the video part below relies on.
        TestAdScript.EndCountdown();
        TestAdScript.Close();
        run.Until("EndOfAd");

        run.Service.ShowVideo("shop");
        run.Until("VideoDisplay shop");
        Assert.True(run.Service.IsVideoShowed());
        TestAdScript.EndCountdown();
        // The reward comes while the video is open: the game's sound and banner must not come back over it.
        run.Until("VideoSuccess", 1f);
        Assert.Equal(0, run.Events.Count("VideoSuccess"));
        Assert.True(run.Service.IsVideoShowed());
        TestAdScript.Close();
        run.Until("VideoSuccess");
        Assert.False(run.Service.IsVideoShowed());
        run.Until("VideoCached");
        run.Service.ShowVideo("menu");
        // Closed without ending the countdown, so this showing must be cancelled and not paid.
        TestAdScript.Close();
        run.Until("VideoCanceled");

        Assert.Equal((1, 1), (run.Events.Count("VideoSuccess"), run.Events.Count("VideoCanceled")));
        Assert.Contains("VideoDisplay menu", run.Events.Names);
        Assert.True(run.Sdk.Log.Has("HuaweiAdsComponent::OnVideoFinished"));
    }

    [Fact]
    public void A_video_asked_for_without_one_loaded_fails_at_once_with_the_placement_and_a_failed_show_loads_the_next()
    {
        // With no fill a video is never loaded, so the request below cannot succeed, whatever the
        // timing.
        using var run = new Run(settings: s => s.RewardedFill = TestAdFill.NoFill);
        run.Service.ShowVideo("shop");
        Assert.Contains("VideoFail shop", run.Events.Names);

        int before = run.Loads("loadRewardedVideo");
        run.Service.OnVideoFailed();
        // Leaves room for the retry delay, which has already grown with the failed loads.
        run.Seconds(10f);
        Assert.True(run.Loads("loadRewardedVideo") > before);
    }

    [Fact]
    public void A_banner_asked_for_before_its_load_shows_when_loaded_but_not_once_hidden_again()
    {
        using (var run = new Run(settings: s => s.LoadDelaySeconds = 0.2f))
        {
            // Asked for while the 0.2 s load is still under way, so the request has to be
            // remembered until the banner arrives.
            run.Service.ShowBanner();
            run.Until("BannerShow", 2f);
            Assert.True(TestAdNetwork.Current.IsBannerVisible("desktop-alt-banner"));
            run.Service.HideBanner();
            run.Until("BannerHide", 1f);
            Assert.Null(TestVideoAds.Current.Banner);
        }
        using var late = new Run(settings: s => s.LoadDelaySeconds = 0.2f);
        late.Service.ShowBanner();
        // Hidden before the load can finish; the second that follows outlasts the load, so a
        // remembered request would have shown the banner.
        late.Service.HideBanner();
        late.Seconds(1f);

        Assert.Null(TestVideoAds.Current.Banner);
        Assert.DoesNotContain("BannerShow", late.Events.Names);
    }

    /// <summary>
    /// The comparison with "true" ignores case; other text such as "yes", and a null value, leave
    /// test mode off.
    /// </summary>
    [Theory]
    [InlineData("TRUE", true)]
    [InlineData("true", true)]
    [InlineData("yes", false)]
    [InlineData(null, false)]
    public void Test_mode_is_on_for_true_in_any_case(string? value, bool on)
    {
        using var run = new Run(plist: SdkRun.Plist(("HUAWEI_ADS_TEST_MODE", value)));
        Assert.Equal(on, Run.Native.TestMode);
        Assert.Equal(("desktop-alt-interstitial", "desktop-alt-rewarded", "desktop-alt-banner"),
            (Run.Native.InterstitialId, Run.Native.VideoId, Run.Native.BannerId));
    }

    [Fact]
    public void The_receiver_is_found_by_the_classes_name_and_consent_reaches_the_class_at_the_start_and_after_it()
    {
        using var run = new Run(start: false);
        run.Service.SetConsent(true);
        // Consent given before the start is held by the service, since the native object has not
        // received it yet; Initialize passes it on, and later changes go straight through.
        Assert.Null(Run.Native.Consent);
        run.Service.Initialize(true);
        Assert.True(Run.Native.Consent);
        run.Service.SetConsent(false);

        Assert.False(Run.Native.Consent);
        var receiver = SceneObject.Find(HuaweiAdsClass.ReceiverName)!.GetComponent<HuaweiAdsComponent>()!;
        Assert.Same(run.Service, receiver.Service);
        // Native answers are delivered to this object, so once it is gone the service is detached
        // from it and the pending video load is never announced.
        EngineObject.Destroy(receiver.SceneObject);
        run.Seconds(3f);
        Assert.Null(receiver.Service);
        Assert.DoesNotContain("VideoCached", run.Events.Names);
    }

    /// <summary>
    /// Shares the Java name of the real class but is not a HuaweiAdsClass, so the provider finds
    /// something it cannot use.
    /// </summary>
    private sealed class BrokenAdsClass(AndroidBridge bridge) : NativeClass(HuaweiAdsClass.JavaName, bridge);

    [Fact]
    public void A_class_that_cannot_be_used_leaves_the_provider_inert_with_one_error()
    {
        using var run = new Run(start: false);
        // Registered before Initialize, which is when the provider looks the class up.
        AndroidBridge.Current.Register(new BrokenAdsClass(AndroidBridge.Current));
        run.Service.Initialize(true);
        run.Seconds(2f);

        Assert.False(run.Service.IsStarted);
        Assert.False(run.Service.IsVideoAvailable("shop") || run.Service.IsInterstitialReady("shop") || run.Service.IsVideoShowed());
        run.Service.ShowBanner();
        run.Service.ShowVideo("shop");
        // A video request still answers with a failure, so a caller waiting for a result is not
        // left hanging; the banner request raises nothing.
        Assert.Equal(["VideoFail shop"], run.Events.Names);
        Assert.Single(run.Sdk.Log.Lines, l => l.Type == LogType.Error && l.Message.Contains("cannot be used", StringComparison.Ordinal));
    }

    [Fact]
    public void A_message_for_no_callback_is_logged_and_changes_nothing()
    {
        using var run = new Run(settings: s => s.LoadDelaySeconds = 0.1f);
        // Names a method the receiver does not have. The video load already under way must still
        // be announced afterwards.
        AndroidBridge.Current.SendMessage(HuaweiAdsClass.ReceiverName, "OnSomethingElse", "");
        run.Seconds(1f);

        Assert.Contains("VideoCached", run.Events.Names);
    }
}
