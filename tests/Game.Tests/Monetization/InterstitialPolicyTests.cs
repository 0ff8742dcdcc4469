/*
 * Checks when the ads policy lets banners and interstitials through, using a `PolicyRig` that
 * feeds it remote values and records the calls reaching the ads back end. Some tests ask the
 * policy directly; others enter a game state and run frames, so that the gates, the frame delay
 * and the request follow one another. Remote values are given when the rig is built, because the
 * policy is obtained there. Attempts change the policy's counter, so their order within a test
 * matters.
 */
using Engine;
using GameCore;
using GamePlay.Monetization;

namespace Game.Tests.Monetization;

/// <summary>When the policy shows banners and interstitials.</summary>
public sealed class InterstitialPolicyTests
{
    // Calls, seconds, dependency; then attempts at seconds after the remote read, and the answers.
    [Theory]
    [InlineData("2", "0", "and", new float[] { 1, 1, 1, 1, 1, 1 }, "FTFTFT")]
    [InlineData("3", "0", "and", new float[] { 1, 1, 1, 1, 1, 1 }, "FFTFFT")]
    [InlineData("0", "0", "and", new float[] { 1, 1, 1 }, "TTT")]
    [InlineData("0", "60", "and", new float[] { 10, 50, 1 }, "FFT")]
    [InlineData("2", "60", "or", new float[] { 10, 10 }, "FT")]
    // The second attempt passes the count but not yet the time: only the fourth, past 60 s, passes both.
    [InlineData("2", "60", "and", new float[] { 20, 30, 20, 10 }, "FFFT")]
    [InlineData("1", "60", "and", new float[] { 60 }, "F")]
    [InlineData("2", "60", "out of range", new float[] { 70, 1 }, "FF")]
    public void The_count_and_time_tests_combine_by_the_dependency(string calls, string seconds, string dependency, float[] waits, string answers)
    {
        // Waits add up. For "2", "60", "and" the attempts fall at 20, 50, 70 and 80 s: the third
        // is late enough but fails the count, and the fourth passes both. The time test is strict,
        // since an attempt at exactly 60 s still answers F.
        using var rig = new PolicyRig(new() { ["Interstitial_ad_frequency_interval"] = calls, ["Interstitial_ad_time_interval"] = seconds,
            ["Interstitial_ad_interval_dependency"] = dependency });
        // The number 7 is cast straight into the field to get a dependency that is neither "and"
        // nor "or". Both attempts must then be refused, although the first already comes at 70 s,
        // past the time limit.
        if (dependency == "out of range") rig.Policy.adIntervalDependency = (AdsConfig.AdIntervalDependency)7;
        var got = "";
        foreach (var wait in waits)
        {
            rig.Wait(wait);
            got += rig.Policy.CanShowInterstitial() ? "T" : "F";
        }
        Assert.Equal(answers, got);
    }

    [Fact]
    public void The_counter_moves_on_every_attempt_and_starts_again_when_the_count_passes()
    {
        // With a limit of 3 the first two attempts leave 1 and 2, the third passes and resets the
        // counter to 0, and the fourth starts again at 1.
        using var rig = new PolicyRig(new() { ["Interstitial_ad_frequency_interval"] = "3" });
        var counts = new List<int>();
        for (int i = 0; i < 4; i++)
        {
            rig.Policy.CanShowInterstitial();
            counts.Add(rig.Policy.InterstitialsDisplayTries);
        }
        Assert.Equal([1, 2, 0, 1], counts);
    }

    /// <summary>
    /// Zero time and zero count let every attempt through those two tests, so a caller can close a
    /// single gate. Values in `more` are written last and replace the zeros.
    /// </summary>
    private static PolicyRig Passing(Dictionary<string, string>? more = null, bool levelDone = true, bool firstSession = false)
    {
        var remote = new Dictionary<string, string> { ["Interstitial_ad_time_interval"] = "0", ["Interstitial_ad_frequency_interval"] = "0" };
        foreach (var (k, v) in more ?? new()) remote[k] = v;
        return new PolicyRig(remote, levelDone: levelDone, firstSession: firstSession);
    }

