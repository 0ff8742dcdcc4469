using System.Numerics;
using Jitter2.Dynamics;

namespace Engine;

/// <summary>
/// Turns the solver's begin and end of contact into enter, stay and exit messages. The solver's callbacks run inside
/// the step, so they only take notes; messages are built after the step. Jitter recycles an arbiter once its contact
/// ends, so an ended contact is moved out of the live set at once, with what its exit message needs.
/// </summary>
internal sealed class CollisionTracker
{
    // Sized, and the records made, for a level's busiest moment (a train landing among coins and ingots), so contacts
    // new in play take what is there.
    private const int ExpectedContacts = 128;
    private readonly Dictionary<Arbiter, ContactRecord> live = new(ExpectedContacts);
    private readonly Stack<ContactRecord> pool = new(ExpectedContacts);
    private readonly List<Arbiter> finished = new(ExpectedContacts / 4);
    private readonly List<ContactRecord> ended = new(ExpectedContacts / 4);
    private readonly ShapeDirectory shapes;

    public CollisionTracker(ShapeDirectory shapes)
    {
        this.shapes = shapes;
        for (int i = 0; i < ExpectedContacts; i++) pool.Push(new ContactRecord());
        OnBegin = Begin;
        OnEnd = End;
    }

    /// <summary>Handler for a Jitter body's BeginCollide (one cached delegate for every body).</summary>
    public Action<Arbiter> OnBegin { get; }

    /// <summary>Handler for a Jitter body's EndCollide.</summary>
    public Action<Arbiter> OnEnd { get; }

    /// <summary>Adds the messages of this step that someone listens to, and forgets contacts that ended.</summary>
    public void Collect(List<CollisionEvent> events, PhysicsMessenger listeners)
    {
        foreach (var r in ended)
        {
            if (r.IsNew && listeners.Hears(r.First, r.Second, BehaviourCallbacks.CollisionEnter)) events.Add(Make(MessageKind.Enter, r, false));
            if (listeners.Hears(r.First, r.Second, BehaviourCallbacks.CollisionExit)) events.Add(Make(MessageKind.Exit, r, false));
            Recycle(r);
        }
        ended.Clear();
        foreach (var (_, r) in live)
        {
            if (r.IsNew)
            {
                r.IsNew = false;
                if (listeners.Hears(r.First, r.Second, BehaviourCallbacks.CollisionEnter)) events.Add(Make(MessageKind.Enter, r, true));
            }
            else if ((r.Body1.IsActive || r.Body2.IsActive) && listeners.Hears(r.First, r.Second, BehaviourCallbacks.CollisionStay))
            {
                events.Add(Make(MessageKind.Stay, r, true));
            }
        }
    }

    /// <summary>Drops, without messages, every contact of a body leaving the world or being rebuilt.</summary>
    public void Forget(PhysicsBody body)
    {
        var j = body.Jitter;
        foreach (var (arbiter, r) in live)
            if (r.Body1 == j || r.Body2 == j) finished.Add(arbiter);
        foreach (var a in finished)
        {
            Recycle(live[a]);
            live.Remove(a);
        }
        finished.Clear();
        for (int i = ended.Count - 1; i >= 0; i--)
            if (ended[i].Body1 == j || ended[i].Body2 == j) ended.RemoveAt(i);
    }

    /// <summary>Drops every contact.</summary>
    public void Clear()
    {
        live.Clear();
        ended.Clear();
    }

    private void Begin(Arbiter arbiter)
    {
        if (live.ContainsKey(arbiter)) return;
        ref var data = ref arbiter.Handle.Data;
        var a = shapes.Find(data.Key.Key1);
        var b = shapes.Find(data.Key.Key2);
        if (a == null || b == null) return;
        bool aIsBody1 = a.Shape.RigidBody == arbiter.Body1;
        var r = pool.Count > 0 ? pool.Pop() : new ContactRecord();
        r.Arbiter = arbiter;
        r.Body1 = arbiter.Body1;
        r.Body2 = arbiter.Body2;
        r.First = a.Owner;
        r.Second = b.Owner;
        r.FirstIsBody1 = aIsBody1;
        r.EnterVelocity = Relative(r);
        r.IsNew = true;
        live[arbiter] = r;
    }

    // A pooled record lets go of its colliders and bodies: they would otherwise keep a destroyed scene alive.
    private void Recycle(ContactRecord r)
    {
        r.Arbiter = null!;
        r.Body1 = r.Body2 = null!;
        r.First = r.Second = null!;
        pool.Push(r);
    }

    private void End(Arbiter arbiter)
    {
        if (!live.Remove(arbiter, out var r)) return;
        r.ExitVelocity = Relative(r);
        ended.Add(r);
    }

    private static CollisionEvent Make(MessageKind kind, ContactRecord r, bool readContacts)
    {
        var e = new CollisionEvent { Kind = kind, First = r.First, Second = r.Second };
        e.RelativeVelocity = kind switch
        {
            MessageKind.Enter => r.EnterVelocity,
            MessageKind.Exit => r.ExitVelocity,
            _ => Relative(r),
        };
        if (!readContacts) return e;
        ref var data = ref r.Arbiter.Handle.Data;
        var origin1 = r.Body1.Position.ToNumerics();
        var origin2 = r.Body2.Position.ToNumerics();
        for (int k = 0; k < 4; k++)
        {
            if ((data.UsageMask & (1u << k)) == 0) continue;
            ref var c = ref Slot(ref data, k);
            var p1 = origin1 + c.RelativePosition1.ToNumerics();
            var p2 = origin2 + c.RelativePosition2.ToNumerics();
            // The solver's normal points from body 1 to body 2; the first collider wants it pointing at itself.
            var n = c.Normal.ToNumerics();
            float separation = Vector3.Dot(p2 - p1, n);
            var normal = r.FirstIsBody1 ? -n : n;
            e.Contacts[e.ContactCount++] = new ContactPoint((p1 + p2) * 0.5f, normal, separation, r.First, r.Second);
        }
        return e;
    }

    // The second side's velocity minus the first's.
    private static Vector3 Relative(ContactRecord r)
    {
        var first = r.FirstIsBody1 ? r.Body1 : r.Body2;
        var second = r.FirstIsBody1 ? r.Body2 : r.Body1;
        return second.Velocity.ToNumerics() - first.Velocity.ToNumerics();
    }

    private static ref ContactData.Contact Slot(ref ContactData data, int k)
    {
        switch (k)
        {
            case 0: return ref data.Contact0;
            case 1: return ref data.Contact1;
            case 2: return ref data.Contact2;
            default: return ref data.Contact3;
        }
    }
}
