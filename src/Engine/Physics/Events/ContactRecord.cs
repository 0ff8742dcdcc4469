using System.Numerics;
using Jitter2.Dynamics;

namespace Engine;

/// <summary>A contact between two colliders, from the solver's begin until its end (the bodies are kept: Jitter reuses arbiters).</summary>
internal sealed class ContactRecord
{
    public Arbiter Arbiter = null!;
    public RigidBody Body1 = null!;
    public RigidBody Body2 = null!;
    public Collider First = null!;
    public Collider Second = null!;
    public bool FirstIsBody1;
    public Vector3 EnterVelocity;
    public Vector3 ExitVelocity;
    public bool IsNew;
}
