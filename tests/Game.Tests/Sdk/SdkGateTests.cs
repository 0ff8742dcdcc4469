/*
 * Checks which parts of the SDK facade start, in what order and after which waits, as consent
 * answers, remote-configuration fetches and launch conditions vary. A test builds an SdkRun, which
 * stores the consents, picks the local configuration and by default starts the framework;
 * SdkRun.Answer then delivers a consent change and run.EndFetch the native end of a fetch. Waits
 * are measured by moving run.Host forward to just before and then just past the limit. The facade,
 * the Android bridge and the application settings are reached through statics, so one run must be
 * disposed before the next begins.
 */
using Platform.Android;
using Engine;
using Game.Tests.Support;
using Platform.Attribution;
using Platform.Social;
using Tolvane.HyperCasual;
using Velmoran.Privacy;

namespace Game.Tests.Sdk;

public class SdkGateTests
{
    /// <summary>
    /// Holds the facade's children in creation order, as they stand before an analytics answer. The
    /// comparison covers the whole array, so a new, missing or reordered child fails it.
    /// </summary>
    private static readonly string[] BaseChildren =
        ["InterstitialMechanism", "RewardedMechanism", "FirebaseManager", "WhitelistMechanism", "DeviceRegionMechanism", "AnalyticsTracker", "BannerMechanism"];

    /// <summary>
    /// Counts log lines equal to the whole message, so a provider started twice shows as 2 and a
    /// longer line that merely contains the text is not counted.
    /// </summary>
    private static int ProviderStarts(LogCapture log) => log.Messages.Count(m => m == "START Init AppLovin");

    [Fact]
    public void Without_an_analytics_answer_only_the_mechanisms_and_trackers_exist()
    {
        // With no arguments every consent stays Unknown, which SdkRun leaves unstored, so the
        // facade meets a player who has not answered yet.
        using var run = new SdkRun();
        // Twelve seconds is longer than the ten-second limit on waiting for a fetch, which shows
        // that this limit does not run before there is an analytics answer.
        run.Host.RunSeconds(12f);

        Assert.Equal(BaseChildren, SdkRun.Children);
        Assert.Null(SdkRun.Sdk.AttributionProvider);
        Assert.False(FirebaseRemoteConfig.FirebaseConfigInitialized);
        Assert.False(SdkRun.Sdk.AdsInitialized);
        Assert.False(AttributionSdk.Current.IsInitialized);
        Assert.False(SdkRun.Crash.CollectionEnabled);
    }

    [Fact]
    public void A_grant_starts_attribution_collection_and_remote_configuration_in_one_pass_and_the_ads_wait_for_the_fetch()
    {
        using var run = new SdkRun();
        // Answer stores the status and then calls the facade directly on this thread. The checks
        // down to the consent record therefore need no frame in between: the whole pass has run
        // when Answer returns.
        SdkRun.Answer(ConsentType.Analytics, ConsentStatus.Granted);

        Assert.True(AttributionSdk.Current.IsStarted);
        Assert.True(SdkRun.Crash.CollectionEnabled);
        Assert.Contains("FirebaseRemoteConfig", SdkRun.Children);
        Assert.True(FirebaseRemoteConfig.FirebaseConfigInitialized);
        Assert.Contains("Analytics.setConsent(true)", AndroidBridge.Current.Records);
        // No EndFetch is called, and SdkRun sets the native fetch latency to an hour, so only the
        // time limit can release the ads. The checks fall at 9.9 and 10.2 seconds.
        run.Host.RunSeconds(9.9f);
        Assert.False(SdkRun.Sdk.AdsInitialized);
        Assert.False(QXSDK.InitializationComplete);
        // A remote configuration that never answers holds the ads for 10 seconds of real time, not for ever.
        run.Host.RunSeconds(0.3f);
        Assert.True(SdkRun.Sdk.AdsInitialized);
        Assert.Single(run.Log.Messages, m => m.StartsWith("The first remote-configuration fetch did not end within 10 seconds", StringComparison.Ordinal));
    }

