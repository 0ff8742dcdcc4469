/*
 * Keeps 100 endless tweens running in one headless host and measures them twice over 1000 passes:
 * first the tween module's own pass, called directly, then whole host frames. Both loops read the
 * thread's allocated bytes and a clock at their edges, after a warm-up that keeps start-up cost
 * out. The verdict judges the phase's time and both loops' allocations; the whole frame's time is
 * only printed.
 */
using System.Diagnostics;
using Bench.Support;
using System.Numerics;
using Engine;
using Engine.Hosting;

// Steady-state cost of 100 running tweens: positions, scales, rotations, colours and floats on infinite loops, plus a sequence.
BenchReport.Measures("100 running tweens (positions, scales, rotations, colours, values and a sequence) in steady state",
    "the tween phase within 100 us a frame, 0 B allocated");
using var host = new HeadlessHost();

var colour = Color.White;
float fade = 0f;
for (int i = 0; i < 97; i++)
{
    var t = new SceneObject("t" + i).Transform;
    Tween tween = (i % 4) switch
    {
        0 => t.TweenLocalPosition(new Vector3(i, 1, 0), 1f),
        1 => t.TweenScale(2f, 0.7f).SetEase(Ease.OutBack),
        2 => t.TweenLocalRotation(Rotations.Euler(0, 90, 0), 0.9f),
        _ => t.TweenPunchPosition(Vector3.UnitY, 0.5f),
    };
    // Endless loops keep the load constant through warm-up and measurement. The parity matches the
    // switch, so positions and rotations (even i) run unscaled, scales and punches (odd i) scaled.
    tween.SetLoops(-1, LoopType.Yoyo).SetUpdate(unscaled: i % 2 == 0);
}
Tweens.To(() => colour, c => colour = c, Color.Red, 1f).SetLoops(-1, LoopType.Yoyo);
Tweens.To(() => fade, f => fade = f, 1f, 0.3f).SetLoops(-1, LoopType.Incremental);
var seqTarget = new SceneObject("seq").Transform;
// Counts as one tween: 97 from the loop, two value tweens and this make 100.
Tweens.Sequence()
    .Append(seqTarget.TweenLocalPosition(Vector3.One, 0.5f))
    .Join(seqTarget.TweenScale(1.5f, 0.5f))
    .AppendInterval(0.2f)
    .SetLoops(-1, LoopType.Yoyo);

host.RunFrames(3000); // warm up and let tiered compilation settle

const int frames = 1000;
// The tween phase alone (the module's pass, with the last frame's delta), then whole frames.
var module = EngineRuntime.Current.Module<TweenModule>();
long before = GC.GetAllocatedBytesForCurrentThread();
var sw = BenchClock.StartNew();
for (int i = 0; i < frames; i++) module.AfterUpdate();
sw.Stop();
long allocated = GC.GetAllocatedBytesForCurrentThread() - before;

long frameBefore = GC.GetAllocatedBytesForCurrentThread();
var frameSw = BenchClock.StartNew();
host.RunFrames(frames);
frameSw.Stop();
long frameAllocated = GC.GetAllocatedBytesForCurrentThread() - frameBefore;

// The bytes are divided as integers here: 500 B over 1000 frames prints 0, while the verdict's
// figure is 0.5 and misses its goal of 0.
Console.WriteLine($"{module.Count} running tweens (one a sequence of two): tween phase {sw.Elapsed.TotalMilliseconds * 1000 / frames:F1} us per frame, {allocated / frames} bytes allocated per frame");
Console.WriteLine($"whole headless frame with them: {frameSw.Elapsed.TotalMilliseconds * 1000 / frames:F1} us per frame, {frameAllocated / frames} bytes allocated per frame");
BenchReport.Verdict(
    new BenchReport.Figure("tween phase", sw.Elapsed.TotalMilliseconds * 1000 / frames, 100, "us"),
    new BenchReport.Figure("allocation", allocated / (double)frames, 0, "B a frame"),
    new BenchReport.Figure("whole frame allocation", frameAllocated / (double)frames, 0, "B"));