    [Fact]
    public void Past_the_gates_the_flag_is_set_and_the_interstitial_comes_thirty_frames_later_muted_until_closed()
    {
        using var rig = Passing();
        rig.Enter(GameState.GAME_OVER, 2);
        // The flag covers the time between passing the gates and making the request: it is up two
        // frames after the state and down again once the call has gone out.
        Assert.True(rig.Policy.InterstitialWillShow);
        // The frame-delayed call runs at the update after the thirtieth.
        rig.Host.RunFrames(30);
        Assert.DoesNotContain("interstitial game_over", rig.Ads.Calls);
        rig.Host.RunFrames(1);
        Assert.Contains("interstitial game_over", rig.Ads.Calls);
        Assert.False(rig.Policy.InterstitialWillShow);

        // The back end raises its events by hand here. The policy mutes on shown, restores the
        // volume on closed and then removes its handlers, so the count ends at 0.
        rig.Ads.InterstitialShown();
        Assert.Equal(0f, AudioListener.Volume);
        rig.Ads.InterstitialClosed();
        Assert.Equal(1f, AudioListener.Volume);
        Assert.Equal(0, rig.Ads.InterstitialHandlers);
    }

    /// <summary>
    /// Each row closes one gate and leaves the others as `Passing` opens them, so a refusal can be
    /// traced to the gate it names.
    /// </summary>
    public static TheoryData<string, Dictionary<string, string>, bool, bool, bool> Gates => new()
    {
        // name, remote values, first level done, first session, review mode
        { "ads not allowed yet", new(), false, false, false },
        { "switched off", new() { ["SHOW_INTERSTITIAL"] = "false" }, true, false, false },
        { "first session", new() { ["interstitial_first_session"] = "false" }, true, true, false },
        { "frequency", new() { ["Interstitial_ad_frequency_interval"] = "2" }, true, false, false },
        { "review mode", new(), true, false, true },
    };

    [Theory]
    [MemberData(nameof(Gates))]
    public void Each_gate_stops_the_attempt(string gate, Dictionary<string, string> remote, bool levelDone, bool firstSession, bool review)
    {
        // Review mode applies when the remote value equals the running version, so the value is
        // taken from the application instead of being written in the table.
        if (review) remote["REVIEW_MODE"] = Application.Version;
        using var rig = Passing(remote, levelDone, firstSession);
        // Forty frames outlast the 2 + 31 that a passing attempt needs, so an absent request means
        // refused and not merely pending.
        rig.Enter(GameState.GAME_OVER, 40);
        Assert.False(rig.Policy.InterstitialWillShow, gate);
        Assert.DoesNotContain(rig.Ads.Calls, c => c.StartsWith("interstitial"));
        Assert.Equal(gate == "first session", rig.Log.Has("Skipping interstitial because this is first session."));
        // Only the frequency test counts: review mode passed it (its counter moved), the others stopped before it.
        Assert.Equal(gate == "frequency" ? 1 : 0, rig.Policy.InterstitialsDisplayTries);
    }

    [Fact]
    public void A_skipped_attempt_is_consumed_without_counting_and_the_next_one_passes()
    {
        // Interstitials are switched off during the omitted attempt, which shows that the omission
        // is used up even when nothing could have been shown.
        using var rig = Passing(new() { ["SHOW_INTERSTITIAL"] = "false" });
        rig.Policy.OmitNextInterstitial();
        rig.Policy.ShowInterstitial();
        Assert.False(rig.Policy.IsNextInterstitialOmitted);
        rig.Policy.showInterstitial = true;
        // With a limit of 2 the first counted attempt fails and leaves 1 in the counter; a passing
        // one would have reset it to 0.
        rig.Policy.callsBetweenInterstitals = 2;
        rig.Policy.ShowInterstitial();
        Assert.Equal(1, rig.Policy.InterstitialsDisplayTries);
    }

    [Fact]
    public void Leaving_the_state_within_a_frame_or_before_the_delay_shows_nothing_and_keeps_the_counters()
    {
        using var rig = Passing(new() { ["Interstitial_ad_frequency_interval"] = "1", ["Interstitial_ad_time_interval"] = "5" });
        rig.Wait(10);
        // No frame runs between entering and leaving, so the attempt is dropped before the gates
        // are tried.
        rig.Enter(GameState.GAME_OVER);
        rig.Enter(GameState.TAP_TO_PLAY, 40);
        Assert.False(rig.Policy.InterstitialWillShow);

        // The second attempt passes the gates and raises the flag, but the state changes during
        // the delay. The next allowed time must not move for an ad that was never requested.
        float next = AdsConfig.NextInterstitialTime;
        rig.Enter(GameState.GAME_OVER, 2);
        Assert.True(rig.Policy.InterstitialWillShow);
        rig.Enter(GameState.TAP_TO_PLAY, 40);
        Assert.False(rig.Policy.InterstitialWillShow);
        Assert.DoesNotContain(rig.Ads.Calls, c => c.StartsWith("interstitial"));
        Assert.Equal(next, AdsConfig.NextInterstitialTime);
    }