    /// <summary>
    /// Each entry pairs a label with a delegate that calls a group of facade methods. Building the
    /// table calls nothing; the theory invokes the delegate itself, three times in three different
    /// states.
    /// </summary>
    public static TheoryData<string, Action> FacadeCalls => new()
    {
        { "ads", () => { QXSDK.ShowInterstitial("menu"); QXSDK.ShowRewarded("menu"); QXSDK.ShowBanner(); QXSDK.HideBanner(); QXSDK.StartCachingInterstitial(); QXSDK.TrackNoRewardedVideo("menu"); _ = QXSDK.IsInterstitialReady("menu") || QXSDK.IsRewardedReady("menu") || QXSDK.IsRewardedShowed(); } },
        { "parameters", () => _ = QXSDK.GetParameter("appId") + QXSDK.GetLocalParameter("x") + QXSDK.GetRemoteParameter("x") + QXSDK.GetAppId() + QXSDK.GetDeviceRegion() },
        { "analytics", () => { QXSDK.SendEvent("level_start"); QXSDK.SendEvent("ad", new Dictionary<string, object?> { ["ad_type"] = "rewarded", ["n"] = null }); QXSDK.SetProperty("campaign", "c"); QXSDK.RegisterNotification(); } },
        { "crash", () => { QXSDK.CrashlyticsSetCustomKey("k", "v"); QXSDK.CrashlyticsLogMessage("m"); QXSDK.CrashlyticsSetUserId("u"); QXSDK.CrashlyticsLogException(new InvalidOperationException()); QXSDK.SetCrashlyticsCollectionEnabled(false); } },
        { "consent and device", () => { QXSDK.SetReviewMode(true); _ = QXSDK.ShowConsent(); QXSDK.ShowWifiSettings(); } },
    };

    [Theory]
    [MemberData(nameof(FacadeCalls))]
    public void No_call_of_the_facade_throws_without_the_framework_while_running_or_once_destroyed(string name, Action calls)
    {
        // The three states are a framework that is not started, a running one, and a facade whose
        // scene object is destroyed. The first two runs are disposed before the next is built,
        // because the runs share static state.
        using (new SdkRun(startFramework: false)) calls();
        using (new SdkRun()) calls();
        using var run = new SdkRun();
        EngineObject.Destroy(SdkRun.Sdk.SceneObject);
        // The frame lets the destruction take effect, so the calls meet a facade that is gone and
        // not one merely marked for removal.
        run.Host.RunFrame();
        calls();
        // The label only tells the cases apart; the real check is that calls() returned three
        // times without an exception.
        Assert.False(string.IsNullOrEmpty(name));
    }

    [Fact]
    public void A_denial_keeps_attribution_stopped_and_collection_off_but_the_ads_go_on_after_the_fetch()
    {
        // A denial is an answer too, so the pass runs and makes the attribution provider, but the
        // SDK behind it is not initialised. The provider reports conversion data at once, because
        // otherwise the ads would wait for data that cannot come.
        using var run = new SdkRun(analytics: ConsentStatus.Denied, firstSession: false);
        var provider = SdkRun.Sdk.AttributionProvider;

        Assert.NotNull(provider);
        Assert.False(AttributionSdk.Current.IsInitialized);
        Assert.True(provider!.HasConversionData);
        Assert.False(SdkRun.Crash.CollectionEnabled);
        run.EndFetch(success: false);
        // Three frames are enough here: the fetch has ended, if with a failure, a later session
        // has no deep-link wait, and the conversion data counts as present.
        run.Host.RunFrames(3);
        Assert.True(QXSDK.InitializationComplete);
        Assert.IsType<AppLovinProvider>(SdkRun.Sdk.AdsProvider);
        // The mediation tag waits for the attribution SDK, which starts only with consent.
        Assert.Empty(AttributionSdk.Current.AdditionalData);
        // A grant after the ads are up must still deliver the tag, so the value is kept until
        // attribution starts and is not lost with the first attempt.
        SdkRun.Answer(ConsentType.Analytics, ConsentStatus.Granted);
        Assert.Equal("AL", AttributionSdk.Current.AdditionalData["mediation"]);
    }

