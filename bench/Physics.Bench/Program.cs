using System.Diagnostics;
using System.Numerics;
using Bench.Support;
using Engine;
using Engine.Hosting;

// 300 dynamic bodies in contact (a pile of boxes and balls on a ground), timed per physics step in steady state, twice:
// once left to fall asleep (what a settled level costs) and once kept awake by a nudge a step (what a busy one costs).
// Jitter grows its contact pools while the pile spreads, for about the first thousand steps: the default warm-up
// waits that out; --warmup 200 shows the early figures.
const int Bodies = 300;
const int Measured = 500;
const double AwakeGoal = 2.0;
int warmupAt = Array.IndexOf(args, "--warmup");
int warmup = warmupAt >= 0 && warmupAt + 1 < args.Length && int.TryParse(args[warmupAt + 1], out int w) ? w : 1500;

BenchReport.Measures($"Physics step of a pile of {Bodies} bodies in contact, asleep and kept awake",
    $"a step of the awake pile within {AwakeGoal} ms (an eighth of a 60 fps frame), no managed allocation in either");
var asleep = Pile(sleep: true);
var awake = Pile(sleep: false);
BenchReport.Verdict(
    new BenchReport.Figure("awake mean", awake.Mean, AwakeGoal, "ms"),
    new BenchReport.Figure("awake allocation", awake.BytesPerStep, 0, "B a step"),
    new BenchReport.Figure("asleep allocation", asleep.BytesPerStep, 0, "B a step"));
return 0;

(double Mean, double BytesPerStep) Pile(bool sleep)
{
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
    Physics.AutoSimulation = false;
    var bodies = EngineObject.FindObjectsOfType<Rigidbody>();
    // Keep the pile busy when it must stay awake: a small nudge to one body per step.
    void Step(int i)
    {
        if (!sleep) bodies[i % bodies.Count].WakeUp();
        Physics.Simulate(0.02f);
    }
    for (int i = 0; i < warmup; i++) Step(i);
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
    int awakeAtEnd = bodies.Count(r => !r.IsSleeping);
    Console.WriteLine($"{(sleep ? "asleep" : "awake"),-6} pile (sleeping {(sleep ? "allowed" : "kept off")}, warm-up {warmup} steps, awake at end {awakeAtEnd}): "
                      + $"step ms mean {times.Average():F3}, median {times[Measured / 2]:F3}, p95 {times[(int)(Measured * 0.95)]:F3}, max {times[^1]:F3}; "
                      + $"{allocated / (double)Measured:F1} bytes a step");
    return (times.Average(), allocated / (double)Measured);
}
