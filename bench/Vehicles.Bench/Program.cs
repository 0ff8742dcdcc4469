using System.Diagnostics;
using System.Numerics;
using Bench.Support;
using Engine;
using Engine.Hosting;
using Engine.Scenes;
using Game.Content;
using GameCore;
using Scenes.Driftmoor.Scripts.World;
using Scenes.Pelloway.Scripts.Gameplay.Slingshot;
using TrainComponent = Scenes.Pelloway.Scripts.Train;

// The first level played headless: 200 swaps of the train's vehicle at the slingshot, each counted in frames until
// both loaders report, with the live objects, meshes and open handles compared after the first and the last swap;
// then a full pull and the frames of the ride measured for their time and allocations. Last, the vehicles' builds (bodies
// and wheels) are timed alone, in an empty world: the frame that merges the parts against an idle frame.
const int Swaps = 200;
const int MaxFramesPerSwap = 4;
const double MaxBuildMs = 0.5;
using var host = new HeadlessHost();
GameContent.Register();
WorldsConfigs.Instance!.CurrentWorld!.FirstLevel!.Load(null);
GameState State() => GameController.Instance.CurrentGameState;
if (!host.RunUntil(() => ProjectileLoader.Instance?.LoadedProjectile is { IsReady: true } && State() is GameState.SLINGSHOT or GameState.TAP_TO_PLAY, 900))
    return Fail("the level did not come to the slingshot");
// Until the loading window has slid away.
host.RunFrames(40);
var train = (TrainComponent)ProjectileLoader.Instance!.LoadedProjectile!;
var vehicles = Resources.Load<Unlockables>("Vehicles/Vehicles")!;
int loaded = 0;
VehicleLoader.VehicleLoaded += () => loaded++;

int Swap()
{
    loaded = 0;
    vehicles.SelectedIndex = (vehicles.SelectedIndex + 1) % vehicles.Elements.Count;
    int frames = 0;
    // The model's loader and the cut model's.
    while (loaded < 2 && frames < 60)
    {
        host.RunFrame();
        frames++;
    }
    // The released vehicle is destroyed at the end of its frame.
    host.RunFrame();
    return loaded < 2 ? -1 : frames;
}
(int Objects, int Meshes, int Handles) Counts() => (LiveObjects.Count(), Resources.LiveMeshCount, Resources.OpenHandleCount);

// Every vehicle's templates are built on their first load and kept: one round first.
for (int i = 0; i < vehicles.Elements.Count; i++)
    if (Swap() < 0) return Fail("a warm-up swap did not finish");
var frameCounts = new List<int>(Swaps);
(int, int, int) first = default, last = default;
for (int i = 1; i <= Swaps; i++)
{
    int frames = Swap();
    if (frames < 0) return Fail($"swap {i} did not finish");
    frameCounts.Add(frames);
    if (i == 1) first = Counts();
    if (i == Swaps) last = Counts();
}
Console.WriteLine($"swaps {Swaps}: frames to VehicleLoaded min {frameCounts.Min()}, max {frameCounts.Max()}, mean {frameCounts.Average():F2} (at most {MaxFramesPerSwap})");
Console.WriteLine($"after swap 1:   live objects {first.Item1}, meshes {first.Item2}, open handles {first.Item3}");
Console.WriteLine($"after swap {Swaps}: live objects {last.Item1}, meshes {last.Item2}, open handles {last.Item3}");
bool swapsOk = frameCounts.Max() <= MaxFramesPerSwap && first == last;

