namespace Velmoran.PriorityQueue;

/// <summary>A heap node that carries its own priority, slot and enqueue order.</summary>
public class GenericPriorityQueueNode<TPriority>
{
    /// <summary>The node's priority; lower comes first under the default order.</summary>
    public TPriority Priority { get; protected internal set; } = default!;

    /// <summary>The node's slot in the heap array; 0 when never placed.</summary>
    public int QueueIndex { get; internal set; }

    /// <summary>The heap's enqueue counter when the node was enqueued; breaks ties between equal priorities.</summary>
    public long InsertionIndex { get; internal set; }
}
