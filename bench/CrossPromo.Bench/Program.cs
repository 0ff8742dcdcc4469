/*
 * Runs the same prepared work on three priority queues and compares their time and allocation.
 * Main builds one set of nodes, priorities and scripted operations, and Compare runs each queue's
 * FillAndDrain or Mixed over them in alternating rounds. The nodes, the queues and the Free stack
 * are reused by every run, so each run has to leave its queue empty for the next. The verdict uses
 * only the ratio of the first queue to the second; the third is printed for information.
 */
using System.Diagnostics;
using Bench.Support;
using Velmoran.PriorityQueue;
using SystemQueue = System.Collections.Generic.PriorityQueue<CrossPromo.Bench.Node, float>;

namespace CrossPromo.Bench;

/// <summary>Times the stable heap against the runtime's priority queue: 10,000 random priorities in and out, then a mixed run with updates.</summary>
public static class Program
{
    private const int Count = 10_000;
    private const int MixedOperations = 20_000;
    /// <summary>
    /// An odd count, so that the median is one measured value: index 50 of the 101 sorted times.
    /// </summary>
    private const int Rounds = 101;
    /// <summary>
    /// Shared by the Mixed variants, each of which clears it first. Its capacity covers every node,
    /// so pushing never grows it and adds nothing to the measured allocation.
    /// </summary>
    private static readonly Stack<Node> Free = new(Count);

    public static void Main()
    {
        // The fixed seed repeats the same priorities and the same script on each start, which
        // keeps results comparable between runs.
        var random = new Random(1234);
        var priorities = new float[Count];
        for (var i = 0; i < Count; i++) priorities[i] = random.NextSingle() * 1000f;
        var nodes = new Node[Count];
        for (var i = 0; i < Count; i++) nodes[i] = new Node(i);
        var script = MixedScript(random);

        // Count is enough capacity for both workloads, since a node is in this heap at most once.
        var heap = new GenericPriorityQueue<Node, float>(Count);
        var system = new SystemQueue(Count);
        var simple = new SimplePriorityQueue<Node>();

        BenchReport.Measures("The house-ad service's stable priority queue against the runtime's: fill and drain, and a mixed run with updates",
            "the stable queue within 1.5 times the runtime's (median) in both");
        // The order matters to the verdict: index 0 is fill and drain, index 1 the mixed run.
        var ratios = new List<double>();
        Console.WriteLine($"{Count:N0} random priorities enqueued, then dequeued ({Rounds} interleaved rounds after warm-up; median and best):");
        // Each node is enqueued once and dequeued once, which makes 20,000 operations a run.
        ratios.Add(Compare(2 * Count,
            ("GenericPriorityQueue", () => FillAndDrain(heap, nodes, priorities)),
            ("System PriorityQueue", () => FillAndDrain(system, nodes, priorities)),
            ("SimplePriorityQueue", () => FillAndDrain(simple, nodes, priorities))));

        Console.WriteLine($"Mixed run: {Count / 2:N0} queued, then {MixedOperations:N0} operations (40% enqueue, 40% dequeue, 20% priority update), then drained:");
        // The divisor counts the scripted operations only, while the time also covers queuing the
        // first 5,000 nodes and the final drain.
        ratios.Add(Compare(MixedOperations,
            ("GenericPriorityQueue", () => Mixed(heap, nodes, priorities, script)),
            ("System PriorityQueue", () => Mixed(system, nodes, priorities, script)),
            ("SimplePriorityQueue", () => Mixed(simple, nodes, priorities, script))));
        Console.WriteLine("  (the runtime's queue has no update in place: an update enqueues the node again and the stale entry is skipped when it surfaces)");
        BenchReport.Verdict(new BenchReport.Figure("fill and drain ratio", ratios[0], 1.5, "x"), new BenchReport.Figure("mixed ratio", ratios[1], 1.5, "x"));
    }

