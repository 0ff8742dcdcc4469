using System.Diagnostics;
using System.Numerics;
using Bench.Support;
using Engine;
using Engine.Hosting;
using Engine.Scenes;
using GameCore.UI;
using Pelloway.Scripts.Menu;
using Scenes.Driftmoor.Scripts.World;
using UI.MainMenu.LevelMiniature;
using MenuController = GamePlay.GameUI.MainMenu.MainMenu;

// The menu's language switch (the switch and the frame that lays the menu out again), a frame of the sliding-slots puzzle
// while a line is dragged, and frames of the level map with every node open: two trains riding, then a drag. What every
// frame allocates is counted, from each scene's first frame on.
BenchReport.Measures("Frames of the menu with its language list open, of the sliding-slots puzzle (idle, a line dragged or swaying) and of the level map, headless",
    "0 B allocated in every frame of the menu (its language switches told apart), of the puzzle, its drag included, and of the map");
using var host = new HeadlessHost();
// Started as the game starts: content, the framework's load hooks, then the menu and the framework's start-up.
if (!Pelloway.Startup.Run("MainMenu")) throw new InvalidOperationException("the game did not start");
host.RunUntil(() => Core.IsInitialized);
var menu = LanguageSwitch(host);
var puzzle = PuzzleDrag(host);
var map = MapFrames(host);
BenchReport.Verdict(menu, puzzle, map);

static BenchReport.Figure MapFrames(HeadlessHost host)
{
    var all = new Counted();
    // Every link done and every ride seen but the two out of Level 4: the map opens up to it and two trains ride on.
    foreach (var link in WorldsConfigs.Instance!.AllTransitions)
    {
        link.Complete();
        if (link.startLevel.sceneName != "Level 4") Preferences.SetInt(link.startLevel.sceneName + "x" + link.targetLevel.sceneName + "_wasAnimation", 1);
    }
    var loading = new Counted();
    MenuController.LoadMainMenu();
    for (int i = 0; i < 600 && LoadingWindowShown(); i++) Step(host, ref loading);
    if (LoadingWindowShown()) throw new InvalidOperationException("the loading window stayed up");
    Frames(host, 2, _ => { }, ref all);
    var pool = MenuTrainsPool.Instance!;
    if (pool.TrainsOut != 2) throw new InvalidOperationException($"{pool.TrainsOut} trains ride, not two");
    // Slowed down, so both ride through all the frames measured.
    foreach (var train in pool.Out) train.speed = 0.1f;
    var middle = new Vector2(Screen.Width / 2f, Screen.Height * 0.45f);
    var circle = Enumerable.Range(0, 64).Select(i => middle + 60f * new Vector2(MathF.Cos(i * MathF.Tau / 64f), MathF.Sin(i * MathF.Tau / 64f))).ToArray();
    var fading = Frames(host, 120, _ => { }, ref all);
    host.PointerMove(circle[0]);
    host.PointerDown(circle[0]);
    Frames(host, 300, i => host.PointerMove(circle[i % circle.Length]), ref all);
    var ridingCost = new Counted();
    var riding = Frames(host, 3000, i => host.PointerMove(circle[i % circle.Length]), ref ridingCost);
    host.PointerUp(circle[0]);
    if (pool.TrainsOut != 2) throw new InvalidOperationException("the trains arrived during the measurement");

    foreach (var train in pool.Out) train.speed = 50f;
    for (int i = 0; i < 600 && pool.TrainsOut != 0; i++) Step(host, ref all);
    Frames(host, 10, _ => { }, ref all);
    var sway = Enumerable.Range(0, 64).Select(i => middle + new Vector2(0f, 150f * MathF.Sin(i * MathF.Tau / 64f))).ToArray();
    host.PointerMove(sway[0]);
    host.PointerDown(sway[0]);
    Frames(host, 300, i => host.PointerMove(sway[i % sway.Length]), ref all);
    var dragCost = new Counted();
    var dragging = Frames(host, 3000, i => host.PointerMove(sway[i % sway.Length]), ref dragCost);
    if (!PixelPerfectCameraMover.Instance!.canDragScreen) throw new InvalidOperationException("the drag let go during the measurement");
    host.PointerUp(sway[0]);

    Report("Map frame while the clouds of two nodes fade (first two seconds)", fading);
    Report($"Map frame with every node open, two trains riding, the pointer dragging (locked by the ride): {ridingCost}", riding);
    Report($"Map frame while the map is dragged back and forth: {dragCost}", dragging);
    all.Add(ridingCost);
    all.Add(dragCost);
    Console.WriteLine($"Map: {all} over every frame from the scene's first shown; the load behind the loading window, beside the goal: {loading}");
    return new BenchReport.Figure("map allocation", all.PerFrame, 0, "B a frame");
}

