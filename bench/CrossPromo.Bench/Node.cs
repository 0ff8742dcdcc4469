using Velmoran.PriorityQueue;

namespace CrossPromo.Bench;

/// <summary>A queued item: a heap node for the stable heap, a plain element (with the bookkeeping of lazy updates) for the runtime's queue.</summary>
public sealed class Node : GenericPriorityQueueNode<float>
{
    public Node(int id) => Id = id;

    public int Id { get; }

    public bool Queued { get; set; }

    public float Current { get; set; }
}
