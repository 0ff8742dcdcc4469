namespace Platform.Android;

/// <summary>The newest items up to a fixed count, in an array made once: an add past the count overwrites the oldest. Its owner locks.</summary>
internal sealed class NewestRing<T>
{
    private readonly T[] items;
    private int start;

    /// <summary>Makes the ring with room for its count at once, so no add grows it.</summary>
    public NewestRing(int capacity) => items = new T[capacity];

    /// <summary>The number of items held.</summary>
    public int Count { get; private set; }

    /// <summary>The item at an index, oldest first.</summary>
    public T this[int index] => items[(start + index) % items.Length];

    /// <summary>Adds the newest item, dropping the oldest when full.</summary>
    public void Add(in T item)
    {
        int at = (start + Count) % items.Length;
        if (Count == items.Length) start = (start + 1) % items.Length;
        else Count++;
        items[at] = item;
    }
}
