using System.Diagnostics;

namespace Bench.Support;

/// <summary>A stopwatch that is a value: timing a measured stretch allocates nothing inside it.</summary>
internal struct BenchClock
{
    private long started;
    private long elapsed;

    /// <summary>A clock started now.</summary>
    public static BenchClock StartNew() => new() { started = Stopwatch.GetTimestamp() };

    /// <summary>Stops the clock, keeping the time so far.</summary>
    public void Stop()
    {
        if (started == 0) return;
        elapsed += Stopwatch.GetTimestamp() - started;
        started = 0;
    }

    /// <summary>The time the clock ran.</summary>
    public readonly TimeSpan Elapsed => Stopwatch.GetElapsedTime(0, elapsed + (started == 0 ? 0 : Stopwatch.GetTimestamp() - started));
}
