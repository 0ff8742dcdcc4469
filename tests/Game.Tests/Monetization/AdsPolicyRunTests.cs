/*
 * Plays through two launches that share one device's data and checks when banners, interstitials
 * and rewarded videos appear and what they pay. Start brings up the SDK and the content; the first
 * launch then plays a real level and must see no ad, and its saved data makes the second launch a
 * returning one. In the second, Idle passes time, GameOver ends a level without playing it, and
 * TestAdScript finishes or closes the test ads. The steps form one sequence: which game over shows
 * an interstitial depends on the ones before it, so adding or removing one shifts all that follow.
 */
using _Game.Gameplay.Level.UI;
using Engine;
using Engine.Hosting;
using Engine.Scenes;
using Game.Content;
using Game.Tests.Sdk;
using Game.Tests.Support;
using GameCore;
using GameCore.Localization;
using GameCore.UI;
using GameCore.Utils.UserData;
using GamePlay.Analytics;
using GamePlay.GameUI;
using GamePlay.Monetization;
using Platform.Ads;
using Platform.Android;
using Scenes.Driftmoor.Scripts.LevelChunks;
using Scenes.Driftmoor.Scripts.World;
using Scenes.Pelloway.Scripts.Gameplay.Slingshot;
using Tolvane.HyperCasual;
using UI.AssemblyView;
using Velmoran.Privacy;
using static Game.Tests.Support.UiPointer;

namespace Game.Tests.Monetization;

/// <summary>Two launches on one device with the shipped policy and remote values, the facade and the desktop's test ads.</summary>
public class AdsPolicyRunTests
{
    private static GameCore.Currency.CurrencyNode Coins => GameCore.Currency.CurrencyConfig.Instance!.mainCurrency!;

    private static GameState State => GameController.Instance.CurrentGameState;

    private static SdkRun Start(Launches device)
    {
        var run = new SdkRun(analytics: ConsentStatus.Granted, privacy: ConsentStatus.Granted, firstSession: false, dataPath: device.DataPath,
            beforeStart: () => AndroidBridge.Current.Settings.RemoteConfig.LatencySeconds = 0.3f);
        // Read only for its effect: asking for the instance brings the SDK up, and the wait below
        // needs it to fetch the remote values and load an interstitial.
        _ = QXSDK.Instance;
        Assert.True(run.Host.RunUntil(() => RemoteConfig.IsReady && QXSDK.IsInterstitialReady("game_over"), 1200), "no remote values or ads");
        GameContent.Register();
        UiTestVideoView.Install();
        return run;
    }

    private static SdkRun Launch(Launches device)
    {
        var run = Start(device);
        // The policy follows the states from its loading on, as the start-up loads it before the first scene.
        _ = AdsConfig.Instance;
        // The scene is opened directly, without the loader the first launch goes through. The test
        // goes on only when the projectile is ready and the game waits for a tap.
        SceneManager.LoadScene("Proving Ground");
        Assert.True(run.Host.RunUntil(() => ProjectileLoader.Instance?.LoadedProjectile is { IsReady: true } && State == GameState.TAP_TO_PLAY, 300));
        run.Host.RunFrames(30);
        return run;
    }

