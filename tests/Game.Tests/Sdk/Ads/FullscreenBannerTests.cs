/*
 * Checks that full-screen ads take the banner down and that it returns when they end, unless the
 * user has hidden it meanwhile. The tests drive the facade and then end the ad through the
 * scripted provider, whose events bring the banner back without a frame being run. The later tests
 * hook InitializationStartEvent before the SDK starts, so their show is made while no provider
 * exists and has to wait in the queue.
 */
using Tolvane.HyperCasual;

namespace Game.Tests.Sdk.Ads;

/// <summary>The banner around full-screen ads shown through the facade, and a show that waited for the provider.</summary>
public class FullscreenBannerTests
{
    /// <summary>
    /// The texts are also the control values: the prefix "interstitial" selects the ad to show, and
    /// the switch in ShowAndEnd selects the ending, with "video rewarded" taking the default
    /// branch.
    /// </summary>
    public static TheoryData<string> Endings => ["interstitial closed", "interstitial failed", "video cancelled", "video failed", "video rewarded"];

    private static void ShowAndEnd(ScriptedProvider provider, string ending)
    {
        if (ending.StartsWith("interstitial", StringComparison.Ordinal)) QXSDK.ShowInterstitial("level");
        else QXSDK.ShowRewarded("shop");
        // Checked before any frame runs: the banner must be gone as soon as the ad is shown.
        Assert.False(BannerMechanism.BannerOnScreen);
        Assert.False(provider.BannerVisible);
        switch (ending)
        {
            case "interstitial closed": provider.CloseInterstitial(); break;
            case "interstitial failed": provider.FailInterstitial(); break;
            case "video cancelled": provider.EndVideo(false); break;
            case "video failed": provider.FailVideo("shop"); break;
            default: provider.EndVideo(true); break;
        }
    }

    [Theory]
    [MemberData(nameof(Endings))]
    public void A_full_screen_ad_hides_the_banner_and_each_ending_brings_it_back(string ending)
    {
        using var rig = new AdsRig();
        QXSDK.ShowBanner();
        ShowAndEnd(rig.Provider!, ending);
        Assert.True(BannerMechanism.BannerOnScreen);
        Assert.True(rig.Provider!.BannerVisible);
        Assert.False(AdsRig.Banner.FullscreenAdOnScreen);
    }

    [Theory]
    [MemberData(nameof(Endings))]
    public void A_user_hide_during_the_ad_keeps_the_banner_hidden(string ending)
    {
        using var rig = new AdsRig();
        QXSDK.ShowBanner();
        var provider = rig.Provider!;
        if (ending.StartsWith("interstitial", StringComparison.Ordinal)) QXSDK.ShowInterstitial("level");
        else QXSDK.ShowRewarded("shop");
        // The hide comes while the banner is already down for the ad, so it must cancel the
        // pending return rather than change anything visible.
        QXSDK.HideBanner();
        // Both kinds of ad are ended in every case; the ending's text only decides which one was
        // shown.
        provider.CloseInterstitial();
        provider.EndVideo(true);
        Assert.False(BannerMechanism.BannerOnScreen);
        Assert.False(provider.BannerVisible);
    }

    [Fact]
    public void Nothing_ready_nothing_hidden()
    {
        using var rig = new AdsRig();
        QXSDK.ShowBanner();
        rig.Provider!.InterstitialReady = rig.Provider.VideoReady = false;
        QXSDK.ShowInterstitial("level");
        QXSDK.ShowRewarded("shop");
        // The failures are reported only at the end of the frame, so the banner is checked both
        // before and after them.
        Assert.True(BannerMechanism.BannerOnScreen);
        rig.Host.RunFrame();
        Assert.Equal(["fail", "fail:shop"], rig.Log);
        Assert.True(BannerMechanism.BannerOnScreen);
    }

    [Fact]
    public void A_show_asked_for_before_the_provider_comes_through_the_normal_path_once_it_is_there()
    {
        // The handler must be attached in beforeStart, because the event is raised while the rig
        // is still being constructed.
        using var rig = new AdsRig(beforeStart: _ => QXSDK.InitializationStartEvent += QXSDK.ShowBanner);
        Assert.True(AdsRig.Banner.Queued);
        Assert.Equal(0, rig.Provider!.Count("ShowBanner"));
        // The queued show does not run at the moment the provider appears, but within about a
        // second of it.
        rig.Host.RunSeconds(1.05f);
        Assert.False(AdsRig.Banner.Queued);
        Assert.Equal(1, rig.Provider.Count("ShowBanner"));
        Assert.True(BannerMechanism.BannerOnScreen);
        Assert.Equal(1, AdsRig.Banner.Count);
    }

    [Fact]
    public void A_waiting_show_whose_provider_arrives_during_a_full_screen_ad_waits_for_the_ad_to_end()
    {
        using var rig = new AdsRig(beforeStart: _ => QXSDK.InitializationStartEvent += () =>
        {
            QXSDK.ShowBanner();
            // A house interstitial takes the screen before the provider exists.
            BannerMechanism.Instance!.FullscreenAdShowed();
        });
        rig.Host.RunSeconds(3f);
        // The show has left the queue without reaching the provider: it now waits for the
        // full-screen ad instead.
        Assert.False(AdsRig.Banner.Queued);
        Assert.Equal(0, rig.Provider!.Count("ShowBanner"));
        // No provider interstitial was shown here; its close event alone is enough to end the
        // full-screen state.
        rig.Provider.CloseInterstitial();
        Assert.Equal(1, rig.Provider.Count("ShowBanner"));
        Assert.True(BannerMechanism.BannerOnScreen);
    }

    [Fact]
    public void A_waiting_show_hidden_by_the_user_is_not_shown_when_the_provider_comes()
    {
        using var rig = new AdsRig(beforeStart: _ => QXSDK.InitializationStartEvent += () =>
        {
            QXSDK.ShowBanner();
            QXSDK.HideBanner();
        });
        // Three seconds is well past the second or so a queued show needs, so one that survived
        // the hide would have appeared by now.
        rig.Host.RunSeconds(3f);
        Assert.Equal(0, rig.Provider!.Count("ShowBanner"));
        Assert.False(BannerMechanism.BannerOnScreen || AdsRig.Banner.Queued);
    }

    [Fact]
    public void A_full_screen_ad_that_never_ends_keeps_only_the_banner_waiting()
    {
        using var rig = new AdsRig();
        QXSDK.ShowBanner();
        QXSDK.ShowInterstitial("level");
        // No timeout brings the banner back: after 90 s a new show is still held off. Other ads
        // are not blocked, and the end of the video below releases the banner.
        rig.Host.RunSeconds(90f);
        QXSDK.ShowBanner();
        Assert.False(BannerMechanism.BannerOnScreen);
        QXSDK.ShowRewarded("shop");
        rig.Provider!.EndVideo(true);
        Assert.True(BannerMechanism.BannerOnScreen);
        Assert.Equal(["display:level", "display:shop", "success"], rig.Log);
    }
}
