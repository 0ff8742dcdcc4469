using System.Numerics;
using Jitter2.Collision.Shapes;

namespace Engine;

/// <summary>A box collider: full size and centre in the object's local space.</summary>
public sealed class BoxCollider : Collider
{
    [Serialized] private Vector3 size = Vector3.One;
    [Serialized] private Vector3 center;

    /// <summary>The full size of the box (not half extents).</summary>
    public Vector3 Size { get => size; set { size = value; ShapeChanged(); } }

    /// <summary>The centre of the box in local space.</summary>
    public Vector3 Center { get => center; set { center = value; ShapeChanged(); } }

    internal override RigidBodyShape? BuildShape(out Matrix4x4 localPose)
    {
        localPose = Matrix4x4.CreateTranslation(center);
        var s = Vector3.Abs(size);
        if (s.X <= 0f || s.Y <= 0f || s.Z <= 0f)
        {
            Debug.LogWarning($"BoxCollider on '{Name}' has a zero size; it is left out.");
            return null;
        }
        return new BoxShape(s.X, s.Y, s.Z);
    }
}
