using System.Numerics;
using Jitter2.Collision.Shapes;

namespace Engine;

/// <summary>A sphere collider; a non-uniform object scale stretches it into an ellipsoid.</summary>
public sealed class SphereCollider : Collider
{
    [Serialized] private float radius = 0.5f;
    [Serialized] private Vector3 center;

    /// <summary>The radius in local units.</summary>
    public float Radius { get => radius; set { radius = value; ShapeChanged(); } }

    /// <summary>The centre in local space.</summary>
    public Vector3 Center { get => center; set { center = value; ShapeChanged(); } }

    internal override RigidBodyShape? BuildShape(out Matrix4x4 localPose)
    {
        localPose = Matrix4x4.CreateTranslation(center);
        if (!(radius > 0f))
        {
            Debug.LogWarning($"SphereCollider on '{Name}' has no radius; it is left out.");
            return null;
        }
        return new SphereShape(radius);
    }
}