    // Rounds alternate between the contenders, so a busy machine slows them alike; the first contender is compared with the second.
    private static double Compare(int operations, params (string Name, Action Run)[] contenders)
    {
        // Five untimed runs each let the code be compiled and the queues grow before anything is
        // recorded.
        foreach (var (_, run) in contenders)
            for (var i = 0; i < 5; i++) run();
        var times = contenders.Select(_ => new double[Rounds]).ToArray();
        var allocated = new long[contenders.Length];
        for (var round = 0; round < Rounds; round++)
        {
            for (var c = 0; c < contenders.Length; c++)
            {
                var before = GC.GetAllocatedBytesForCurrentThread();
                var watch = BenchClock.StartNew();
                contenders[c].Run();
                watch.Stop();
                allocated[c] += GC.GetAllocatedBytesForCurrentThread() - before;
                times[c][round] = watch.Elapsed.TotalMilliseconds;
            }
        }
        var medians = new double[contenders.Length];
        for (var c = 0; c < contenders.Length; c++)
        {
            // Sorting in place puts the best time at index 0 and the median in the middle. The
            // ratio line below relies on this order, and the round order is lost.
            Array.Sort(times[c]);
            medians[c] = times[c][Rounds / 2];
            // Milliseconds times 1e6 are nanoseconds, so a 2 ms run of 20,000 operations prints as
            // 100 ns/op.
            Console.WriteLine($"  {contenders[c].Name,-22} median {medians[c],7:F3} ms ({medians[c] * 1e6 / operations,6:F1} ns/op), best {times[c][0],7:F3} ms  {(double)allocated[c] / Rounds / operations,6:F2} B/op");
        }
        Console.WriteLine($"  ratio {contenders[0].Name} / {contenders[1].Name}: median {medians[0] / medians[1]:F2}, best {times[0][0] / times[1][0]:F2}");
        return medians[0] / medians[1];
    }

    // 0 enqueue, 1 dequeue, 2 update; with a random value for the priority or the node picked.
    private static (byte Kind, float Value)[] MixedScript(Random random)
    {
        var script = new (byte, float)[MixedOperations];
        for (var i = 0; i < script.Length; i++)
        {
            // Rolls 0 to 3 enqueue, 4 to 7 dequeue, and 8 and 9 update, giving the 40/40/20 split.
            var roll = random.Next(10);
            script[i] = ((byte)(roll < 4 ? 0 : roll < 8 ? 1 : 2), random.NextSingle());
        }
        return script;
    }

    private static void FillAndDrain(GenericPriorityQueue<Node, float> queue, Node[] nodes, float[] priorities)
    {
        for (var i = 0; i < nodes.Length; i++) queue.Enqueue(nodes[i], priorities[i]);
        while (queue.Count > 0) queue.Dequeue();
    }

    private static void FillAndDrain(SystemQueue queue, Node[] nodes, float[] priorities)
    {
        for (var i = 0; i < nodes.Length; i++) queue.Enqueue(nodes[i], priorities[i]);
        while (queue.Count > 0) queue.Dequeue();
    }

    private static void FillAndDrain(SimplePriorityQueue<Node> queue, Node[] nodes, float[] priorities)
    {
        for (var i = 0; i < nodes.Length; i++) queue.Enqueue(nodes[i], priorities[i]);
        while (queue.Count > 0) queue.Dequeue();
    }

