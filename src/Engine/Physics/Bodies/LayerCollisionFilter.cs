using Jitter2.Collision;
using Jitter2.Dynamics;

namespace Engine;

/// <summary>The 32×32 layer collision matrix and the body pairs joints keep apart, as Jitter's broad-phase filter.</summary>
internal sealed class LayerCollisionFilter : IBroadPhaseFilter
{
    private readonly int[] collidesWith = new int[Layers.Count];
    // Sized for a train's couplings, which are made when it is pulled.
    private readonly Dictionary<(ulong, ulong), int> apart = new(16);
    private readonly ShapeDirectory shapes;

    public LayerCollisionFilter(ShapeDirectory shapes)
    {
        this.shapes = shapes;
        Array.Fill(collidesWith, -1);
    }

    /// <summary>True when colliders on the two layers meet.</summary>
    public bool LayersCollide(int a, int b) => (collidesWith[a] & (1 << b)) != 0;

    /// <summary>Switches a layer pair off (or back on), both ways.</summary>
    public void Ignore(int a, int b, bool ignore)
    {
        if (ignore)
        {
            collidesWith[a] &= ~(1 << b);
            collidesWith[b] &= ~(1 << a);
        }
        else
        {
            collidesWith[a] |= 1 << b;
            collidesWith[b] |= 1 << a;
        }
    }

    /// <summary>Keeps two bodies from colliding while a joint between them asks so (counted, so joints can overlap).</summary>
    public void KeepApart(RigidBody a, RigidBody b, bool apartNow)
    {
        var key = Key(a, b);
        apart.TryGetValue(key, out int n);
        n += apartNow ? 1 : -1;
        if (n > 0) apart[key] = n;
        else apart.Remove(key);
    }

    /// <inheritdoc />
    public bool Filter(IDynamicTreeProxy proxyA, IDynamicTreeProxy proxyB)
    {
        if (shapes.Find(proxyA) is not { } a || shapes.Find(proxyB) is not { } b) return true;
        if (!LayersCollide(a.Layer, b.Layer)) return false;
        return apart.Count == 0 || !apart.ContainsKey(Key(a.Shape.RigidBody, b.Shape.RigidBody));
    }

    private static (ulong, ulong) Key(RigidBody a, RigidBody b) =>
        a.RigidBodyId < b.RigidBodyId ? (a.RigidBodyId, b.RigidBodyId) : (b.RigidBodyId, a.RigidBodyId);
}
