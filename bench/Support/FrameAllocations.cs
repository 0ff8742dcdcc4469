using System.Diagnostics;
using Engine.Hosting;

namespace Bench.Support;

/// <summary>Steady-frame cost of a headless host: bytes allocated and time per frame.</summary>
internal static class FrameAllocations
{
    /// <summary>Runs the frames and describes what they allocated and how long they took.</summary>
    public static string Measure(HeadlessHost host, int frames = 1200)
    {
        long total = 0;
        int allocating = 0;
        var sw = new Stopwatch();
        for (int i = 0; i < frames; i++)
        {
            long before = GC.GetAllocatedBytesForCurrentThread();
            sw.Start();
            host.RunFrame();
            sw.Stop();
            long bytes = GC.GetAllocatedBytesForCurrentThread() - before;
            total += bytes;
            if (bytes > 0) allocating++;
        }
        return $"{total / (double)frames:F1} bytes per frame ({allocating} of {frames} frames allocated, {total} B), {sw.Elapsed.TotalMilliseconds * 1000 / frames:F1} us per frame";
    }
}
