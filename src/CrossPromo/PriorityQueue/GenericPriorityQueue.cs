using System.Collections;
using System.Runtime.CompilerServices;

namespace Velmoran.PriorityQueue;

/// <summary>A stable binary min-heap of nodes with a fixed capacity; equal priorities leave in enqueue order. Not thread-safe.</summary>
/// <remarks>The caller keeps within the contract: no enqueue when full, no dequeue or First when empty, only nodes of this heap removed or updated.</remarks>
public sealed class GenericPriorityQueue<TItem, TPriority> : IFixedSizePriorityQueue<TItem, TPriority>
    where TItem : GenericPriorityQueueNode<TPriority>
{
    private int _numNodes;
    private TItem?[] _nodes;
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
        _nodes = new TItem?[maxNodes + 1];
        naturalOrder = comparer == null;
        _comparer = comparer ?? Comparer<TPriority>.Default.Compare;
    }

    /// <inheritdoc />
    public int Count => _numNodes;

    /// <inheritdoc />
    public int MaxSize => _nodes.Length - 1;

    /// <inheritdoc />
    public TItem First => _nodes[1]!;

    /// <inheritdoc />
    public void Clear()
    {
        Array.Clear(_nodes, 1, _numNodes);
        _numNodes = 0;
    }

    /// <inheritdoc />
    public bool Contains(TItem node) => node.QueueIndex > 0 && node.QueueIndex < _nodes.Length && ReferenceEquals(_nodes[node.QueueIndex], node);

    /// <inheritdoc />
    public void Enqueue(TItem node, TPriority priority)
    {
        node.Priority = priority;
        _numNodes++;
        _nodes[_numNodes] = node;
        node.QueueIndex = _numNodes;
        node.InsertionIndex = _numNodesEverEnqueued++;
        CascadeUp(node);
    }

    /// <inheritdoc />
    public TItem Dequeue()
    {
        var result = _nodes[1]!;
        if (_numNodes == 1)
        {
            _nodes[1] = null;
            _numNodes = 0;
            return result;
        }
        var last = _nodes[_numNodes]!;
        _nodes[1] = last;
        last.QueueIndex = 1;
        _nodes[_numNodes] = null;
        _numNodes--;
        CascadeDown(last);
        return result;
    }

    /// <inheritdoc />
    public void Resize(int maxNodes)
    {
        var resized = new TItem?[maxNodes + 1];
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
            _nodes[_numNodes] = null;
            _numNodes--;
            return;
        }
        var last = _nodes[_numNodes]!;
        _nodes[node.QueueIndex] = last;
        last.QueueIndex = node.QueueIndex;
        _nodes[_numNodes] = null;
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
            var node = _nodes[i];
            if (node == null) continue;
            var left = 2 * i;
            if (left < _nodes.Length && _nodes[left] is { } l && HasHigherPriority(l, node)) return false;
            var right = left + 1;
            if (right < _nodes.Length && _nodes[right] is { } r && HasHigherPriority(r, node)) return false;
        }
        return true;
    }

    /// <summary>The nodes in slot order (heap order, not priority order).</summary>
    public IEnumerator<TItem> GetEnumerator()
    {
        for (var i = 1; i <= _numNodes; i++) yield return _nodes[i]!;
    }

    IEnumerator IEnumerable.GetEnumerator() => GetEnumerator();

    private void OnNodeUpdated(TItem node)
    {
        var parentIndex = node.QueueIndex >> 1;
        if (parentIndex > 0 && HasHigherPriority(node, _nodes[parentIndex]!)) CascadeUp(node);
        else CascadeDown(node);
    }

    private void CascadeUp(TItem node)
    {
        var nodes = _nodes;
        var index = node.QueueIndex;
        while (index > 1)
        {
            var parentIndex = index >> 1;
            var parent = nodes[parentIndex]!;
            if (HasHigherPriority(parent, node)) break;
            nodes[index] = parent;
            parent.QueueIndex = index;
            index = parentIndex;
        }
        nodes[index] = node;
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
            var left = nodes[leftIndex]!;
            TItem candidate;
            int candidateIndex;
            if (HasHigherPriority(left, node))
            {
                candidate = left;
                candidateIndex = leftIndex;
                if (rightIndex <= count)
                {
                    var right = nodes[rightIndex]!;
                    if (!HasHigherPriority(left, right))
                    {
                        candidate = right;
                        candidateIndex = rightIndex;
                    }
                }
            }
            else if (rightIndex <= count && HasHigherPriority(nodes[rightIndex]!, node))
            {
                candidate = nodes[rightIndex]!;
                candidateIndex = rightIndex;
            }
            else
            {
                break;
            }
            nodes[index] = candidate;
            candidate.QueueIndex = index;
            index = candidateIndex;
        }
        nodes[index] = node;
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
}