    [Fact]
    public void A_later_change_of_the_analytics_answer_is_applied_again()
    {
        using var run = new SdkRun(analytics: ConsentStatus.Denied);
        SdkRun.Answer(ConsentType.Analytics, ConsentStatus.Granted);
        Assert.True(AttributionSdk.Current.IsStarted);
        Assert.True(SdkRun.Crash.CollectionEnabled);

        SdkRun.Answer(ConsentType.Analytics, ConsentStatus.Denied);
        Assert.False(AttributionSdk.Current.IsStarted);
        Assert.False(SdkRun.Sdk.AttributionProvider!.IsTracking);
        Assert.False(SdkRun.Crash.CollectionEnabled);
        // Three answers have led to three passes by now, yet the remote-configuration object
        // exists once, so a repeated pass must reuse it.
        Assert.Single(SceneObject.FindObjectsOfType<FirebaseRemoteConfig>());

        SdkRun.Answer(ConsentType.Analytics, ConsentStatus.Granted);
        Assert.True(AttributionSdk.Current.IsStarted);
        // The list is compared in full and in order. The first denial leaves no record, the first
        // grant initialises and starts, the second denial stops, and the second grant only lifts
        // the stop without another initSdk or startSdk.
        Assert.Equal(["Attribution.initSdk(ATTRIBUTION_APP_ID_PLACEHOLDER)", "Attribution.startSdk", "Attribution.stopSdk(true)", "Attribution.stopSdk(false)"],
            Platform.Android.AndroidBridge.Current.Records.Where(r => r.StartsWith("Attribution.", StringComparison.Ordinal)));
    }

    [Fact]
    public void Two_passes_before_the_first_fetch_start_the_provider_once()
    {
        // Each of the two answers triggers a pass while the first fetch is still open. If every
        // pass queued its own ads start, the end of the fetch would release two of them and the
        // count would be 2.
        using var run = new SdkRun(firstSession: false);
        var log = run.Log;
        SdkRun.Answer(ConsentType.Analytics, ConsentStatus.Granted);
        SdkRun.Answer(ConsentType.PrivacyPolicy, ConsentStatus.Granted);
        // The 1.5 seconds stay well under the ten-second limit, so a start seen here could not be
        // blamed on the fetch timing out.
        run.Host.RunSeconds(1.5f);
        Assert.Equal(0, ProviderStarts(log));

        run.EndFetch(success: true);
        run.Host.RunSeconds(0.5f);

        Assert.Equal(1, ProviderStarts(log));
        Assert.True(((AppLovinProvider)SdkRun.Sdk.AdsProvider!).Consent);
    }

    [Theory]
    [InlineData(true, "organic", 5.9f, 6.2f)]
    [InlineData(true, "none", 9.9f, 10.2f)]
    [InlineData(false, "organic", 0.9f, 1.2f)]
    [InlineData(false, "fail", 0.9f, 1.2f)]
    public void The_ads_start_waits_for_the_first_session_deep_link_and_for_conversion_data(bool firstSession, string conversion, float notYet, float started)
    {
        // The bounds bracket the expected waits, counted from a fetch that ends at once. A first
        // session starts at about 6 seconds, the configured deep-link wait, or at about 10 if no
        // conversion answer comes; a later session starts at about 1 second, whether the
        // conversion answer is organic or a failure.
        using var run = new SdkRun(firstSession: firstSession, conversion: conversion);
        SdkRun.Answer(ConsentType.Analytics, ConsentStatus.Granted);
        run.EndFetch(success: true);

        run.Host.RunSeconds(notYet);
        Assert.False(QXSDK.InitializationComplete);
        // Only the difference is run, so the total is the second bound: 5.9 seconds and then 0.3
        // more make 6.2.
        run.Host.RunSeconds(started - notYet);
        Assert.True(QXSDK.InitializationComplete);
    }

    [Fact]
    public void An_application_identifier_ending_in_huawei_gets_the_alternative_provider()
    {
        // The identifier is static and decides the provider, so it is set before the run is built
        // and restored in the finally block. The run is declared inside the try, which disposes it
        // while the changed identifier is still in force.
        var identifier = Application.Identifier;
        try
        {
            Application.Identifier = "com.pelloway.huawei";
            using var run = new SdkRun(analytics: ConsentStatus.Granted, firstSession: false, conversion: "fail");
            run.EndFetch(success: true);
            // This passes the wait of about one second that a later session has when the
            // conversion request fails.
            run.Host.RunSeconds(1.5f);

            Assert.IsType<HuaweiAdsService>(SdkRun.Sdk.AdsProvider);
            Assert.DoesNotContain("AppLovinProvider", SdkRun.Children);
        }
        finally
        {
            Application.Identifier = identifier;
        }
    }

