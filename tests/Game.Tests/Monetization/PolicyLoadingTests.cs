/*
 * Loads the ads policy under bad conditions and checks that the game can still run on it. One test
 * points the content path at a temporary folder with a missing or broken policy file, then enters
 * states and asks for a video, expecting one policy error and no ads. The other loads the shipped
 * policy before the window templates are registered and expects its toast to appear all the same.
 * In both, the order of set-up before the first read of `AdsConfig.Instance` is what is being
 * tested.
 */
using _Game.Gameplay.Level.UI;
using Engine;
using Engine.Hosting;
using Game.Tests.Support;
using GameCore;
using GameCore.Localization;
using GamePlay.Analytics;
using GamePlay.Monetization;

namespace Game.Tests.Monetization;

/// <summary>Loading the ads policy: from content that lacks it or cannot be read, and before the window templates exist.</summary>
public sealed class PolicyLoadingTests
{
    /// <summary>
    /// A null text means that no file is written; the others are written as they stand, and each
    /// fails at a different stage of reading.
    /// </summary>
    public static TheoryData<string, string?> BrokenPolicies => new()
    {
        { "missing", null },
        { "not JSON", "{ \"showBanner\": tru" },
        { "not an object", "[1, 2]" },
        { "another type", "{ \"$type\": \"GameCore.UI.WindowConfig\" }" },
    };

    [Theory]
    [MemberData(nameof(BrokenPolicies))]
    public void A_missing_or_unreadable_policy_logs_once_and_runs_on_class_defaults_showing_nothing(string why, string? json)
    {
        // The random folder name keeps parallel or repeated cases from seeing each other's files.
        var content = Path.Combine(Path.GetTempPath(), "pelloway-content", Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(Path.Combine(content, "Resources", "Configs"));
        if (json != null) File.WriteAllText(Path.Combine(content, "Resources", "Configs", "AdsConfig.json"), json);
        // The data path is static, so it is put back in the finally block; later tests would
        // otherwise look for content in a deleted folder.
        var saved = Application.DataPath;
        Application.DataPath = content;
        try
        {
            using var host = new HeadlessHost();
            using var log = new LogCapture();
            RemoteConfig.SetBackend(new FakeRemoteConfig());
            var policy = AdsConfig.Instance;
            // The second read must return the same object. A failed load that was tried again on
            // each access would also log its error again.
            Assert.Same(policy, AdsConfig.Instance);
            var ads = new ScriptedAdsSdk();
            AdsConfig.SetAdsSDK(ads);

            // The list is taken before any state is entered, so it holds only errors from setting
            // up and loading.
            var errors = log.Lines.Where(l => l.Type is LogType.Error or LogType.Exception).Select(l => l.Message).ToList();
            Assert.Single(errors, e => e == $"[AdsConfig] No ads policy at \"{AdsConfig.configPath}\"; the class defaults are used.");
            // Besides the policy's line, only the resource reader's own saying what is wrong with the file.
            Assert.Equal(json == null ? 1 : 2, errors.Count);
            Assert.True(policy.IsActive, why);
            Assert.Empty(policy.bannerGameStates);
            Assert.Empty(policy.interstitialGameStates);
            Assert.Empty(policy.videoAdsConfigs);
            Assert.Null(policy.infoMessage);
            Assert.Equal((60f, 2, 0.5f, "0"), (policy.timeBetweenInterstitial, policy.callsBetweenInterstitals, policy.showInterstitialDelay, policy.reviewModeAppVersion));

            foreach (var state in new[] { GameState.MAIN_MENU, GameState.TAP_TO_PLAY, GameState.GAME_OVER })
            {
                GameController.Instance.SetGameState(state, new List<object>());
                // Forty frames outlast the default half-second delay, so an interstitial that had
                // slipped through would have been requested by now.
                host.RunFrames(40);
            }
            // Clearing the last request makes the silence below come from the empty video list and
            // not from an earlier request.
            VideoAdConfig.ForgetLastRequest();
            var heard = new List<string>();
            policy.ShowVideoAd(AdsConfig.VideoAdEnum.RewardMultiplier, () => heard.Add("displayed"), () => heard.Add("success"), () => heard.Add("failed"));
            Assert.Empty(heard);
            // Hiding is allowed because no state is in the empty banner list; any call that shows
            // something fails the test.
            Assert.DoesNotContain(ads.Calls, c => c != "hide banner");
            Assert.False(policy.InterstitialWillShow);
        }
        finally
        {
            Application.DataPath = saved;
            Directory.Delete(content, true);
        }
    }

    [Fact]
    public void A_policy_loaded_before_the_window_templates_still_shows_its_toast()
    {
        using var host = new HeadlessHost();
        RemoteConfig.SetBackend(new FakeRemoteConfig());
        var policy = AdsConfig.Instance;
        // This has to be checked before registering: it proves that the policy was loaded without
        // a template, so the one found below was looked up later.
        Assert.Null(policy.infoMessage!.template);
        Game.Content.WindowsManagerTemplate.Register();
        // With no rewarded video ready the request takes the failure path, which is the one that
        // shows the toast.
        var ads = new ScriptedAdsSdk { RewardedReady = false };
        AdsConfig.SetAdsSDK(ads);
        var heard = new List<string>();
        policy.ShowVideoAd(AdsConfig.VideoAdEnum.Upgrade1, null, null, () => heard.Add("failed"));
        host.RunFrames(2);
        Assert.Equal(["failed"], heard);
        Assert.NotNull(policy.infoMessage.template);
        Assert.Equal(LocalizationController.GetString("video_not_available"), InfoMessage.Instance?.text?.Text);
        Assert.True(policy.infoMessage.IsShown || InfoMessage.Instance!.IsShowing);
    }
}
