using Jitter2.LinearMath;

namespace Engine;

/// <summary>
/// A bounding-volume tree over boxes, queried by box; items are the boxes' indices. Each box is kept a little larger
/// than given, so an item that turns or sways in place still fits. An item that moves further is refitted and one that
/// leaves is emptied in place: the tree is built again only for new items.
/// </summary>
internal sealed class TriggerBoundsTree
{
    private const int LeafSize = 4;
    private const float Margin = 0.1f;

    private struct Node
    {
        public JBoundingBox Box;
        // A leaf holds items [Start, Start + Count); an inner node has Count 0 and its children at Left and Left + 1.
        public int Left, Start, Count, Parent;
    }

    // Disjoint from every box: what a removed item keeps. Made on use: a static struct field is a boxed object the
    // runtime makes on the first refit, in play.
    private static JBoundingBox Empty => new(new JVector(float.PositiveInfinity), new JVector(float.NegativeInfinity));

    private Node[] nodes = new Node[1];
    private int nodeCount;
    private int[] items = Array.Empty<int>();
    private int[] leafOf = Array.Empty<int>();
    private JBoundingBox[] boxes = Array.Empty<JBoundingBox>();
    private float[] keys = Array.Empty<float>();
    private int[] stack = new int[64];

    /// <summary>The number of boxes in the tree.</summary>
    public int Count { get; private set; }

    /// <summary>Makes room for a number of boxes, so a later build over as many allocates nothing; the tree stays as it is.</summary>
    public void Reserve(int count)
    {
        if (boxes.Length < count)
        {
            Array.Resize(ref boxes, count);
            Array.Resize(ref items, count);
            Array.Resize(ref leafOf, count);
            Array.Resize(ref keys, count);
        }
        if (nodes.Length < 2 * count + 1) Array.Resize(ref nodes, 2 * count + 1);
    }

    /// <summary>Builds the tree over the first <paramref name="count"/> boxes.</summary>
    public void Build(JBoundingBox[] source, int count)
    {
        Count = count;
        Reserve(count);
        for (int i = 0; i < count; i++)
        {
            boxes[i] = Grown(source[i]);
            items[i] = i;
        }
        nodeCount = 0;
        if (count == 0) return;
        int root = NewNode();
        nodes[root].Parent = -1;
        Split(root, 0, count);
    }

    /// <summary>Moves an item's box to <paramref name="box"/> and widens or narrows the nodes above it to match.</summary>
    public void Refit(int item, in JBoundingBox box)
    {
        boxes[item] = Grown(box);
        RefitFrom(leafOf[item]);
    }

    /// <summary>Takes an item out: no query finds it again until the tree is built anew.</summary>
    public void Remove(int item)
    {
        boxes[item] = Empty;
        RefitFrom(leafOf[item]);
    }

    /// <summary>Adds the indices of the boxes that overlap <paramref name="box"/> to <paramref name="hits"/>.</summary>
    public void Query(in JBoundingBox box, List<int> hits)
    {
        if (Count == 0) return;
        int top = 0;
        stack[top++] = 0;
        while (top > 0)
        {
            ref var node = ref nodes[stack[--top]];
            if (JBoundingBox.Disjoint(node.Box, box)) continue;
            if (node.Count > 0)
            {
                for (int i = node.Start; i < node.Start + node.Count; i++)
                    if (!JBoundingBox.Disjoint(boxes[items[i]], box)) hits.Add(items[i]);
                continue;
            }
            if (top + 2 > stack.Length) Array.Resize(ref stack, stack.Length * 2);
            stack[top++] = node.Left + 1;
            stack[top++] = node.Left;
        }
    }

    /// <summary>Whether an item's new box still lies inside the box the tree keeps for it.</summary>
    public bool StillFits(int item, in JBoundingBox box)
    {
        ref var kept = ref boxes[item];
        return box.Min.X >= kept.Min.X && box.Min.Y >= kept.Min.Y && box.Min.Z >= kept.Min.Z
            && box.Max.X <= kept.Max.X && box.Max.Y <= kept.Max.Y && box.Max.Z <= kept.Max.Z;
    }

    private int NewNode() => nodeCount++;

    private void RefitFrom(int index)
    {
        ref var leaf = ref nodes[index];
        var bounds = Empty;
        for (int i = leaf.Start; i < leaf.Start + leaf.Count; i++) bounds = Union(bounds, boxes[items[i]]);
        leaf.Box = bounds;
        for (int p = leaf.Parent; p >= 0; p = nodes[p].Parent)
            nodes[p].Box = Union(nodes[nodes[p].Left].Box, nodes[nodes[p].Left + 1].Box);
    }

    // A share of the box's size and a fixed margin: a box turned about its centre grows by less than half its size.
    private static JBoundingBox Grown(in JBoundingBox box)
    {
        var size = box.Max - box.Min;
        float grow = 0.25f * Math.Max(size.X, Math.Max(size.Y, size.Z)) + Margin;
        var by = new JVector(grow, grow, grow);
        return new JBoundingBox(box.Min - by, box.Max + by);
    }

    // Splits at the median of the box centres along the widest axis of the centres.
    private void Split(int index, int start, int count)
    {
        var bounds = boxes[items[start]];
        var lo = bounds.Center;
        var hi = lo;
        for (int i = start + 1; i < start + count; i++)
        {
            var b = boxes[items[i]];
            bounds = Union(bounds, b);
            var c = b.Center;
            lo = JVector.Min(lo, c);
            hi = JVector.Max(hi, c);
        }
        nodes[index].Box = bounds;
        if (count <= LeafSize)
        {
            nodes[index].Start = start;
            nodes[index].Count = count;
            for (int i = start; i < start + count; i++) leafOf[items[i]] = index;
            return;
        }
        var extent = hi - lo;
        int axis = extent.X >= extent.Y && extent.X >= extent.Z ? 0 : extent.Y >= extent.Z ? 1 : 2;
        for (int i = start; i < start + count; i++)
        {
            var c = boxes[items[i]].Center;
            keys[i] = axis == 0 ? c.X : axis == 1 ? c.Y : c.Z;
        }
        Array.Sort(keys, items, start, count);
        int left = NewNode();
        NewNode();
        nodes[index].Left = left;
        nodes[index].Count = 0;
        nodes[left].Parent = index;
        nodes[left + 1].Parent = index;
        int half = count / 2;
        Split(left, start, half);
        Split(left + 1, start + half, count - half);
    }

    private static JBoundingBox Union(in JBoundingBox a, in JBoundingBox b) =>
        new(JVector.Min(a.Min, b.Min), JVector.Max(a.Max, b.Max));
}
