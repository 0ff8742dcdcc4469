/*
 * Runs the work of one worker thread from start to finish: it logs the start, calls the target,
 * turns the ending into a result text and logs that. Both entry points meet in Finish, which then
 * invokes the callback on the same thread, after a failed target as well as a successful one. The
 * result text goes only to the log; the callback receives nothing.
 */
namespace Velmoran.Utility;

/// <summary>The body of a framework worker thread: runs its target and reports the result words.</summary>
internal static class WorkerRun
{
    public static void Run(Action? target, Action? callback)
    {
        // A null target ends the run here, so the callback is not invoked either.
        if (target == null)
        {
            Log.Error("Target method passed to the thread is null");
            return;
        }
        var name = target.Method.Name;
        Log.InfoFormat("[Thread / {0}] Started", name);
        var result = Execute(name, target);
        Finish(name, result, callback);
    }

    public static void RunAsync(Func<Task>? target, Action? callback)
    {
        if (target == null)
        {
            Log.Error("Target method passed to the thread is null");
            return;
        }
        var name = target.Method.Name;
        Log.InfoFormat("[Thread / {0}] Started", name);
        string result;
        try
        {
            // Blocks this thread until the task ends, which keeps the callback on it. GetResult
            // rethrows the task's own exception; Wait would wrap it in an AggregateException and
            // the cancellation catch below would not match.
            target().GetAwaiter().GetResult();
            result = "Success";
        }
        catch (OperationCanceledException)
        {
            result = "Async task cancelled.";
        }
        catch (Exception e)
        {
            result = Classify(name, e);
        }
        Finish(name, result, callback);
    }

    private static string Execute(string name, Action target)
    {
        try
        {
            target();
            return "Success";
        }
        catch (Exception e)
        {
            return Classify(name, e);
        }
    }

    // Threads cannot be aborted on this runtime; an interrupt is the nearest equivalent.
    private static string Classify(string name, Exception e)
    {
        if (e is ThreadInterruptedException)
        {
            Log.Error("Thread aborted while executing " + name);
            return "Aborted";
        }
        // Looks one level down only: an InvalidOperationException directly wrapping the interrupt
        // gives "Aborted with nested exception", while a deeper one ends as "Unexpected error".
        if (e.InnerException is ThreadInterruptedException)
        {
            Log.Error("Thread aborted with nested exception while executing " + name);
            return "Aborted with nested exception";
        }
        Log.ErrorFormat("Exception while executing thread:\n{0}", e);
        return "Unexpected error";
    }

    private static void Finish(string name, string result, Action? callback)
    {
        Log.InfoFormat("[Thread / {0}] Result: {1}", name, result);
        callback?.Invoke();
    }
}
