using System.Diagnostics;
using System.Numerics;
using Bench.Support;
using Engine;
using Engine.Hosting;
using Engine.Scenes;
using Game.Content;
using GameCore;
using GameCore.UI;
using GameCore.Upgrades;
using Scenes.Pelloway.Scripts.Gameplay.Slingshot;
using TrainComponent = Scenes.Pelloway.Scripts.Train;

// The proving ground played headless with all five carts: a straight full pull, then whole frames timed while the
// train rides its tracks past the coins. Frames of the flight and the snap are left out; so are those after the ride.
const int MaxFrames = 60 * 60;
BenchReport.Measures("Whole frames of the Proving Ground ridden headless with five carts, past its tracks and coins",
    "a riding frame within 0.7 ms on average and 1.2 ms at the 95th percentile, 0 B allocated");
using var host = new HeadlessHost();
GameContent.Register();
UpgradesConfig.Instance.upgrade3!.SetLevel(5);
SceneManager.LoadScene("Proving Ground");
// The session's first quality benchmark runs behind the processing screen, which takes the pointer until it hides.
if (!host.RunUntil(() => ProjectileLoader.Instance?.LoadedProjectile is { IsReady: true } && WindowsManager.Generic.processingScreen?.IsShown != true, 600))
    return Fail("the train was not loaded, or the processing screen stayed up");
host.RunFrames(30);
var slingshot = BaseSlingshot.Instance!;
var train = (TrainComponent)ProjectileLoader.Instance!.LoadedProjectile!;
Console.WriteLine($"carts {train.Carts.Spawned.Count}, coins {EngineObject.FindObjectsOfType<Collider>().Count(c => c.SceneObject.Name.StartsWith("Coin", StringComparison.Ordinal))}, tracks {EngineObject.FindObjectsOfType<Track>().Count}");
// Pulled as a player does: press the pin, drag straight back, let go.
var camera = MainCamera.Instance!.Camera!;
Vector2 Screen(Vector3 world) { var p = camera.WorldToScreenPoint(world); return new Vector2(p.X, p.Y); }
var from = Screen(slingshot.inputPin!.Position);
// Straight down the picture, past a full pull.
var to = from - new Vector2(0f, Engine.Screen.Height * 0.45f);
host.PointerDown(from);
host.RunFrame();
for (int i = 1; i <= 10; i++) { host.PointerMove(Vector2.Lerp(from, to, i / 10f)); host.RunFrame(); }
host.PointerUp(to);
host.RunFrame();
if (GameController.Instance.CurrentGameState != GameState.GAMEPLAY) return Fail($"the pull did not launch the train ({GameController.Instance.CurrentGameState})");

var times = new List<double>(MaxFrames);
long allocated = 0;
int riding = 0, warm = 0;
var allocating = new List<string>();
for (int frame = 0; frame < MaxFrames && GameController.Instance.CurrentGameState == GameState.GAMEPLAY; frame++)
{
    bool onTrack = train.trainCart!.CurrentTrack != null && train.trainCart.CurrentTrack.Name != "Launch" && !train.trainCart.CurrentTrack.Name.EndsWith("Ramp", StringComparison.Ordinal);
    // A few riding frames first: the first pass over each code path fills caches and pools.
    if (onTrack && warm < 30) { warm++; host.RunFrame(); continue; }
    long a0 = GC.GetAllocatedBytesForCurrentThread();
    long t0 = Stopwatch.GetTimestamp();
    host.RunFrame();
    double ms = Stopwatch.GetElapsedTime(t0).TotalMilliseconds;
    long bytes = GC.GetAllocatedBytesForCurrentThread() - a0;
    if (!onTrack || train.trainCart.CurrentTrack == null) continue;
    if (bytes > 0) allocating.Add($"{bytes} B at frame {frame} on '{train.trainCart.CurrentTrack.Name}' (z {train.Transform.Position.Z:F1})");
    times.Add(ms);
    allocated += bytes;
    riding++;
}
if (riding == 0) return Fail("the train never rode a level track");
times.Sort();
Console.WriteLine($"riding frames {riding}, last track {train.trainCart!.CurrentTrack?.Name ?? "none"}, end z {train.Transform.Position.Z:F1}");
Console.WriteLine($"frame ms: mean {times.Average():F3}, median {times[riding / 2]:F3}, p95 {times[(int)(riding * 0.95)]:F3}, max {times[^1]:F3}");
Console.WriteLine($"managed allocation per riding frame: {allocated / (double)riding:F1} bytes; frames that allocated: {allocating.Count}");
foreach (var line in allocating) Console.WriteLine("  " + line);
BenchReport.Verdict(
    new BenchReport.Figure("mean", times.Average(), 0.7, "ms"),
    new BenchReport.Figure("p95", times[(int)(riding * 0.95)], 1.2, "ms"),
    new BenchReport.Figure("allocation", allocated / (double)riding, 0, "B a frame"));
return 0;

static int Fail(string why)
{
    Console.WriteLine("benchmark failed: " + why);
    return 1;
}
