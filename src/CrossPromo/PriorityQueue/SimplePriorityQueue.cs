using System.Collections;
using System.Diagnostics.CodeAnalysis;

namespace Velmoran.PriorityQueue;

/// <summary>A thread-safe, growing, stable priority queue of any items; an item may be queued several times, and its first node answers for it.</summary>
public class SimplePriorityQueue<TItem, TPriority> : IPriorityQueue<TItem, TPriority>
{
    private const int INITIAL_QUEUE_SIZE = 10;

    private readonly GenericPriorityQueue<SimpleNode, TPriority> _queue;
    // Null items live in _nullNodesCache, never as keys.
#pragma warning disable CS8714
    private readonly Dictionary<TItem, List<SimpleNode>> _itemToNodesCache;
#pragma warning restore CS8714
    private readonly List<SimpleNode> _nullNodesCache = new();
    // Nodes and node lists leave the heap for these and come back from them: a queue in steady use makes none.
    private readonly Stack<SimpleNode> _freeNodes = new();
    private readonly Stack<List<SimpleNode>> _freeNodeLists = new();

    /// <summary>An empty queue in the natural order of the priorities, items compared by their own equality.</summary>
    public SimplePriorityQueue() : this((Comparison<TPriority>?)null, null)
    {
    }

    /// <summary>An empty queue ordered by a comparer.</summary>
    public SimplePriorityQueue(IComparer<TPriority> priorityComparer) : this(priorityComparer.Compare, null)
    {
    }

    /// <summary>An empty queue ordered by a comparison.</summary>
    public SimplePriorityQueue(Comparison<TPriority> priorityComparer) : this(priorityComparer, null)
    {
    }

    /// <summary>An empty queue whose items are compared by an equality.</summary>
    public SimplePriorityQueue(IEqualityComparer<TItem> itemEquality) : this((Comparison<TPriority>?)null, itemEquality)
    {
    }

    /// <summary>An empty queue ordered by a comparer, items compared by an equality.</summary>
    public SimplePriorityQueue(IComparer<TPriority> priorityComparer, IEqualityComparer<TItem> itemEquality) : this(priorityComparer.Compare, itemEquality)
    {
    }

    /// <summary>An empty queue ordered by a comparison, items compared by an equality.</summary>
    public SimplePriorityQueue(Comparison<TPriority>? priorityComparer, IEqualityComparer<TItem>? itemEquality)
    {
        _queue = new GenericPriorityQueue<SimpleNode, TPriority>(INITIAL_QUEUE_SIZE, priorityComparer);
#pragma warning disable CS8714
        _itemToNodesCache = new Dictionary<TItem, List<SimpleNode>>(itemEquality);
#pragma warning restore CS8714
    }

    /// <inheritdoc />
    public int Count
    {
        get
        {
            lock (_queue) return _queue.Count;
        }
    }

    /// <summary>The heap's capacity (it grows when full).</summary>
    internal int Capacity
    {
        get
        {
            lock (_queue) return _queue.MaxSize;
        }
    }

    /// <inheritdoc />
    public TItem First
    {
        get
        {
            lock (_queue)
            {
                if (_queue.Count == 0) throw new InvalidOperationException("Cannot call .First on an empty queue");
                return _queue.First.Data;
            }
        }
    }

    /// <inheritdoc />
    public void Clear()
    {
        lock (_queue)
        {
            _queue.Clear();
            _itemToNodesCache.Clear();
            _nullNodesCache.Clear();
        }
    }

    /// <inheritdoc />
    public bool Contains(TItem item)
    {
        lock (_queue) return item == null ? _nullNodesCache.Count > 0 : _itemToNodesCache.ContainsKey(item);
    }

    /// <inheritdoc />
    public void Enqueue(TItem item, TPriority priority)
    {
        lock (_queue) EnqueueNoLock(item, priority);
    }

    /// <summary>Enqueues the item unless it is queued already; whether it was enqueued.</summary>
    public bool EnqueueWithoutDuplicates(TItem item, TPriority priority)
    {
        lock (_queue)
        {
            if (Contains(item)) return false;
            EnqueueNoLock(item, priority);
            return true;
        }
    }

    /// <summary>Makes room ahead for that many more items, so enqueueing them makes nothing (for a caller about to enqueue on a busy thread).</summary>
    public void Reserve(int count)
    {
        if (count <= 0) return;
        lock (_queue)
        {
            var needed = _queue.Count + count;
            if (_queue.MaxSize < needed) _queue.Resize(needed);
            _itemToNodesCache.EnsureCapacity(needed);
            _freeNodes.EnsureCapacity(needed);
            _freeNodeLists.EnsureCapacity(needed);
            while (_freeNodes.Count < count) _freeNodes.Push(new SimpleNode());
            while (_freeNodeLists.Count < count) _freeNodeLists.Push(new List<SimpleNode>(1));
        }
    }

    /// <inheritdoc />
    public TItem Dequeue()
    {
        lock (_queue)
        {
            if (_queue.Count == 0) throw new InvalidOperationException("Cannot call Dequeue() on an empty queue");
            return DequeueNoLock();
        }
    }

    /// <inheritdoc />
    public void Remove(TItem item)
    {
        lock (_queue)
        {
            if (!TryRemoveNoLock(item)) throw new InvalidOperationException("Cannot call Remove() on a node which is not enqueued: " + item);
        }
    }

