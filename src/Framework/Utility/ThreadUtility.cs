using System.Diagnostics;

namespace Velmoran.Utility;

/// <summary>The main-thread queue and worker threads of the framework.</summary>
public static class ThreadUtility
{
    private sealed class Node(Action callback)
    {
        public readonly Action Callback = callback;
        // Set as the node is pushed, turned round by the drain once the node is off the shared stack.
        public Node? Next;
    }

    // Its queue node is made with it, on the scheduling thread: the drain that finds it due only pushes it.
    private sealed class Delayed(long due, Action callback)
    {
        public readonly long Due = due;
        public readonly Node Node = new(callback);
    }

    private const int Unrecorded = -1;
    private static readonly List<Delayed> delayedCallbacks = new();
    private static volatile int delayedCount;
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
        Enqueue(new Node(callback));
    }

    private static void Enqueue(Node node)
    {
        Node? head;
        do
        {
            head = Volatile.Read(ref awaitingCallbacks);
            node.Next = head;
        } while (Interlocked.CompareExchange(ref awaitingCallbacks, node, head) != head);
    }

    /// <summary>Runs the callback on the main thread at the first drain after a real-time delay, from any thread.</summary>
    /// <remarks>Polled by the drain instead of a timer: the runtime's timer thread is not started for a wait that seldom ends this way.</remarks>
    public static void ExecuteOnMainThreadAfter(TimeSpan delay, Action callback)
    {
        var due = Stopwatch.GetTimestamp() + (long)(delay.TotalSeconds * Stopwatch.Frequency);
        lock (delayedCallbacks)
        {
            // Kept in order of due time, after those due at the same time.
            var at = delayedCallbacks.Count;
            while (at > 0 && delayedCallbacks[at - 1].Due > due) at--;
            delayedCallbacks.Insert(at, new Delayed(due, callback));
            delayedCount = delayedCallbacks.Count;
        }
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
        if (delayedCount > 0) QueueDueCallbacks();
        var taken = Interlocked.Exchange(ref awaitingCallbacks, null);
        if (taken == null) return;
        // The taken stack is newest first: it is reversed in place, so a drain lists nothing to run them oldest first.
        Node? oldestFirst = null;
        while (taken != null)
        {
            var next = taken.Next;
            taken.Next = oldestFirst;
            oldestFirst = taken;
            taken = next;
        }
        for (var n = oldestFirst; n != null; n = n.Next)
        {
            try
            {
                n.Callback();
            }
            catch (Exception e)
            {
                Log.ErrorFormat("Exception in a main thread callback:\n{0}", e);
            }
        }
    }

    // Due delayed callbacks join the queue, so they run in this drain in the order they fell due.
    private static void QueueDueCallbacks()
    {
        var now = Stopwatch.GetTimestamp();
        lock (delayedCallbacks)
        {
            var due = 0;
            while (due < delayedCallbacks.Count && delayedCallbacks[due].Due <= now) Enqueue(delayedCallbacks[due++].Node);
            delayedCallbacks.RemoveRange(0, due);
            delayedCount = delayedCallbacks.Count;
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
