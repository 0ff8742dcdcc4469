/*
 * Checks the node-based priority queue against an independently sorted list, and its slot handling
 * on three nodes. The random test enqueues, updates and removes nodes, then compares the order
 * they leave in with a sort by priority and, on ties, by insertion index. It runs with the default
 * and with a reversed comparison.
 */
using Velmoran.PriorityQueue;

namespace CrossPromo.Tests.PriorityQueue;

public class GenericPriorityQueueTests
{
    private sealed class Node(int id) : GenericPriorityQueueNode<float>
    {
        public int Id { get; } = id;
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void Random_priorities_with_updates_and_removals_leave_in_stable_order(bool customComparison)
    {
        // The fixed seed makes a failure repeatable.
        var random = new Random(7);
        var queue = customComparison
            ? new GenericPriorityQueue<Node, float>(600, (a, b) => b.CompareTo(a))
            : new GenericPriorityQueue<Node, float>(600);
        var nodes = Enumerable.Range(0, 600).Select(i => new Node(i)).ToList();
        // Few distinct values, so ties are common; NaN sorts first as in float's own order.
        float Pick() => random.Next(20) == 0 ? float.NaN : random.Next(8);
        foreach (var node in nodes) queue.Enqueue(node, Pick());
        foreach (var node in nodes.Where((_, i) => i % 3 == 0)) queue.UpdatePriority(node, Pick());
        // Takes out every seventh node from index 0, so 86 of the 600 go and 514 remain. Some,
        // such as 0 and 21, were updated just before.
        foreach (var node in nodes.Where((_, i) => i % 7 == 0)) queue.Remove(node);
        Assert.True(queue.IsValidQueue());

        // Reversing also moves NaN, from first to last.
        Comparison<float> order = customComparison ? (x, y) => y.CompareTo(x) : (x, y) => x.CompareTo(y);
        var expected = nodes.Where((_, i) => i % 7 != 0)
            .Order(Comparer<Node>.Create((x, y) => order(x.Priority, y.Priority) is var c && c != 0 ? c : x.InsertionIndex.CompareTo(y.InsertionIndex)))
            .Select(n => n.Id).ToList();
        var actual = new List<int>();
        while (queue.Count > 0) actual.Add(queue.Dequeue().Id);

        Assert.Equal(expected, actual);
    }

    [Fact]
    public void Contains_resize_and_reset_follow_the_slots()
    {
        var queue = new GenericPriorityQueue<Node, float>(2);
        Node a = new(1), b = new(2), c = new(3);
        queue.Enqueue(a, 1);
        queue.Enqueue(b, 2);
        Assert.Equal(2, queue.MaxSize);

        // The queue is full at two nodes, so it has to grow before c goes in.
        queue.Resize(5);
        queue.Enqueue(c, 0);

        Assert.Equal(5, queue.MaxSize);
        Assert.Same(c, queue.First);
        Assert.True(queue.Contains(a));
        Assert.Same(c, queue.Dequeue());
        Assert.False(queue.Contains(c));
        queue.ResetNode(c);
        Assert.Equal(0, c.QueueIndex);
        Assert.Equal([a, b], queue.ToList());
        // Indexes count from 0 in enqueue order, so b has 1 and c has 2; the sum also shows that
        // the reset left c's index alone.
        Assert.Equal(3, b.InsertionIndex + c.InsertionIndex);
    }
}
