using System.Diagnostics;
using System.Numerics;
using Bench.Support;
using Engine;
using Engine.Hosting;
using Engine.Scenes;
using Game;
using GameCore;
using GameCore.UI;
using GameCore.Upgrades;
using GamePlay;
using Scenes.Driftmoor.Scripts.World;
using Scenes.Pelloway.Scripts.Gameplay.Slingshot;

// Twenty levels of the first world in a row, headless: full pulls along the road L1 → L2 → L3 → L4 (left) → L5a → L6,
// back through the menu to L1 when the road ends. After each level the managed heap, the live scene objects and the
// loaded scenes are printed; every frame is timed and counted for what it allocates, and the worst frame of each map
// end's glide (the next level's build, activation and the old level's unload included) is reported against the budget
// of a headless transition frame. The heap is held against the heap after the first level of the second round: the first
// round visits each level once and keeps what a first visit fills (it is printed beside); a run too short for a second
// round is held against its first level.
int Levels = args.Length > 0 && int.TryParse(args[0], out var wanted) ? wanted : 20;
const double Budget = 25;
BenchReport.Measures($"{Levels} levels of the first world played in a row, headless",
    $"no transition frame over {Budget} ms, the managed heap after the last level within 5 % of the heap after the first, 0 B allocated in every frame of play");
double firstHeap = 0, lastHeap = 0, warmedHeap = 0;
bool secondRound = false, warmed = false;
using var host = new HeadlessHost();
using var houseAds = World.Bench.HeldHouseAds.Start(args);
// Started as the game starts: content, the framework's load hooks (which record the main thread), then a scene.
if (!Pelloway.Startup.Run("MainMenu", houseAds.Host)) return Fail("the game did not start");
var world = WorldsConfigs.Instance!.CurrentWorld!;
var first = world.FirstLevel!;
first.Load(null);

GameState State() => GameController.Instance.CurrentGameState;
// This level's frames only: a list of every frame of the session grew the heap it measures.
var levelFrames = new List<double>(60 * 60);
// Every frame is counted: those of play (at the slingshot, riding, at a switch, no scene loading) against the goal of
// none; the rest (the next level's build while the train rides, the map end, the station, game over, the menu) beside it.
long allocated = 0, levelAllocated = 0, betweenAllocated = 0;
int played = 0, allocating = 0, between = 0;
// The frames of play that allocated, named at the end (made ahead, so naming them allocates nothing in a frame).
var allocatingFrames = new System.Text.StringBuilder(4096);
double Frame()
{
    bool playing = State() is GameState.SLINGSHOT or GameState.TAP_TO_PLAY or GameState.GAMEPLAY or GameState.TRACK_SWITCH;
    int loads = SceneManager.LoadsInProgress, scenes = SceneManager.SceneCount;
    long a0 = GC.GetAllocatedBytesForCurrentThread();
    long t0 = Stopwatch.GetTimestamp();
    host.RunFrame();
    double ms = Stopwatch.GetElapsedTime(t0).TotalMilliseconds;
    long bytes = GC.GetAllocatedBytesForCurrentThread() - a0;
    houseAds.AfterFrame(State(), bytes);
    levelFrames.Add(ms);
    if (!playing || loads > 0 || SceneManager.LoadsInProgress > 0 || SceneManager.SceneCount != scenes)
    {
        betweenAllocated += bytes;
        between++;
        return ms;
    }
    levelAllocated += bytes;
    played++;
    if (bytes > 0)
    {
        allocating++;
        if (allocatingFrames.Length < 3500) allocatingFrames.Append(Engine.Time.FrameCount).Append(' ').Append(State()).Append(' ').Append(bytes).Append(" B; ");
    }
    return ms;
}
bool Until(Func<bool> done, int frames, List<double>? into = null)
{
    for (int i = 0; i < frames; i++)
    {
        if (done()) return true;
        double ms = Frame();
        into?.Add(ms);
    }
    return done();
}
// A level that forces the first upgrade is played as a player would: the pulsing upgrade is bought first.
void BuyForcedUpgrade()
{
    var power = UpgradesConfig.Instance.upgrade1!;
    if (power.Level >= WorldsConfigs.Instance!.CurrentLevel!.forceFirstUpgradeLevel) return;
    var button = (RectTransform)LevelUI.Instance!.Transform.Find("Tap To Play")!.Find("Upgrades")!.Find("Upgrade " + power.id)!;
    Canvas.ForceUpdateCanvases();
    host.Click(button.ScreenRect.Center);
    Until(() => false, 2);
}
void Pull()
{
    var slingshot = (Scenes.Pelloway.Scripts.Gameplay.Slingshot.Pelloway)BaseSlingshot.Instance!;
    var camera = MainCamera.Instance!.Camera!;
    Vector2 Screen(Vector3 p) { var s = camera.WorldToScreenPoint(p); return new Vector2(s.X, s.Y); }
    var from = Screen(slingshot.inputPin!.Position);
    // Straight down the picture, past a full pull.
    var to = from - new Vector2(0f, Engine.Screen.Height * 0.45f);
    host.PointerDown(from);
    Frame();
    for (int i = 1; i <= 10; i++) { host.PointerMove(Vector2.Lerp(from, to, i / 10f)); Frame(); }
    host.PointerUp(to);
    Frame();
}

