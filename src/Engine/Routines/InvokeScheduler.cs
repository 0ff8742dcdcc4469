/*
 * Keeps a list of timed calls and runs those that have come due whenever Advance is called. Add
 * resolves the name to a method through a static, locked cache and stores an entry; Cancel and
 * IsPending match entries by target and method name. Cancelling only sets a flag, and Advance
 * removes flagged entries at its end.
 */
using System.Reflection;

namespace Engine.Routines;

/// <summary>Delayed calls of a behaviour's own parameterless methods by name.</summary>
internal sealed class InvokeScheduler
{
    private static readonly Dictionary<(Type, string), MethodInfo?> Methods = new();
    private readonly List<Entry> entries = new();

    private sealed class Entry
    {
        public required Behaviour Target;
        public required MethodInfo Method;
        public required float Due;
        public required float Repeat;
        public bool Cancelled;
    }

    public void Add(Behaviour target, string methodName, float delay, float repeat)
    {
        var method = Find(target.GetType(), methodName);
        if (method == null)
        {
            Debug.LogError($"Trying to Invoke method: {target.GetType().Name}.{methodName} couldn't be called.");
            return;
        }
        // A negative delay counts as 0; even then the call waits for an Advance and never runs
        // here.
        entries.Add(new Entry { Target = target, Method = method, Due = Time.Elapsed + Math.Max(0f, delay), Repeat = repeat });
    }

    public void Cancel(Behaviour target, string? methodName)
    {
        foreach (var e in entries)
            if (e.Target == (object)target && (methodName == null || e.Method.Name == methodName)) e.Cancelled = true;
    }

    public bool IsPending(Behaviour target, string? methodName)
    {
        foreach (var e in entries)
            if (!e.Cancelled && e.Target == (object)target && (methodName == null || e.Method.Name == methodName)) return true;
        return false;
    }

    public void Advance()
    {
        if (entries.Count == 0) return;
        // A separate list, because the called methods may add entries while it is looped over.
        var due = entries.FindAll(static e => !e.Cancelled && e.Due <= Time.Elapsed);
        foreach (var e in due)
        {
            if (e.Cancelled) continue;
            if (e.Target.IsDestroyed) { e.Cancelled = true; continue; }
            // Counts from the old due time, so lateness doesn't build up: due at 1.0 with repeat
            // 0.5 and run at 1.2, it is next due at 1.5.
            if (e.Repeat > 0f) e.Due += e.Repeat;
            else e.Cancelled = true;
            try { e.Method.Invoke(e.Target, null); }
            catch (TargetInvocationException ex) { Debug.LogException(ex.InnerException ?? ex); }
        }
        entries.RemoveAll(static e => e.Cancelled);
    }

    /// <summary>
    /// Searches from the type itself up through its bases, which also finds private base methods; a
    /// miss is cached as null.
    /// </summary>
    private static MethodInfo? Find(Type type, string name)
    {
        lock (Methods)
        {
            if (Methods.TryGetValue((type, name), out var m)) return m;
            for (var t = type; t != null && m == null; t = t.BaseType)
                m = t.GetMethod(name, BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly, Type.EmptyTypes);
            Methods[(type, name)] = m;
            return m;
        }
    }
}
