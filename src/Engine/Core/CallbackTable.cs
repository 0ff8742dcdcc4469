using System.Reflection;

namespace Engine;

/// <summary>Finds, once per behaviour type, which per-step callbacks and physics messages it overrides.</summary>
internal static class CallbackTable
{
    // Boxed flags: a dictionary over an engine enum is compiled at run time (ReadyToRun cannot precompile it), and the
    // framework's cold start makes its first behaviour here.
    private static readonly Dictionary<Type, object> byType = new();

    /// <summary>Whether a type was looked up already.</summary>
    internal static bool IsKnown(Type type) { lock (byType) return byType.ContainsKey(type); }

    /// <summary>The callbacks a type overrides; a behaviour may be made off the main thread, hence the lock.</summary>
    public static BehaviourCallbacks Of(Type type)
    {
        lock (byType) return Find(type);
    }

    private static BehaviourCallbacks Find(Type type)
    {
        if (byType.TryGetValue(type, out var known)) return (BehaviourCallbacks)known;
        var found = BehaviourCallbacks.None;
        if (Overrides(type, nameof(Behaviour.OnCollisionEnter), typeof(Collision))) found |= BehaviourCallbacks.CollisionEnter;
        if (Overrides(type, nameof(Behaviour.OnCollisionStay), typeof(Collision))) found |= BehaviourCallbacks.CollisionStay;
        if (Overrides(type, nameof(Behaviour.OnCollisionExit), typeof(Collision))) found |= BehaviourCallbacks.CollisionExit;
        if (Overrides(type, nameof(Behaviour.OnTriggerEnter), typeof(Collider))) found |= BehaviourCallbacks.TriggerEnter;
        if (Overrides(type, nameof(Behaviour.OnTriggerStay), typeof(Collider))) found |= BehaviourCallbacks.TriggerStay;
        if (Overrides(type, nameof(Behaviour.OnTriggerExit), typeof(Collider))) found |= BehaviourCallbacks.TriggerExit;
        if (Overrides(type, nameof(Behaviour.OnJointBreak), typeof(float))) found |= BehaviourCallbacks.JointBreak;
        if (Overrides(type, nameof(Behaviour.FixedUpdate))) found |= BehaviourCallbacks.FixedUpdate;
        if (Overrides(type, nameof(Behaviour.Update))) found |= BehaviourCallbacks.Update;
        if (Overrides(type, nameof(Behaviour.LateUpdate))) found |= BehaviourCallbacks.LateUpdate;
        byType[type] = found;
        return found;
    }

    /// <summary>The flag of a collision message.</summary>
    public static BehaviourCallbacks Collision(MessageKind kind) => kind switch
    {
        MessageKind.Enter => BehaviourCallbacks.CollisionEnter,
        MessageKind.Stay => BehaviourCallbacks.CollisionStay,
        _ => BehaviourCallbacks.CollisionExit,
    };

    /// <summary>The flag of a trigger message.</summary>
    public static BehaviourCallbacks Trigger(MessageKind kind) => kind switch
    {
        MessageKind.Enter => BehaviourCallbacks.TriggerEnter,
        MessageKind.Stay => BehaviourCallbacks.TriggerStay,
        _ => BehaviourCallbacks.TriggerExit,
    };

    private static bool Overrides(Type type, string name, params Type[] parameters)
    {
        var m = type.GetMethod(name, BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic, null, parameters, null);
        return m != null && m.DeclaringType != typeof(Behaviour);
    }
}
