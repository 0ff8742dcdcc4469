/*
 * Checks how the ad policy serves rewarded videos asked for by purpose. A PolicyRig supplies the
 * policy, a clock moved on by Wait and a recording ad back end whose Display, Succeed, Fail and
 * Cancel play the provider's events. Tests send requests, feed such events and compare what the
 * callers heard or which calls reached the back end. A two-second guard also runs from the
 * policy's loading, so time has to pass before a first request can get through.
 */
using _Game.Gameplay.Level.UI;
using Engine;
using GameCore.Monetization;
using GamePlay.Monetization;
using static GamePlay.Monetization.AdsConfig;

namespace Game.Tests.Monetization;

/// <summary>Rewarded videos by purpose: the shared guard, muting, the outcome reaching one caller once.</summary>
public sealed class VideoPurposeTests
{
    /// <summary>
    /// Keeps the callbacks in the order they arrive, so one comparison of Heard catches a missing,
    /// repeated or misplaced callback.
    /// </summary>
    private sealed class Caller
    {
        public readonly List<string> Heard = new();
        public Action Displayed => () => Heard.Add("displayed");
        public Action Success => () => Heard.Add("success");
        public Action Failed => () => Heard.Add("failed");
        public void Ask(AdsConfig policy, VideoAdEnum purpose) => policy.ShowVideoAd(purpose, Displayed, Success, Failed);
    }

    private static PolicyRig Rig(Dictionary<string, string>? remote = null)
    {
        var rig = new PolicyRig(remote);
        // Waits out the guard that starts when the policy loads; without it the first request of a
        // test would be refused.
        rig.Wait(2f);
        return rig;
    }

    [Fact]
    public void A_second_request_within_two_seconds_is_displayed_and_failed_at_once_without_a_video()
    {
        using var rig = Rig();
        var first = new Caller();
        var second = new Caller();
        first.Ask(rig.Policy, VideoAdEnum.Upgrade1);
        // At 1.5 seconds after the first request the guard is still closed, so the second never
        // reaches the back end and the first stays pending.
        rig.Wait(1.5f);
        second.Ask(rig.Policy, VideoAdEnum.RewardMultiplier);
        Assert.Equal(["rewarded upgrade_1"], rig.Ads.Calls);
        Assert.Equal(["displayed", "failed"], second.Heard);
        Assert.Empty(first.Heard);
        InfoMessage.message = "";
        rig.Ads.Succeed();
        Assert.Equal(["success"], first.Heard);
        Assert.Equal(["displayed", "failed"], second.Heard);
    }

    /// <summary>
    /// The limit is inclusive: 1.99 seconds is still refused and exactly 2 passes.
    /// </summary>
    [Theory]
    [InlineData(1f, false)]
    [InlineData(1.99f, false)]
    [InlineData(2f, true)]
    public void The_guard_counts_from_the_policy_loading(float seconds, bool passes)
    {
        using var rig = new PolicyRig();
        rig.Wait(seconds);
        new Caller().Ask(rig.Policy, VideoAdEnum.Upgrade3);
        Assert.Equal(passes, rig.Ads.Calls.Contains("rewarded upgrade_3"));
    }

    [Fact]
    public void Success_unmutes_resets_the_interstitial_clock_skips_the_next_one_then_calls_back_once()
    {
        using var rig = Rig(new() { ["interstitial_freq_video_reset"] = "true", ["time_to_next_interstitial_after_reset"] = "30" });
        rig.Policy.CanShowInterstitial();
        var seen = new List<string>();
        // The callbacks read the volume, the omit flag and the clock while they run, which proves
        // that this state is already set when success is called and not merely by the end.
        rig.Policy.ShowVideoAd(VideoAdEnum.RewardMultiplier, () => seen.Add("displayed " + AudioListener.Volume), () =>
        {
            seen.Add($"success {AudioListener.Volume} omit {rig.Policy.IsNextInterstitialOmitted} tries {rig.Policy.InterstitialsDisplayTries} "
                + $"next {AdsConfig.NextInterstitialTime - Time.RealtimeSinceStartup}");
        }, () => seen.Add("failed"));
        rig.Ads.Display();
        rig.Ads.Succeed();
        // A repeated success finds no handler left, so the list keeps a single success entry.
        rig.Ads.Succeed();
        Assert.Equal(["displayed 0", "success 1 omit True tries 0 next 30"], seen);
        Assert.Equal(0, rig.Ads.VideoHandlers);
    }

    [Theory]
    [InlineData("cancel")]
    [InlineData("fail")]
    [InlineData("not ready")]
    public void A_cancel_a_failure_or_no_video_toasts_and_calls_failed(string outcome)
    {
        using var rig = Rig();
        // With no video ready no provider event follows, so the failure has to come from the
        // request itself.
        rig.Ads.RewardedReady = outcome != "not ready";
        InfoMessage.message = "";
        var caller = new Caller();
        caller.Ask(rig.Policy, VideoAdEnum.Upgrade2);
        if (outcome == "cancel") { rig.Ads.Display(); rig.Ads.Cancel(); }
        if (outcome == "fail") rig.Ads.Fail();
        Assert.Equal(outcome == "cancel" ? ["displayed", "failed"] : ["failed"], caller.Heard);
        Assert.Equal("video_not_available", InfoMessage.message);
        Assert.Equal(1f, AudioListener.Volume);
        Assert.Equal(outcome != "not ready", rig.Ads.Calls.Contains("rewarded upgrade_2"));
    }

    [Fact]
    public void A_new_request_ends_a_stuck_one_as_failed_without_a_toast_and_takes_the_outcome_alone()
    {
        using var rig = Rig();
        var stuck = new Caller();
        var next = new Caller();
        stuck.Ask(rig.Policy, VideoAdEnum.Upgrade1);
        // Two seconds reopen the guard while the first request is still without an outcome.
        rig.Wait(2f);
        InfoMessage.message = "";
        next.Ask(rig.Policy, VideoAdEnum.Upgrade1);
        Assert.Equal(["failed"], stuck.Heard);
        Assert.Equal("", InfoMessage.message);
        // One handler left means the stuck request's was detached, so the coming success can reach
        // the new caller alone.
        Assert.Equal(1, rig.Ads.VideoHandlers);
        rig.Ads.Succeed();
        Assert.Equal(["failed"], stuck.Heard);
        Assert.Equal(["success"], next.Heard);
    }

    [Fact]
    public void A_purpose_without_an_entry_does_nothing_with_a_warning()
    {
        using var rig = Rig();
        var caller = new Caller();
        caller.Ask(rig.Policy, VideoAdEnum.BuildingHint);
        // Not even failed is heard, so a caller of such a purpose must not wait for an outcome.
        Assert.Empty(caller.Heard);
        Assert.Empty(rig.Ads.Calls);
        Assert.False(rig.Policy.IsAvailable(VideoAdEnum.BuildingHint));
        Assert.True(rig.Log.Has("No rewarded video is set up for BuildingHint", LogType.Warning));
    }

    [Fact]
    public void The_stand_by_back_end_is_always_ready_and_never_ends_a_request()
    {
        using var rig = Rig();
        AdsConfig.SetAdsSDK(new EditorAdsWrapper());
        var caller = new Caller();
        Assert.True(rig.Policy.IsAvailable(VideoAdEnum.Upgrade1));
        caller.Ask(rig.Policy, VideoAdEnum.Upgrade1);
        rig.Host.RunFrames(10);
        Assert.Empty(caller.Heard);
        Assert.True(rig.Policy.videoAdsConfigs[0].IsRequesting);
    }
}
