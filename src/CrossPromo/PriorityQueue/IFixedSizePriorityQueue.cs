namespace Velmoran.PriorityQueue;

/// <summary>A priority queue with a fixed capacity that the caller manages.</summary>
public interface IFixedSizePriorityQueue<TItem, in TPriority> : IPriorityQueue<TItem, TPriority>
{
    /// <summary>Changes the capacity; the caller keeps it at or above <see cref="IPriorityQueue{TItem,TPriority}.Count"/>.</summary>
    void Resize(int maxNodes);

    /// <summary>The capacity.</summary>
    int MaxSize { get; }

    /// <summary>Marks a node as not placed, so that it may be enqueued into another queue.</summary>
    void ResetNode(TItem node);
}
