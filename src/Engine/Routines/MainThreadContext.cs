using System.Collections.Concurrent;

namespace Engine;

/// <summary>The main thread's synchronization context: work posted from any thread runs once per frame on the main thread.</summary>
public sealed class MainThreadContext : SynchronizationContext
{
    private readonly ConcurrentQueue<(SendOrPostCallback callback, object? state)> queue = new();
    private readonly ConcurrentQueue<(int frame, Action continuation)> nextFrame = new();
    // Made with the context, not by the first posted action.
    private readonly SendOrPostCallback runAction = static s => ((Action)s!)();
    private readonly int mainThreadId;
    // The first next-frame action not yet due, taken out of the queue by the drain (main thread only): peeking
    // instead would keep the queue from reusing its slots, and it would then make a new segment every few posts.
    private (int frame, Action continuation) held;
    private bool holding;

    internal MainThreadContext(int mainThreadId) => this.mainThreadId = mainThreadId;

    /// <summary>The number of callbacks waiting for the next drain.</summary>
    public int Pending => queue.Count;

    /// <summary>Queues a callback for the main thread's next drain.</summary>
    public override void Post(SendOrPostCallback d, object? state) => queue.Enqueue((d, state));

    /// <summary>Queues an action for the main thread's next drain.</summary>
    public void Post(Action action) => queue.Enqueue((runAction, action));

    /// <summary>Queues an action for the drain of the frame after the current one, whatever point of this frame it is queued from.</summary>
    public void PostNextFrame(Action action) => nextFrame.Enqueue((Time.FrameCount, action));

    /// <summary>Runs a callback now on the main thread, or queues it and waits from another thread.</summary>
    public override void Send(SendOrPostCallback d, object? state)
    {
        if (Environment.CurrentManagedThreadId == mainThreadId)
        {
            d(state);
            return;
        }
        using var done = new ManualResetEventSlim();
        Exception? error = null;
        Post(_ =>
        {
            try { d(state); }
            catch (Exception e) { error = e; }
            finally { done.Set(); }
        }, null);
        done.Wait();
        if (error != null) throw new AggregateException(error);
    }

    /// <inheritdoc />
    public override SynchronizationContext CreateCopy() => this;

    /// <summary>Runs what was queued before this drain began; work queued meanwhile waits for the next frame.</summary>
    internal void Drain()
    {
        // Stamps only grow along the queue: stop at the first one queued in this frame.
        while (holding || nextFrame.TryDequeue(out held))
        {
            if (held.frame >= Time.FrameCount)
            {
                holding = true;
                break;
            }
            var waiting = held.continuation!;
            holding = false;
            held = default;
            try { waiting(); }
            catch (Exception e) { Debug.LogException(e); }
        }
        int n = queue.Count;
        for (int i = 0; i < n && queue.TryDequeue(out var item); i++)
        {
            try { item.callback(item.state); }
            catch (Exception e) { Debug.LogException(e); }
        }
    }
}
