using System.Diagnostics;
using Engine;

namespace Render.Bench;

/// <summary>Records the time between frames and the managed bytes each frame allocated, after a warm-up.</summary>
public sealed class FrameProbe : Behaviour
{
    private readonly Stopwatch clock = Stopwatch.StartNew();
    private double lastTime;
    private long lastBytes;
    private int seen;

    /// <summary>Frames skipped before measuring.</summary>
    public int WarmUp { get; set; } = 120;

    /// <summary>Milliseconds of each measured frame.</summary>
    public double[] Milliseconds { get; set; } = Array.Empty<double>();

    /// <summary>Bytes allocated during each measured frame.</summary>
    public long[] Bytes { get; set; } = Array.Empty<long>();

    /// <summary>How many frames were measured.</summary>
    public int Measured { get; private set; }

    /// <inheritdoc />
    protected override void Update()
    {
        double now = clock.Elapsed.TotalMilliseconds;
        long bytes = GC.GetAllocatedBytesForCurrentThread();
        int index = seen++ - WarmUp;
        if (index >= 0 && index < Milliseconds.Length)
        {
            Milliseconds[index] = now - lastTime;
            Bytes[index] = bytes - lastBytes;
            Measured = index + 1;
        }
        lastTime = now;
        lastBytes = GC.GetAllocatedBytesForCurrentThread();
    }
}
