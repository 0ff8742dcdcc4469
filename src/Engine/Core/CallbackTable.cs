using System.Reflection;

namespace Engine;

/// <summary>Finds, once per behaviour type, which physics messages it overrides.</summary>
internal static class CallbackTable
{
    private static readonly Dictionary<Type, PhysicsCallbacks> byType = new();

    /// <summary>Whether a type was looked up already.</summary>
    internal static bool IsKnown(Type type) { lock (byType) return byType.ContainsKey(type); }

    /// <summary>The messages a type overrides; a behaviour may be made off the main thread, hence the lock.</summary>
    public static PhysicsCallbacks Of(Type type)
    {
        lock (byType) return Find(type);
    }

    private static PhysicsCallbacks Find(Type type)
    {
        if (byType.TryGetValue(type, out var known)) return known;
        var found = PhysicsCallbacks.None;
        if (Overrides(type, nameof(Behaviour.OnCollisionEnter), typeof(Collision))) found |= PhysicsCallbacks.CollisionEnter;
        if (Overrides(type, nameof(Behaviour.OnCollisionStay), typeof(Collision))) found |= PhysicsCallbacks.CollisionStay;
        if (Overrides(type, nameof(Behaviour.OnCollisionExit), typeof(Collision))) found |= PhysicsCallbacks.CollisionExit;
        if (Overrides(type, nameof(Behaviour.OnTriggerEnter), typeof(Collider))) found |= PhysicsCallbacks.TriggerEnter;
        if (Overrides(type, nameof(Behaviour.OnTriggerStay), typeof(Collider))) found |= PhysicsCallbacks.TriggerStay;
        if (Overrides(type, nameof(Behaviour.OnTriggerExit), typeof(Collider))) found |= PhysicsCallbacks.TriggerExit;
        if (Overrides(type, nameof(Behaviour.OnJointBreak), typeof(float))) found |= PhysicsCallbacks.JointBreak;
        byType[type] = found;
        return found;
    }

    /// <summary>The flag of a collision message.</summary>
    public static PhysicsCallbacks Collision(MessageKind kind) => kind switch
    {
        MessageKind.Enter => PhysicsCallbacks.CollisionEnter,
        MessageKind.Stay => PhysicsCallbacks.CollisionStay,
        _ => PhysicsCallbacks.CollisionExit,
    };

    /// <summary>The flag of a trigger message.</summary>
    public static PhysicsCallbacks Trigger(MessageKind kind) => kind switch
    {
        MessageKind.Enter => PhysicsCallbacks.TriggerEnter,
        MessageKind.Stay => PhysicsCallbacks.TriggerStay,
        _ => PhysicsCallbacks.TriggerExit,
    };

    private static bool Overrides(Type type, string name, Type parameter)
    {
        var m = type.GetMethod(name, BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic, null, new[] { parameter }, null);
        return m != null && m.DeclaringType != typeof(Behaviour);
    }
}
