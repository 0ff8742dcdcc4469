using Jitter2.Collision.Shapes;

namespace Engine;

/// <summary>A collider's shape as it sits on its body, with the collider it stands for; found by shape id.</summary>
internal sealed class ColliderShape
{
    // Below this a placement counts as none: the shape then goes on the body without a wrapper.
    private const float Tolerance = 1e-6f;

    private ColliderShape(Collider owner, RigidBodyShape shape)
    {
        Owner = owner;
        Shape = shape;
        Layer = owner.SceneObject.Layer;
    }

    /// <summary>The collider this shape stands for.</summary>
    public Collider Owner { get; }

    /// <summary>The shape on the body: the bare shape when it neither moves, turns nor scales, else its wrapper.</summary>
    public RigidBodyShape Shape { get; }

    /// <summary>The collider object's layer, cached for the broad phase.</summary>
    public int Layer { get; }

    /// <summary>The shape to put on a body for a placed collider shape.</summary>
    /// <remarks>A wrapper costs an indirection in every support-map call of the narrow phase, so an idle one is dropped.</remarks>
    public static ColliderShape Of(Collider owner, TransformedShape placed)
    {
        var shape = IsIdle(placed) ? placed.OriginalShape : placed;
        int layer = owner.SceneObject.Layer;
        if (owner.KeptEntry is { } kept && ReferenceEquals(kept.Shape, shape) && kept.Layer == layer) return kept;
        if (owner.OtherEntry is { } other && ReferenceEquals(other.Shape, shape) && other.Layer == layer)
        {
            owner.OtherEntry = owner.KeptEntry;
            return owner.KeptEntry = other;
        }
        owner.OtherEntry = owner.KeptEntry;
        return owner.KeptEntry = new ColliderShape(owner, shape);
    }

    private static bool IsIdle(TransformedShape placed)
    {
        var t = placed.Translation;
        var m = placed.Transformation;
        return MathF.Abs(t.X) < Tolerance && MathF.Abs(t.Y) < Tolerance && MathF.Abs(t.Z) < Tolerance
            && MathF.Abs(m.M11 - 1f) < Tolerance && MathF.Abs(m.M22 - 1f) < Tolerance && MathF.Abs(m.M33 - 1f) < Tolerance
            && MathF.Abs(m.M12) < Tolerance && MathF.Abs(m.M13) < Tolerance && MathF.Abs(m.M21) < Tolerance
            && MathF.Abs(m.M23) < Tolerance && MathF.Abs(m.M31) < Tolerance && MathF.Abs(m.M32) < Tolerance;
    }
}
