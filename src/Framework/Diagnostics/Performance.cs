using System.Diagnostics;

namespace Velmoran.Diagnostics;

/// <summary>A stopwatch by key that logs the measured time.</summary>
public static class Performance
{
    /// <summary>Start times (ticks of 100 ns) by key.</summary>
    public static readonly Dictionary<string, long> RegisteredExecutions = new();

    /// <summary>Starts measuring under a key.</summary>
    public static void StartExecution(string key)
    {
        if (!RegisteredExecutions.TryAdd(key, Now()))
            Log.InfoFormat("The key {0} already is measured. ignoring", key);
    }

    /// <summary>Ends a measurement and logs its time.</summary>
    public static void EndExecution(string key)
    {
        if (!RegisteredExecutions.Remove(key, out var start))
        {
            Log.InfoFormat("The key {0} already not being currently measured. ignoring", key);
            return;
        }
        var seconds = (Now() - start) / (double)TimeSpan.TicksPerSecond;
        Log.InfoFormat("Execution of {0} ended. Measured time: {1}. Approx: {2} 60FPS frames", key, seconds, seconds / (1f / 60f));
    }

    private static long Now() => Stopwatch.GetTimestamp() * TimeSpan.TicksPerSecond / Stopwatch.Frequency;
}
