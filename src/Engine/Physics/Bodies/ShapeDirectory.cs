using Jitter2.Collision;
using Jitter2.Collision.Shapes;

namespace Engine;

/// <summary>Finds the collider of a Jitter shape (contacts name shapes by id only, and bare shapes carry no collider).</summary>
internal sealed class ShapeDirectory
{
    private readonly Dictionary<ulong, ColliderShape> byId = new();

    /// <summary>Registers a shape before its body takes it.</summary>
    public void Add(ColliderShape shape) => byId[shape.Shape.ShapeId] = shape;

    /// <summary>Drops a shape leaving its body.</summary>
    public void Forget(RigidBodyShape shape) => byId.Remove(shape.ShapeId);

    /// <summary>The collider shape of a shape id, or null when unknown.</summary>
    public ColliderShape? Find(ulong shapeId) => byId.TryGetValue(shapeId, out var s) ? s : null;

    /// <summary>The collider shape behind a proxy of the world's tree, or null for a proxy that is none of ours.</summary>
    public ColliderShape? Find(IDynamicTreeProxy proxy) => proxy is RigidBodyShape s ? Find(s.ShapeId) : null;

    /// <summary>Makes room for <paramref name="more"/> shapes beyond those known, so adding them grows nothing.</summary>
    public void Reserve(int more) => byId.EnsureCapacity(byId.Count + more);

    /// <summary>Forgets every shape.</summary>
    public void Clear() => byId.Clear();
}
