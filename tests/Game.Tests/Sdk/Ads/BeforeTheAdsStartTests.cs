/*
 * Plays house ads through the facade while no provider exists and checks that their outcomes still
 * reach the game. Unstarted builds a rig without stored consent; a test then asks for an ad,
 * fetches it from the scripted house ads and raises its events by hand. Outcomes are delivered at
 * the end of a frame, so the host must run a frame before they are checked. The full-screen flag
 * on the banner mechanism must be cleared as well, or a later banner would stay hidden.
 */
using Engine;
using GameCore.Upgrades;
using GamePlay.Monetization;
using Tolvane.HyperCasual;
using Velmoran.CrossPromo;
using Velmoran.Privacy;

namespace Game.Tests.Sdk.Ads;

/// <summary>House ads shown while the ads provider has not started (consent unanswered, the deep-link wait): their outcomes reach the game.</summary>
public class BeforeTheAdsStartTests
{
    /// <summary>
    /// Both intervals are set as local plist values, and "0" is enough for house ads to be given
    /// out when there is no provider.
    /// </summary>
    private static AdsRig Unstarted() =>
        new(provider: false, local: [(RewardedMechanism.IntervalKey, "0"), (InterstitialMechanism.IntervalKey, "0")]);

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void A_rewarded_house_video_through_an_upgrade_button_ends_once_unmuted_and_unlocks_the_buttons(bool watched)
    {
        using var rig = Unstarted();
        Assert.False(QXSDK.InitializationComplete);
        var node = UpgradesConfig.Instance.upgrade1!;
        // The level is compared with its starting value, because the config node is reached
        // through a shared instance.
        int level = node.Level;
        var button = new SceneObject("Upgrade").AddComponent<UpgradeButton>();
        button.upgradeNode = node;
        _ = AdsConfig.Instance;
        VideoAdConfig.ForgetLastRequest();
        var outcomes = new List<string>();
        QXSDK.VideoSuccessEvent += () => outcomes.Add("success");
        QXSDK.VideoCancelEvent += () => outcomes.Add("cancel");
        QXSDK.VideoFailEvent += () => outcomes.Add("fail");

        button.WatchAd();
        var ad = rig.House.Last<Rewarded>();
        // Reports that the ad really started; from here until the outcome the sound is off and the
        // upgrade buttons are locked.
        ad.OnAdExecuted(true);
        Assert.True(UpgradeButton.disableAllButtons);
        Assert.Equal(0f, AudioListener.Volume);
        Assert.True(AdsRig.Banner.FullscreenAdOnScreen);
        ad.HideWithResult(watched);
        // One frame delivers the outcome; the further ones would expose a second one.
        rig.Host.RunFrames(3);

        Assert.Equal([watched ? "success" : "cancel"], outcomes);
        Assert.False(UpgradeButton.disableAllButtons);
        Assert.Equal(level + (watched ? 1 : 0), node.Level);
        Assert.Equal(1f, AudioListener.Volume);
        Assert.False(AdsRig.Banner.FullscreenAdOnScreen);
    }

    [Fact]
    public void After_a_house_video_and_a_house_interstitial_the_banner_shows_once_the_ads_have_started()
    {
        using var rig = Unstarted();
        var closes = 0;
        QXSDK.InterstitialCloseEvent += () => closes++;
        QXSDK.ShowRewarded("shop");
        var video = rig.House.Last<Rewarded>();
        video.OnAdExecuted(true);
        video.HideWithResult(true);
        QXSDK.ShowInterstitial("level");
        ((ScriptedAd)rig.House.Of(AdUnit.Interstitial).Last()).RaiseHidden();
        rig.Host.RunFrame();
        Assert.Equal(1, closes);

        // Both consents are needed before the ads start, and the start itself takes some time on
        // the headless clock.
        SdkRun.Answer(ConsentType.PrivacyPolicy, ConsentStatus.Granted);
        SdkRun.Answer(ConsentType.Analytics, ConsentStatus.Granted);
        Assert.True(rig.Host.RunUntil(() => rig.Provider != null, 30), "the ads did not start");
        QXSDK.ShowBanner();

        // Fails if either house ad had left the full-screen flag set.
        Assert.True(BannerMechanism.BannerOnScreen);
        Assert.True(rig.Provider!.BannerVisible);
    }

    [Fact]
    public void A_house_video_that_fails_to_show_ends_the_request_as_failed()
    {
        using var rig = Unstarted();
        var outcomes = new List<string>();
        QXSDK.VideoFailEvent += () => outcomes.Add("fail");
        QXSDK.InterstitialFailEvent += () => outcomes.Add("interstitial fail");
        QXSDK.ShowRewarded("shop");
        // False means that the ad could not be shown, so no hide will follow and this call alone
        // must end the request.
        rig.House.Last<Rewarded>().OnAdExecuted(false);
        QXSDK.ShowInterstitial("level");
        ((ScriptedAd)rig.House.Of(AdUnit.Interstitial).Last()).RaiseShowFailed();
        rig.Host.RunFrame();

        Assert.Equal(["fail", "interstitial fail"], outcomes);
        Assert.False(AdsRig.Banner.FullscreenAdOnScreen);
    }
}
