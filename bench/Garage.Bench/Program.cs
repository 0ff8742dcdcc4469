using System.Diagnostics;
using System.Numerics;
using Bench.Support;
using Engine;
using Engine.Hosting;
using Engine.Scenes;
using GameCore;
using GameCore.UI;

// The main menu's Garage press on a fresh profile, headless: the time from the press to the garage state (the scene
// loaded and built behind the processing screen), in game time and in wall time; then frames of the idle garage and of
// an orbit drag, every frame's allocations counted, and their cost.
const double PressGoalSeconds = 0.5;
const int Warmup = 300, Counted = 3000;
BenchReport.Measures("The garage opened from the main menu, headless: the press to the garage state, then idle and orbit-drag frames",
    $"under {PressGoalSeconds} s from the press to GARAGE, 0 B allocated on every idle and every dragged frame");
using var host = new HeadlessHost();
// Started as the game starts: content, the framework's load hooks (which record the main thread), then the menu.
if (!Pelloway.Startup.Run("MainMenu")) return Fail("the game did not start");
GameState State() => GameController.Instance.CurrentGameState;
if (!host.RunUntil(() => Core.IsInitialized, 1200)) return Fail("the framework did not start");
var processing = WindowsManager.Generic.processingScreen!;
// The launch's first device benchmark holds the processing screen over the menu: the press comes after it.
if (!host.RunUntil(() => SceneObject.Find("Main Canvas") != null && !processing.IsShown, 1800)) return Fail("the menu did not come up");
host.RunFrames(60);
if (State() != GameState.MAIN_MENU) return Fail($"the menu is in {State()}, not MAIN_MENU");

Canvas.ForceUpdateCanvases();
var button = (RectTransform)SceneObject.Find("Main Canvas")!.Transform.Find("Garage")!;
var at = button.ScreenRect.Center;
host.PointerMove(at);
host.PointerDown(at);
host.RunFrame();
// The button acts on the release: from that frame on.
host.PointerUp(at);
int frames = 0;
var clock = Stopwatch.StartNew();
do
{
    host.RunFrame();
    frames++;
} while (State() != GameState.GARAGE && frames < 600);
clock.Stop();
if (State() != GameState.GARAGE) return Fail("the press did not reach the garage");
double pressGame = frames * host.FrameTime, pressWall = clock.Elapsed.TotalSeconds;
Console.WriteLine($"press to GARAGE: {frames} frames, {pressGame:F3} s of game time, {pressWall:F3} s of wall time");

var window = GarageWindow.Instance!;
if (!host.RunUntil(() => !MoveFromTo.isMoving && !window.vehicleLoader!.IsLoading && !processing.IsShown, 900)) return Fail("the vehicle did not settle on the stand");

host.RunFrames(Warmup);
var (idleBytes, idleAllocating, idleTimes) = CountedFrames(host, Counted, _ => { });

// A circle over the vehicle, clear of the buttons and lists: yaw and pitch both move.
var middle = new Vector2(Screen.Width / 2f, Screen.Height / 2f);
var circle = Enumerable.Range(0, 64).Select(i => middle + 80f * new Vector2(MathF.Cos(i * MathF.Tau / 64f), MathF.Sin(i * MathF.Tau / 64f))).ToArray();
var rotator = GarageCamera.Instance!.Rotator!;
host.PointerMove(circle[0]);
host.PointerDown(circle[0]);
var before = rotator.EulerAngles;
CountedFrames(host, Warmup, i => host.PointerMove(circle[i % circle.Length]));
if (rotator.EulerAngles == before) return Fail("the drag did not orbit the camera");
var (dragBytes, dragAllocating, dragTimes) = CountedFrames(host, Counted, i => host.PointerMove(circle[i % circle.Length]));
host.PointerUp(circle[0]);
if (State() != GameState.GARAGE) return Fail("the garage was left during the measurement");

Report($"idle garage frame: {idleBytes / (double)Counted:F1} B a frame ({idleAllocating} of {Counted} frames allocated)", idleTimes);
Report($"orbit-drag frame: {dragBytes / (double)Counted:F1} B a frame ({dragAllocating} of {Counted} frames allocated)", dragTimes);
var figures = new[]
{
    new BenchReport.Figure("press to GARAGE (game time)", pressGame, PressGoalSeconds, "s"),
    new BenchReport.Figure("press to GARAGE (wall time)", pressWall, PressGoalSeconds, "s"),
    new BenchReport.Figure("idle garage allocation", idleBytes / (double)Counted, 0, "B a frame"),
    new BenchReport.Figure("orbit-drag allocation", dragBytes / (double)Counted, 0, "B a frame"),
};
return BenchReport.Verdict(figures) ? 0 : 1;

// Every frame's allocations (nothing of the counting itself: the list is made before) and time.
static (long Bytes, int Allocating, List<double> Times) CountedFrames(HeadlessHost host, int count, Action<int> input)
{
    var times = new List<double>(count);
    var sw = new Stopwatch();
    long total = 0;
    int allocating = 0;
    for (var i = 0; i < count; i++)
    {
        input(i);
        long start = GC.GetAllocatedBytesForCurrentThread();
        sw.Restart();
        host.RunFrame();
        sw.Stop();
        long bytes = GC.GetAllocatedBytesForCurrentThread() - start;
        total += bytes;
        if (bytes > 0) allocating++;
        times.Add(sw.Elapsed.TotalMilliseconds);
    }
    return (total, allocating, times);
}

static void Report(string what, List<double> times)
{
    var sorted = times.Order().ToList();
    Console.WriteLine($"{what}: median {sorted[sorted.Count / 2]:F4} ms, p95 {sorted[(int)(sorted.Count * 0.95)]:F4} ms, worst {sorted[^1]:F4} ms");
}

static int Fail(string why)
{
    Console.WriteLine("benchmark failed: " + why);
    return 1;
}
