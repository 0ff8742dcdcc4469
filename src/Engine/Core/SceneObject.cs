using System.Reflection;
using Engine.Scenes;

namespace Engine;

/// <summary>A named node of a scene with a transform, a layer, an active flag and components.</summary>
public sealed class SceneObject : EngineObject
{
    private static readonly Dictionary<(Type, string), MethodInfo?> MessageTargets = new();

    private readonly List<Component> components = new(4);
    private bool activeSelf = true;
    private int layer;

    /// <summary>Creates an active object in the scene being built, or the active scene.</summary>
    public SceneObject(string name = "SceneObject")
        : this(name, SceneManager.SceneForNewObjects)
    {
    }

    /// <summary>Creates an object with components added in order.</summary>
    public SceneObject(string name, params Type[] componentTypes)
        : this(name)
    {
        foreach (var type in componentTypes) AddComponent(type);
    }

    internal SceneObject(string name, Scene? scene)
    {
        Name = name;
        Transform = new Transform();
        components.Add(Transform);
        Transform.Attach(this);
        Scene = scene;
        scene?.AddRoot(this);
    }

    /// <summary>The object's transform (a <see cref="RectTransform"/> for interface objects).</summary>
    public Transform Transform { get; private set; }

    /// <summary>The object's tag ("Untagged" by default).</summary>
    public string Tag { get; set; } = "Untagged";

    /// <summary>The physics and rendering layer, 0 to 31.</summary>
    public int Layer
    {
        get => layer;
        set
        {
            if (value is < 0 or > 31) throw new ArgumentOutOfRangeException(nameof(value), "A layer is 0 to 31.");
            if (layer == value) return;
            layer = value;
            LayerChanged?.Invoke(this);
        }
    }

    /// <summary>Raised when the layer changes (physics listens).</summary>
    internal static event Action<SceneObject>? LayerChanged;

    /// <summary>The object's own active flag.</summary>
    public bool ActiveSelf => activeSelf;

    /// <summary>True when the object and all its parents are active.</summary>
    public bool ActiveInHierarchy
    {
        get
        {
            for (var t = Transform; t != null; t = t.Parent)
                if (!t.SceneObject.activeSelf) return false;
            return true;
        }
    }

    /// <summary>The scene the object belongs to; null for template objects.</summary>
    public Scene? Scene { get; internal set; }

    /// <summary>True when the object takes part in the lifecycle (its scene is awake).</summary>
    internal bool IsLive => Scene is { IsLive: true } && !IsDestroyed;

    /// <summary>The attached components, the transform first.</summary>
    internal List<Component> Components => components;

    /// <summary>Activates or deactivates the object; callbacks follow the active-in-hierarchy change.</summary>
    public void SetActive(bool value)
    {
        if (activeSelf == value) return;
        bool was = ActiveInHierarchy;
        activeSelf = value;
        if (was != ActiveInHierarchy) EngineRuntime.Current.Lifecycle.HierarchyActiveChanged(this);
    }

    internal void SetActiveRaw(bool value) => activeSelf = value;

    /// <summary>Adds a component of a type; adding a transform subtype replaces the transform.</summary>
    public T AddComponent<T>() where T : Component, new() => (T)AddComponent(typeof(T));

    /// <summary>Adds a component of a type given at run time.</summary>
    public Component AddComponent(Type type)
    {
        if (!typeof(Component).IsAssignableFrom(type) || type.IsAbstract)
            throw new ArgumentException($"{type.Name} is not a concrete component type.", nameof(type));
        if (IsDestroyed) throw new InvalidOperationException($"Cannot add {type.Name} to destroyed object '{Name}'.");
        var component = (Component)Activator.CreateInstance(type, true)!;
        if (component is Transform t)
        {
            if (Transform.GetType() == type) return Transform;
            ReplaceTransform(t);
            return t;
        }
        AttachComponent(component);
        return component;
    }

    internal void AttachComponent(Component component)
    {
        component.Attach(this);
        components.Add(component);
        EngineRuntime.Current.Lifecycle.ComponentAdded(component);
    }

    internal void ReplaceTransform(Transform replacement)
    {
        var old = Transform;
        replacement.Attach(this);
        replacement.TakeOver(old);
        components[components.IndexOf(old)] = replacement;
        old.IsDestroyed = true;
        Transform = replacement;
    }

    internal void RemoveComponent(Component component) => components.Remove(component);

    /// <summary>The first live component of a type.</summary>
    public T? GetComponent<T>() where T : class
    {
        for (int i = 0; i < components.Count; i++)
            if (components[i] is T found && !components[i].IsDestroyed) return found;
        return null;
    }

    /// <summary>The first live component of a run-time type.</summary>
    public Component? GetComponent(Type type)
    {
        for (int i = 0; i < components.Count; i++)
            if (type.IsInstanceOfType(components[i]) && !components[i].IsDestroyed) return components[i];
        return null;
    }

