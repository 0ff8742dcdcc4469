using System.Numerics;
using Engine;

namespace GameCore.Utils.Pool;

/// <summary>Base of pooled scene components; an item goes back only through its own return.</summary>
public class SceneObjectPoolItem : Behaviour
{
    /// <summary>Told when an item returns to its pool.</summary>
    public delegate void ReturningToPool(SceneObjectPoolItem item);

    private Transform? _defaultParent;

    /// <summary>Raised by every return.</summary>
    public event ReturningToPool? OnReturningToPool;

    /// <summary>The parent remembered at <see cref="Init"/>, else the current parent.</summary>
    public Transform? defaultParent => _defaultParent ?? Transform.Parent;

    /// <summary>Adds a return callback and remembers the current parent.</summary>
    public virtual void Init(ReturningToPool onReturned)
    {
        OnReturningToPool += onReturned;
        _defaultParent = Transform.Parent;
    }

    /// <summary>Returns the item and puts it back at the origin below its default parent.</summary>
    public virtual void ReturnObjectToPool()
    {
        OnReturningToPool?.Invoke(this);
        ResetPlacement();
    }

    /// <summary>Returns the item; the placement is reset only when asked.</summary>
    public virtual void ReturnObjectToPool(bool resetTransform)
    {
        OnReturningToPool?.Invoke(this);
        if (resetTransform) ResetPlacement();
    }

    /// <summary>Called when the pool hands the item out.</summary>
    public virtual void OnGetFromPool()
    {
    }

    private void ResetPlacement()
    {
        Transform.SetParent(defaultParent);
        Transform.Position = Vector3.Zero;
        Transform.Rotation = Quaternion.Identity;
    }
}
