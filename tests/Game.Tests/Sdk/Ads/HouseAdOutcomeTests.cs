/*
 * Drives the rewarded and interstitial mechanisms with scripted house ads and reads the result
 * from the rig's log. A display is logged as soon as the ad reports it, while outcomes and
 * failures wait for the end of the frame, so tests check the log before and after RunFrame. When a
 * house ad has ended it is destroyed, and the next one is requested. Other tests check that late
 * events, a second provider, exceptions and unreadable intervals do not disturb this.
 */
using Engine;
using Tolvane.HyperCasual;
using Velmoran.CrossPromo;

namespace Game.Tests.Sdk.Ads;

/// <summary>What the rewarded and interstitial mechanisms make of a house ad's events, and of house ads and providers that misbehave.</summary>
public class HouseAdOutcomeTests
{
    /// <summary>
    /// There is no provider, so each display or outcome in the log stems from a house ad or from a
    /// request that nothing could serve.
    /// </summary>
    private static AdsRig RewardedRig(string n = "1") => new(provider: false, local: (RewardedMechanism.IntervalKey, n));

    [Theory]
    [InlineData(true, "success")]
    [InlineData(false, "cancel")]
    public void A_hidden_rewarded_house_ad_gives_one_outcome_at_the_end_of_that_frame_is_destroyed_and_the_next_is_asked_for(bool granted, string outcome)
    {
        using var rig = RewardedRig();
        var ad = rig.House.Last<Rewarded>();
        AdsRig.Rewarded.ShowRewarded("shop");
        ad.OnAdExecuted(true);
        ad.HideWithResult(granted);
        // The repeated hide in the same frame must not produce a second outcome.
        ad.HideWithResult(granted);
        Assert.Equal(["display:shop"], rig.Log);
        // The ad has to live until the end of the frame, because its result is read only then.
        Assert.False(ad.IsDestroyed);

        rig.Host.RunFrame();
        Assert.Equal(["display:shop", outcome], rig.Log);
        Assert.True(ad.IsDestroyed);
        // The ad that was shown and its replacement.
        Assert.Equal(2, rig.House.Given.Count);
        Assert.True(AdsRig.Rewarded.HasHouseAd);
        rig.Host.RunFrames(3);
        Assert.Equal(2, rig.Log.Count);
    }

    [Fact]
    public void The_outcome_is_read_from_the_ad_that_was_hidden_not_from_a_newer_one_held_meanwhile()
    {
        using var rig = RewardedRig();
        var first = rig.House.Last<Rewarded>();
        AdsRig.Rewarded.ShowRewarded("a");
        first.OnAdExecuted(true);
        first.HideWithResult(true);
        // In the same frame the game asks again: a second ad is held and shown before the first one's outcome.
        AdsRig.Rewarded.ShowRewarded("b");
        var second = rig.House.Last<Rewarded>();
        Assert.NotSame(first, second);
        second.OnAdExecuted(true);

        rig.Host.RunFrame();
        // The success is the first ad's. The second is on screen and has no result yet, so taking
        // the outcome from the ad held now would report the wrong one.
        Assert.Equal(["display:a", "display:b", "success"], rig.Log);
        Assert.True(first.IsDestroyed);
        // Cleaning up after the first ad must leave the newer one alone; its own hide below still
        // gives its own outcome.
        Assert.False(second.IsDestroyed);
        Assert.True(AdsRig.Rewarded.HasHouseAd);
        second.HideWithResult(false);
        rig.Host.RunFrame();
        Assert.Equal("cancel", rig.Log[^1]);
        Assert.True(second.IsDestroyed);
    }

    [Fact]
    public void Events_of_a_house_ad_no_longer_held_are_ignored()
    {
        using var rig = RewardedRig();
        var ad = rig.House.Last<Rewarded>();
        AdsRig.Rewarded.ShowRewarded("a");
        // The failed show ends the request and the mechanism lets go of the ad, so the start, hide
        // and click raised on it afterwards find nobody listening.
        ad.OnAdExecuted(false);
        rig.Host.RunFrame();
        Assert.Equal(["fail:a"], rig.Log);
        ad.OnAdExecuted(true);
        ad.HideWithResult(true);
        ad.Click();
        rig.Host.RunFrame();
        Assert.Equal(["fail:a"], rig.Log);
    }

