/*
 * Tests the rewarded test video at two levels: the TestVideoAds logic alone, and the screen
 * UiTestVideoView draws for it. ShowRewarded takes three callbacks, which the nested Answers
 * writes into one log, so a test can check that a video ends in either a reward or a failure and
 * in what order. While a video is open, ads.Video holds it, and Claim or Close ends it. Time moves
 * only as the HeadlessHost runs, and a last test reads the same switches from a settings file.
 */
using System.Numerics;
using Engine;
using Engine.Hosting;
using Engine.Scenes;
using Platform.Ads;

namespace Platform.Tests.Fakes;

public class TestVideoAdsTests
{
    /// <summary>
    /// The properties hand out callbacks that all write to the one Log, which keeps their relative
    /// order.
    /// </summary>
    private sealed class Answers
    {
        public readonly List<string> Log = new();
        public Action Displayed => () => Log.Add("displayed");
        public Action Rewarded => () => Log.Add("rewarded");
        public Action<string> Failed => reason => Log.Add("failed: " + reason);
    }

    private static Vector2 Centre(Component widget)
    {
        Canvas.ForceUpdateCanvases();
        return ((RectTransform)widget.Transform).ScreenRect.Center;
    }

    [Fact]
    public void A_video_runs_its_countdown_on_real_time_then_its_reward_is_claimed_once()
    {
        using var host = new HeadlessHost();
        var ads = TestVideoAds.Current;
        ads.Settings = new AdsSettings { VideoSeconds = 5f };
        var answers = new Answers();

        Assert.True(ads.ShowRewarded(answers.Displayed, answers.Rewarded, answers.Failed));
        Assert.False(ads.IsRewardedAvailable);
        // Stopping the game's time scale shows that the countdown follows real time, as it must
        // while a game is paused behind the ad.
        Time.TimeScale = 0f;
        host.RunSeconds(4.5f);
        var video = ads.Video!;
        // After 4.5 of 5 seconds half a second is left, and it is shown rounded up as 1. Claim is
        // still refused until the full time has passed.
        Assert.Equal(1, video.CountdownSeconds);
        Assert.False(video.Claim());
        host.RunSeconds(0.6f);
        Assert.True(video.Claim());
        // A second claim is refused, and closing afterwards adds no cancellation: the log holds
        // one reward and no failure.
        Assert.False(video.Claim());
        video.Close();

        Assert.Equal(new[] { "displayed", "rewarded" }, answers.Log);
        Assert.Null(ads.Video);
        Assert.True(ads.IsRewardedAvailable);
    }

    /// <summary>
    /// The first case is shown and closed early, the second has no video to offer, and the third
    /// has one that fails to show. Only the first logs "displayed".
    /// </summary>
    [Theory]
    [InlineData(true, false, "displayed|failed: cancelled")]
    [InlineData(false, false, "failed: not available")]
    [InlineData(true, true, "failed: failed to show")]
    public void Closing_early_cancels_and_a_video_that_cannot_show_fails_after_the_call(bool available, bool failToShow, string expected)
    {
        using var host = new HeadlessHost();
        var ads = TestVideoAds.Current;
        ads.Settings = new AdsSettings { RewardedAvailable = available, FailToShow = failToShow };
        var answers = new Answers();

        bool shown = ads.ShowRewarded(answers.Displayed, answers.Rewarded, answers.Failed);
        // Counted before any frame runs, because failures must be reported after ShowRewarded has
        // returned and not from inside it.
        int answeredInsideTheCall = answers.Log.Count(l => l.StartsWith("failed"));
        // Video is null when nothing was shown, so only the first case has something to close.
        ads.Video?.Close();
        host.RunFrame();

        Assert.Equal(available && !failToShow, shown);
        Assert.Equal(0, answeredInsideTheCall);
        Assert.Equal(expected, string.Join("|", answers.Log));
    }

    [Fact]
    public void The_drawn_video_is_modal_over_the_game_claims_after_the_countdown_and_survives_a_scene_load()
    {
        using var host = new HeadlessHost(new HeadlessOptions { ScreenWidth = 540, ScreenHeight = 960 });
        // The scene is registered so that it can be loaded twice; the second load replaces
        // everything in it while the video is open.
        SceneManager.Register("Plain", _ => new SceneObject("EventSystem").AddComponent<EventSystem>());
        SceneManager.LoadScene("Plain");
        UiTestVideoView.Install();
        var ads = TestVideoAds.Current;
        ads.Settings = new AdsSettings { VideoSeconds = 2f };
        var answers = new Answers();
        ads.ShowRewarded(answers.Displayed, answers.Rewarded, answers.Failed);
        host.RunFrame();
        var w = ((UiTestVideoView)ads.View).Screen!.Widgets;

        Assert.Equal("Reward in 2 s", w.Countdown.Text);
        Assert.False(w.Claim.SceneObject.ActiveSelf);
        // The widgets fetched before this load are used after it, so the video's screen must not
        // belong to the scene being replaced.
        SceneManager.LoadScene("Plain");
        host.RunSeconds(2.1f);
        Assert.True(w.Claim.SceneObject.ActiveInHierarchy);
        Assert.False(w.Countdown.SceneObject.ActiveSelf);
        // Pressing the claim button both pays the reward and takes the screen down; no separate
        // close is needed.
        host.Click(Centre(w.Claim));
        host.RunFrame();

        Assert.Equal(new[] { "displayed", "rewarded" }, answers.Log);
        Assert.False(w.Canvas.SceneObject.ActiveSelf);
    }

    /// <summary>
    /// Both ways out are tried right after the first frame, before the countdown can finish, and
    /// must end in the same cancellation.
    /// </summary>
    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void The_close_button_and_the_back_key_cancel_at_any_time(bool byKey)
    {
        using var host = new HeadlessHost();
        UiTestVideoView.Install();
        var ads = TestVideoAds.Current;
        var answers = new Answers();
        ads.ShowRewarded(answers.Displayed, answers.Rewarded, answers.Failed);
        host.RunFrame();
        var w = ((UiTestVideoView)ads.View).Screen!.Widgets;

        if (byKey) host.PressKey(KeyCode.Escape);
        else host.Click(Centre(w.Close));
        host.RunFrame();

        Assert.Equal(new[] { "displayed", "failed: cancelled" }, answers.Log);
        Assert.Null(ads.Video);
    }

    [Fact]
    public void The_settings_file_reads_the_ads_switches()
    {
        // A fresh GUID in the name keeps parallel test runs from sharing the file, and the finally
        // block deletes it whatever the outcome.
        var path = Path.Combine(Path.GetTempPath(), $"platform-{Guid.NewGuid():N}.json");
        File.WriteAllText(path, """{ "ads": { "rewardedAvailable": false, "videoSeconds": 3, "failToShow": true } }""");
        try
        {
            var ads = Android.PlatformSettings.Load(path).Ads;
            Assert.Equal(new AdsSettings { RewardedAvailable = false, VideoSeconds = 3f, FailToShow = true }, ads);
        }
        finally { File.Delete(path); }
    }
}
