using System.Diagnostics;
using System.Numerics;
using Engine;
using Engine.Hosting;

// 300 dynamic bodies in contact (a pile of boxes and balls on a ground), timed per physics step in steady state.
// Jitter grows its contact pools while the pile spreads, for about the first thousand steps: the default warm-up
// waits that out; --warmup 200 shows the early figures.
const int Bodies = 300;
const int Measured = 500;
bool sleep = !args.Contains("--no-sleep");
int warmupAt = Array.IndexOf(args, "--warmup");
int Warmup = warmupAt >= 0 && warmupAt + 1 < args.Length && int.TryParse(args[warmupAt + 1], out int w) ? w : 1500;

using var host = new HeadlessHost { FrameTime = 0.02f };
var ground = new SceneObject("Ground");
ground.Transform.Position = new Vector3(0f, -0.5f, 0f);
ground.AddComponent<BoxCollider>().Size = new Vector3(60f, 1f, 60f);
for (int i = 0; i < Bodies; i++)
{
    var o = new SceneObject("Body" + i);
    int x = i % 10, z = (i / 10) % 10, y = i / 100;
    o.Transform.Position = new Vector3(x * 1.05f - 5f, 0.5f + y * 1.05f, z * 1.05f - 5f);
    if (i % 3 == 0) o.AddComponent<SphereCollider>();
    else o.AddComponent<BoxCollider>();
    o.AddComponent<Rigidbody>();
}
host.RunFrames(1);
Engine.Physics.AutoSimulation = false;
var stirrer = FindRigidbodies();
for (int i = 0; i < Warmup; i++) Step(i);
var times = new double[Measured];
long before = GC.GetAllocatedBytesForCurrentThread();
for (int i = 0; i < Measured; i++)
{
    long t0 = Stopwatch.GetTimestamp();
    Step(i);
    times[i] = Stopwatch.GetElapsedTime(t0).TotalMilliseconds;
}
long allocated = GC.GetAllocatedBytesForCurrentThread() - before;
Array.Sort(times);
int awake = stirrer.Count(r => !r.IsSleeping);
Console.WriteLine($"bodies {Bodies}, sleeping {(sleep ? "allowed" : "kept awake")}, warm-up {Warmup} steps, awake at end {awake}");
Console.WriteLine($"physics step ms: mean {times.Average():F3}, median {times[Measured / 2]:F3}, p95 {times[(int)(Measured * 0.95)]:F3}, max {times[^1]:F3}");
Console.WriteLine($"managed allocation per step: {allocated / (double)Measured:F1} bytes");

void Step(int i)
{
    // Keep the pile busy when sleeping is off: a small nudge to one body per step.
    if (!sleep) stirrer[i % stirrer.Count].WakeUp();
    Engine.Physics.Simulate(0.02f);
}

static List<Rigidbody> FindRigidbodies() => EngineObject.FindObjectsOfType<Rigidbody>();
