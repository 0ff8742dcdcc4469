using System.Diagnostics;
using Bench.Support;
using Engine;
using Engine.Hosting;
using Game.Content;
using GameCore;
using GamePlay.Analytics;
using Platform.Android;
using Scenes.Driftmoor.Scripts.World;
using Tolvane.HyperCasual;

// A level event from the game's call to its line on disk, and what a frame of steady play allocates with the analytics overlay open.
BenchReport.Measures("A level event from the game's call to its line on disk, and a frame of steady play with the analytics overlay open",
    "an event on disk within 1000 us (p95), 0 B a steady frame");
using var host = new HeadlessHost();
Application.IsDebugBuild = true;
GameContent.Register();
QXSDK.StartQXSDK();
var sink = AndroidBridge.Current.Class<AnalyticsClass>(AnalyticsClass.JavaName).Sink;
sink.SetConsent(true);
WorldsConfigs.Instance!.CurrentWorld!.FirstLevel!.FindLevelBySceneName("Level 1")!.Load(null);
host.RunUntil(() => GameController.Instance.CurrentGameState == GameState.SLINGSHOT, 600);
Console.WriteLine($"Level: {WorldsConfigs.Instance.CurrentLevel?.sceneName}, state {GameController.Instance.CurrentGameState}");

var times = new List<double>();
sink.Flush();
// No event may have reached the file yet.
long lengthBefore = File.Exists(AnalyticsLog.CurrentPath) ? new FileInfo(AnalyticsLog.CurrentPath).Length : 0;
for (int i = 0; i < 2200; i++)
{
    var sw = BenchClock.StartNew();
    GameEvents.LevelStart();
    // The log's worker writes the line; waiting for it keeps this the time to the line on disk.
    sink.Flush();
    sw.Stop();
    if (i >= 200) times.Add(sw.Elapsed.TotalMilliseconds * 1000);
}
long lines = File.ReadLines(AnalyticsLog.CurrentPath).Count(l => l.Contains("\"level_Level_1_start\"", StringComparison.Ordinal));
times.Sort();
Console.WriteLine($"GameEvents.LevelStart to its line on disk: median {times[times.Count / 2]:F1} us, p95 {times[(int)(times.Count * 0.95)]:F1} us, worst {times[^1]:F1} us ({lines} lines, {new FileInfo(AnalyticsLog.CurrentPath).Length - lengthBefore} bytes written)");

var overlay = AnalyticsOverlay.Install()!;
overlay.Show(true);
host.RunFrames(2000);
int recordsBefore = sink.Version;
const int frames = 600;
long before = GC.GetAllocatedBytesForCurrentThread();
var watch = BenchClock.StartNew();
host.RunFrames(frames);
watch.Stop();
long allocated = GC.GetAllocatedBytesForCurrentThread() - before;
Console.WriteLine($"Steady play with the overlay open ({(overlay.IsShown ? "shown" : "hidden")}, {sink.Version - recordsBefore} new records): {allocated / frames} bytes allocated per frame, {watch.Elapsed.TotalMilliseconds * 1000 / frames:F1} us per frame");
BenchReport.Verdict(
    new BenchReport.Figure("event p95", times[(int)(times.Count * 0.95)], 1000, "us"),
    new BenchReport.Figure("steady frame", allocated / (double)frames, 0, "B"));
