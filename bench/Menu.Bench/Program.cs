using System.Diagnostics;
using System.Numerics;
using Bench.Support;
using Engine;
using Engine.Hosting;
using Engine.Scenes;
using Game.Content;

// The menu's language switch (the switch and the frame that lays the menu out again), and a frame of the sliding-slots puzzle while a line is dragged.
BenchReport.Measures("Frames of the menu's language switch and of the sliding-slots puzzle, idle and while a line is dragged, headless",
    "0 B allocated on a puzzle frame, idle, dragged or swaying");
using var host = new HeadlessHost();
GameContent.Register();
host.RunUntil(() => Core.IsInitialized);
LanguageSwitch(host);
BenchReport.Verdict(PuzzleDrag(host));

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

static List<double> Frames(HeadlessHost host, int count, Action<int> input)
{
    var times = new List<double>(count);
    for (var i = 0; i < count; i++)
    {
        input(i);
        long t0 = Stopwatch.GetTimestamp();
        host.RunFrame();
        times.Add(Stopwatch.GetElapsedTime(t0).TotalMilliseconds);
    }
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
