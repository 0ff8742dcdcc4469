using System.Numerics;
using Jitter2.Dynamics;

namespace Engine;

/// <summary>A live contact between two colliders, from the solver's begin until its end.</summary>
internal sealed class ContactRecord
{
    public Arbiter Arbiter = null!;
    public Collider First = null!;
    public Collider Second = null!;
    public bool FirstIsBody1;
    public Vector3 EnterVelocity;
    public bool IsNew;
    public bool Ended;
}
