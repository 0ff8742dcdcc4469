namespace Velmoran.Utility;

/// <summary>The main-thread queue and worker threads of the framework.</summary>
public static class ThreadUtility
{
    private sealed class Node(Action callback, Node? next)
    {
        public readonly Action Callback = callback;
        public readonly Node? Next = next;
    }

    private const int Unrecorded = -1;
    private static volatile bool wasDispatched;
    private static int mainThreadId = Unrecorded;
    // Newest first; the drain reverses it so callbacks run in append order.
    private static Node? awaitingCallbacks;

    /// <summary>True once the queue has been drained at least once.</summary>
    public static bool WasDispatched => wasDispatched;

    /// <summary>Records the calling thread as the main thread.</summary>
    public static void SetMainThreadId() => Volatile.Write(ref mainThreadId, Environment.CurrentManagedThreadId);

    /// <summary>Whether the calling thread is the main thread.</summary>
    public static bool IsMainThread => Environment.CurrentManagedThreadId == Volatile.Read(ref mainThreadId);

    /// <summary>Runs the callback now on the main thread, or queues it for the next drain from any other thread.</summary>
    public static void ExecuteOnMainThread(Action? callback)
    {
        if (callback == null) return;
        if (IsMainThread)
        {
            if (!wasDispatched)
                Log.Warning("Main thread dispatch was never called. Call ThreadUtility.InvokeAwaitingCallbacks each frame or install the behaviour host service.");
            callback();
            return;
        }
        Node? head;
        do
        {
            head = Volatile.Read(ref awaitingCallbacks);
        } while (Interlocked.CompareExchange(ref awaitingCallbacks, new Node(callback, head), head) != head);
    }

    /// <summary>Runs every queued callback on the calling (main) thread; one failing callback does not stop the others.</summary>
    public static void InvokeAwaitingCallbacks()
    {
        wasDispatched = true;
        // A host that skipped the load hooks never recorded the main thread, so every post from it was queued, and a
        // callback that posts again would come back each frame. The drain runs on the main thread: take it from here.
        if (Volatile.Read(ref mainThreadId) == Unrecorded)
        {
            SetMainThreadId();
            Log.Warning("The main thread was never recorded (the framework's load hooks did not run); the thread that drains the main-thread queue is taken as the main thread.");
        }
        var taken = Interlocked.Exchange(ref awaitingCallbacks, null);
        if (taken == null) return;
        var batch = new List<Action>();
        for (var n = taken; n != null; n = n.Next) batch.Add(n.Callback);
        for (var i = batch.Count - 1; i >= 0; i--)
        {
            try
            {
                batch[i]();
            }
            catch (Exception e)
            {
                Log.ErrorFormat("Exception in a main thread callback:\n{0}", e);
            }
        }
    }

    /// <summary>Runs a method on a new thread, then the callback on that thread.</summary>
    public static Thread RunMethodInThread(Action? targetMethod, Action? callback) =>
        StartThread(targetMethod?.Method.Name, () => WorkerRun.Run(targetMethod, callback));

    /// <summary>Runs a task-returning method on a new thread, awaiting it there, then the callback.</summary>
    public static Thread RunMethodInThreadAsync(Func<Task>? targetMethod, Action? callback) =>
        StartThread(targetMethod?.Method.Name, () => WorkerRun.RunAsync(targetMethod, callback));

    private static Thread StartThread(string? name, Action body)
    {
        var thread = new Thread(() => body()) { Name = name ?? "null", IsBackground = true };
        thread.Start();
        return thread;
    }
}
