/*
 * Runs the ads policy over the SDK facade and the desktop test ads, where the other policy tests
 * use a scripted back end. `Start` brings the SDK up, ends the remote fetch and waits until a
 * rewarded video and an interstitial are ready. A test then requests an ad, steps a few frames
 * until it is on screen and plays the viewer's part through `TestAdScript`. Callbacks, the current
 * video and the global volume show what reached each end of the chain.
 */
using Engine;
using Game.Tests.Sdk;
using Game.Tests.Support;
using GameCore;
using GamePlay.Monetization;
using Platform.Ads;
using Scenes.Driftmoor.Scripts.World;
using Tolvane.HyperCasual;
using Velmoran.Privacy;

namespace Game.Tests.Monetization;

/// <summary>The policy's requests through the facade, the mechanisms and the mediation provider to the desktop's test ads.</summary>
public sealed class PolicyChainTests
{
    private static SdkRun Start()
    {
        var run = new SdkRun(analytics: ConsentStatus.Granted, privacy: ConsentStatus.Granted, firstSession: false);
        // Read only for its side effect: the first access creates the SDK, which must exist before
        // the fetch ends.
        _ = QXSDK.Instance;
        run.Host.RunSeconds(0.5f);
        run.EndFetch(success: true);
        Assert.True(run.Host.RunUntil(() => QXSDK.IsRewardedReady("reward_multiplier") && QXSDK.IsInterstitialReady("game_over"), 1200),
            "the test ads did not load");
        return run;
    }

    [Fact]
    public void A_purpose_plays_the_test_video_muted_and_pays_on_its_end_a_cancel_toasts()
    {
        using var run = Start();
        var policy = AdsConfig.Instance;
        Assert.IsType<GameCore.Monetization.QXSDKAdsWrapper>(AdsConfig.AdsSDK);
        run.Host.RunSeconds(2.1f);
        var heard = new List<string>();
        Assert.True(policy.IsAvailable(AdsConfig.VideoAdEnum.RewardMultiplier));
        policy.ShowVideoAd(AdsConfig.VideoAdEnum.RewardMultiplier, () => heard.Add("displayed"), () => heard.Add("success"), () => heard.Add("failed"));
        run.Host.RunFrames(2);
        Assert.Equal("reward_multiplier", TestVideoAds.Current.Video!.Placement);
        // Only the display is reported so far; success has to wait until the video has been
        // watched and closed.
        Assert.Equal(["displayed"], heard);
        Assert.Equal(0f, AudioListener.Volume);
        // Ending the countdown before closing counts as watching to the end and pays. The second
        // video below is closed without it, which counts as a cancel.
        TestAdScript.EndCountdown();
        TestAdScript.Close();
        run.Host.RunUntil(() => heard.Count == 2, 120);
        Assert.Equal(["displayed", "success"], heard);
        Assert.Equal(1f, AudioListener.Volume);
        // A paid video also makes the policy skip the next interstitial.
        Assert.True(policy.IsNextInterstitialOmitted);

        Assert.True(run.Host.RunUntil(() => policy.IsAvailable(AdsConfig.VideoAdEnum.Upgrade1), 1200));
        run.Host.RunSeconds(2.1f);
        heard.Clear();
        policy.ShowVideoAd(AdsConfig.VideoAdEnum.Upgrade1, () => heard.Add("displayed"), () => heard.Add("success"), () => heard.Add("failed"));
        run.Host.RunFrames(2);
        TestAdScript.Close();
        run.Host.RunUntil(() => heard.Count == 2, 120);
        Assert.Equal(["displayed", "failed"], heard);
        Assert.Equal("video_not_available", _Game.Gameplay.Level.UI.InfoMessage.message);
    }

    [Fact]
    public void A_game_over_interstitial_shows_the_test_ad_muted_and_unmutes_on_its_close()
    {
        using var run = Start();
        // Completing the first level's transitions opens the gate that otherwise holds ads back
        // from a new player.
        foreach (var t in WorldsConfigs.Instance!.CurrentWorld!.FirstLevel!.Transitions) t.Complete();
        var policy = AdsConfig.Instance;
        policy.timeBetweenInterstitial = 0f;
        policy.callsBetweenInterstitals = 0;
        policy.showInterstitialOnFirstSession = true;
        GameController.Instance.SetGameState(GameState.GAME_OVER, new List<object>());
        run.Host.RunFrames(2);
        Assert.True(policy.InterstitialWillShow);
        // The 31 frames are the thirty of the delay plus the update that makes the request; the
        // test ad gets two more to appear.
        run.Host.RunFrames(31);
        Assert.False(policy.InterstitialWillShow);
        run.Host.RunFrames(2);
        Assert.Equal("game_over", TestVideoAds.Current.Video!.Placement);
        Assert.Equal(0f, AudioListener.Volume);
        TestAdScript.EndCountdown();
        TestAdScript.Close();
        run.Host.RunFrames(2);
        Assert.Null(TestVideoAds.Current.Video);
        Assert.Equal(1f, AudioListener.Volume);
    }
}
