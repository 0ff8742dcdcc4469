using System.Numerics;

namespace Engine;

/// <summary>One point of a contact, seen from the collider that receives the message.</summary>
public readonly struct ContactPoint
{
    internal ContactPoint(Vector3 point, Vector3 normal, float separation, Collider thisCollider, Collider otherCollider)
    {
        Point = point;
        Normal = normal;
        Separation = separation;
        ThisCollider = thisCollider;
        OtherCollider = otherCollider;
    }

    /// <summary>The contact point in world space.</summary>
    public Vector3 Point { get; }

    /// <summary>The contact normal, pointing from the other collider toward this one.</summary>
    public Vector3 Normal { get; }

    /// <summary>The distance between the surfaces along the normal; negative while they overlap.</summary>
    public float Separation { get; }

    /// <summary>The receiving side's collider.</summary>
    public Collider ThisCollider { get; }

    /// <summary>The other side's collider.</summary>
    public Collider OtherCollider { get; }

    /// <summary>The same contact seen from the other side.</summary>
    internal ContactPoint Flipped() => new(Point, -Normal, Separation, OtherCollider, ThisCollider);
}
