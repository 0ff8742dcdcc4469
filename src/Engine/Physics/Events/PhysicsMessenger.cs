namespace Engine;

/// <summary>Sends physics messages to the behaviours of a collider's object and of its rigidbody's object.</summary>
internal sealed class PhysicsMessenger
{
    private readonly List<Behaviour> receivers = new();
    private readonly Collision view = new();

    /// <summary>Sends a collision message to both sides.</summary>
    public void Send(in CollisionEvent e)
    {
        if (e.First.IsDestroyed || e.Second.IsDestroyed) return;
        view.Fill(e, false);
        Gather(e.First);
        foreach (var b in receivers) Call(b, e.Kind, view);
        if (e.Second.IsDestroyed) return;
        view.Fill(e, true);
        Gather(e.Second);
        foreach (var b in receivers) Call(b, e.Kind, view);
    }

    /// <summary>Sends a trigger message to both sides; each hears about the other collider.</summary>
    public void Send(in TriggerEvent e)
    {
        var (trigger, other) = e.Pair;
        if (trigger.IsDestroyed || other.IsDestroyed) return;
        Gather(trigger);
        foreach (var b in receivers) Call(b, e.Kind, other);
        if (trigger.IsDestroyed || other.IsDestroyed) return;
        Gather(other);
        foreach (var b in receivers) Call(b, e.Kind, trigger);
    }

    /// <summary>Tells the behaviours of a joint's object that it broke.</summary>
    public void SendJointBreak(Joint joint, float breakForce)
    {
        receivers.Clear();
        Collect(joint.SceneObject);
        foreach (var b in receivers)
        {
            try { b.OnJointBreak(breakForce); }
            catch (Exception ex) { Debug.LogException(ex); }
        }
    }

    // Receivers are gathered first: a callback may add or remove components while we go.
    private void Gather(Collider c)
    {
        receivers.Clear();
        Collect(c.SceneObject);
        if (c.Attached is { } rb && rb.SceneObject != c.SceneObject) Collect(rb.SceneObject);
    }

    private void Collect(SceneObject o)
    {
        var components = o.Components;
        for (int i = 0; i < components.Count; i++)
            if (components[i] is Behaviour { IsDestroyed: false, WasAwoken: true } b) receivers.Add(b);
    }

    private static void Call(Behaviour b, MessageKind kind, Collision c)
    {
        if (b.IsDestroyed) return;
        try
        {
            switch (kind)
            {
                case MessageKind.Enter: b.OnCollisionEnter(c); break;
                case MessageKind.Stay: b.OnCollisionStay(c); break;
                default: b.OnCollisionExit(c); break;
            }
        }
        catch (Exception ex) { Debug.LogException(ex); }
    }

    private static void Call(Behaviour b, MessageKind kind, Collider other)
    {
        if (b.IsDestroyed) return;
        try
        {
            switch (kind)
            {
                case MessageKind.Enter: b.OnTriggerEnter(other); break;
                case MessageKind.Stay: b.OnTriggerStay(other); break;
                default: b.OnTriggerExit(other); break;
            }
        }
        catch (Exception ex) { Debug.LogException(ex); }
    }
}
