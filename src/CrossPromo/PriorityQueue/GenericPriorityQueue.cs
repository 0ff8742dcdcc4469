using System.Collections;
using System.Runtime.CompilerServices;

namespace Velmoran.PriorityQueue;

/// <summary>A stable binary min-heap of nodes with a fixed capacity; equal priorities leave in enqueue order. Not thread-safe.</summary>
/// <remarks>The caller keeps within the contract: no enqueue when full, no dequeue or First when empty, only nodes of this heap removed or updated.</remarks>
public sealed class GenericPriorityQueue<TItem, TPriority> : IFixedSizePriorityQueue<TItem, TPriority>
    where TItem : GenericPriorityQueueNode<TPriority>
{
    private int _numNodes;
    // Slots wrap the nodes: a store into an array of a non-sealed class would pay a covariance check on every move.
    private Slot[] _nodes;
    private long _numNodesEverEnqueued;
    private readonly Comparison<TPriority> _comparer;
    // The natural order is called directly, so value priorities compare without a delegate call.
    private readonly bool naturalOrder;

    /// <summary>An empty heap of a capacity, in the natural order of the priorities.</summary>
    public GenericPriorityQueue(int maxNodes) : this(maxNodes, (Comparison<TPriority>?)null)
    {
    }

    /// <summary>An empty heap of a capacity, ordered by a comparer.</summary>
    public GenericPriorityQueue(int maxNodes, IComparer<TPriority>? comparer) : this(maxNodes, comparer == null ? null : comparer.Compare)
    {
    }

    /// <summary>An empty heap of a capacity, ordered by a comparison (negative when the first comes first).</summary>
    public GenericPriorityQueue(int maxNodes, Comparison<TPriority>? comparer)
    {
        _nodes = new Slot[maxNodes + 1];
        naturalOrder = comparer == null;
        _comparer = comparer ?? Comparer<TPriority>.Default.Compare;
    }

    /// <inheritdoc />
    public int Count => _numNodes;

    /// <inheritdoc />
    public int MaxSize => _nodes.Length - 1;

    /// <inheritdoc />
    public TItem First => _nodes[1].Node!;

    /// <inheritdoc />
    public void Clear()
    {
        Array.Clear(_nodes, 1, _numNodes);
        _numNodes = 0;
    }

    /// <inheritdoc />
    public bool Contains(TItem node) => node.QueueIndex > 0 && node.QueueIndex < _nodes.Length && ReferenceEquals(_nodes[node.QueueIndex].Node, node);

    /// <inheritdoc />
    public void Enqueue(TItem node, TPriority priority)
    {
        node.Priority = priority;
        _numNodes++;
        _nodes[_numNodes].Node = node;
        node.QueueIndex = _numNodes;
        node.InsertionIndex = _numNodesEverEnqueued++;
        CascadeUp(node);
    }

    /// <inheritdoc />
    public TItem Dequeue()
    {
        var result = _nodes[1].Node!;
        if (_numNodes == 1)
        {
            _nodes[1].Node = null;
            _numNodes = 0;
            return result;
        }
        var last = _nodes[_numNodes].Node!;
        _nodes[1].Node = last;
        last.QueueIndex = 1;
        _nodes[_numNodes].Node = null;
        _numNodes--;
        CascadeDown(last);
        return result;
    }

    /// <inheritdoc />
    public void Resize(int maxNodes)
    {
        var resized = new Slot[maxNodes + 1];
        Array.Copy(_nodes, resized, Math.Min(maxNodes, _numNodes) + 1);
        _nodes = resized;
    }

    /// <inheritdoc />
    public void UpdatePriority(TItem node, TPriority priority)
    {
        node.Priority = priority;
        OnNodeUpdated(node);
    }

    /// <inheritdoc />
    public void Remove(TItem node)
    {
        if (node.QueueIndex == _numNodes)
        {
            _nodes[_numNodes].Node = null;
            _numNodes--;
            return;
        }
        var last = _nodes[_numNodes].Node!;
        _nodes[node.QueueIndex].Node = last;
        last.QueueIndex = node.QueueIndex;
        _nodes[_numNodes].Node = null;
        _numNodes--;
        OnNodeUpdated(last);
    }

    /// <inheritdoc />
    public void ResetNode(TItem node) => node.QueueIndex = 0;

    /// <summary>Whether every node comes before its children.</summary>
    public bool IsValidQueue()
    {
        for (var i = 1; i < _nodes.Length; i++)
        {
            var node = _nodes[i].Node;
            if (node == null) continue;
            var left = 2 * i;
            if (left < _nodes.Length && _nodes[left].Node is { } l && HasHigherPriority(l, node)) return false;
            var right = left + 1;
            if (right < _nodes.Length && _nodes[right].Node is { } r && HasHigherPriority(r, node)) return false;
        }
        return true;
    }

    /// <summary>The nodes in slot order (heap order, not priority order).</summary>
    public IEnumerator<TItem> GetEnumerator()
    {
        for (var i = 1; i <= _numNodes; i++) yield return _nodes[i].Node!;
    }

    IEnumerator IEnumerable.GetEnumerator() => GetEnumerator();

    private void OnNodeUpdated(TItem node)
    {
        var parentIndex = node.QueueIndex >> 1;
        if (parentIndex > 0 && HasHigherPriority(node, _nodes[parentIndex].Node!)) CascadeUp(node);
        else CascadeDown(node);
    }

    private void CascadeUp(TItem node)
    {
        var nodes = _nodes;
        var index = node.QueueIndex;
        while (index > 1)
        {
            var parentIndex = index >> 1;
            var parent = nodes[parentIndex].Node!;
            if (HasHigherPriority(parent, node)) break;
            nodes[index].Node = parent;
            parent.QueueIndex = index;
            index = parentIndex;
        }
        nodes[index].Node = node;
        node.QueueIndex = index;
    }

    private void CascadeDown(TItem node)
    {
        var nodes = _nodes;
        var count = _numNodes;
        var index = node.QueueIndex;
        while (true)
        {
            var leftIndex = index << 1;
            if (leftIndex > count) break;
            var rightIndex = leftIndex + 1;
            var left = nodes[leftIndex].Node!;
            TItem candidate;
            int candidateIndex;
            if (HasHigherPriority(left, node))
            {
                candidate = left;
                candidateIndex = leftIndex;
                if (rightIndex <= count)
                {
                    var right = nodes[rightIndex].Node!;
                    if (!HasHigherPriority(left, right))
                    {
                        candidate = right;
                        candidateIndex = rightIndex;
                    }
                }
            }
            else if (rightIndex <= count && HasHigherPriority(nodes[rightIndex].Node!, node))
            {
                candidate = nodes[rightIndex].Node!;
                candidateIndex = rightIndex;
            }
            else
            {
                break;
            }
            nodes[index].Node = candidate;
            candidate.QueueIndex = index;
            index = candidateIndex;
        }
        nodes[index].Node = node;
        node.QueueIndex = index;
    }

    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    private bool HasHigherPriority(TItem higher, TItem lower)
    {
        int cmp;
        if (typeof(TPriority) == typeof(float) && naturalOrder)
        {
            // The JIT folds this branch per instantiation: the download queue's floats compare without a call.
            var a = (float)(object)higher.Priority!;
            var b = (float)(object)lower.Priority!;
            if (a < b) return true;
            if (a > b) return false;
            // Equal, or a NaN: NaN sorts first, as in float's own order.
            cmp = a == b ? 0 : a.CompareTo(b);
        }
        else
        {
            cmp = naturalOrder ? Comparer<TPriority>.Default.Compare(higher.Priority, lower.Priority) : _comparer(higher.Priority, lower.Priority);
        }
        return cmp < 0 || (cmp == 0 && higher.InsertionIndex < lower.InsertionIndex);
    }

    private struct Slot
    {
        public TItem? Node;
    }
}
