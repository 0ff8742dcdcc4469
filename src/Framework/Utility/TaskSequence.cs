namespace Velmoran.Utility;

/// <summary>Runs one task after another as an await would, without a compiled async state machine.</summary>
/// <remarks>
/// A state machine is a value type, so the runtime's generic builder code for it is compiled at run time, on the start's path;
/// these continuations are plain delegates whose code is precompiled.
/// </remarks>
public static class TaskSequence
{
    /// <summary>A task that starts <paramref name="next"/> once <paramref name="first"/> succeeded, on the caller's synchronisation context, and ends with it; a fault or cancellation of either ends it so.</summary>
    public static Task Then(Task first, Func<Task> next)
    {
        if (first.IsCompletedSuccessfully) return Start(next);
        var done = new TaskCompletionSource();
        OnCompleted(first, () =>
        {
            if (!Forward(first, done)) Follow(Start(next), done);
        });
        return done.Task;
    }

    /// <summary>As <see cref="Then(Task, Func{Task})"/> with the task <paramref name="first"/> starts; its throwing ends the sequence as a fault.</summary>
    public static Task Then(Func<Task> first, Func<Task> next) => Then(Start(first), next);

    /// <summary>As <see cref="Then(Task, Func{Task})"/> for a next step with a result.</summary>
    public static Task<T> ThenResult<T>(Task first, Func<Task<T>> next)
    {
        if (first.IsCompletedSuccessfully) return Start(next);
        var done = new TaskCompletionSource<T>();
        OnCompleted(first, () =>
        {
            if (!Forward(first, done)) Follow(Start(next), done);
        });
        return done.Task;
    }

    /// <summary>A task that succeeds once <paramref name="task"/> ends, however it ends (its own awaiter sees its failure).</summary>
    public static Task Settled(Task task)
    {
        if (task.IsCompleted) return Task.CompletedTask;
        var done = new TaskCompletionSource();
        OnCompleted(task, done.SetResult);
        return done.Task;
    }

    /// <summary>Runs <paramref name="continuation"/> when the task ends: at once when it has, else on the caller's synchronisation context.</summary>
    public static void OnCompleted(Task task, Action continuation)
    {
        if (task.IsCompleted) continuation();
        else task.GetAwaiter().OnCompleted(continuation);
    }

    private static Task Start(Func<Task> next)
    {
        try
        {
            return next();
        }
        catch (Exception e)
        {
            return Task.FromException(e);
        }
    }

    private static Task<T> Start<T>(Func<Task<T>> next)
    {
        try
        {
            return next();
        }
        catch (Exception e)
        {
            return Task.FromException<T>(e);
        }
    }

    private static void Follow<T>(Task<T> task, TaskCompletionSource<T> done) => OnCompleted(task, () =>
    {
        if (!Forward(task, done)) done.SetResult(task.Result);
    });

    private static bool Forward<T>(Task task, TaskCompletionSource<T> done)
    {
        if (task.IsFaulted) done.SetException(task.Exception!.InnerExceptions);
        else if (task.IsCanceled) done.SetCanceled();
        else return false;
        return true;
    }

    private static void Follow(Task task, TaskCompletionSource done) => OnCompleted(task, () =>
    {
        if (!Forward(task, done)) done.SetResult();
    });

    // Passes a fault or cancellation on; false when the task succeeded.
    private static bool Forward(Task task, TaskCompletionSource done)
    {
        if (task.IsFaulted) done.SetException(task.Exception!.InnerExceptions);
        else if (task.IsCanceled) done.SetCanceled();
        else return false;
        return true;
    }
}
