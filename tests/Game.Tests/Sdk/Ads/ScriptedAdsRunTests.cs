/*
 * Plays one long session through the QXSDK facade and compares a single text log with the expected
 * one. The log mixes three things in order: the name of each step, the facade events raised during
 * it, and then the analytics records and banner state read at its end. The local Step function
 * does this for each action and carries the position in the analytics sink from one step to the
 * next, so the steps depend on their order. Intervals of 2 make the provider and house ads take
 * turns.
 */
using Engine;
using Game.Tests.Support;
using Platform.Ads;
using Platform.Android;
using Tolvane.HyperCasual;
using Velmoran.CrossPromo;
using Velmoran.Privacy;

namespace Game.Tests.Sdk.Ads;

/// <summary>A player's session of ads through the facade: the test-ad network filling, scripted house ads, every other show a house ad.</summary>
public class ScriptedAdsRunTests
{
    private static readonly string[] AdEvents = ["ad", "ad_video", "ad_fill", "ad_fail"];

    [Fact]
    public void Interstitials_videos_and_the_banner_interleave_with_house_ads_and_report_in_order()
    {
        // Assigned inside beforeStart, which has to run before any use below; the source must be
        // in place when the mechanisms first ask for a house ad.
        ScriptedHouseAds house = null!;
        using var page = new ReachablePage();
        using var run = new SdkRun(analytics: ConsentStatus.Granted, privacy: ConsentStatus.Granted, firstSession: false, beforeStart: () =>
        {
            house = new ScriptedHouseAds();
            AndroidBridge.Current.Settings.RemoteConfig.LatencySeconds = 0.5f;
            // Written before the start so that the intervals are already there when the mechanisms
            // read them; the two interval assertions below confirm that they arrived.
            File.WriteAllText(RemoteConfigFile.UserPath,
                """{"ZuntInterstitialInterval": "2", "ZuntRewardedInterval": "2", "ZuntBannerInterval": "2", "BannerRefreshTime": "20"}""");
        });
        AnalyticsTracker.ReachabilityUrl = page.Url;
        AnalyticsProbe.Grant();
        var host = run.Host;
        var log = new List<string>();
        QXSDK.InterstitialDisplayEvent += () => log.Add("InterstitialDisplay");
        QXSDK.InterstitialCloseEvent += () => log.Add("InterstitialClose");
        QXSDK.InterstitialFailEvent += () => log.Add("InterstitialFail");
        QXSDK.VideoDisplayEvent += () => log.Add("VideoDisplay");
        QXSDK.VideoSuccessEvent += () => log.Add("VideoSuccess");
        QXSDK.VideoCancelEvent += () => log.Add("VideoCancel");
        QXSDK.VideoFailEvent += () => log.Add("VideoFail");
        QXSDK.BannerDisplayEvent += () => log.Add("BannerDisplay");
        _ = QXSDK.Instance;
        // Both formats must be loaded before the first step, otherwise a provider's turn could
        // fail or pass to a house ad and shift every later turn.
        Assert.True(host.RunUntil(() => QXSDK.IsInterstitialReady("x") && QXSDK.Instance!.AdsProvider is { } p && p.IsVideoAvailable("x"), 1200));
        Assert.Equal(2, SdkRun.Sdk.InterstitialMechanism!.Interval);
        Assert.Equal(2, SdkRun.Sdk.RewardedMechanism!.Interval);
        // Records and events from start-up are skipped, so the log begins with the first step.
        int seen = AnalyticsProbe.Sink.Recent.Count;
        log.Clear();

        void Step(string name, Action act, float seconds = 0.1f, string? awaited = null)
        {
            log.Add("> " + name);
            act();
            host.RunSeconds(seconds);
            // The failure report waits for a real answer of the reachability page.
            if (awaited != null) run.RealTime(10, () => AnalyticsProbe.Sink.Recent.Skip(seen).Any(r => r.Name == awaited));
            var records = AnalyticsProbe.Sink.Recent.Skip(seen).Where(r => AdEvents.Contains(r.Name)).ToArray();
            // A report that waits for the network may come before or after the provider's own next load.
            if (awaited != null) records = records.OrderBy(r => r.Name, StringComparer.Ordinal).ToArray();
            seen = AnalyticsProbe.Sink.Recent.Count;
            // OfType drops the parameters a record lacks, so ad_fill prints only its type
            // ("ad_fill rewarded") and ad_video only its location ("ad_video upgrade").
            foreach (var r in records) log.Add(string.Join(" ", new[] { r.Name, r.Param("ad_type"), r.Param("ad_location") }.OfType<string>()));
            var banner = BannerMechanism.Instance!;
            log.Add("banner " + (!banner.IsBannerOnScreen ? "hidden" : banner.HouseTurn ? "house" : "provider"));
        }
        Rewarded? rewardedHouseAd = null;
        Step("banner", QXSDK.ShowBanner);
        Step("interstitial", () => QXSDK.ShowInterstitial("level_end"), 0.5f);
        Step("interstitial closed", () => { TestAdScript.EndCountdown(); TestAdScript.Close(); });
        Step("interstitial", () => QXSDK.ShowInterstitial("level_end"));
        // Single holds because this is the first interstitial house ad given and the next has not
        // been asked for yet.
        Step("house interstitial closed", () => ((ScriptedAd)house.Of(AdUnit.Interstitial).Single()).RaiseHidden());
        Step("video", () => QXSDK.ShowRewarded("upgrade"), 0.5f);
        Step("video watched", () => { TestAdScript.EndCountdown(); TestAdScript.Close(); }, 1.5f);
        Step("video", () =>
        {
            // The ad is picked up before the show and kept for the next step, which closes it. It
            // has to be told by hand that it was executed, as nothing else in the test does so.
            rewardedHouseAd = house.Last<Rewarded>();
            QXSDK.ShowRewarded("upgrade");
            rewardedHouseAd.OnAdExecuted(true);
        });
        // The argument decides the outcome: false is reported as VideoCancel.
        Step("house video closed early", () => rewardedHouseAd!.HideWithResult(false));
        Step("video failing", () =>
        {
            // The third video is the provider's turn again, so the scripted failure hits the
            // provider and not a house ad.
            TestAdNetwork.Current.Script.FailNextShow(TestAdFormat.Rewarded);
            QXSDK.ShowRewarded("shop");
        }, 1.5f, awaited: "ad_fail");

        // The banner mechanism hears the facade's ending events first: the banner is back before the game hears of the end.
        Assert.Equal([
            "> banner", "BannerDisplay", "banner house",
            "> interstitial", "InterstitialDisplay", "ad interstitial level_end", "banner hidden",
            "> interstitial closed", "BannerDisplay", "InterstitialClose", "banner provider",
            "> interstitial", "InterstitialDisplay", "ad interstitial level_end", "banner hidden",
            "> house interstitial closed", "BannerDisplay", "InterstitialClose", "banner house",
            "> video", "VideoDisplay", "ad rewarded upgrade", "ad_video upgrade", "banner hidden",
            "> video watched", "BannerDisplay", "VideoSuccess", "ad_fill rewarded", "banner provider",
            "> video", "VideoDisplay", "ad rewarded upgrade", "ad_video upgrade", "banner hidden",
            "> house video closed early", "BannerDisplay", "VideoCancel", "ad_fill rewarded", "banner house",
            "> video failing", "BannerDisplay", "VideoFail", "ad_fail rewarded shop", "ad_fill rewarded", "banner provider",
        ], log);
    }
}
