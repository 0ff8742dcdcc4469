namespace Velmoran.Advertisements;

/// <summary>Asks the platform for the advertising identifier, one query at a time: callers arriving meanwhile share its answer.</summary>
public abstract class AdvertisingIdentifierStatusProvider
{
    /// <summary>Whether a query is in flight.</summary>
    protected bool isGettingAdvertisingIdentifierStatus;

    /// <summary>The completion of the query in flight.</summary>
    protected TaskCompletionSource<IAdvertisingIdentifierStatus?>? taskCompletionSource;

    /// <summary>The answer of the query in flight, or of a new one; null when the platform never answers in time.</summary>
    public Task<IAdvertisingIdentifierStatus?> GetAdvertisingIdentifierStatus()
    {
        if (isGettingAdvertisingIdentifierStatus && taskCompletionSource != null) return taskCompletionSource.Task;
        var pending = new TaskCompletionSource<IAdvertisingIdentifierStatus?>();
        taskCompletionSource = pending;
        isGettingAdvertisingIdentifierStatus = true;
        try
        {
            RequestAdvertisingIdentifierStatus();
        }
        catch (Exception e)
        {
            // Later callers must start a query of their own, not wait on one that never started.
            Release(pending);
            pending.TrySetException(e);
            return pending.Task;
        }
        NativeAnswerTimeout.Schedule(() =>
        {
            if (!ReferenceEquals(taskCompletionSource, pending)) return;
            Log.WarningFormat("Advertising identifier: no answer within {0} s.", NativeAnswerTimeout.Timeout.TotalSeconds);
            Release(pending);
            pending.TrySetResult(null);
        });
        return pending.Task;
    }

    /// <summary>Starts the platform query.</summary>
    public abstract void RequestAdvertisingIdentifierStatus();

    /// <summary>The platform's answer: resolves the query in flight and clears the mark.</summary>
    public void OnAdvertisingIdentifierStatusReceived(IAdvertisingIdentifierStatus status)
    {
        var pending = taskCompletionSource;
        if (pending == null) return;
        Release(pending);
        pending.TrySetResult(status);
    }

    private void Release(TaskCompletionSource<IAdvertisingIdentifierStatus?> pending)
    {
        if (!ReferenceEquals(taskCompletionSource, pending)) return;
        taskCompletionSource = null;
        isGettingAdvertisingIdentifierStatus = false;
    }
}
