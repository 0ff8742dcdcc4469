/*
 * Turns the collision, trigger and joint messages of one object into text entries in a single
 * list, in the order received, so a test can compare a whole sequence or count one exact entry.
 */
namespace Engine.Tests.Physics;

/// <summary>Counts the physics messages its object receives.</summary>
public sealed class PhysicsProbe : Behaviour
{
    public readonly List<string> Calls = new();
    public Collision? LastEnter;
    public System.Numerics.Vector3 EnterNormal;
    public float EnterSpeed;

    public int CountOf(string call) => Calls.Count(c => c == call);

    protected internal override void OnCollisionEnter(Collision collision)
    {
        Calls.Add("CollisionEnter");
        EnterSpeed = collision.RelativeVelocity.Length();
        // Only the first contact gives the normal; with no contacts the earlier value stays.
        if (collision.ContactCount > 0) EnterNormal = collision.GetContact(0).Normal;
    }

    protected internal override void OnCollisionExit(Collision collision) => Calls.Add("CollisionExit");

    protected internal override void OnTriggerEnter(Collider other) => Calls.Add("TriggerEnter:" + other.Name);

    protected internal override void OnTriggerExit(Collider other) => Calls.Add("TriggerExit:" + other.Name);

    protected internal override void OnJointBreak(float breakForce) => Calls.Add("JointBreak:" + breakForce);
}
