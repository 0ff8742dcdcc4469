using System.Diagnostics;
using Bench.Support;
using Engine;
using Engine.Hosting;
using Tolvane.HyperCasual;
using Velmoran.Utility;

// The SDK facade's start once warm, with and without a stored analytics answer, and what a frame of steady play allocates with it.
BenchReport.Measures("The SDK facade's start once warm, with and without a stored analytics answer, and a frame of steady play with it",
    "a start within 5 ms (median), 0 B a steady frame");
var figures = new List<BenchReport.Figure>();
BenchFramework.Start();

foreach (var analytics in new[] { 0, 1 })
{
    var times = new List<double>();
    for (int i = 0; i < 60; i++)
    {
        using var host = Fresh(analytics);
        var sw = BenchClock.StartNew();
        QXSDK.StartQXSDK();
        sw.Stop();
        if (i >= 10) times.Add(sw.Elapsed.TotalMilliseconds);
        host.RunFrames(2);
    }
    times.Sort();
    figures.Add(new BenchReport.Figure($"start, consent {(analytics == 1 ? "granted" : "unknown")}", times[times.Count / 2], 5, "ms"));
    Console.WriteLine($"StartQXSDK warm, analytics consent {(analytics == 1 ? "granted" : "unknown")}: median {times[times.Count / 2]:F3} ms, p95 {times[(int)(times.Count * 0.95)]:F3} ms, worst {times[^1]:F3} ms");
}

using (var host = Fresh(1))
{
    QXSDK.StartQXSDK();
    // Past the attribution answer, the social start and the conversion timeout: the SDK waits for the first fetch.
    host.RunSeconds(12f);
    host.RunFrames(2000);
    const int frames = 600;
    long before = GC.GetAllocatedBytesForCurrentThread();
    var sw = BenchClock.StartNew();
    host.RunFrames(frames);
    sw.Stop();
    long allocated = GC.GetAllocatedBytesForCurrentThread() - before;
    figures.Add(new BenchReport.Figure("steady frame", allocated / (double)frames, 0, "B"));
    Console.WriteLine($"Steady play with the facade: {allocated / frames} bytes allocated per frame, {sw.Elapsed.TotalMilliseconds * 1000 / frames:F1} us per frame");
}

BenchReport.Verdict(figures.ToArray());

static HeadlessHost Fresh(int analytics)
{
    var host = new HeadlessHost();
    ThreadUtility.SetMainThreadId();
    if (analytics != 0) Preferences.SetInt("consent_status_Analytics", analytics);
    return host;
}