    [Theory]
    [InlineData("2", 1.9f, 2.1f)]
    [InlineData("1.5", 1.4f, 1.6f)]
    [InlineData("0", 0f, 0f)]
    [InlineData("later", 0f, 0f)]
    public void The_remote_configuration_starts_after_its_delay_in_real_seconds_read_as_an_invariant_number(string delay, float notYet, float started)
    {
        // A German phone reads "1.5" as no number at all; the file's numbers are invariant.
        var culture = System.Globalization.CultureInfo.CurrentCulture;
        // The culture belongs to the current thread, so it must be put back even when a check
        // fails, or later tests on this thread would format and parse in German.
        System.Globalization.CultureInfo.CurrentCulture = new System.Globalization.CultureInfo("de-DE");
        try
        {
            StartsAfter();
        }
        finally
        {
            System.Globalization.CultureInfo.CurrentCulture = culture;
        }

        // The run lives in this local function so that it is built, used and disposed entirely
        // under the German culture, before the outer finally block restores the old one.
        void StartsAfter()
        {
            using var run = new SdkRun(plist: SdkRun.Plist(("delay_for_remote_config", delay)));
            SdkRun.Answer(ConsentType.Analytics, ConsentStatus.Granted);
            // With the time scale at zero, scaled time stands still, so a delay counted in scaled
            // time would never end. For "1.5" the start must still come between 1.4 and 1.6 real
            // seconds.
            Engine.Time.TimeScale = 0f;
            try
            {
                // For "0" and for the unreadable "later" the configuration starts during the
                // answer itself, so there is no earlier moment at which it could be checked as
                // absent. Text that is no number thus acts as no delay.
                if (notYet > 0f)
                {
                    run.Host.RunSeconds(notYet);
                    Assert.False(FirebaseRemoteConfig.FirebaseConfigInitialized);
                }
                run.Host.RunSeconds(started - notYet);
                Assert.True(FirebaseRemoteConfig.FirebaseConfigInitialized);
            }
            finally
            {
                Engine.Time.TimeScale = 1f;
            }
        }
    }

    [Theory]
    [InlineData("TRUE", true, true)]
    [InlineData("True", true, false)]
    [InlineData("TRUE", false, false)]
    public void The_tester_panel_is_made_after_the_first_successful_fetch_when_switched_on(string testerSwitch, bool fetchSucceeds, bool made)
    {
        // The switch must be the exact text TRUE; "True" makes no panel.
        using var run = new SdkRun(analytics: ConsentStatus.Granted, plist: SdkRun.Plist(("TESTER_GUI_ON", testerSwitch)));
        run.EndFetch(fetchSucceeds);
        // The second answer is a success in every case. After a first success it must not add
        // another panel, and after a first failure it makes none either, so the outcome of the
        // first fetch decides.
        run.EndFetch(success: true);

        Assert.Equal(made ? 1 : 0, SdkRun.Children.Count(c => c == "TesterGUI"));
    }

    [Fact]
    public void Only_a_resume_after_a_pause_is_a_return_from_the_background()
    {
        using var run = new SdkRun();
        int returns = 0;
        QXSDK.BackFromBackgroundEvent += () => returns++;

        // The doubled calls matter: a second pause must not count as a second absence, and a
        // second resume has no pause left to answer, so the four calls give one event.
        run.Host.Pause(true);
        run.Host.Pause(true);
        run.Host.Pause(false);
        run.Host.Pause(false);

        Assert.Equal(1, returns);
    }

    [Fact]
    public void A_destroyed_facade_cannot_be_reached_or_started_again()
    {
        using var run = new SdkRun();
        EngineObject.Destroy(SdkRun.Sdk.SceneObject);
        run.Host.RunFrame();

        Assert.Null(QXSDK.Instance);
        // Starting again after the destruction must create no new object, and calls that return a
        // value must still give a harmless default instead of failing.
        QXSDK.StartQXSDK();
        Assert.Null(SceneObject.Find("QXSDK"));
        Assert.Equal("", QXSDK.GetLocalParameter("appId"));
        Assert.False(QXSDK.IsRewardedReady("menu"));
    }

    [Fact]
    public void A_consent_change_on_a_worker_thread_runs_its_pass_on_the_main_thread()
    {
        using var run = new SdkRun();
        // This only stores the answer. The facade is told separately, from the worker, so the pass
        // can be traced to that one call.
        SdkRun.Consent.SetConsentStatus(ConsentType.Analytics, ConsentStatus.Granted);
        var sdk = SdkRun.Sdk;
        var worker = new Thread(() => sdk.OnConsentStatusChanged(ConsentType.Analytics, ConsentStatus.Granted));
        worker.Start();
        // Joining first makes sure the worker's call has finished, so the missing provider shows
        // that the pass was put off, not that the thread was slow.
        worker.Join();
        Assert.Null(SdkRun.Sdk.AttributionProvider);

        // One frame on the main thread is enough to run the waiting pass.
        run.Host.RunFrame();
        Assert.NotNull(SdkRun.Sdk.AttributionProvider);
        Assert.True(AttributionSdk.Current.IsStarted);
    }