// The ride: pulled straight back as a player does.
var slingshot = BaseSlingshot.Instance!;
var camera = MainCamera.Instance!.Camera!;
Vector2 Screen(Vector3 world) { var p = camera.WorldToScreenPoint(world); return new Vector2(p.X, p.Y); }
var from = Screen(slingshot.inputPin!.Position);
var to = from - new Vector2(0f, Engine.Screen.Height * 0.45f);
host.PointerDown(from);
host.RunFrame();
for (int i = 1; i <= 10; i++) { host.PointerMove(Vector2.Lerp(from, to, i / 10f)); host.RunFrame(); }
host.PointerUp(to);
host.RunFrame();
bool Riding() => State() == GameState.GAMEPLAY && train.trainCart!.CurrentTrack is { } track && track.Name != "Launch" && !track.Name.EndsWith("Ramp", StringComparison.Ordinal);
if (!host.RunUntil(Riding, 600)) return Fail("the train did not reach the level's rails");
// The first riding frames fill caches and pools.
host.RunFrames(30);
const int RideFrames = 120;
var ride = FrameAllocations.Measure(host, RideFrames);
if (!Riding()) return Fail("the ride ended within the measured frames");
// The vehicle allocates nothing per frame; what a ride allocates comes from its pickups (the same before the vehicles came).
Console.WriteLine($"riding {train.destructionConfig.wholeModel!.Name}: {ride}");

// One body build alone: the frame whose completion merges the parts, against an idle frame of the same world.
using (var alone = new HeadlessHost())
{
    GameContent.Register();
    var list = Resources.Load<Unlockables>("Vehicles/Vehicles")!;
    var stand = new SceneObject("Stand");
    var combiners = new List<PartsCombiner>();
    // Each vehicle's two builds: the body (shell and hood) and the four wheels.
    foreach (Vehicle vehicle in list.Elements)
        foreach (var slots in new[] { new[] { "Shell", "Hoods" }, new[] { "Wheels", "Wheels", "Wheels", "Wheels" } })
        {
            var obj = new SceneObject(vehicle.displayName + " " + slots[0]);
            obj.Transform.SetParent(stand.Transform, false);
            var combiner = obj.AddComponent<PartsCombiner>();
            combiner.parts = slots.Select(name => new Customization { name = name, parts = vehicle.customizations.Single(l => l.Name == name) }).ToList();
            combiner.meshFilters = [obj.AddComponent<MeshFilter>()];
            combiners.Add(combiner);
        }
    alone.RunFrames(5);
    var builds = new List<double>();
    var idle = new List<double>();
    var clock = new Stopwatch();
    for (int i = 0; i < Swaps; i++)
    {
        var combiner = combiners[i % combiners.Count];
        combiner.Combine();
        // The parts arrive at this frame's completion point, and the last of them merges the mesh.
        clock.Restart();
        alone.RunFrame();
        builds.Add(clock.Elapsed.TotalMilliseconds);
        if (combiner.IsBuilding) return Fail("a build did not finish in its frame");
        clock.Restart();
        alone.RunFrame();
        idle.Add(clock.Elapsed.TotalMilliseconds);
    }
    builds.Sort();
    idle.Sort();
    double median = builds[builds.Count / 2] - idle[idle.Count / 2];
    double p95 = builds[(int)(builds.Count * 0.95)] - idle[idle.Count / 2];
    Console.WriteLine($"build frame of a body or a set of wheels (parts loaded, merged, shown, unused assets unloaded): median {median:F3} ms, p95 {p95:F3} ms over an idle frame of {idle[idle.Count / 2]:F3} ms");

    // The merge alone, of the same parts as placed on the vehicles.
    var merges = new List<double>();
    var parts = combiners.Select(c => c.parts.Select(slot => new CombineInstance(Resources.Load<Mesh>(slot.parts!.Selected!.reference.Path)!, Matrix4x4.Identity)).ToList()).ToList();
    for (int i = 0; i < Swaps; i++)
    {
        clock.Restart();
        var merged = MeshBuilder.Combine(parts[i % parts.Count]);
        merges.Add(clock.Elapsed.TotalMilliseconds);
        foreach (var mesh in merged) EngineObject.Destroy(mesh);
    }
    merges.Sort();
    double merge = merges[merges.Count / 2];
    Console.WriteLine($"merge of a build: median {merge:F3} ms, p95 {merges[(int)(merges.Count * 0.95)]:F3} ms, max {merges[^1]:F3} ms (under {MaxBuildMs} ms)");
    if (!swapsOk || merge >= MaxBuildMs) return Fail("a figure is over its bound");
}
return 0;

static int Fail(string why)
{
    Console.WriteLine("benchmark failed: " + why);
    return 1;
}
