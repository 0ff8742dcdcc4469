namespace Engine;

/// <summary>
/// One step's trigger overlaps in the order they were found, looked up by pair key. The engine's own table rather than
/// a dictionary: a dictionary over the engine's own pair type is compiled at run time and runs unoptimised through a
/// player's first rides, which this set, built ahead with the engine, does not.
/// </summary>
internal sealed class TriggerPairSet
{
    private long[] keys;
    private TriggerPair[] pairs;
    private bool[] removed;
    // Open addressing: each slot holds an entry's index plus one, 0 when empty; twice as many slots as entries.
    private int[] slots;

    public TriggerPairSet(int capacity)
    {
        capacity = Math.Max(4, capacity);
        keys = new long[capacity];
        pairs = new TriggerPair[capacity];
        removed = new bool[capacity];
        slots = new int[SlotsFor(capacity)];
    }

    /// <summary>The number of entries, removed ones included (see <see cref="IsRemoved"/>).</summary>
    public int Count { get; private set; }

    /// <summary>The key of an entry.</summary>
    public long KeyAt(int index) => keys[index];

    /// <summary>The pair of an entry.</summary>
    public TriggerPair PairAt(int index) => pairs[index];

    /// <summary>Whether an entry was removed since the set was last cleared.</summary>
    public bool IsRemoved(int index) => removed[index];

    /// <summary>Empties the set, keeping its room.</summary>
    public void Clear()
    {
        if (Count == 0) return;
        Array.Clear(slots);
        Array.Clear(pairs, 0, Count);
        Array.Clear(removed, 0, Count);
        Count = 0;
    }

    /// <summary>Whether a pair key is in the set.</summary>
    public bool Contains(long key) => Find(key) >= 0;

    /// <summary>Adds a pair, or replaces the pair of a key already there (keeping its place).</summary>
    public void Set(long key, in TriggerPair pair)
    {
        int slot = SlotOf(key);
        int index = slots[slot] - 1;
        if (index >= 0 && !removed[index])
        {
            pairs[index] = pair;
            return;
        }
        if (Count == keys.Length)
        {
            Grow();
            slot = SlotOf(key);
        }
        keys[Count] = key;
        pairs[Count] = pair;
        slots[slot] = ++Count;
    }

    /// <summary>Removes an entry; the others keep their order.</summary>
    public void RemoveAt(int index)
    {
        removed[index] = true;
        pairs[index] = default;
    }

    private int Find(long key)
    {
        int index = slots[SlotOf(key)] - 1;
        return index >= 0 && !removed[index] ? index : -1;
    }

    // The slot holding the key, or the empty one where it would go.
    private int SlotOf(long key)
    {
        int mask = slots.Length - 1;
        int slot = (int)((ulong)(key * unchecked((long)0x9E3779B97F4A7C15)) >> 40) & mask;
        while (slots[slot] != 0 && keys[slots[slot] - 1] != key) slot = (slot + 1) & mask;
        return slot;
    }

    private void Grow()
    {
        int capacity = keys.Length * 2;
        Array.Resize(ref keys, capacity);
        Array.Resize(ref pairs, capacity);
        Array.Resize(ref removed, capacity);
        slots = new int[SlotsFor(capacity)];
        for (int i = 0; i < Count; i++) slots[SlotOf(keys[i])] = i + 1;
    }

    private static int SlotsFor(int capacity) => (int)System.Numerics.BitOperations.RoundUpToPowerOf2((uint)capacity * 2);
}