Console.WriteLine("level  scene      heap MB  objects  scenes  frame ms (mean / p95 / max)  glide worst ms  play KB");
double worstGlide = 0;
int overBudget = 0;
// What the worst glide frame held: where it fell, the main thread's compiling and the collections in it.
string worstGlideAt = "no frame";
void GlideFrame(List<double> glide, int level, string scene)
{
    var jit = System.Runtime.JitInfo.GetCompilationTime(currentThread: true);
    int gcs = GC.CollectionCount(0);
    double ms = Frame();
    glide.Add(ms);
    if (ms <= worstGlide) return;
    worstGlide = ms;
    worstGlideAt = $"level {level} ({scene}), glide frame {glide.Count - 1}, {State()}: compiling {(System.Runtime.JitInfo.GetCompilationTime(currentThread: true) - jit).TotalMilliseconds:0.0} ms, collections {GC.CollectionCount(0) - gcs}";
}
for (int n = 1; n <= Levels; n++)
{
    if (!Until(() => ProjectileLoader.Instance?.LoadedProjectile is { IsReady: true } && State() is GameState.SLINGSHOT or GameState.TAP_TO_PLAY, 900))
        return Fail($"level {n}: no slingshot");
    Until(() => false, 90);
    BuyForcedUpgrade();
    var scene = WorldsConfigs.Instance!.CurrentLevel!.sceneName;
    levelFrames.Clear();
    Pull();
    var glide = new List<double>();
    bool switched = false;
    for (int i = 0; i < 60 * 60 && State() != GameState.GAME_OVER; i++)
    {
        if (State() is GameState.SCENE_TRANSITION or GameState.END_STATION) GlideFrame(glide, n, scene);
        else Frame();
        if (!switched && State() == GameState.TRACK_SWITCH)
        {
            switched = true;
            ChooseBranch(scene == "Level 4" ? TrackState.Left : TrackState.Right);
        }
    }
    if (State() != GameState.GAME_OVER) return Fail($"level {n} ({scene}): the run did not end");
    // The old level leaves at arrival; its unload frames belong to the transition.
    for (int i = 0; i < 5; i++) GlideFrame(glide, n, scene);
    var frames = levelFrames.OrderBy(x => x).ToList();
    double worst = glide.Count > 0 ? glide.Max() : 0;
    overBudget += glide.Count(ms => ms > Budget);
    bool last = LevelEndTrigger();
    LevelFlow.Continue();
    if (last)
    {
        if (!Until(() => SceneManager.GetSceneByName("MainMenu") != null, 900)) return Fail("no menu");
        Until(() => false, 30);
        first.Load(null);
        secondRound = true;
    }
    Until(() => false, 5);
    allocated += levelAllocated;
    GC.Collect();
    GC.WaitForPendingFinalizers();
    GC.Collect();
    lastHeap = GC.GetTotalMemory(true) / 1048576.0;
    if (n == 1) firstHeap = warmedHeap = lastHeap;
    // The level after the road's first return to the menu ends the first round's first visits.
    else if (secondRound && !warmed && scene == first.sceneName)
    {
        warmedHeap = lastHeap;
        warmed = true;
    }
    Console.WriteLine($"{n,5}  {scene,-9} {lastHeap,8:0.0}  {LiveObjects.Count(),7}  {SceneManager.SceneCount,6}  {frames.Average(),8:0.000} / {frames[(int)(frames.Count * 0.95)],6:0.000} / {frames[^1],6:0.000}  {worst,14:0.000}  {levelAllocated / 1024.0,12:0.0}");
    levelAllocated = 0;
}
Console.WriteLine($"worst transition frame {worstGlide:0.000} ms, at {worstGlideAt}; frames over {Budget} ms in transitions: {overBudget}");
Console.WriteLine($"heap after the last level {lastHeap:0.00} MB: {(lastHeap / warmedHeap - 1) * 100:+0.0;-0.0} % against the second round's first level ({warmedHeap:0.00} MB), {(lastHeap / firstHeap - 1) * 100:+0.0;-0.0} % against the first level ({firstHeap:0.00} MB)");
Console.WriteLine($"allocated over the {played} frames of play: {allocated} B, {allocated / (double)played:0.0} B a frame; frames that allocated: {allocating}");
if (allocating > 0) Console.WriteLine($"frames of play that allocated (frame, state after it, bytes): {allocatingFrames}");
Console.WriteLine($"house-ad answer handed over in {(houseAds.Landing.Length > 0 ? houseAds.Landing : "no frame")}; creative files fetched: {houseAds.Creatives}");
Console.WriteLine($"allocated over the {between} other frames (loads, map ends, stations, game over, menu): {betweenAllocated / 1048576.0:0.0} MB");
BenchReport.Verdict(
    new BenchReport.Figure("worst transition frame", worstGlide, Budget, "ms"),
    new BenchReport.Figure("heap", lastHeap, warmedHeap * 1.05, "MB"),
    new BenchReport.Figure("allocation", allocated / (double)played, 0, "B a frame"));
return 0;

// In a function of its own: a button found in the loop's frame stayed there, its whole level with it.
static void ChooseBranch(TrackState direction) =>
    EngineObject.FindObjectsOfType<TrackSwitchButton>().First(b => b.direction == direction).OnPointerClick(null!);

static bool LevelEndTrigger() => Scenes.Pelloway.Scripts.Gameplay.LevelEndTrigger.shouldBackToMenu;

static int Fail(string why)
{
    Console.Error.WriteLine("Benchmark failed: " + why);
    return 1;
}