    [Fact]
    public void A_facade_started_before_the_framework_takes_up_the_stored_consent_once_it_is_up()
    {
        using var run = new SdkRun(analytics: ConsentStatus.Granted, startFramework: false);
        // The granted answer is already stored, but without the framework there is no consent
        // service to read it from, so the facade starts nothing yet. No Answer follows: starting
        // the framework alone must trigger the pass.
        QXSDK.StartQXSDK();
        Assert.Null(SdkRun.Sdk.AttributionProvider);

        run.StartFramework();

        Assert.True(AttributionSdk.Current.IsStarted);
        Assert.True(SdkRun.Crash.CollectionEnabled);
    }

    [Fact]
    public void An_ads_start_that_finds_no_consent_service_can_start_again_when_the_framework_is_back()
    {
        using var run = new SdkRun(analytics: ConsentStatus.Denied);
        run.EndFetch(success: false);
        // One second into the six-second wait of a first session the ads start is under way but
        // not complete, which is when the framework is taken down.
        run.Host.RunSeconds(1f);
        Assert.True(SdkRun.Sdk.AdsInitialized);
        global::Core.Deinitialize();
        // The wait ends at about 6 seconds, so 6.5 in total lets the start find the consent
        // service gone. It must then clear AdsInitialized, because a flag left set would block the
        // next attempt.
        run.Host.RunSeconds(5.5f);
        Assert.False(SdkRun.Sdk.AdsInitialized);
        Assert.False(QXSDK.InitializationComplete);

        run.StartFramework();
        // The new attempt is given 6.2 seconds, enough for a full first-session wait from its
        // beginning.
        run.Host.RunSeconds(6.2f);

        Assert.True(QXSDK.InitializationComplete);
    }

    [Theory]
    [InlineData("AppsFlyer_devKey")]
    [InlineData("AppsFlyer_appId")]
    public void A_missing_attribution_key_is_one_error_and_the_ads_still_start(string key)
    {
        // A null value makes Plist remove the key altogether.
        using var run = new SdkRun(analytics: ConsentStatus.Granted, firstSession: false, plist: SdkRun.Plist((key, null)));
        var log = run.Log;
        // The second answer causes another pass over the same missing key, so the single error
        // shows that it is not reported once per pass.
        SdkRun.Answer(ConsentType.PrivacyPolicy, ConsentStatus.Granted);
        run.EndFetch(success: true);
        // With attribution not initialised there is no conversion data to wait for, so a few
        // frames do where a working SDK would need about a second.
        run.Host.RunFrames(3);

        Assert.Single(log.Lines, l => l.Type == LogType.Error && l.Message.Contains(key, StringComparison.Ordinal));
        Assert.False(AttributionSdk.Current.IsInitialized);
        Assert.True(QXSDK.InitializationComplete);
    }

    [Fact]
    public void A_missing_social_app_id_or_social_sdk_skips_that_sdk_only()
    {
        using (var run = new SdkRun(analytics: ConsentStatus.Granted, firstSession: false, conversion: "fail", plist: SdkRun.Plist(("Facebook_appId", null))))
        {
            var log = run.Log;
            run.EndFetch(success: true);
            run.Host.RunSeconds(1.5f);
            Assert.Single(log.Lines, l => l.Type == LogType.Error && l.Message.Contains("Facebook_appId", StringComparison.Ordinal));
            Assert.False(SocialSdk.Current.IsInitialized);
            Assert.True(QXSDK.InitializationComplete);
        }
        // The SDK is marked missing in beforeStart, which runs before the framework starts, so the
        // facade meets the gap on its first attempt.
        using (var run = new SdkRun(analytics: ConsentStatus.Granted, firstSession: false, conversion: "fail",
                   beforeStart: () => Platform.Android.AndroidBridge.Current.Settings.Social.Missing = true))
        {
            var log = run.Log;
            run.EndFetch(success: true);
            run.Host.RunSeconds(1.5f);
            Assert.Single(log.Lines, l => l.Type == LogType.Error && l.Message.Contains("social SDK", StringComparison.Ordinal));
            Assert.True(QXSDK.InitializationComplete);
            Assert.True(AttributionSdk.Current.IsStarted);
        }
    }

