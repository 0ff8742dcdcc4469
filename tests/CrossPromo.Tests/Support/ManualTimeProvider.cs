namespace CrossPromo.Tests.Support;

/// <summary>A clock that moves only when told; its timers fire (on the calling thread) as time passes them.</summary>
public sealed class ManualTimeProvider : TimeProvider
{
    private readonly object gate = new();
    private readonly List<Timer> timers = new();
    private DateTimeOffset now = new(2026, 1, 1, 0, 0, 0, TimeSpan.Zero);

    /// <summary>The waits started and not yet elapsed or cancelled.</summary>
    public int PendingTimers
    {
        get { lock (gate) return timers.Count(t => t.Due != null); }
    }

    /// <summary>Every due time asked for, in order.</summary>
    public List<TimeSpan> Requested { get; } = new();

    /// <summary>For each wait started, whether it was started on the framework's main thread.</summary>
    public List<bool> StartedOnMainThread { get; } = new();

    public override DateTimeOffset GetUtcNow()
    {
        lock (gate) return now;
    }

    public override ITimer CreateTimer(TimerCallback callback, object? state, TimeSpan dueTime, TimeSpan period)
    {
        var timer = new Timer(this, callback, state);
        lock (gate)
        {
            Requested.Add(dueTime);
            StartedOnMainThread.Add(Velmoran.Utility.ThreadUtility.IsMainThread);
            timers.Add(timer);
            timer.Change(dueTime, period);
        }
        return timer;
    }

    /// <summary>Moves time on and fires every timer it passes.</summary>
    public void Advance(TimeSpan by)
    {
        List<Timer> due;
        lock (gate)
        {
            now += by;
            due = timers.Where(t => t.Due <= now).ToList();
            foreach (var t in due) t.Due = null;
        }
        foreach (var t in due) t.Fire();
    }

    private sealed class Timer(ManualTimeProvider owner, TimerCallback callback, object? state) : ITimer
    {
        public DateTimeOffset? Due;

        public bool Change(TimeSpan dueTime, TimeSpan period)
        {
            lock (owner.gate) Due = dueTime == Timeout.InfiniteTimeSpan ? null : owner.now + dueTime;
            return true;
        }

        public void Fire() => callback(state);

        public void Dispose()
        {
            lock (owner.gate)
            {
                Due = null;
                owner.timers.Remove(this);
            }
        }

        public ValueTask DisposeAsync()
        {
            Dispose();
            return ValueTask.CompletedTask;
        }
    }
}
