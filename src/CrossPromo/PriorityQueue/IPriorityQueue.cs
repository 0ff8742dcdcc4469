namespace Velmoran.PriorityQueue;

/// <summary>A priority queue of items, enumerable over its items.</summary>
public interface IPriorityQueue<TItem, in TPriority> : IEnumerable<TItem>
{
    /// <summary>Adds an item with a priority.</summary>
    void Enqueue(TItem node, TPriority priority);

    /// <summary>Removes and answers the item that comes first.</summary>
    TItem Dequeue();

    /// <summary>Removes every item.</summary>
    void Clear();

    /// <summary>Whether the item is in the queue.</summary>
    bool Contains(TItem node);

    /// <summary>Removes the item.</summary>
    void Remove(TItem node);

    /// <summary>Gives the item a new priority.</summary>
    void UpdatePriority(TItem node, TPriority priority);

    /// <summary>The item that comes first.</summary>
    TItem First { get; }

    /// <summary>The number of items.</summary>
    int Count { get; }
}