    [Fact]
    public void No_tablet_waits_for_the_analytics_answer_so_a_first_session_ended_at_the_popup_does_not_lose_it()
    {
        // The three runs share one data path and so one set of preferences, which makes them
        // successive launches on the same device. Consents left Unknown are not written, so
        // answers from an earlier launch remain.
        using var profile = new Launches();
        using (var run = new SdkRun(dataPath: profile.DataPath))
        {
            run.Host.RunSeconds(0.5f);
            // The flag must stay unset while the event cannot be sent; set too early, it would
            // keep the later launches from sending it.
            Assert.Equal(0, Preferences.GetInt("event_no_tablet_tracked", 0));
        }
        using (var run = new SdkRun(dataPath: profile.DataPath))
        {
            SdkRun.Answer(ConsentType.Analytics, ConsentStatus.Granted);
            SdkRun.Answer(ConsentType.PrivacyPolicy, ConsentStatus.Granted);
            run.Host.RunSeconds(0.5f);
            Assert.Single(AnalyticsProbe.Events, e => e == "no_tablet");
            Assert.Equal(1, Preferences.GetInt("event_no_tablet_tracked", 0));
        }
        using (var run = new SdkRun(analytics: ConsentStatus.Granted, dataPath: profile.DataPath))
        {
            // The sink has its consent in this launch, so the absent event is due to the stored
            // flag and not to a blocked tracker.
            run.Host.RunSeconds(0.5f);
            Assert.Equal(true, AnalyticsProbe.Sink.Consent);
            Assert.DoesNotContain(AnalyticsProbe.Events, e => e == "no_tablet");
        }
    }

    [Fact]
    public void The_social_sdk_gets_its_consent_flags_once_initialised()
    {
        int completions = 0;
        using var run = new SdkRun(privacy: ConsentStatus.Granted, analytics: ConsentStatus.Granted, advertising: ConsentStatus.Granted);
        // The handler is added after the run has started the framework, and still counts one
        // completion, because initialisation ends in a later frame.
        QXSDK.FbInitComplete += () => completions++;
        run.Host.RunSeconds(0.3f);

        var sdk = SocialSdk.Current;
        Assert.True(sdk.IsInitialized);
        Assert.Equal(1, completions);
        Assert.Empty(sdk.DataProcessingOptions!);
        Assert.True(sdk.AdvertiserTrackingEnabled);
        // For this consent type Answer writes the preference directly instead of going through the
        // consent service, and then notifies the facade, which must read the new value and pass it
        // on.
        SdkRun.Answer(ConsentType.AdvertisingIdentifier, ConsentStatus.Denied);
        Assert.False(sdk.AdvertiserTrackingEnabled);
    }

    // The phone answers the advertising identifier by itself; the player's privacy and analytics answers decide.
    [Theory]
    [InlineData(ConsentType.PrivacyPolicy, ConsentStatus.Granted, ConsentType.Analytics, ConsentStatus.Granted, true)]
    [InlineData(ConsentType.PrivacyPolicy, ConsentStatus.Granted, ConsentType.Analytics, ConsentStatus.Denied, false)]
    [InlineData(ConsentType.Analytics, ConsentStatus.Granted, ConsentType.PrivacyPolicy, ConsentStatus.Denied, false)]
    public void Advertiser_tracking_stays_off_until_the_players_privacy_and_analytics_answers_allow_it(
        ConsentType first, ConsentStatus firstAnswer, ConsentType second, ConsentStatus secondAnswer, bool tracking)
    {
        using var run = new SdkRun(advertising: ConsentStatus.Granted);
        run.Host.RunSeconds(0.3f);
        var sdk = SocialSdk.Current;
        Assert.True(sdk.IsInitialized);
        // Neither true nor false may have been sent before the player answers, so the check looks
        // at the recorded calls and not just at the flag.
        Assert.DoesNotContain(AndroidBridge.Current.Records, c => c.StartsWith("Social.setAdvertiserTrackingEnabled", StringComparison.Ordinal));

        SdkRun.Answer(first, firstAnswer);
        // One grant alone is not enough, whichever of the two answers comes first; tracking needs
        // both granted.
        Assert.False(sdk.AdvertiserTrackingEnabled);
        SdkRun.Answer(second, secondAnswer);
        Assert.Equal(tracking, sdk.AdvertiserTrackingEnabled);
    }
}
