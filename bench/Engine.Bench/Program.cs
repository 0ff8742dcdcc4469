using System.Diagnostics;
using Bench.Support;
using Engine;
using Engine.Bench;
using Engine.Hosting;

// Kernel costs: the frame loop over many behaviours, and instantiating a large template.
BenchReport.Measures("The frame loop over 1000 behaviours, and instantiating a 200-object template",
    "a frame of them within 500 us with 0 B allocated, an instantiation within 2 ms (p95)");
using var host = new HeadlessHost();

for (int i = 0; i < 1000; i++) new SceneObject("b" + i).AddComponent<Counter>();
host.RunFrames(100); // warm up: starts, JIT, order list

const int frames = 50;
// Tiered compilation waits for 100 ms without new compiles before it optimises: a count of these frames (some 40 ms)
// ended before it and timed unoptimised code, so the warm-up is timed instead.
var warmUp = BenchClock.StartNew();
while (warmUp.Elapsed.TotalSeconds < 2) host.RunFrame();
long allocBefore = GC.GetAllocatedBytesForCurrentThread();
var sw = BenchClock.StartNew();
for (int i = 0; i < frames; i++) host.RunFrame();
sw.Stop();
long allocated = GC.GetAllocatedBytesForCurrentThread() - allocBefore;
double perFrameUs = sw.Elapsed.TotalMilliseconds * 1000 / frames;
Counter.Measure(frames);
double bodyUs = Counter.Measure(frames);
Console.WriteLine($"1000 behaviours: {perFrameUs:F1} us per frame (of which ~{bodyUs:F1} us in the update bodies), {allocated / frames} bytes allocated per frame");

var template = new SceneObject("Template");
template.SetActive(false);
for (int i = 0; i < 199; i++)
{
    var child = new SceneObject("c" + i);
    child.Transform.SetParent(template.Transform, false);
    child.AddComponent<Counter>();
}
template.SetActive(true);
for (int i = 0; i < 5; i++) EngineObject.Instantiate(template);
var times = new List<double>();
for (int i = 0; i < 100; i++)
{
    var t = BenchClock.StartNew();
    var copy = EngineObject.Instantiate(template);
    times.Add(t.Elapsed.TotalMilliseconds);
    EngineObject.Destroy(copy);
    host.RunFrame();
}
times.Sort();
Console.WriteLine($"instantiate 200 objects: mean {times.Average():F3} ms, p95 {times[94]:F3} ms");
BenchReport.Verdict(
    new BenchReport.Figure("frame", perFrameUs, 500, "us"),
    new BenchReport.Figure("frame allocation", allocated / (double)frames, 0, "B"),
    new BenchReport.Figure("instantiation p95", times[94], 2, "ms"));
