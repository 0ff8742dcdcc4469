using Bench.Support;
using Engine;
using Engine.Hosting;
using Engine.Raylib;
using Pelloway;
using Scenes.Driftmoor.Scripts.World;
using GamePlay;
using Scenes.Pelloway.Scripts.Gameplay;
using Transition.Bench;

// The first world's road from a fresh install, L1 → L2 → … to its last level and from the menu again, 20 levels in a
// row (--levels N), in the headless host (fixed clock) or, with --window, in the real windowed host (run it under
// xvfb-run). Left at Level 4's switch and Right at the others, as the world session plays it; --left or --right takes
// that branch at every switch (right leads to a level still to come, and the benchmark fails, saying where). A run
// that stops short of its map end fails it too. Every frame of each map end is timed,
// from the switch or map trigger to a few frames after the old level left. Headless, a frame is the host's step;
// windowed, the host's own measure of its loop (update, drawing, buffer swap, and the wait that holds the game's 60
// frames a second, so no frame reads under 16.7 ms). A Release build runs precompiled (ReadyToRun), as the game's does; each
// transition's worst frame is listed with the compiling and the collections it held and, windowed, with the phases its
// time went to; the worst frame away from the map ends shows the floor the machine's load puts under them. Beside each,
// the CPU time the main thread and the whole process spent in it and the main thread's preemptions: a frame far longer
// than its CPU time waited for the machine.
bool windowed = args.Contains("--window");
bool allLeft = args.Contains("--left"), allRight = args.Contains("--right");
double budget = windowed ? 33.4 : 25;
int levels = args.SkipWhile(a => a != "--levels").Skip(1).Select(a => int.TryParse(a, out var n) ? n : 0).FirstOrDefault();
if (levels <= 0) levels = 20;

BenchReport.Measures($"Every frame of the map ends of {levels} levels of the first world played in a row, {(windowed ? "windowed" : "headless")}",
    $"no transition frame over {budget} ms");
if (windowed && RaylibHost.DisplayProblem() is { } problem)
{
    Console.Error.WriteLine(problem);
    return 1;
}
string loadAtStart = MachineLoad();
EngineHost host = windowed ? WindowedRunner.CreateHost() : new HeadlessHost();
using var hosted = host;
if (windowed && !Startup.UseProfile(Path.Combine(Path.GetTempPath(), "pelloway-transition-bench", Guid.NewGuid().ToString("N")))) return 1;
if (!Startup.Run("MainMenu")) return 1;
WorldsConfigs.Instance!.CurrentWorld!.FirstLevel!.Load(null);

// The play's hook runs before the window's drawing (which joins the render hooks as the window opens), this one after.
var phases = windowed ? host.Runtime.Module<FramePhases>() : null;
if (host is RaylibHost opening) opening.WindowOpened += () => host.Runtime.Render += phases!.DrawEnded;
var play = new RoadPlay(host.Runtime.Input, levels, timesFromClock: windowed,
    scene => allLeft || (scene == "Level 4" && !allRight) ? TrackState.Left : TrackState.Right, phases);
host.Runtime.Render += play.Tick;
if (host is RaylibHost window) window.Run();
else
{
    var headless = (HeadlessHost)host;
    var clock = new System.Diagnostics.Stopwatch();
    for (int i = 0; i < 60 * 60 * 10 * levels && !play.Done; i++)
    {
        clock.Restart();
        headless.RunFrame();
        play.Record(clock.Elapsed.TotalMilliseconds);
    }
}

Console.WriteLine($"{(windowed ? "windowed" : "headless")} host; frames over {budget} ms are marked *");
Console.WriteLine("transition             frames  worst ms  at frame  over budget  its compiling ms  its collections  its CPU ms: main / process  preempted");
foreach (var t in play.Transitions)
{
    var cause = t.Frames.Count > 0 ? t.Causes[t.WorstIndex] : default;
    Console.WriteLine($"{t.From + " → " + t.To,-22} {t.Frames.Count,6}  {t.Worst,8:0.0}{(t.Worst > budget ? "*" : " ")} {t.WorstIndex,8}  {t.Frames.Count(ms => ms > budget),11}  {cause.JitMs,16:0.0}  {cause.Collections,15}  {cause.Cpu.ThreadMs,17:0.0} / {cause.Cpu.ProcessMs,7:0.0}  {cause.Cpu.Preempted,9}");
    if (t.Phases.Count > 0) Console.WriteLine($"    its phases: {t.Phases[t.WorstIndex]}");
}
var steady = play.AllFrames.Skip(300).OrderBy(ms => ms).ToList();
if (steady.Count > 0)
    Console.WriteLine($"all frames after the first 300: {steady.Count}, median {steady[steady.Count / 2]:0.00} ms, p95 {steady[(int)(steady.Count * 0.95)]:0.00} ms, max {steady[^1]:0.0} ms; " +
        $"{CpuMedians(Enumerable.Range(300, steady.Count))}");
// Frames over the budget that spent what an ordinary frame spends were held up by the machine, not by more work.
var over = Enumerable.Range(300, Math.Max(0, play.AllFrames.Count - 300)).Where(i => play.AllFrames[i] > budget).ToList();
if (over.Count > 0) Console.WriteLine($"the {over.Count} of them over {budget} ms: {CpuMedians(over)}");
Console.WriteLine($"worst frame away from the map ends: {play.WorstOutside:0.0} ms{(play.WorstOutsidePhases is { } split ? $" ({split})" : "")}; " +
    $"its CPU ms: main {play.WorstOutsideCpu.ThreadMs:0.0}, process {play.WorstOutsideCpu.ProcessMs:0.0}, preempted {play.WorstOutsideCpu.Preempted}");
Console.WriteLine($"the machine's load (runnable processes, 1-minute average) on {Environment.ProcessorCount} cores: {loadAtStart} at the start, {MachineLoad()} at the end");
if (play.Failure != null || play.LevelsPlayed < levels)
{
    Console.Error.WriteLine($"Benchmark failed after {play.LevelsPlayed} of {levels} levels: " + (play.Failure ?? "the frames ran out"));
    return 1;
}
BenchReport.Verdict(new BenchReport.Figure("worst transition frame", play.Transitions.Max(t => t.Worst), budget, "ms"));
return 0;

static string MachineLoad() => File.Exists("/proc/loadavg") ? File.ReadAllText("/proc/loadavg").Split(' ')[0] : "unknown";

string CpuMedians(IEnumerable<int> frames)
{
    var cpu = frames.Select(i => play.AllCpu[i]).ToList();
    double Median(Func<CpuUsage.Reading, double> of) { var v = cpu.Select(of).Order().ToList(); return v[v.Count / 2]; }
    return $"median CPU ms a frame: main {Median(c => c.ThreadMs):0.0}, process {Median(c => c.ProcessMs):0.0}; preempted in {cpu.Count(c => c.Preempted > 0)} of {cpu.Count}";
}
