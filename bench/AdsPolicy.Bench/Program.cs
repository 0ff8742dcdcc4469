/*
 * Drives the game through play, tap-to-play and game over with the ads policy active, and measures
 * the bytes per frame in each state. The ads must have started and the remote configuration must
 * be ready before the policy is used, and each later stage builds on the state before it. Checks
 * between the stages throw when the expected banner or interstitial is missing, so a zero cannot
 * come from an ad that was never there.
 */
using Bench.Support;
using Engine;
using Engine.Hosting;
using GameCore;
using GameCore.Utils;
using GamePlay.Monetization;
using Scenes.Driftmoor.Scripts.World;
using Tolvane.HyperCasual;
using Velmoran.Utility;

// Steady frames with the ads policy active and following the game states, its banner on screen in tap-to-play.
BenchFramework.Start();
BenchReport.Measures("Frames with the ads policy following the game states, its banner shown in tap-to-play", "0 B a frame in play, in tap-to-play with the banner, and with delayed calls waiting");
using var host = new HeadlessHost();
ThreadUtility.SetMainThreadId();
BenchAds.StartWithConsent();
// Waits for both: the provider has to exist for a banner to show, and the policy needs its remote
// values to become active.
host.RunUntil(() => QXSDK.Instance?.AdsProvider != null && GamePlay.Analytics.RemoteConfig.IsReady, 60 * 60);
host.RunSeconds(3f);
foreach (var t in WorldsConfigs.Instance!.CurrentWorld!.FirstLevel!.Transitions) t.Complete();
var policy = AdsConfig.Instance;
// A first session here: the bench lets banners through as a later launch would.
policy.showBannerOnFirstSession = true;
if (!policy.IsActive) throw new InvalidOperationException("The policy did not read its remote values.");

GameController.Instance.SetGameState(GameState.GAMEPLAY, new List<object>());
// These frames run unmeasured, which keeps the cost of the state change out of the steady figure.
host.RunFrames(600);
var play = FrameAllocations.Measure(host);
Console.WriteLine($"Play, banner hidden by the policy: {play}");

GameController.Instance.SetGameState(GameState.TAP_TO_PLAY, new List<object>());
host.RunSeconds(2f);
if (!BannerMechanism.BannerOnScreen) throw new InvalidOperationException("The policy showed no banner.");
host.RunFrames(600);
var tapToPlay = FrameAllocations.Measure(host);
Console.WriteLine($"Tap-to-play, banner shown by the policy: {tapToPlay}");

// Frames with frame-delayed calls queued: a far one, then the interstitial waiting its delay after a game over.
MethodInvoker.Instance.CallAfterFrames(static _ => { }, 100_000, false, []);
host.RunFrames(10);
var queued = FrameAllocations.Measure(host);
Console.WriteLine($"Tap-to-play, banner shown, a delayed call queued: {queued}");
(policy.timeBetweenInterstitial, policy.callsBetweenInterstitals, policy.showInterstitialOnFirstSession) = (0f, 0, true);
// The spacing limits above are set before this state change, so that they are already in force
// when the policy reacts to it.
GameController.Instance.SetGameState(GameState.GAME_OVER, new List<object>());
host.RunFrames(2);
if (!policy.InterstitialWillShow) throw new InvalidOperationException("No interstitial waits its delay.");
// Passes a short count of its own, because the measurement has to end while the interstitial still
// waits. The check that follows throws if the delay ran out during it.
var waiting = FrameAllocations.Measure(host, 27);
Console.WriteLine($"Game over, the interstitial waiting its delay: {waiting}");
if (!policy.InterstitialWillShow) throw new InvalidOperationException("The interstitial left its delay early.");
Console.WriteLine($"Banner on screen at the end: {BannerMechanism.BannerOnScreen}");
BenchReport.Verdict(
    new BenchReport.Figure("play", play.BytesPerFrame, 0, "B a frame"),
    new BenchReport.Figure("tap-to-play", tapToPlay.BytesPerFrame, 0, "B a frame"),
    new BenchReport.Figure("a call queued", queued.BytesPerFrame, 0, "B a frame"),
    new BenchReport.Figure("interstitial waiting", waiting.BytesPerFrame, 0, "B a frame"));