static BenchReport.Figure LanguageSwitch(HeadlessHost host)
{
    var cost = new Counted();
    // Loaded as the game loads it, behind the loading window: the frames that begin under the window are counted apart.
    var loading = new Counted();
    MenuController.LoadMainMenu();
    for (int i = 0; i < 600 && LoadingWindowShown(); i++) Step(host, ref loading);
    if (LoadingWindowShown()) throw new InvalidOperationException("the loading window stayed up");
    for (int i = 0; i < 30; i++) Step(host, ref cost);
    var canvas = SceneObject.Find("Main Canvas")!.Transform;
    canvas.Find("Settings Panel")!.SceneObject.SetActive(true);
    canvas.Find("Languages Panel")!.SceneObject.SetActive(true);
    for (int i = 0; i < 30; i++) Step(host, ref cost);
    var localization = Core.Localization!;
    var languages = new[] { localization.GetLanguage("Arabic")!, localization.GetLanguage("English")!, localization.GetLanguage("Russian")!, localization.GetLanguage("Hebrew")! };
    var times = new List<double>(240);
    var idle = new List<double>(240);
    // The switch lays every label out again in the new script; its frames are counted apart from the others.
    var switched = new Counted();
    for (var i = 0; i < 240; i++)
    {
        double ms = Step(host, ref cost);
        if (i >= 40) idle.Add(ms);
        long a0 = GC.GetAllocatedBytesForCurrentThread();
        long t0 = Stopwatch.GetTimestamp();
        localization.SetActiveLanguage(languages[i % languages.Length]);
        host.RunFrame();
        if (i >= 40) times.Add(Stopwatch.GetElapsedTime(t0).TotalMilliseconds);
        switched.Add(GC.GetAllocatedBytesForCurrentThread() - a0);
    }
    Report("Language switch and the frame after it (menu, settings and the list open)", times);
    Report("A frame of the same menu without a switch", idle);
    Console.WriteLine($"Menu: {cost} without a switch; {switched} with one; the load behind the loading window, beside the goal: {loading}");
    return new BenchReport.Figure("menu allocation", cost.PerFrame, 0, "B a frame");
}