    [Fact]
    public void Deferred_failures_carry_the_placement_of_their_own_call()
    {
        // With neither a provider nor an interval set, every request fails.
        using var rig = new AdsRig(provider: false);
        AdsRig.Rewarded.ShowRewarded("first");
        AdsRig.Rewarded.ShowRewarded("second");
        AdsRig.Interstitial.ShowInterstitial("menu");
        Assert.Empty(rig.Log);
        rig.Host.RunFrame();
        // Two rewarded failures wait in the same frame, so each must keep its own placement; one
        // shared field would give "second" twice. The interstitial failure carries no placement.
        Assert.Equal(["fail:first", "fail:second", "fail"], rig.Log);
    }

    [Theory]
    [InlineData(true, "display:shop")]
    [InlineData(false, "fail:shop")]
    public void A_house_ad_reports_the_placement_of_the_call_that_showed_it_not_of_a_later_call(bool shown, string expected)
    {
        using var rig = RewardedRig("2");
        var ad = rig.House.Last<Rewarded>();
        AdsRig.Rewarded.ShowRewarded("shop");
        // The negative interval leaves the second call without a house ad, so it fails as "menu"
        // while the first ad has yet to report whether it was shown.
        AdsRig.Remote("""{"ZuntRewardedInterval": "-1"}""");
        AdsRig.Rewarded.ShowRewarded("menu");
        ad.OnAdExecuted(shown);
        rig.Host.RunFrame();
        // Both sides are sorted, so the test fixes which events arrive but not their order.
        Assert.Equal(new[] { expected, "fail:menu" }.Order(), rig.Log.Order());
    }

    [Fact]
    public void A_second_provider_is_ignored()
    {
        using var rig = new AdsRig();
        var second = new SceneObject("second").AddComponent<ScriptedProvider>();
        // A provider is already set, so the assignment changes nothing, and the second one's
        // events below never reach the log.
        AdsRig.Rewarded.AdsProvider = second;
        AdsRig.Interstitial.AdsProvider = second;
        second.EndVideo(true);
        second.CloseInterstitial();
        rig.Provider!.EndVideo(false);
        rig.Provider.CacheVideo();
        rig.Provider.ClickVideo();
        rig.Provider.FailVideo("x");
        rig.Provider.ClickInterstitial();
        rig.Provider.FailInterstitial();
        // Six entries for the six calls on the first provider; the success and close raised on the
        // second are missing.
        Assert.Equal(["cancel", "cached", "click", "fail:x", "click", "fail"], rig.Log);
        Assert.False(AdsRig.Rewarded.IsRewardedShowed());
        rig.Provider.ShowVideo("y");
        // The state is likewise read from the first provider.
        Assert.True(AdsRig.Rewarded.IsRewardedShowed());
    }

    [Fact]
    public void A_house_interstitial_hides_the_banner_before_its_display_and_brings_it_back_before_its_close()
    {
        using var rig = new AdsRig(local: (InterstitialMechanism.IntervalKey, "0"));
        // With interval 0 the house interstitial steps in once the provider has none ready.
        rig.Provider!.InterstitialReady = false;
        // These handlers run after the rig's own, which were attached first, so each banner line
        // follows the name of its event in the log.
        AdsRig.Interstitial.InterstitialDisplayEvent += _ => rig.Log.Add($"banner {BannerMechanism.BannerOnScreen}");
        AdsRig.Interstitial.InterstitialCloseEvent += () => rig.Log.Add($"banner {BannerMechanism.BannerOnScreen}");
        QXSDK.ShowBanner();
        Assert.True(BannerMechanism.BannerOnScreen);

        AdsRig.Interstitial.ShowInterstitial("level");
        var ad = (ScriptedAd)rig.House.Given.Last();
        ad.RaiseHidden();
        // The ad is already hidden, but the banner returns only with the close at the end of the
        // frame.
        Assert.False(BannerMechanism.BannerOnScreen);
        rig.Host.RunFrame();
        Assert.Equal(["display:level", "banner False", "close", "banner True"], rig.Log);
        Assert.Equal(["Show", "Destroy"], ad.Calls);
        Assert.False(ad.HasListeners);

        // Without a banner on screen the close shows none.
        QXSDK.HideBanner();
        rig.Take();
        AdsRig.Interstitial.ShowInterstitial("level");
        ((ScriptedAd)rig.House.Given.Last()).RaiseHidden();
        rig.Host.RunFrame();
        Assert.Equal(["display:level", "banner False", "close", "banner False"], rig.Log);
    }

