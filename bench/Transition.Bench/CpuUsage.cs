using System.Runtime.InteropServices;

namespace Transition.Bench;

/// <summary>
/// The CPU time the main thread and the whole process (the GL driver's threads included) spent, from the kernel's CPU
/// clocks, and the times the main thread was preempted, from its resource usage: a frame whose wall time outgrows them
/// waited for the machine, not for our work.
/// </summary>
internal static partial class CpuUsage
{
    private const int Thread = 1, ProcessClock = 2, ThreadClock = 3;

    /// <summary>One reading: CPU milliseconds of the main thread and of the process, the thread's involuntary switches.</summary>
    public readonly record struct Reading(double ThreadMs, double ProcessMs, long Preempted)
    {
        public static Reading operator -(Reading a, Reading b) => new(a.ThreadMs - b.ThreadMs, a.ProcessMs - b.ProcessMs, a.Preempted - b.Preempted);
    }

    /// <summary>Reads the calling thread's and the process's usage now (zeros where the kernel has no such call).</summary>
    public static Reading Now()
    {
        if (!OperatingSystem.IsLinux()) return default;
        if (clock_gettime(ThreadClock, out var thread) != 0 || clock_gettime(ProcessClock, out var process) != 0 || getrusage(Thread, out var usage) != 0) return default;
        return new Reading(thread.Ms, process.Ms, usage.InvoluntarySwitches);
    }

    [LibraryImport("libc", SetLastError = false)]
    private static partial int getrusage(int who, out RUsage usage);

    [LibraryImport("libc", SetLastError = false)]
    private static partial int clock_gettime(int clock, out TimeSpec time);

    [StructLayout(LayoutKind.Sequential)]
    private struct TimeSpec
    {
        public long Seconds, Nanos;

        public readonly double Ms => Seconds * 1000.0 + Nanos / 1e6;
    }

    // struct rusage on 64-bit Linux: two timevals, then fourteen longs.
    [StructLayout(LayoutKind.Sequential)]
    private struct RUsage
    {
        public long UserSeconds, UserMicros, SystemSeconds, SystemMicros;
        public long MaxRss, Ixrss, Idrss, Isrss, MinorFaults, MajorFaults, Swaps, BlocksIn, BlocksOut, MessagesSent, MessagesReceived, Signals, VoluntarySwitches, InvoluntarySwitches;
    }
}
