using System.Diagnostics;
using Engine.Hosting;

namespace Bench.Support;

/// <summary>Steady-frame cost of a headless host: bytes allocated and time per frame.</summary>
internal static class FrameAllocations
{
    /// <summary>What a run of frames allocated and how long they took.</summary>
    public sealed record Cost(long Total, int Frames, int Allocating, double MicrosPerFrame)
    {
        /// <summary>Bytes allocated per frame, on average.</summary>
        public double BytesPerFrame => Total / (double)Frames;

        /// <inheritdoc />
        public override string ToString() =>
            $"{BytesPerFrame:F1} bytes per frame ({Allocating} of {Frames} frames allocated, {Total} B), {MicrosPerFrame:F1} us per frame";
    }

    /// <summary>Runs the frames and measures what they allocated and how long they took.</summary>
    public static Cost Measure(HeadlessHost host, int frames = 1200)
    {
        long total = 0;
        int allocating = 0;
        long elapsed = 0;
        for (int i = 0; i < frames; i++)
        {
            long before = GC.GetAllocatedBytesForCurrentThread();
            long t0 = Stopwatch.GetTimestamp();
            host.RunFrame();
            elapsed += Stopwatch.GetTimestamp() - t0;
            long bytes = GC.GetAllocatedBytesForCurrentThread() - before;
            total += bytes;
            if (bytes > 0) allocating++;
        }
        return new Cost(total, frames, allocating, Stopwatch.GetElapsedTime(0, elapsed).TotalMilliseconds * 1000 / frames);
    }
}
