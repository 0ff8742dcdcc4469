using Engine;
using Engine.Hosting;
using Engine.Raylib;
using Pelloway;
using Scenes.Driftmoor.Scripts.World;
using Transition.Bench;

// The first world's road from a fresh install, L1 → L2 → … to its last level, in the headless host (fixed clock) or,
// with --window, in the real windowed host (run it under xvfb-run). Every frame of each map end is timed, from the
// switch or map trigger to a few frames after the old level left, against a budget of two frames. Headless, a frame is
// the host's step; windowed, the host's own measure of its loop (update, drawing, buffer swap, and the wait that holds
// the game's 60 frames a second, so no frame reads under 16.7 ms).
const double Budget = 33.4;
bool windowed = args.Contains("--window");
int levels = args.SkipWhile(a => a != "--levels").Skip(1).Select(a => int.TryParse(a, out var n) ? n : 0).FirstOrDefault();
if (levels <= 0) levels = 6;

if (windowed && RaylibHost.DisplayProblem() is { } problem)
{
    Console.Error.WriteLine(problem);
    return 1;
}
EngineHost host = windowed ? WindowedRunner.CreateHost() : new HeadlessHost();
using var hosted = host;
if (windowed && !Startup.UseProfile(Path.Combine(Path.GetTempPath(), "pelloway-transition-bench", Guid.NewGuid().ToString("N")))) return 1;
if (!Startup.Run("MainMenu")) return 1;
WorldsConfigs.Instance!.CurrentWorld!.FirstLevel!.Load(null);

var play = new RoadPlay(host.Runtime.Input, levels, timesFromClock: windowed);
host.Runtime.Render += play.Tick;
if (host is RaylibHost window) window.Run();
else
{
    var headless = (HeadlessHost)host;
    var clock = new System.Diagnostics.Stopwatch();
    for (int i = 0; i < 60 * 60 * 10 && !play.Done; i++)
    {
        clock.Restart();
        headless.RunFrame();
        play.Record(clock.Elapsed.TotalMilliseconds);
    }
}

Console.WriteLine($"{(windowed ? "windowed" : "headless")} host; frames over {Budget} ms are marked *");
Console.WriteLine("transition             frames  worst ms  at frame  over budget");
foreach (var t in play.Transitions)
    Console.WriteLine($"{t.From + " → " + t.To,-22} {t.Frames.Count,6}  {t.Worst,8:0.0}{(t.Worst > Budget ? "*" : " ")} {t.WorstIndex,8}  {t.Frames.Count(ms => ms > Budget),11}");
var steady = play.AllFrames.Skip(300).OrderBy(ms => ms).ToList();
if (steady.Count > 0)
    Console.WriteLine($"all frames after the first 300: {steady.Count}, median {steady[steady.Count / 2]:0.00} ms, p95 {steady[(int)(steady.Count * 0.95)]:0.00} ms, max {steady[^1]:0.0} ms");
if (play.Failure != null)
{
    Console.Error.WriteLine("Benchmark failed: " + play.Failure);
    return 1;
}
return 0;
