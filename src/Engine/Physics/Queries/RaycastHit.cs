using System.Numerics;

namespace Engine;

/// <summary>Where a ray met a collider.</summary>
public readonly struct RaycastHit
{
    internal RaycastHit(Vector3 point, Vector3 normal, float distance, Collider collider)
    {
        Point = point;
        Normal = normal;
        Distance = distance;
        Collider = collider;
    }

    /// <summary>The hit point in world space.</summary>
    public Vector3 Point { get; }

    /// <summary>The surface normal at the hit point.</summary>
    public Vector3 Normal { get; }

    /// <summary>The distance from the ray's origin.</summary>
    public float Distance { get; }

    /// <summary>The collider hit.</summary>
    public Collider Collider { get; }

    /// <summary>The rigidbody of the collider hit, or null when it is static.</summary>
    public Rigidbody? Rigidbody => Collider?.Attached;

    /// <summary>The transform of the rigidbody hit, or of the collider when it is static.</summary>
    public Transform Transform => Rigidbody != null ? Rigidbody.Transform : Collider.Transform;
}
