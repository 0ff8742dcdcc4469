using System.Numerics;

namespace Engine;

/// <summary>One collision message to send after the step, with the contacts copied out of the solver.</summary>
/// <remarks>Contacts and relative velocity are as seen by <see cref="First"/>.</remarks>
internal struct CollisionEvent
{
    public MessageKind Kind;
    public Collider First;
    public Collider Second;
    public Vector3 RelativeVelocity;
    public int ContactCount;
    public ContactBuffer Contacts;
}
