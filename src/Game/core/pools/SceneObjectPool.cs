using Engine;

namespace GameCore.Utils.Pool;

/// <summary>A pool of scene objects cloned from a template item; it never destroys an item.</summary>
public sealed class SceneObjectPool<T> where T : SceneObjectPoolItem
{
    private readonly List<T> poolItems = new();
    private readonly List<T> releasedItems = new();
    private Transform? baseTransform;
    private Action<T>? _onReturnToPool;

    /// <summary>A pool to be set up with <see cref="Init"/>.</summary>
    public SceneObjectPool()
    {
    }

    /// <summary>A pool set up over the items below a transform.</summary>
    public SceneObjectPool(Transform transform, Action<T>? onReturnToPool = null) => Init(transform, onReturnToPool);

    /// <summary>The template item copies are made from.</summary>
    public T? Origin { get; private set; }

    /// <summary>True once the pool has its parent.</summary>
    public bool IsInited => baseTransform != null;

    /// <summary>The number of free items.</summary>
    public int FreeItems => poolItems.Count;

    /// <summary>The handed-out items, in hand-out order.</summary>
    public IReadOnlyList<T> ReleasedItems => releasedItems;

    /// <summary>A snapshot of the free items, then the handed-out ones.</summary>
    public IReadOnlyList<T> AllItems => poolItems.Concat(releasedItems).ToList();

    /// <summary>Collects every item below the transform, active or not, as free items.</summary>
    public SceneObjectPool<T> Init(Transform transform, Action<T>? onReturnToPool = null)
    {
        _onReturnToPool = onReturnToPool;
        baseTransform = transform;
        foreach (var item in transform.SceneObject.GetComponentsInChildren<T>(true))
        {
            if (Origin == null) Origin = item;
            item.Init(Intake);
            Intake(item);
        }
        // Room to hand out every item, so the first hand-out does not grow the list.
        releasedItems.Capacity = Math.Max(releasedItems.Capacity, poolItems.Count);
        return this;
    }

    /// <summary>Copies the origin until at least <paramref name="count"/> items exist, so that many are handed out without a copy.</summary>
    public void Reserve(int count)
    {
        while (poolItems.Count + releasedItems.Count < count && AddCopy()) { }
        releasedItems.Capacity = Math.Max(releasedItems.Capacity, poolItems.Count + releasedItems.Count);
    }

    /// <summary>Hands out a free item, copying the origin when none is free; none (logged) without an origin.</summary>
    public T? GetItem()
    {
        if (poolItems.Count == 0 && !AddCopy())
        {
            Debug.LogError($"SceneObjectPool<{typeof(T).Name}>: no free item and no origin to copy.");
            return null;
        }
        var item = poolItems[^1];
        poolItems.RemoveAt(poolItems.Count - 1);
        item.SceneObject.SetActive(true);
        item.Enabled = true;
        releasedItems.Add(item);
        item.OnGetFromPool();
        return item;
    }

    /// <summary>Returns every handed-out item.</summary>
    public void Clear()
    {
        while (releasedItems.Count > 0) releasedItems[0].ReturnObjectToPool();
    }

    /// <summary>Returns every handed-out item, resetting placements when asked.</summary>
    public void Clear(bool resetTransform)
    {
        while (releasedItems.Count > 0) releasedItems[0].ReturnObjectToPool(resetTransform);
    }

    /// <summary>Sorts the handed-out items.</summary>
    public void Sort(Comparison<T> comparison) => releasedItems.Sort(comparison);

    private bool AddCopy()
    {
        if (Origin == null || baseTransform == null) return false;
        var copy = EngineObject.Instantiate(Origin.SceneObject, baseTransform).GetComponent<T>()!;
        copy.SceneObject.Name = Origin.SceneObject.Name;
        // Woken now, whatever the origin's state: a copy of a switched-off origin first woke when handed out, and a voice
        // that switches itself off when it first wakes went silent there.
        copy.SceneObject.SetActive(true);
        copy.Init(Intake);
        Intake(copy);
        return true;
    }

    private void Intake(SceneObjectPoolItem returned)
    {
        var item = (T)returned;
        releasedItems.Remove(item);
        if (poolItems.Contains(item)) return;
        item.Enabled = false;
        item.SceneObject.SetActive(false);
        item.Transform.SetParent(baseTransform);
        poolItems.Add(item);
        _onReturnToPool?.Invoke(item);
    }
}
