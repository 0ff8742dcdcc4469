using Jitter2.Collision.Shapes;
using Jitter2.LinearMath;

namespace Engine;

/// <summary>A collider's shape placed in its body's frame; carries the collider so filters and events can find it.</summary>
internal sealed class ColliderShape : TransformedShape
{
    public ColliderShape(Collider owner, RigidBodyShape shape, JVector translation, JMatrix transform)
        : base(shape, translation, transform)
    {
        Owner = owner;
        Layer = owner.SceneObject.Layer;
    }

    /// <summary>The collider this shape stands for.</summary>
    public Collider Owner { get; }

    /// <summary>The collider object's layer, cached for the broad phase.</summary>
    public int Layer { get; set; }
}