    [Fact]
    public void A_house_ad_that_throws_in_its_show_is_logged_destroyed_and_the_request_fails_at_the_end_of_the_frame()
    {
        // ShownOnShow is off so that the ad does not report a display by itself before the
        // exception.
        using var rig = new AdsRig(provider: false, beforeStart: ads => ads.ShownOnShow = false, local: (InterstitialMechanism.IntervalKey, "1"));
        var ad = (ScriptedAd)rig.House.Given.Single();
        ad.ThrowOnShow = true;
        AdsRig.Interstitial.ShowInterstitial("menu");
        // The exception is logged at once and does not reach the caller; the failure event still
        // waits for the end of the frame.
        Assert.Empty(rig.Log);
        Assert.True(rig.Run.Log.Has("creative missing", LogType.Error));
        rig.Host.RunFrame();
        Assert.Equal(["fail"], rig.Log);
        Assert.Equal(["Show", "Destroy"], ad.Calls);
        Assert.False(ad.HasListeners);
    }

    [Fact]
    public void A_listener_that_throws_is_logged_and_the_house_ad_is_still_destroyed_and_replaced()
    {
        using var rig = RewardedRig();
        // The exception comes from the game's side, in the middle of delivering the outcome, and
        // must not stop the cleanup that follows.
        AdsRig.Rewarded.VideoSuccessEvent += () => throw new InvalidOperationException("listener broke");
        var ad = rig.House.Last<Rewarded>();
        AdsRig.Rewarded.ShowRewarded("a");
        ad.HideWithResult(true);
        rig.Host.RunFrame();
        Assert.True(rig.Run.Log.Has("listener broke", LogType.Exception));
        Assert.True(ad.IsDestroyed);
        Assert.Equal(2, rig.House.Given.Count);
    }

    [Fact]
    public void An_interval_that_stops_parsing_keeps_the_held_ad_but_neither_mechanism_calls_itself_ready()
    {
        using var rig = new AdsRig(provider: false, local: [(RewardedMechanism.IntervalKey, "2"), (InterstitialMechanism.IntervalKey, "2")]);
        Assert.True(AdsRig.Rewarded.HasHouseAd && AdsRig.Interstitial.HasHouseAd);
        AdsRig.Remote("""{"ZuntRewardedInterval": "abc", "ZuntInterstitialInterval": "1.5"}""");
        // Text that is no whole number, such as "abc" or "1.5", turns the interval into -1.
        Assert.Equal(-1, AdsRig.Rewarded.Interval);
        Assert.Equal(-1, AdsRig.Interstitial.Interval);
        Assert.True(AdsRig.Rewarded.HasHouseAd && AdsRig.Interstitial.HasHouseAd);
        // Holding an ad is not enough: with a negative interval it is not offered, so both shows
        // below fail although the ads are there.
        Assert.False(AdsRig.Rewarded.IsRewardedReady("a"));
        Assert.False(AdsRig.Interstitial.IsInterstitialReady("a"));
        AdsRig.Rewarded.ShowRewarded("a");
        AdsRig.Interstitial.ShowInterstitial("b");
        rig.Host.RunFrame();
        Assert.Equal(["fail:a", "fail"], rig.Log);

        // An empty remote value falls back to the local one; a remote whole number with spaces and a sign is taken.
        AdsRig.Remote("""{"ZuntRewardedInterval": "", "ZuntInterstitialInterval": " +3 "}""");
        // The local value is the "2" given to the rig above.
        Assert.Equal(2, AdsRig.Rewarded.Interval);
        Assert.Equal(3, AdsRig.Interstitial.Interval);
        // Still the one rewarded ad and the one interstitial from the start: the ads held
        // throughout are used again, and no change of interval requested more. The message lists
        // the requests if this fails.
        Assert.True(2 == rig.House.Given.Count, string.Join(",", rig.House.Requests));
    }
}