    [Fact]
    public void Unserved_requests_leave_one_pair_of_handlers_and_mute_once()
    {
        using var rig = Passing();
        rig.Enter(GameState.GAME_OVER, 40);
        rig.Policy.ForceShowInterstitial();
        rig.Policy.ForceShowInterstitial();
        // One request came from the state and two were forced. The back end raised no event
        // between them, so each new request has to avoid stacking another pair of handlers.
        Assert.Equal(3, rig.Ads.Calls.Count(c => c == "interstitial game_over"));
        Assert.Equal(1, rig.Ads.InterstitialHandlers);
        rig.Ads.InterstitialShown();
        rig.Ads.InterstitialClosed();
        Assert.Equal(0, rig.Ads.InterstitialHandlers);
    }

    [Fact]
    public void Nothing_follows_the_states_before_the_remote_values_then_the_banner_follows_its_states()
    {
        using var late = new PolicyRig(ready: false);
        Assert.False(late.Policy.IsActive);
        late.Enter(GameState.TAP_TO_PLAY, 2);
        Assert.Empty(late.Ads.Calls);

        // Readiness is set before the event is raised, so the values can already be read when the
        // policy reacts to it.
        late.Remote.IsReady = true;
        late.Remote.RaiseFetchSuccess();
        Assert.True(late.Log.Has("[AdsConfig] Remote Config red."));
        late.Enter(GameState.MAIN_MENU);
        late.Enter(GameState.GAMEPLAY);
        late.Enter(GameState.GAME_OVER);
        // `Enter` runs no frames here, so the banner calls are made during the state change
        // itself, without the interstitial's delay.
        Assert.Equal(["banner", "hide banner", "banner"], late.Ads.Calls.Take(3));
    }

    [Fact]
    public void The_banner_skips_the_first_session_with_its_line_and_a_too_early_level_silently()
    {
        // The block disposes the first rig before the second is built, because both work on the
        // static policy and remote back end. The level is done in this one, which leaves the first
        // session as the gate that stops the banner.
        using (var first = new PolicyRig(firstSession: true))
        {
            first.Policy.ShowBanner();
            Assert.True(first.Log.Has("[AdsConfig] Skipping banner because this is first session."));
            Assert.Empty(first.Ads.Calls);
        }
        using var early = new PolicyRig(levelDone: false);
        early.Policy.ShowBanner();
        Assert.Empty(early.Ads.Calls);
    }

    [Theory]
    [InlineData("show_interstitial_delay", "0.49", 29)]
    [InlineData("show_interstitial_delay", "-1", 30)]
    [InlineData("show_interstitial_delay", "Infinity", 30)]
    [InlineData("show_interstitial_delay", "0", 0)]
    public void The_delay_is_counted_in_frames_and_a_negative_one_is_the_default(string key, string value, int frames)
    {
        // The delay is given in seconds: 0.49 s at 60 frames a second is 29.4, counted as 29
        // frames. Negative and infinite values fall back to 30. `Enter` spends two frames before
        // the count starts, and the request goes out on the frame after it ends.
        using var rig = Passing(new() { [key] = value });
        rig.Enter(GameState.GAME_OVER, 2);
        rig.Host.RunFrames(frames);
        Assert.DoesNotContain("interstitial game_over", rig.Ads.Calls);
        rig.Host.RunFrame();
        Assert.Contains("interstitial game_over", rig.Ads.Calls);
    }

    [Fact]
    public void A_remote_text_that_does_not_convert_keeps_the_asset_value_with_the_parse_line()
    {
        // "either", "2.5" and "yes" do not convert to their enum, integer and boolean. "NaN" is
        // valid text for a float, yet it must also leave the 60 s in place; no parse line is
        // asserted for it.
        using var rig = new PolicyRig(new() { ["Interstitial_ad_interval_dependency"] = "either", ["Interstitial_ad_time_interval"] = "NaN",
            ["Interstitial_ad_frequency_interval"] = "2.5", ["SHOW_BANNER"] = "yes" });
        Assert.Equal(AdsConfig.AdIntervalDependency.and, rig.Policy.adIntervalDependency);
        Assert.Equal(60f, rig.Policy.timeBetweenInterstitial);
        Assert.Equal(2, rig.Policy.callsBetweenInterstitals);
        Assert.True(rig.Policy.showBanner);
        Assert.True(rig.Log.Has("Can't parse Interstitial_ad_interval_dependency with value either"));
        Assert.True(rig.Log.Has("Can't parse Interstitial_ad_frequency_interval with value 2.5"));
        Assert.True(rig.Log.Has("Can't parse SHOW_BANNER with value yes"));
    }
}
