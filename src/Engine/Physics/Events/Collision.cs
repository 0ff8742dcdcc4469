using System.Numerics;

namespace Engine;

/// <summary>
/// A contact as seen by one side: the other collider, its body and the contact points.
/// The engine reuses these objects: read them inside the callback and copy what you keep.
/// </summary>
public sealed class Collision
{
    private ContactBuffer contacts;

    /// <summary>The other collider.</summary>
    public Collider Collider { get; private set; } = null!;

    /// <summary>The other collider's rigidbody, or null when it is static.</summary>
    public Rigidbody? Rigidbody { get; private set; }

    /// <summary>The other side's object: its rigidbody's object, or the collider's own.</summary>
    public SceneObject SceneObject => Rigidbody != null ? Rigidbody.SceneObject : Collider.SceneObject;

    /// <summary>The transform of <see cref="SceneObject"/>.</summary>
    public Transform Transform => SceneObject.Transform;

    /// <summary>The other side's velocity minus this side's, when the contact began (current during stay).</summary>
    public Vector3 RelativeVelocity { get; private set; }

    /// <summary>The number of contact points (none on exit).</summary>
    public int ContactCount { get; private set; }

    /// <summary>The contact points.</summary>
    public ReadOnlySpan<ContactPoint> Contacts => ((ReadOnlySpan<ContactPoint>)contacts)[..ContactCount];

    /// <summary>One contact point by index.</summary>
    public ContactPoint GetContact(int index) =>
        (uint)index < (uint)ContactCount ? contacts[index] : throw new ArgumentOutOfRangeException(nameof(index));

    /// <summary>Fills the view for the first collider of the event, or for the second one.</summary>
    internal void Fill(in CollisionEvent e, bool forSecond)
    {
        Collider = forSecond ? e.First : e.Second;
        Rigidbody = Collider.Attached;
        RelativeVelocity = forSecond ? -e.RelativeVelocity : e.RelativeVelocity;
        ContactCount = e.ContactCount;
        for (int i = 0; i < e.ContactCount; i++) contacts[i] = forSecond ? e.Contacts[i].Flipped() : e.Contacts[i];
    }

    /// <summary>Empties the view between messages.</summary>
    internal void Clear()
    {
        Collider = null!;
        Rigidbody = null;
        RelativeVelocity = default;
        // All four: a message with fewer points leaves older ones behind the count.
        contacts = default;
        ContactCount = 0;
    }
}