    // Free nodes wait on a stack; an update picks a node at random and changes it only while it is queued.
    private static void Mixed(GenericPriorityQueue<Node, float> queue, Node[] nodes, float[] priorities, (byte Kind, float Value)[] script)
    {
        var free = Free;
        free.Clear();
        // Pushed from the top down, so node 5,000 is the first to be popped. Nodes 0 to 4,999
        // start in the queue instead, and no node is in both places.
        for (var i = nodes.Length - 1; i >= nodes.Length / 2; i--) free.Push(nodes[i]);
        for (var i = 0; i < nodes.Length / 2; i++) queue.Enqueue(nodes[i], priorities[i]);
        foreach (var (kind, value) in script)
        {
            // An enqueue with no free node, or a dequeue from an empty queue, matches no branch
            // and is skipped.
            if (kind == 0 && free.Count > 0) queue.Enqueue(free.Pop(), value * 1000f);
            else if (kind == 1 && queue.Count > 0) free.Push(queue.Dequeue());
            else if (kind == 2 && queue.Count > 0)
            {
                // One value picks both the node and its new priority: 0.5 gives node 4,999
                // (4,999.5 cut down) and priority 500.
                var node = nodes[(int)(value * (nodes.Length - 1))];
                if (queue.Contains(node)) queue.UpdatePriority(node, value * 1000f);
            }
        }
        while (queue.Count > 0) queue.Dequeue();
    }

    private static void Mixed(SystemQueue queue, Node[] nodes, float[] priorities, (byte Kind, float Value)[] script)
    {
        var free = Free;
        free.Clear();
        for (var i = nodes.Length - 1; i >= nodes.Length / 2; i--) free.Push(nodes[i]);
        for (var i = 0; i < nodes.Length / 2; i++) Enqueue(queue, nodes[i], priorities[i]);
        foreach (var (kind, value) in script)
        {
            if (kind == 0 && free.Count > 0) Enqueue(queue, free.Pop(), value * 1000f);
            else if (kind == 1 && TryDequeueLive(queue, out var node)) free.Push(node);
            else if (kind == 2)
            {
                var target = nodes[(int)(value * (nodes.Length - 1))];
                // Adds a second entry for a node that is already queued. The older entry stays
                // behind until TryDequeueLive meets it.
                if (target.Queued) Enqueue(queue, target, value * 1000f);
            }
        }
        // Runs until stale entries are gone too, and leaves Queued false on the nodes, as the next
        // run expects.
        while (TryDequeueLive(queue, out _))
        {
        }
    }

    /// <summary>
    /// Records the newest priority on the node, which is how TryDequeueLive later tells the live
    /// entry from older ones.
    /// </summary>
    private static void Enqueue(SystemQueue queue, Node node, float priority)
    {
        node.Queued = true;
        node.Current = priority;
        queue.Enqueue(node, priority);
    }

    /// <summary>
    /// An entry is live while its node is queued and its priority equals Current. A node queued at
    /// 300 and updated to 700 surfaces first at 300, which is skipped, and is returned at 700.
    /// Updated to 100 instead, it is returned at 100, and the entry at 300 is then skipped because
    /// Queued is false. The exact float comparison works because both sides are copies of one
    /// value. Returns false once the queue is empty.
    /// </summary>
    private static bool TryDequeueLive(SystemQueue queue, out Node node)
    {
        while (queue.TryDequeue(out node!, out var priority))
        {
            if (!node.Queued || node.Current != priority) continue;
            node.Queued = false;
            return true;
        }
        return false;
    }

    /// <summary>
    /// The Try methods take the place of the count and membership checks that the heap's variant
    /// makes itself.
    /// </summary>
    private static void Mixed(SimplePriorityQueue<Node> queue, Node[] nodes, float[] priorities, (byte Kind, float Value)[] script)
    {
        var free = Free;
        free.Clear();
        for (var i = nodes.Length - 1; i >= nodes.Length / 2; i--) free.Push(nodes[i]);
        for (var i = 0; i < nodes.Length / 2; i++) queue.Enqueue(nodes[i], priorities[i]);
        foreach (var (kind, value) in script)
        {
            if (kind == 0 && free.Count > 0) queue.Enqueue(free.Pop(), value * 1000f);
            else if (kind == 1 && queue.TryDequeue(out var node)) free.Push(node);
            else if (kind == 2) queue.TryUpdatePriority(nodes[(int)(value * (nodes.Length - 1))], value * 1000f);
        }
        while (queue.TryDequeue(out _))
        {
        }
    }
}