    /// <inheritdoc />
    public void UpdatePriority(TItem item, TPriority priority)
    {
        lock (_queue)
        {
            var node = FirstNodeOf(item) ?? throw new InvalidOperationException("Cannot call UpdatePriority() on a node which is not enqueued: " + item);
            _queue.UpdatePriority(node, priority);
        }
    }

    /// <summary>The priority of the item's first node.</summary>
    public TPriority GetPriority(TItem item)
    {
        lock (_queue)
        {
            var node = FirstNodeOf(item) ?? throw new InvalidOperationException("Cannot call GetPriority() on a node which is not enqueued: " + item);
            return node.Priority;
        }
    }

    /// <summary>The first item, or false on an empty queue.</summary>
    public bool TryFirst([MaybeNullWhen(false)] out TItem first)
    {
        first = default;
        if (_queue.Count == 0) return false;
        lock (_queue)
        {
            if (_queue.Count == 0) return false;
            first = _queue.First.Data;
            return true;
        }
    }

    /// <summary>Dequeues the first item, or false on an empty queue.</summary>
    public bool TryDequeue([MaybeNullWhen(false)] out TItem first)
    {
        first = default;
        if (_queue.Count == 0) return false;
        lock (_queue)
        {
            if (_queue.Count == 0) return false;
            first = DequeueNoLock();
            return true;
        }
    }

    /// <summary>Removes the item's first node; false when it is not queued.</summary>
    public bool TryRemove(TItem item)
    {
        lock (_queue) return TryRemoveNoLock(item);
    }

    /// <summary>Updates the priority of the item's first node; false when it is not queued.</summary>
    public bool TryUpdatePriority(TItem item, TPriority priority)
    {
        lock (_queue)
        {
            var node = FirstNodeOf(item);
            if (node == null) return false;
            _queue.UpdatePriority(node, priority);
            return true;
        }
    }

    /// <summary>The priority of the item's first node; false (and the default priority) when it is not queued.</summary>
    public bool TryGetPriority(TItem item, [MaybeNullWhen(false)] out TPriority priority)
    {
        lock (_queue)
        {
            var node = FirstNodeOf(item);
            priority = node == null ? default : node.Priority;
            return node != null;
        }
    }

    /// <summary>A copy of the items in heap slot order, taken under the lock.</summary>
    public IEnumerator<TItem> GetEnumerator()
    {
        List<TItem> copy;
        lock (_queue)
        {
            copy = new List<TItem>(_queue.Count);
            foreach (var node in _queue) copy.Add(node.Data);
        }
        return copy.GetEnumerator();
    }

    IEnumerator IEnumerable.GetEnumerator() => GetEnumerator();

    /// <summary>Whether the item cache and the heap agree and the heap is ordered.</summary>
    public bool IsValidQueue()
    {
        lock (_queue)
        {
            foreach (var nodes in _itemToNodesCache.Values)
            foreach (var node in nodes)
                if (!_queue.Contains(node)) return false;
            foreach (var node in _queue)
                if (FirstNodeOf(node.Data) == null) return false;
            return _queue.IsValidQueue();
        }
    }

    private void EnqueueNoLock(TItem item, TPriority priority)
    {
        List<SimpleNode> nodes;
        if (item == null) nodes = _nullNodesCache;
        else if (!_itemToNodesCache.TryGetValue(item, out nodes!))
        {
            nodes = _freeNodeLists.TryPop(out var free) ? free : new List<SimpleNode>(1);
            _itemToNodesCache[item] = nodes;
        }
        var node = _freeNodes.TryPop(out var spare) ? spare : new SimpleNode();
        node.Data = item;
        if (_queue.Count == _queue.MaxSize) _queue.Resize(_queue.MaxSize * 2 + 1);
        _queue.Enqueue(node, priority);
        nodes.Add(node);
    }

    private TItem DequeueNoLock()
    {
        var node = _queue.Dequeue();
        var item = node.Data;
        ForgetNode(node);
        return item;
    }

    private bool TryRemoveNoLock(TItem item)
    {
        var node = FirstNodeOf(item);
        if (node == null) return false;
        _queue.Remove(node);
        ForgetNode(node);
        return true;
    }

    private void ForgetNode(SimpleNode node)
    {
        var item = node.Data;
        node.Data = default!;
        _freeNodes.Push(node);
        if (item == null)
        {
            RemoveNode(_nullNodesCache, node);
            return;
        }
        var nodes = _itemToNodesCache[item];
        RemoveNode(nodes, node);
        if (nodes.Count > 0) return;
        _itemToNodesCache.Remove(item);
        _freeNodeLists.Push(nodes);
    }

    // By identity: the list's own Remove makes the node type's equality comparer on its first use, in whichever frame that is.
    private static void RemoveNode(List<SimpleNode> nodes, SimpleNode node)
    {
        for (var i = 0; i < nodes.Count; i++)
        {
            if (!ReferenceEquals(nodes[i], node)) continue;
            nodes.RemoveAt(i);
            return;
        }
    }

    private SimpleNode? FirstNodeOf(TItem item)
    {
        if (item == null) return _nullNodesCache.Count > 0 ? _nullNodesCache[0] : null;
        return _itemToNodesCache.TryGetValue(item, out var nodes) ? nodes[0] : null;
    }

    private sealed class SimpleNode : GenericPriorityQueueNode<TPriority>
    {
        public TItem Data { get; set; } = default!;
    }
}
