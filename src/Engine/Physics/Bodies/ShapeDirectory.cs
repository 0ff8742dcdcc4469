using Jitter2.Collision.Shapes;

namespace Engine;

/// <summary>Finds the collider of a Jitter shape id (contacts name shapes by id only).</summary>
internal sealed class ShapeDirectory
{
    private readonly Dictionary<ulong, ColliderShape> byId = new();

    public void Add(ColliderShape shape) => byId[shape.ShapeId] = shape;

    public void Forget(RigidBodyShape shape) => byId.Remove(shape.ShapeId);

    public ColliderShape? Find(ulong shapeId) => byId.TryGetValue(shapeId, out var s) ? s : null;

    public void Clear() => byId.Clear();
}
