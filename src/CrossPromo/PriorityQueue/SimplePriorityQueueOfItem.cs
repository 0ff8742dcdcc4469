namespace Velmoran.PriorityQueue;

/// <summary>A <see cref="SimplePriorityQueue{TItem,TPriority}"/> with float priorities, lowest first by default.</summary>
public class SimplePriorityQueue<TItem> : SimplePriorityQueue<TItem, float>
{
    /// <summary>An empty queue in ascending float order.</summary>
    public SimplePriorityQueue()
    {
    }

    /// <summary>An empty queue ordered by a comparer.</summary>
    public SimplePriorityQueue(IComparer<float> comparer) : base(comparer)
    {
    }

    /// <summary>An empty queue ordered by a comparison.</summary>
    public SimplePriorityQueue(Comparison<float> comparer) : base(comparer)
    {
    }
}