    // The first launch as a player has it: the loader opens the world's first level, a full pull, the ride to its end.
    private static void PlayTheFirstLevel(SdkRun run)
    {
        var host = run.Host;
        bool adSeen = false;
        // Wraps a wait's condition so that each check also looks for an ad on screen. Because the
        // flag is only ever added to, an ad that came and went during a wait is still remembered
        // at the end.
        bool Watch(Func<bool> done)
        {
            adSeen |= TestVideoAds.Current.Banner != null || TestVideoAds.Current.Video != null;
            return done();
        }
        SplashScreen.GameLoader.Load();
        Assert.True(host.RunUntil(() => Watch(() => ProjectileLoader.Instance?.LoadedProjectile is { IsReady: true } && State == GameState.SLINGSHOT), 300));
        Assert.Equal(WorldsConfigs.Instance!.CurrentWorld!.FirstLevel, WorldsConfigs.Instance.CurrentLevel);
        Assert.True(AdsConfig.Instance.IsActive);
        Assert.False(AdsConfig.Instance.CanShowAds);
        // Until the loading window has slid away and the benchmark is done: a press on either is not a press on the slingshot.
        host.RunFrames(40);
        SessionBenchmark.WaitForProcessingScreen(host);
        var slingshot = (Scenes.Pelloway.Scripts.Gameplay.Slingshot.Pelloway)BaseSlingshot.Instance!;
        Gameplay.PlayerRunTests.Pull(host, slingshot, slingshot.Transform.Position + new System.Numerics.Vector3(0f, 0f, -6f));
        // Pull leaves the pointer held, so it is let go here at the pin's current place on screen;
        // that release starts the ride.
        host.PointerUp(Gameplay.PlayerRunTests.Screen(slingshot.inputPin!.Position));
        host.RunFrame();
        Assert.Equal(GameState.GAMEPLAY, State);
        Assert.True(host.RunUntil(() => Watch(() => State == GameState.GAME_OVER), 60 * 40), "the ride did not end");
        Assert.True(LevelStatistics.IsPlayerWon);
        Assert.True(WorldsConfigs.Instance.CurrentWorld.FirstLevel!.IsAllTransitionsCompleted);
        // Ads are allowed now, but not in the installation's first session: the game over asks for both and gets neither.
        host.RunUntil(() => Watch(() => false), 180);
        // The wait before this has a condition that never holds, so it runs its full 180 checks,
        // giving a late ad time to appear. Its result is ignored on purpose.
        Assert.False(adSeen);
        Assert.True(AdsConfig.Instance.CanShowAds);
        Assert.True(run.Log.Has("[AdsConfig] Skipping banner because this is first session."));
        Assert.True(run.Log.Has("Skipping interstitial because this is first session."));
        Assert.False(AdsConfig.Instance.InterstitialWillShow);
    }

    // Minutes in tap-to-play pass in coarse frames: nothing moves there.
    private static void Idle(HeadlessHost host, float seconds)
    {
        // At half a second a frame, 64 seconds take 128 frames. The old frame time is put back
        // afterwards, as the steps that follow need fine frames.
        float frame = host.FrameTime;
        host.FrameTime = 0.5f;
        host.RunSeconds(seconds);
        host.FrameTime = frame;
    }

    /// <summary>
    /// Ends a level without a ride: the state goes to gameplay for a second, then the result is
    /// written straight into the statistics. They are set before the level's GameOver is called, so
    /// the game over screen finds them in place.
    /// </summary>
    private static void GameOver(HeadlessHost host, bool won)
    {
        GameController.Instance.SetGameState(GameState.GAMEPLAY, new List<object>());
        host.RunSeconds(1f);
        LevelStatistics.IsPlayerWon = won;
        LevelStatistics.CollectedCoins = 10;
        LevelStatistics.TotalDistance = 20f;
        LevelBase.Instance!.GameOver();
    }

