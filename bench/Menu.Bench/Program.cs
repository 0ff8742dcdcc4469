using System.Diagnostics;
using System.Numerics;
using Bench.Support;
using Engine;
using Engine.Hosting;
using Engine.Scenes;
using Game.Content;
using Pelloway.Scripts.Menu;
using Scenes.Driftmoor.Scripts.World;
using UI.MainMenu.LevelMiniature;

// The menu's language switch (the switch and the frame that lays the menu out again), a frame of the sliding-slots puzzle
// while a line is dragged, and frames of the level map with every node open: two trains riding, then a drag.
BenchReport.Measures("Frames of the menu's language switch, of the sliding-slots puzzle (idle, a line dragged or swaying) and of the level map, headless",
    "0 B allocated on a puzzle frame, idle, dragged or swaying");
using var host = new HeadlessHost();
GameContent.Register();
host.RunUntil(() => Core.IsInitialized);
LanguageSwitch(host);
var puzzle = PuzzleDrag(host);
MapFrames(host);
BenchReport.Verdict(puzzle);

static void MapFrames(HeadlessHost host)
{
    // Every link done and every ride seen but the two out of Level 4: the map opens up to it and two trains ride on.
    foreach (var link in WorldsConfigs.Instance!.AllTransitions)
    {
        link.Complete();
        if (link.startLevel.sceneName != "Level 4") Preferences.SetInt(link.startLevel.sceneName + "x" + link.targetLevel.sceneName + "_wasAnimation", 1);
    }
    SceneManager.LoadScene("MainMenu");
    host.RunFrames(2);
    var pool = MenuTrainsPool.Instance!;
    if (pool.TrainsOut != 2) throw new InvalidOperationException($"{pool.TrainsOut} trains ride, not two");
    // Slowed down, so both ride through all the frames measured.
    foreach (var train in pool.Out) train.speed = 0.1f;
    var middle = new Vector2(Screen.Width / 2f, Screen.Height * 0.45f);
    var circle = Enumerable.Range(0, 64).Select(i => middle + 60f * new Vector2(MathF.Cos(i * MathF.Tau / 64f), MathF.Sin(i * MathF.Tau / 64f))).ToArray();
    var fading = Frames(host, 120, _ => { });
    host.PointerMove(circle[0]);
    host.PointerDown(circle[0]);
    Frames(host, 300, i => host.PointerMove(circle[i % circle.Length]));
    var riding = CountedFrames(host, 3000, i => host.PointerMove(circle[i % circle.Length]), out long ridingBytes);
    host.PointerUp(circle[0]);
    if (pool.TrainsOut != 2) throw new InvalidOperationException("the trains arrived during the measurement");

    foreach (var train in pool.Out) train.speed = 50f;
    host.RunUntil(() => pool.TrainsOut == 0, 600);
    host.RunFrames(10);
    var sway = Enumerable.Range(0, 64).Select(i => middle + new Vector2(0f, 150f * MathF.Sin(i * MathF.Tau / 64f))).ToArray();
    host.PointerMove(sway[0]);
    host.PointerDown(sway[0]);
    Frames(host, 300, i => host.PointerMove(sway[i % sway.Length]));
    var dragging = CountedFrames(host, 3000, i => host.PointerMove(sway[i % sway.Length]), out long dragBytes);
    if (!PixelPerfectCameraMover.Instance!.canDragScreen) throw new InvalidOperationException("the drag let go during the measurement");
    host.PointerUp(sway[0]);

    Report("Map frame while the clouds of two nodes fade (first two seconds)", fading);
    Report($"Map frame with every node open, two trains riding, the pointer dragging (locked by the ride): {ridingBytes / 3000.0:F1} bytes per frame", riding);
    Report($"Map frame while the map is dragged back and forth: {dragBytes / 3000.0:F1} bytes per frame", dragging);
}

static void LanguageSwitch(HeadlessHost host)
{
    SceneManager.LoadScene("MainMenu");
    host.RunFrames(30);
    var canvas = SceneObject.Find("Main Canvas")!.Transform;
    canvas.Find("Settings Panel")!.SceneObject.SetActive(true);
    canvas.Find("Languages Panel")!.SceneObject.SetActive(true);
    host.RunFrames(30);
    var localization = Core.Localization!;
    var languages = new[] { localization.GetLanguage("Arabic")!, localization.GetLanguage("English")!, localization.GetLanguage("Russian")!, localization.GetLanguage("Hebrew")! };
    var times = new List<double>();
    var idle = new List<double>();
    for (var i = 0; i < 240; i++)
    {
        long t0 = Stopwatch.GetTimestamp();
        host.RunFrame();
        if (i >= 40) idle.Add(Stopwatch.GetElapsedTime(t0).TotalMilliseconds);
        t0 = Stopwatch.GetTimestamp();
        localization.SetActiveLanguage(languages[i % languages.Length]);
        host.RunFrame();
        if (i >= 40) times.Add(Stopwatch.GetElapsedTime(t0).TotalMilliseconds);
    }
    Report("Language switch and the frame after it (menu, settings and the list open)", times);
    Report("A frame of the same menu without a switch", idle);
}

