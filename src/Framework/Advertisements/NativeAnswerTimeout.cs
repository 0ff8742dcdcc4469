using Velmoran.Utility;

namespace Velmoran.Advertisements;

/// <summary>Ends a wait on a native answer that never comes: after a real-time delay, work runs on the main thread.</summary>
public static class NativeAnswerTimeout
{
    /// <summary>How long a native query may take; tests shorten it.</summary>
    public static TimeSpan Timeout { get; set; } = TimeSpan.FromSeconds(5);

    /// <summary>Runs the work on the main thread once the time-out has passed.</summary>
    public static void Schedule(Action onMainThread) => ThreadUtility.ExecuteOnMainThreadAfter(Timeout, onMainThread);
}