static BenchReport.Figure PuzzleDrag(HeadlessHost host)
{
    var all = new Counted();
    SceneManager.LoadScene("SlidingSlots");
    // The scene's first frame finishes its direct load (the menu's unload, the first layout): no way through the game
    // leads to the puzzle (only --scene SlidingSlots and this bench load it), so no loading window covers it. It counts.
    var first = new Counted();
    Step(host, ref first);
    all.Add(first);
    Frames(host, 59, _ => { }, ref all);
    var camera = MainCamera.Instance!.Camera!;
    Vector2 Screen(Vector3 w) { var s = camera.WorldToScreenPoint(w); return new Vector2(s.X, s.Y); }
    var line = SceneObject.Find("Line 1")!.GetComponent<SlotsLine>()!;
    var start = line.Slots[1].Transform.Position;
    Frames(host, 300, _ => { }, ref all);
    var idleCost = new Counted();
    var idle = Frames(host, 600, _ => { }, ref idleCost);
    // The same pointer path pressed on bare ground beside the grid: what the engine's input and event system cost alone.
    var aside = start + new Vector3(5f, 0f, 0f);
    var hoverPoints = Enumerable.Range(0, 64).Select(i => Screen(aside + new Vector3(0f, 0f, 3f * MathF.Sin(i * MathF.Tau / 64f)))).ToArray();
    host.PointerMove(hoverPoints[0]);
    host.PointerDown(hoverPoints[0]);
    Frames(host, 300, i => host.PointerMove(hoverPoints[i % hoverPoints.Length]), ref all);
    var hoverCost = new Counted();
    var hover = Frames(host, 3000, i => host.PointerMove(hoverPoints[i % hoverPoints.Length]), ref hoverCost);
    host.PointerUp(hoverPoints[0]);
    Frames(host, 2, _ => { }, ref all);
    host.PointerMove(Screen(start));
    host.PointerDown(Screen(start));
    Frames(host, 1, _ => { }, ref all);
    host.PointerMove(Screen(start + new Vector3(0f, 0f, 0.5f)));
    Frames(host, 1, _ => { }, ref all);
    if (!line.IsDragging) throw new InvalidOperationException("the line is not dragged");
    // Back and forth over three units, so slots wrap round on the way.
    var points = Enumerable.Range(0, 64).Select(i => Screen(start + new Vector3(0f, 0f, 3f * MathF.Sin(i * MathF.Tau / 64f)))).ToArray();
    Frames(host, 600, i => host.PointerMove(points[i % points.Length]), ref all);
    var dragCost = new Counted();
    var drag = Frames(host, 3000, i => host.PointerMove(points[i % points.Length]), ref dragCost);
    // A short sway that keeps every slot on its side of the win area: the drag alone, no scale tween started.
    var sway = Enumerable.Range(0, 64).Select(i => Screen(start + new Vector3(0f, 0f, 0.1f * MathF.Sin(i * MathF.Tau / 64f)))).ToArray();
    Frames(host, 300, i => host.PointerMove(sway[i % sway.Length]), ref all);
    var swayCost = new Counted();
    var swaying = Frames(host, 3000, i => host.PointerMove(sway[i % sway.Length]), ref swayCost);
    Report("Puzzle frame while a line is dragged over three units (wraps, win-area changes)", drag);
    Report("Puzzle frame while a line sways within its cells", swaying);
    Console.WriteLine($"Swaying: {swayCost}; the drag takes about {Median(swaying) - Median(hover):F4} ms of the frame");
    Report("Puzzle frame with nothing pressed", idle);
    Console.WriteLine($"Idle: {idleCost}; the pointer pressed and moving beside the grid: {hoverCost}, median {Median(hover):F4} ms");
    Console.WriteLine($"Dragging: {dragCost}; the drag's own share of a frame about {Median(drag) - Median(hover):F4} ms");
    all.Add(idleCost);
    all.Add(hoverCost);
    all.Add(dragCost);
    all.Add(swayCost);
    Console.WriteLine($"Puzzle: {all} over every frame from the scene's first, of which its first frame (the direct load, which no way through the game makes): {first}");
    return new BenchReport.Figure("puzzle allocation", all.PerFrame, 0, "B a frame");
}

// One frame, counted for what it allocated; returns its time in milliseconds.
static double Step(HeadlessHost host, ref Counted cost)
{
    long a0 = GC.GetAllocatedBytesForCurrentThread();
    long t0 = Stopwatch.GetTimestamp();
    host.RunFrame();
    double ms = Stopwatch.GetElapsedTime(t0).TotalMilliseconds;
    cost.Add(GC.GetAllocatedBytesForCurrentThread() - a0);
    return ms;
}

static bool LoadingWindowShown() => WindowsManager.Generic.loadingWindow?.IsShown == true;

static List<double> Frames(HeadlessHost host, int count, Action<int> input, ref Counted cost)
{
    var times = new List<double>(count);
    for (var i = 0; i < count; i++)
    {
        input(i);
        times.Add(Step(host, ref cost));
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
