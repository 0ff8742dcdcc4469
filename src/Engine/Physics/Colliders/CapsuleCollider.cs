using System.Numerics;
using Jitter2.Collision.Shapes;

namespace Engine;

/// <summary>A capsule collider: radius, total height (caps included) and the local axis it lies along.</summary>
public sealed class CapsuleCollider : Collider
{
    [Serialized] private float radius = 0.5f;
    [Serialized] private float height = 2f;
    [Serialized] private int direction = 1;
    [Serialized] private Vector3 center;

    /// <summary>The radius in local units.</summary>
    public float Radius { get => radius; set { radius = value; ShapeChanged(); } }

    /// <summary>The height from cap to cap; never less than the diameter.</summary>
    public float Height { get => height; set { height = value; ShapeChanged(); } }

    /// <summary>The axis of the capsule: 0 for X, 1 for Y, 2 for Z.</summary>
    public int Direction { get => direction; set { direction = Math.Clamp(value, 0, 2); ShapeChanged(); } }

    /// <summary>The centre in local space.</summary>
    public Vector3 Center { get => center; set { center = value; ShapeChanged(); } }

    internal override RigidBodyShape? BuildShape(out Matrix4x4 localPose)
    {
        // Jitter's capsule lies along Y; turn it onto the chosen axis.
        var turn = direction switch
        {
            0 => Matrix4x4.CreateRotationZ(MathF.PI / 2f),
            2 => Matrix4x4.CreateRotationX(MathF.PI / 2f),
            _ => Matrix4x4.Identity,
        };
        localPose = turn * Matrix4x4.CreateTranslation(center);
        if (!(radius > 0f))
        {
            Debug.LogWarning($"CapsuleCollider on '{Name}' has no radius; it is left out.");
            return null;
        }
        return new CapsuleShape(radius, MathF.Max(0f, height - 2f * radius));
    }
}
