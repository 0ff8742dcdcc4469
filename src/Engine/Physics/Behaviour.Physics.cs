namespace Engine;

// Physics messages. They reach disabled behaviours too (the object must be active):
// a collider keeps colliding whether or not a script on it is enabled, so the script still hears about it.
public abstract partial class Behaviour
{
    /// <summary>Called in the step a collider of this object (or of its rigidbody) starts touching another.</summary>
    protected internal virtual void OnCollisionEnter(Collision collision) { }

    /// <summary>Called every step while the contact lasts.</summary>
    protected internal virtual void OnCollisionStay(Collision collision) { }

    /// <summary>Called in the step the contact ends.</summary>
    protected internal virtual void OnCollisionExit(Collision collision) { }

    /// <summary>Called in the step another collider starts overlapping a trigger (on either side).</summary>
    protected internal virtual void OnTriggerEnter(Collider other) { }

    /// <summary>Called every step while the overlap lasts.</summary>
    protected internal virtual void OnTriggerStay(Collider other) { }

    /// <summary>Called in the step the overlap ends.</summary>
    protected internal virtual void OnTriggerExit(Collider other) { }

    /// <summary>Called when a joint on this object broke; the joint is removed.</summary>
    protected internal virtual void OnJointBreak(float breakForce) { }
}
