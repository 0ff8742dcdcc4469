using Engine;

namespace GameCore.Utils;

/// <summary>A pool of plain objects with a free list and a taken list.</summary>
public sealed class ObjectPool<T>
{
    private List<T>? _pool;
    private readonly List<T> _takenItems = new();
    private bool loopOnEmpty;

    /// <summary>The number of free items (0 before any list exists).</summary>
    public int Capacity => _pool?.Count ?? 0;

    /// <summary>The free items.</summary>
    public IReadOnlyList<T> PoolItems => (IReadOnlyList<T>?)_pool ?? Array.Empty<T>();

    /// <summary>A new free list of the items; looping hands out the oldest taken item when empty.</summary>
    public void InitPool(T[] items, bool loopOnEmpty = false)
    {
        _pool = new List<T>(items);
        this.loopOnEmpty = loopOnEmpty;
    }

    /// <summary>Adopts the caller's list as the free list.</summary>
    public void InitPool(List<T> list) => _pool = list;

    /// <summary>Takes the first free item; default (logged) when none is free and the pool does not loop.</summary>
    public T? Pop()
    {
        if (loopOnEmpty && Capacity == 0 && _takenItems.Count > 0) Push(_takenItems[0]);
        if (_pool == null || _pool.Count == 0)
        {
            Debug.LogError($"ObjectPool<{typeof(T).Name}>: no free item to hand out.");
            return default;
        }
        var item = _pool[0];
        _takenItems.Add(item);
        _pool.RemoveAt(0);
        return item;
    }

    /// <summary>Gives an item back.</summary>
    public void Push(T obj)
    {
        _takenItems.Remove(obj);
        _pool ??= new List<T>();
        if (!_pool.Contains(obj)) _pool.Add(obj);
    }

    /// <summary>Moves every taken item back, oldest first.</summary>
    public void Clear()
    {
        foreach (var item in _takenItems.ToArray()) Push(item);
    }
}