static BenchReport.Figure[] PuzzleDrag(HeadlessHost host)
{
    SceneManager.LoadScene("SlidingSlots");
    host.RunFrames(60);
    var camera = MainCamera.Instance!.Camera!;
    Vector2 Screen(Vector3 w) { var s = camera.WorldToScreenPoint(w); return new Vector2(s.X, s.Y); }
    var line = SceneObject.Find("Line 1")!.GetComponent<SlotsLine>()!;
    var start = line.Slots[1].Transform.Position;
    Frames(host, 300, _ => { });
    long idleBefore = GC.GetAllocatedBytesForCurrentThread();
    var idle = Frames(host, 600, _ => { });
    long idleAllocated = GC.GetAllocatedBytesForCurrentThread() - idleBefore;
    // The same pointer path pressed on bare ground beside the grid: what the engine's input and event system cost alone.
    var aside = start + new Vector3(5f, 0f, 0f);
    var hoverPoints = Enumerable.Range(0, 64).Select(i => Screen(aside + new Vector3(0f, 0f, 3f * MathF.Sin(i * MathF.Tau / 64f)))).ToArray();
    host.PointerMove(hoverPoints[0]);
    host.PointerDown(hoverPoints[0]);
    Frames(host, 300, i => host.PointerMove(hoverPoints[i % hoverPoints.Length]));
    long hoverBefore = GC.GetAllocatedBytesForCurrentThread();
    var hover = Frames(host, 3000, i => host.PointerMove(hoverPoints[i % hoverPoints.Length]));
    long hoverAllocated = GC.GetAllocatedBytesForCurrentThread() - hoverBefore;
    host.PointerUp(hoverPoints[0]);
    host.RunFrames(2);
    host.PointerMove(Screen(start));
    host.PointerDown(Screen(start));
    host.RunFrame();
    host.PointerMove(Screen(start + new Vector3(0f, 0f, 0.5f)));
    host.RunFrame();
    if (!line.IsDragging) throw new InvalidOperationException("the line is not dragged");
    // Back and forth over three units, so slots wrap round on the way.
    var points = Enumerable.Range(0, 64).Select(i => Screen(start + new Vector3(0f, 0f, 3f * MathF.Sin(i * MathF.Tau / 64f)))).ToArray();
    Frames(host, 600, i => host.PointerMove(points[i % points.Length]));
    long before = GC.GetAllocatedBytesForCurrentThread();
    var drag = Frames(host, 3000, i => host.PointerMove(points[i % points.Length]));
    long allocated = GC.GetAllocatedBytesForCurrentThread() - before;
    // A short sway that keeps every slot on its side of the win area: the drag alone, no scale tween started.
    var sway = Enumerable.Range(0, 64).Select(i => Screen(start + new Vector3(0f, 0f, 0.1f * MathF.Sin(i * MathF.Tau / 64f)))).ToArray();
    Frames(host, 300, i => host.PointerMove(sway[i % sway.Length]));
    long swayBefore = GC.GetAllocatedBytesForCurrentThread();
    var swaying = Frames(host, 3000, i => host.PointerMove(sway[i % sway.Length]));
    long swayAllocated = GC.GetAllocatedBytesForCurrentThread() - swayBefore;
    Report("Puzzle frame while a line is dragged over three units (wraps, win-area changes)", drag);
    Report("Puzzle frame while a line sways within its cells", swaying);
    Console.WriteLine($"Swaying: {swayAllocated / 3000.0:F1} bytes allocated per frame, {(swayAllocated - hoverAllocated) / 3000.0:F1} of them the drag's, which takes about {Median(swaying) - Median(hover):F4} ms of the frame");
    Report("Puzzle frame with nothing pressed", idle);
    Console.WriteLine($"Idle: {idleAllocated / 600.0:F1} bytes allocated per frame; the pointer pressed and moving beside the grid: {hoverAllocated / 3000.0:F1} bytes, median {Median(hover):F4} ms");
    Console.WriteLine($"Dragging: {allocated / 3000.0:F1} bytes allocated per frame; the drag's own share of a frame about {Median(drag) - Median(hover):F4} ms and {(allocated - hoverAllocated) / 3000.0:F1} bytes");
    return
    [
        new("idle allocation", idleAllocated / 600.0, 0, "B a frame"),
        new("dragged allocation", allocated / 3000.0, 0, "B a frame"),
        new("swaying allocation", swayAllocated / 3000.0, 0, "B a frame"),
    ];
}

static List<double> Frames(HeadlessHost host, int count, Action<int> input) => CountedFrames(host, count, input, out _);

// The frames' times, and the bytes the frames allocated (the list made before counting).
static List<double> CountedFrames(HeadlessHost host, int count, Action<int> input, out long allocated)
{
    var times = new List<double>(count);
    long before = GC.GetAllocatedBytesForCurrentThread();
    for (var i = 0; i < count; i++)
    {
        input(i);
        long t0 = Stopwatch.GetTimestamp();
        host.RunFrame();
        times.Add(Stopwatch.GetElapsedTime(t0).TotalMilliseconds);
    }
    allocated = GC.GetAllocatedBytesForCurrentThread() - before;
    return times;
}

static double Median(List<double> times)
{
    var sorted = times.Order().ToList();
    return sorted[sorted.Count / 2];
}

static void Report(string what, List<double> times)
{
    var sorted = times.Order().ToList();
    Console.WriteLine($"{what}: median {sorted[sorted.Count / 2]:F4} ms, p95 {sorted[(int)(sorted.Count * 0.95)]:F4} ms, worst {sorted[^1]:F4} ms");
}