    [Fact]
    public void Ads_start_on_the_second_launch_banner_by_state_interstitial_every_second_game_over_and_the_multiplier_video_pays()
    {
        using var device = new Launches();
        // The block disposes the first run before the second launch starts, and the data is saved
        // before that, so the second launch finds a finished first session. The device itself
        // outlives both runs.
        using (var first = Start(device))
        {
            Assert.True(GameController.Instance.IsFirstLaunch);
            PlayTheFirstLevel(first);
            UserDataManager.Instance.SaveData();
        }

        using var run = Launch(device);
        var host = run.Host;
        Assert.True(host.RunUntil(() => TestVideoAds.Current.Banner != null, 300), "no banner in tap-to-play: "
            + $"state {State} mech {BannerMechanism.Instance?.ShouldBeShowed} {BannerMechanism.Instance?.Queued} {BannerMechanism.BannerOnScreen} init {QXSDK.InitializationComplete} first {GameController.Instance.IsFirstLaunch} can {AdsConfig.Instance.CanShowAds} active {AdsConfig.Instance.IsActive} "
            + string.Join(" | ", run.Log.Messages.Where(m => m.Contains("AdsConfig") || m.Contains("anner"))));
        // The banner follows the state: it must go within five frames of gameplay starting. Going
        // back to tap-to-play sets up the loop below.
        GameController.Instance.SetGameState(GameState.GAMEPLAY, new List<object>());
        host.RunFrames(5);
        Assert.Null(TestVideoAds.Current.Banner);
        GameController.Instance.SetGameState(GameState.TAP_TO_PLAY, new List<object>());

        var locker = Ui("Interstitial Locker").GetComponent<CanvasGroup>()!;
        var shown = new List<int>();
        for (int i = 1; i <= 4; i++)
        {
            Idle(host, 64f);
            GameOver(host, won: false);
            host.RunFrames(3);
            // Read before any video is up: the policy has already decided, and the locker must
            // block clicks until the ad appears. On the first and third rounds nothing is pending
            // and the loop goes straight to the Continue button.
            bool pending = AdsConfig.Instance.InterstitialWillShow;
            if (pending)
            {
                Assert.True(locker.BlocksRaycasts);
                Assert.True(host.RunUntil(() => TestVideoAds.Current.Video != null, 40));
                host.RunFrames(2);
                Assert.Equal(0f, AudioListener.Volume);
                // Running the countdown out before closing makes this a video watched to its end.
                // The sound, silent during the ad, must then come back.
                TestAdScript.EndCountdown();
                TestAdScript.Close();
                host.RunFrames(3);
                Assert.Equal(1f, AudioListener.Volume);
                shown.Add(i);
            }
            host.RunSeconds(2.5f);
            Assert.False(locker.BlocksRaycasts);
            Click(host, Ui("Game Over", "Lose Actions", "Continue"));
            Assert.True(host.RunUntil(() => State == GameState.TAP_TO_PLAY, 300));
        }
        Assert.Equal([2, 4], shown);

        // A win: the dial's video is watched to its end and pays the multiplied reward; the next attempt is skipped.
        Idle(host, 64f);
        GameOver(host, won: true);
        host.RunSeconds(2.5f);
        // This is the fifth game over, and by the every-second rule none is due.
        Assert.False(AdsConfig.Instance.InterstitialWillShow);
        var dial = Ui("Game Over", "Win Actions", "Reward Dial").GetComponent<ClockRewardButton>()!;
        // The balance and the reward are read before the click, so the payout can be worked out
        // from values the video has not touched.
        int before = Coins.Value;
        int reward = LevelStatistics.Reward;
        Click(host, dial.Transform);
        // The click is what fixes the dial's value, so it is read only afterwards.
        int multiplier = dial.PickedMultiplier;
        Assert.True(host.RunUntil(() => TestVideoAds.Current.Video != null, 60));
        Assert.Equal("reward_multiplier", TestVideoAds.Current.Video!.Placement);
        TestAdScript.EndCountdown();
        TestAdScript.Close();
        Assert.True(host.RunUntil(() => LevelStatistics.RewardMultiplier == multiplier, 60));
        Assert.True(AdsConfig.Instance.IsNextInterstitialOmitted);
        Click(host, Ui("Reward Popup"));
        // With a reward of 10 and a dial stopped on 3, for example, the balance must grow by
        // exactly 30.
        Assert.Equal(before + reward * multiplier, Coins.Value);
        Assert.True(host.RunUntil(() => State == GameState.TAP_TO_PLAY, 300));

        // The skipped attempt, then a win whose video is closed early: the toast, and the plain reward.
        Idle(host, 64f);
        GameOver(host, won: true);
        host.RunSeconds(2.5f);
        // The sixth game over would have its turn, like the second and the fourth, but the watched
        // video cancelled it. The flag is used up by this one attempt, so it must be clear again.
        Assert.False(AdsConfig.Instance.IsNextInterstitialOmitted);
        Assert.Null(TestVideoAds.Current.Video);
        // The first video is spent, so the test waits for another to load before it clicks the
        // dial.
        Assert.True(host.RunUntil(() => AdsConfig.Instance.IsAvailable(AdsConfig.VideoAdEnum.RewardMultiplier), 600));
        before = Coins.Value;
        reward = LevelStatistics.Reward;
        Click(host, Ui("Game Over", "Win Actions", "Reward Dial"));
        Assert.True(host.RunUntil(() => TestVideoAds.Current.Video != null, 60));
        // Closed without ending the countdown, so the video does not count as watched and no
        // multiplier may be paid.
        TestAdScript.Close();
        var notAvailable = LocalizationController.GetString("video_not_available");
        Assert.True(host.RunUntil(() => InfoMessage.Instance?.text?.Text == notAvailable, 60), "no toast");
        // The offer can still be declined after the failed video, and the reward must then arrive
        // once, unmultiplied.
        Click(host, Ui("Game Over", "Win Actions", "No Thanks", "Button"));
        Assert.Equal(before + reward, Coins.Value);
    }
}
