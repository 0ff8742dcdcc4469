/*
 * Builds the level interface once, then times it in four passes: before game over, with the dial
 * alone, with coins flying and with the count-up running. Each pass goes through the local
 * function Measure, which runs the host frame by frame and adds a time and an allocation figure to
 * the shared list. The verdict at the end judges that whole list. Measure also reads the dial and
 * the host, so no pass can come before those are assigned.
 */
using System.Diagnostics;
using Bench.Support;
using System.Numerics;
using Engine;
using Engine.Hosting;
using Game.Content;
using GameCore;
using GameCore.UI;
using GamePlay.GameUI;
using Scenes.Driftmoor.Scripts.LevelChunks;

// The level interface's game over, headless at 540x960: the dial sweeping, 100 coins flying and the count-up, each
// timed as whole frames, with the bytes each frame allocates.
BenchReport.Measures("The level interface's game over, headless at 540x960: the dial sweeping, 100 coins flying and the count-up",
    "every frame within 16.7 ms (p95) and 0 B allocated");
var figures = new List<BenchReport.Figure>();
using var host = new HeadlessHost();
GameContent.Register();
var ui = EngineObject.Instantiate(Resources.Load<SceneObject>(LevelUITemplate.Path)!);
var coins = WindowsManager.Generic.coinsAnimation!;
LevelStatistics.CollectedCoins = 10;
LevelStatistics.TotalDistance = 300f;
LevelStatistics.IsPlayerWon = true;
GameController.Instance.SetGameState(GameState.TAP_TO_PLAY, new List<object>());
host.RunFrames(300);
var dial = ui.GetComponentInChildren<ClockRewardButton>(true)!;
var stats = ui.GetComponentInChildren<LevelStatisticsView>(true)!;
// Taken while the state is still TAP_TO_PLAY, so this must stay ahead of the switch to GAME_OVER.
Measure("baseline (upgrade row, no game over)", 600, () => { }, () => true);
GameController.Instance.SetGameState(GameState.GAME_OVER, new List<object>());
host.RunFrames(300);
Console.WriteLine($"dial active: {dial.IsActiveAndEnabled}");

// Warm-up: JIT and tiered compilation of every path measured below.
host.RunFrames(2000);
for (int round = 0; round < 20; round++)
{
    // Plain frames start neither the coins nor the count-up, so each round triggers both, then
    // plays 150 frames of them.
    coins.PlayAnimation(100, new Vector3(270f, 400f, 0f), new Vector3(450f, 900f, 0f));
    stats.Enabled = false;
    stats.Enabled = true;
    host.RunFrames(150);
}

Measure("sweep", 1200, () => { }, () => true);
// 200 coins of reward: above the gap of 80 the host's fly halves them, to its cap of 100.
Measure("sweep + 100 coins in flight", 60, () =>
{
    coins.PlayAnimation(200, new Vector3(270f, 400f, 0f), new Vector3(450f, 900f, 0f));
    // Printed from the start callback, before Measure takes its first byte reading, so this string
    // is not counted.
    Console.WriteLine($"coins in flight: {coins.ParticleSystem!.ParticleCount}");
}, () => coins.isPlaying);
// Switching the view off and on restarts the count-up; the pass ends after 110 frames or once the
// animation stops, whichever is first.
Measure("sweep + count-up", 110, () => { stats.Enabled = false; stats.Enabled = true; }, () => stats.IsAnimating);
BenchReport.Verdict(figures.ToArray());

// The condition is checked before each frame and must hold right after start, since the percentile
// and the averages need at least one frame.
void Measure(string name, int frames, Action start, Func<bool> running)
{
    start();
    var times = new List<double>(frames);
    var bytes = new List<long>(frames);
    int focusChanges = 0, lastFocus = dial.FocusedIndex;
    for (int i = 0; i < frames && running(); i++)
    {
        // Timestamps, not a stopwatch object: the probe itself must allocate nothing.
        long before = GC.GetAllocatedBytesForCurrentThread();
        long t0 = Stopwatch.GetTimestamp();
        host.RunFrame();
        long t1 = Stopwatch.GetTimestamp();
        // The counter is read before the list is touched, and covers this thread's allocations
        // alone.
        bytes.Add(GC.GetAllocatedBytesForCurrentThread() - before);
        times.Add(Stopwatch.GetElapsedTime(t0, t1).TotalMilliseconds);
        if (dial.FocusedIndex != lastFocus) { focusChanges++; lastFocus = dial.FocusedIndex; }
    }
    var sorted = times.OrderBy(t => t).ToList();
    int zero = bytes.Count(b => b == 0);
    // The cast truncates, which keeps the index inside the list: 110 frames give 104, the 105th
    // fastest.
    figures.Add(new BenchReport.Figure(name + " p95", sorted[(int)(sorted.Count * 0.95)], 16.7, "ms"));
    // An average, so a single allocating frame shows: 1200 B in one of 600 frames gives 2 B.
    figures.Add(new BenchReport.Figure(name + " allocation", bytes.Average(), 0, "B a frame"));
    Console.WriteLine($"{name}: {times.Count} frames, mean {times.Average():F3} ms, p95 {sorted[(int)(sorted.Count * 0.95)]:F3} ms, max {sorted[^1]:F3} ms; "
        + $"{zero} frames allocated 0 B; {bytes.Count - zero} allocated {bytes.Where(b => b > 0).DefaultIfEmpty(0).Average():F0} B on average (sector changes: {focusChanges})");
}
