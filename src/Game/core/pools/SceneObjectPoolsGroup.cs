using Engine;

namespace GameCore.Utils.Pool;

/// <summary>One pool per child of a parent, drawn from at random.</summary>
public sealed class SceneObjectPoolsGroup<T> where T : SceneObjectPoolItem
{
    private readonly SceneObjectPool<T>[] pools;
    private readonly int poolsCount;
    private readonly System.Random randomGenerator;

    /// <summary>Sets up a pool per child of <paramref name="poolsParent"/>.</summary>
    public SceneObjectPoolsGroup(Transform poolsParent, int seed)
    {
        pools = poolsParent.Children.Select(child => new SceneObjectPool<T>().Init(child)).ToArray();
        poolsCount = pools.Length;
        randomGenerator = new System.Random(seed);
    }

    /// <summary>A pool drawn uniformly; none when the parent had no child.</summary>
    public SceneObjectPool<T>? GetPool() => poolsCount == 0 ? null : pools[randomGenerator.Next(poolsCount)];

    /// <summary>An item of a pool drawn uniformly.</summary>
    public T? GetItem() => GetPool()?.GetItem();
}
