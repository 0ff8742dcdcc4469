/*
 * Drives the SDK demo scene through its own buttons and checks the order of native calls, the text
 * of the state label and the tester panel's opening gesture. Each test starts an SdkRun, registers
 * the demo scene, loads it and lets frames run before pressing anything. The order is read from
 * the records of the fake Android bridge, which keeps growing through a run, so a test either
 * skips what came before or compares the whole list.
 */
using Engine;
using Engine.Scenes;
using Game.Content.Demo;
using Platform.Android;
using Velmoran.Privacy;

namespace Game.Tests.Sdk;

public class SdkDemoTests
{
    /// <summary>
    /// Finds the button by its object name and clicks the centre of its screen rectangle, so the
    /// press takes the same route as a touch. Single throws when no button or more than one has
    /// that name.
    /// </summary>
    private static void Press(SdkRun run, string button)
    {
        var rect = (RectTransform)EngineObject.FindObjectsOfType<Button>().Single(b => b.Name == button).Transform;
        run.Host.Click(rect.ScreenRect.Center);
    }

    [Fact]
    public void Accepting_the_privacy_popup_in_the_demo_starts_the_sdks_in_order()
    {
        using var run = new SdkRun();
        var bridge = AndroidBridge.Current;
        SdkDemoScene.Register();
        SceneManager.LoadScene(SdkDemoScene.SceneName);
        run.Host.RunSeconds(0.5f);
        // Marks where the start-up records end, so that only the calls caused by the consent are
        // compared below.
        int before = bridge.RecordCount;

        Press(run, "Consent");
        var popup = bridge.Class<PrivacyPopupClass>(PrivacyPopupClass.JavaName);
        // OpenPopup stays null until the popup is up, so the wait has to succeed before
        // Acknowledge is called on it.
        run.RealTime(2, () => popup.OpenPopup != null);
        popup.OpenPopup!.Acknowledge();
        run.RealTime(2, () => SdkRun.Consent.GetConsentStatus(ConsentType.Analytics) == ConsentStatus.Granted);
        // The granted status appears before the last SDK calls are recorded, so the host runs on
        // to let those arrive.
        run.Host.RunSeconds(1.8f);

        // The list is compared in full and in order, so an added, missing or moved call fails
        // here. The advertiser tracking records are taken out because their place among the others
        // is not fixed.
        Assert.Equal(
            [
                "Social.setDataProcessingOptions()",
                "Attribution.initSdk(ATTRIBUTION_APP_ID_PLACEHOLDER)",
                "Attribution.setCustomerUserId",
                "Attribution.startSdk",
                "Attribution.updateServerUninstallToken",
                "Analytics.setConsent(true)",
                "FCrashlytics.setCrashlyticsCollectionEnabled(true)",
                "NativeFirebaseRemoteConfig.initialize(3600)",
                "Analytics.logEvent(no_tablet)",
                "Analytics.setUserProperty(ad_network)",
            ],
            bridge.Records.Skip(before).Where(r => !r.StartsWith("Social.setAdvertiserTrackingEnabled", StringComparison.Ordinal)));
        var list = EngineObject.FindObjectsOfType<Label>().Single(l => l.Name == "State").Text;
        Assert.Contains("Attribution: tracking, conversion known", list);
        Assert.Contains("Consent: privacy Granted, analytics Granted", list);
        Assert.Contains("Children: InterstitialMechanism RewardedMechanism FirebaseManager WhitelistMechanism DeviceRegionMechanism AnalyticsTracker BannerMechanism AppsFlyerProvider FirebaseRemoteConfig", list);
    }

    [Fact]
    public void The_demo_starts_the_facade_as_the_start_up_will_and_lists_the_start_up_calls()
    {
        using var run = new SdkRun();
        SdkDemoScene.Register();
        SceneManager.LoadScene(SdkDemoScene.SceneName);
        run.Host.RunSeconds(0.6f);

        // The push service's services check starts the facade inside the framework's start, before it asks for its token.
        // The device answers the advertising-identifier consent on its own thread, whenever it does.
        var records = AndroidBridge.Current.Records.Where(r => !r.StartsWith("Social.setAdvertiserTrackingEnabled", StringComparison.Ordinal))
            .Select(r => r.StartsWith("FCrashlytics.setCustomKey(com.", StringComparison.Ordinal) ? "module key" : r).Distinct();
        // Module keys were all renamed to one text, and Distinct keeps the first of each, so the
        // list holds one "module key" however many modules there are while the order of first
        // calls is still checked.
        Assert.Equal(
            [
                "Analytics.getAppInstanceId", "Social.init(SOCIAL_APP_ID_PLACEHOLDER, en_US)", "RQFirebaseMessagingService.fetchToken", "FCrashlytics.setCustomKey(QXSDK Version)", "module key",
                "FCrashlytics.setCustomKey(Bundle Version)", "FCrashlytics.setCustomKey(Product Name)", "FCrashlytics.setCustomKey(Application Identifier)",
                "FCrashlytics.setCustomKey(culture_info)",
            ],
            records);
        var list = EngineObject.FindObjectsOfType<Label>().Single(l => l.Name == "State").Text;
        Assert.Contains("Consent: privacy Unknown, analytics Unknown", list);
        Assert.Contains("Social SDK: yes", list);
    }

    [Fact]
    public void The_tester_panel_opens_on_the_corner_taps_within_two_seconds_each()
    {
        using var run = new SdkRun();
        SdkDemoScene.Register();
        SceneManager.LoadScene(SdkDemoScene.SceneName);
        run.Host.RunFrames(2);
        Press(run, "Tester");
        var tester = EngineObject.FindObjectOfType<Tolvane.HyperCasual.TesterGUI>()!;
        // Four different corners and then the first one again, so a full gesture takes five taps.
        var corners = new System.Numerics.Vector2[] { new(10, 950), new(530, 950), new(530, 10), new(10, 10), new(10, 950) };

        foreach (var corner in corners.Take(4)) run.Host.Click(corner);
        // Waiting 2.1 seconds puts the fifth tap just over the two second limit, so the four taps
        // before it no longer count.
        run.Host.RunSeconds(2.1f);
        run.Host.Click(corners[4]);
        Assert.False(tester.IsOpen);
        // A click away from the corners separates the late tap from the next attempt.
        run.Host.Click(new System.Numerics.Vector2(270, 480));

        // The first corner is left out, so four taps are not enough. They end on the corner where
        // a gesture begins, and the full five that follow must still open the panel.
        foreach (var corner in corners.Skip(1)) run.Host.Click(corner);
        Assert.False(tester.IsOpen);
        foreach (var corner in corners) run.Host.Click(corner);
        Assert.True(tester.IsOpen);
        Assert.Contains("Ads started: no", tester.StatusText);

        // Pressed while the ads have not started, as the status above says; the panel must survive
        // it and still close afterwards.
        Press(run, "Rewarded");
        Press(run, "Close");
        run.Host.RunFrame();
        Assert.False(tester.IsOpen);
    }
}
