namespace Engine;

/// <summary>
/// Sends physics messages to the behaviours of a collider's object and of its rigidbody's object. It also tells, once
/// per step and collider, which messages anyone there listens to, so the step builds no message nobody hears.
/// </summary>
internal sealed class PhysicsMessenger
{
    // Room for the listeners of a busy object (a locomotive's), made with the world: the first message grows nothing.
    private readonly List<Behaviour> receivers = new(16);
    private readonly Collision view = new();
    private int step;

    /// <summary>Starts a step: what colliders listen to is looked up afresh.</summary>
    public void BeginStep() => step++;

    /// <summary>Ends a step's messages: the last receivers and collision view are let go, so they keep no destroyed scene alive.</summary>
    public void EndStep()
    {
        receivers.Clear();
        view.Clear();
    }

    /// <summary>True when a behaviour on either collider's side listens to the message.</summary>
    public bool Hears(Collider a, Collider b, BehaviourCallbacks message) => ((ListenersOf(a) | ListenersOf(b)) & message) != 0;

    /// <summary>Sends a collision message to both sides.</summary>
    public void Send(in CollisionEvent e)
    {
        if (e.First.IsDestroyed || e.Second.IsDestroyed) return;
        var message = CallbackTable.Collision(e.Kind);
        view.Fill(e, false);
        Gather(e.First, message);
        foreach (var b in receivers) Call(b, e.Kind, view);
        if (e.Second.IsDestroyed) return;
        view.Fill(e, true);
        Gather(e.Second, message);
        foreach (var b in receivers) Call(b, e.Kind, view);
    }

    /// <summary>Sends a trigger message to both sides; each hears about the other collider.</summary>
    public void Send(in TriggerEvent e)
    {
        var (trigger, other) = e.Pair;
        if (trigger.IsDestroyed || other.IsDestroyed) return;
        var message = CallbackTable.Trigger(e.Kind);
        Gather(trigger, message);
        foreach (var b in receivers) Call(b, e.Kind, other);
        if (trigger.IsDestroyed || other.IsDestroyed) return;
        Gather(other, message);
        foreach (var b in receivers) Call(b, e.Kind, trigger);
    }

    /// <summary>Tells the behaviours of a joint's object that it broke.</summary>
    public void SendJointBreak(Joint joint, float breakForce)
    {
        receivers.Clear();
        Collect(joint.SceneObject, BehaviourCallbacks.JointBreak);
        foreach (var b in receivers)
        {
            try { b.OnJointBreak(breakForce); }
            catch (Exception ex) { Debug.LogException(ex); }
        }
    }

    private BehaviourCallbacks ListenersOf(Collider c)
    {
        if (c.ListenersStep == step) return c.Listeners;
        var found = Listening(c.SceneObject);
        if (c.Attached is { } rb && rb.SceneObject != c.SceneObject) found |= Listening(rb.SceneObject);
        c.ListenersStep = step;
        c.Listeners = found;
        return found;
    }

    private static BehaviourCallbacks Listening(SceneObject o)
    {
        var found = BehaviourCallbacks.None;
        var components = o.Components;
        for (int i = 0; i < components.Count; i++)
            if (components[i] is Behaviour { IsDestroyed: false, WasAwoken: true } b) found |= b.Callbacks;
        return found;
    }

    // Receivers are gathered first: a callback may add or remove components while we go.
    private void Gather(Collider c, BehaviourCallbacks message)
    {
        receivers.Clear();
        Collect(c.SceneObject, message);
        if (c.Attached is { } rb && rb.SceneObject != c.SceneObject) Collect(rb.SceneObject, message);
    }

    private void Collect(SceneObject o, BehaviourCallbacks message)
    {
        var components = o.Components;
        for (int i = 0; i < components.Count; i++)
            if (components[i] is Behaviour { IsDestroyed: false, WasAwoken: true } b && (b.Callbacks & message) != 0) receivers.Add(b);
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