    /// <summary>Finds the first live component of a type.</summary>
    public bool TryGetComponent<T>(out T component) where T : class
    {
        component = GetComponent<T>()!;
        return component != null;
    }

    /// <summary>All live components of a type.</summary>
    public List<T> GetComponents<T>() where T : class
    {
        var result = new List<T>();
        CollectOwn(result);
        return result;
    }

    /// <summary>The first component of a type on this object or its children, depth first.</summary>
    public T? GetComponentInChildren<T>(bool includeInactive = false) where T : class
    {
        if (!includeInactive && !ActiveInHierarchy) return null;
        return FindDown<T>(this, includeInactive);
    }

    /// <summary>All components of a type on this object and its children, depth first.</summary>
    public List<T> GetComponentsInChildren<T>(bool includeInactive = false) where T : class
    {
        var result = new List<T>();
        if (includeInactive || ActiveInHierarchy) CollectDown(this, result, includeInactive);
        return result;
    }

    /// <summary>Fills a list with the components of a type on this object and its children, depth first.</summary>
    public void GetComponentsInChildren<T>(bool includeInactive, List<T> result) where T : class
    {
        result.Clear();
        if (includeInactive || ActiveInHierarchy) CollectDown(this, result, includeInactive);
    }

    /// <summary>The first component of a type on this object or its parents, nearest first.</summary>
    public T? GetComponentInParent<T>(bool includeInactive = false) where T : class
    {
        for (var t = Transform; t != null; t = t.Parent)
        {
            var o = t.SceneObject;
            if (!includeInactive && !o.ActiveInHierarchy) continue;
            var c = o.GetComponent<T>();
            if (c != null) return c;
        }
        return null;
    }

    /// <summary>All components of a type on this object and its parents, nearest first.</summary>
    public List<T> GetComponentsInParent<T>(bool includeInactive = false) where T : class
    {
        var result = new List<T>();
        for (var t = Transform; t != null; t = t.Parent)
        {
            var o = t.SceneObject;
            if (!includeInactive && !o.ActiveInHierarchy) continue;
            o.CollectOwn(result);
        }
        return result;
    }

    /// <summary>Calls a method by name, with an optional argument, on every behaviour of this object.</summary>
    public void SendMessage(string methodName, object? argument = null)
    {
        bool received = false;
        for (int i = 0; i < components.Count; i++)
        {
            var c = components[i];
            if (c.IsDestroyed || c is not Behaviour) continue;
            var method = FindMessageTarget(c.GetType(), methodName, argument);
            if (method == null) continue;
            received = true;
            try
            {
                method.Invoke(c, method.GetParameters().Length == 0 ? null : new[] { argument });
            }
            catch (TargetInvocationException e)
            {
                Debug.LogException(e.InnerException ?? e);
            }
        }
        if (!received) Debug.LogWarning($"SendMessage {methodName} has no receiver on '{Name}'.");
    }

    /// <summary>The first active object with a name in all loaded scenes; a path "a/b" searches below root "a".</summary>
    public static SceneObject? Find(string name) => SceneManager.FindObject(name);

    internal void CollectOwn<T>(List<T> result) where T : class
    {
        for (int i = 0; i < components.Count; i++)
            if (components[i] is T found && !components[i].IsDestroyed) result.Add(found);
    }

    private static T? FindDown<T>(SceneObject o, bool includeInactive) where T : class
    {
        var c = o.GetComponent<T>();
        if (c != null) return c;
        var t = o.Transform;
        for (int i = 0; i < t.ChildCount; i++)
        {
            var child = t.GetChild(i).SceneObject;
            if (child.IsDestroyed || (!includeInactive && !child.activeSelf)) continue;
            var found = FindDown<T>(child, includeInactive);
            if (found != null) return found;
        }
        return null;
    }

    private static void CollectDown<T>(SceneObject o, List<T> result, bool includeInactive) where T : class
    {
        o.CollectOwn(result);
        var t = o.Transform;
        for (int i = 0; i < t.ChildCount; i++)
        {
            var child = t.GetChild(i).SceneObject;
            if (child.IsDestroyed || (!includeInactive && !child.activeSelf)) continue;
            CollectDown(child, result, includeInactive);
        }
    }

    private static MethodInfo? FindMessageTarget(Type type, string name, object? argument)
    {
        lock (MessageTargets)
        {
            if (MessageTargets.TryGetValue((type, name), out var cached)) return cached;
            const BindingFlags flags = BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.FlattenHierarchy;
            MethodInfo? best = null;
            for (var t = type; t != null && best == null; t = t.BaseType)
            {
                foreach (var m in t.GetMethods(flags | BindingFlags.DeclaredOnly))
                {
                    if (m.Name != name) continue;
                    int n = m.GetParameters().Length;
                    if (n > 1) continue;
                    if (n == 1 && argument != null && !m.GetParameters()[0].ParameterType.IsInstanceOfType(argument)) continue;
                    if (best == null || n == 1) best = m;
                }
            }
            MessageTargets[(type, name)] = best;
            return best;
        }
    }
}
