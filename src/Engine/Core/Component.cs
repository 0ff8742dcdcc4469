namespace Engine;

/// <summary>Base of everything attached to a <see cref="SceneObject"/>.</summary>
public abstract class Component : EngineObject
{
    private SceneObject? owner;

    /// <summary>The object this component is attached to.</summary>
    public SceneObject SceneObject => owner ?? throw new InvalidOperationException($"{GetType().Name} is not attached to a scene object.");

    /// <summary>The transform of the owning object.</summary>
    public Transform Transform => SceneObject.Transform;

    /// <summary>The owning object's name.</summary>
    public override string Name
    {
        get => owner?.Name ?? "";
        set { if (owner != null) owner.Name = value; }
    }

    /// <summary>The owning object's tag.</summary>
    public string Tag => SceneObject.Tag;

    /// <summary>True when the owning object has the tag.</summary>
    public bool CompareTag(string tag) => SceneObject.Tag == tag;

    internal void Attach(SceneObject sceneObject) => owner = sceneObject;

    internal SceneObject? Owner => owner;

    /// <summary>The first component of a type on the same object.</summary>
    public T? GetComponent<T>() where T : class => SceneObject.GetComponent<T>();

    /// <summary>The first component of a type, if any, on the same object.</summary>
    public bool TryGetComponent<T>(out T component) where T : class => SceneObject.TryGetComponent(out component);

    /// <summary>All components of a type on the same object.</summary>
    public List<T> GetComponents<T>() where T : class => SceneObject.GetComponents<T>();

    /// <summary>The first component of a type on the object or its children, depth first.</summary>
    public T? GetComponentInChildren<T>(bool includeInactive = false) where T : class => SceneObject.GetComponentInChildren<T>(includeInactive);

    /// <summary>All components of a type on the object and its children, depth first.</summary>
    public List<T> GetComponentsInChildren<T>(bool includeInactive = false) where T : class => SceneObject.GetComponentsInChildren<T>(includeInactive);

    /// <summary>The first component of a type on the object or its parents, nearest first.</summary>
    public T? GetComponentInParent<T>(bool includeInactive = false) where T : class => SceneObject.GetComponentInParent<T>(includeInactive);

    /// <summary>All components of a type on the object and its parents, nearest first.</summary>
    public List<T> GetComponentsInParent<T>(bool includeInactive = false) where T : class => SceneObject.GetComponentsInParent<T>(includeInactive);

    /// <summary>Calls a method by name with an optional argument on every behaviour of the same object.</summary>
    public void SendMessage(string methodName, object? argument = null) => SceneObject.SendMessage(methodName, argument);
}
