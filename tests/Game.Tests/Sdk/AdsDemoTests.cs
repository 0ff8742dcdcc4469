/*
 * Drives the ads demo scene and the started SDK as a player would, with both ad providers. The
 * application identifier decides which provider the facade makes, so it is set before the SdkRun
 * is created and put back in a finally block, because it is static and would leak into other
 * tests. StartDemo loads the scene and waits until ads are ready, and Press clicks its buttons by
 * their position on screen. The remaining tests look at how consent reaches the provider and at
 * the receiver object of the alternative one.
 */
using Engine;
using Engine.Scenes;
using Game.Content.Demo;
using Game.Tests.Support;
using Platform.Ads;
using Platform.Android;
using Tolvane.HyperCasual;
using Velmoran.Privacy;

namespace Game.Tests.Sdk;

public class AdsDemoTests
{
    /// <summary>
    /// Clicks the centre of the button's rectangle instead of calling a handler, so the button must
    /// really be reachable on screen. Single throws when no button or more than one has the name.
    /// </summary>
    private static void Press(SdkRun run, string button)
    {
        var rect = (RectTransform)EngineObject.FindObjectsOfType<Button>().Single(b => b.Name == button).Transform;
        run.Host.Click(rect.ScreenRect.Center);
    }

    /// <summary>
    /// The scene has to be registered before it can be loaded by name. It gets half a second to
    /// come up, so that the director exists when it is looked up, and the fetch is ended by hand so
    /// that the start can go on to create the provider.
    /// </summary>
    private static AdsDemoDirector StartDemo(SdkRun run)
    {
        AdsDemoScene.Register();
        SceneManager.LoadScene(AdsDemoScene.SceneName);
        run.Host.RunSeconds(0.5f);
        run.EndFetch(success: true);
        var director = EngineObject.FindObjectsOfType<AdsDemoDirector>().Single();
        run.Host.RunUntil(() => director.Provider != null && director.Provider.IsVideoAvailable("x") && director.Provider.IsInterstitialReady("x"), 1200);
        return director;
    }

    [Theory]
    [InlineData("com.studio.pelloway", "AppLovinProvider")]
    [InlineData("com.studio.pelloway.huawei", "HuaweiAdsService")]
    public void A_player_with_consent_watches_a_video_to_its_end_closes_one_early_sees_an_interstitial_and_the_banner(string identifier, string provider)
    {
        var kept = Application.Identifier;
        try
        {
            Application.Identifier = identifier;
            using var run = new SdkRun(analytics: ConsentStatus.Granted, privacy: ConsentStatus.Granted, firstSession: false);
            AnalyticsProbe.Grant();
            var director = StartDemo(run);
            Assert.Equal(provider, director.Provider!.GetType().Name);

            Press(run, "Video");
            // After 5.2 seconds the video can be claimed, so closing it now earns the reward; the
            // second video below is closed after one second and is cancelled.
            run.Host.RunSeconds(5.2f);
            Assert.True(TestVideoAds.Current.Video!.CanClaim);
            TestAdScript.Close();
            run.Host.RunUntil(() => director.Events.Any(e => e.EndsWith("VideoSuccess", StringComparison.Ordinal)), 120);
            // The next video must have loaded before the button is pressed again, or the second
            // press would not show one.
            run.Host.RunUntil(() => director.Provider.IsVideoAvailable("x"), 600);
            Press(run, "Video");
            run.Host.RunSeconds(1f);
            TestAdScript.Close();
            run.Host.RunSeconds(1f);
            Press(run, "Interstitial");
            run.Host.RunSeconds(2.1f);
            TestAdScript.Close();
            run.Host.RunSeconds(0.5f);
            Press(run, "Banner");
            run.Host.RunSeconds(1.5f);
            Assert.NotNull(TestVideoAds.Current.Banner);

            // Each entry starts with eight characters that are not part of the event name; they
            // are cut off to compare names exactly.
            var events = director.Events.Select(e => e[8..]).ToArray();
            Assert.Equal(1, events.Count(e => e == "VideoSuccess"));
            Assert.Equal(1, events.Count(e => e == "VideoCancel"));
            Assert.Contains("InterstitialClose", events);
            Assert.Contains("BannerDisplay", events);
            Assert.Contains("InterstitialDisplay", events);
            Assert.Equal(2, events.Count(e => e == "VideoDisplay"));
            var impressions = AnalyticsProbe.Sink.Recent.Where(r => r.Name == "ad_impression").ToArray();
            // The video closed early is paid for as well, since three impressions are expected and
            // only one video was watched to its end. The other provider logs no impression.
            if (director.Provider is AppLovinProvider mediation)
            {
                // Two videos and an interstitial were paid for.
                Assert.Equal(0.062, mediation.ImpressionTracker!.lifetimeRevenue, 6);
                Assert.Equal(3, impressions.Length);
            }
            else Assert.Empty(impressions);
        }
        finally
        {
            Application.Identifier = kept;
        }
    }

    [Fact]
    public void A_later_privacy_answer_reaches_the_started_provider()
    {
        using var run = new SdkRun(analytics: ConsentStatus.Granted, privacy: ConsentStatus.Granted, firstSession: false);
        run.EndFetch(success: true);
        run.Host.RunUntil(() => SdkRun.Sdk.AdsProvider != null, 600);
        Assert.Contains("AppLovinProvider", SdkRun.Children);
        Assert.True(TestAdSdkState.Current.HasUserConsent);

        // The test runs no frame between the answer and the assertions, so the change must arrive
        // within the call.
        SdkRun.Answer(ConsentType.PrivacyPolicy, ConsentStatus.Denied);

        Assert.Equal((false, true), (TestAdSdkState.Current.HasUserConsent, TestAdSdkState.Current.IsDoNotSell));
        Assert.False(((AppLovinProvider)SdkRun.Sdk.AdsProvider!).Consent);
    }

    [Fact]
    public void The_alternative_provider_gets_its_receiver_by_the_classes_name()
    {
        var kept = Application.Identifier;
        try
        {
            Application.Identifier = "com.studio.pelloway.huawei";
            using var run = new SdkRun(analytics: ConsentStatus.Granted, privacy: ConsentStatus.Granted, firstSession: false);
            run.EndFetch(success: true);
            run.Host.RunUntil(() => SdkRun.Sdk.AdsProvider != null, 600);

            var service = Assert.IsType<HuaweiAdsService>(SdkRun.Sdk.AdsProvider);
            // The receiver is found by its object name and must hold the very service instance the
            // facade uses, not a second one.
            Assert.Same(service, SceneObject.Find("HuaweiAdsReceiver")!.GetComponent<HuaweiAdsComponent>()!.Service);
            Assert.True(AndroidBridge.Current.Class<HuaweiAdsClass>(HuaweiAdsClass.JavaName).Instance.Consent);
        }
        finally
        {
            Application.Identifier = kept;
        }
    }
}
