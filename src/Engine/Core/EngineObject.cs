namespace Engine;

/// <summary>Base of everything the engine owns by identity: scene objects, components and assets.</summary>
/// <remarks>A destroyed object compares equal to null at once, so "still exists" checks read naturally.</remarks>
public abstract class EngineObject
{
    private static int nextId;

    /// <summary>The object's name.</summary>
    public virtual string Name { get; set; } = "";

    /// <summary>A process-unique id, stable for the object's life.</summary>
    public int InstanceId { get; } = Interlocked.Increment(ref nextId);

    /// <summary>True once Destroy was called on the object (or its owner).</summary>
    internal bool IsDestroyed { get; set; }

    /// <summary>True while the object has not been destroyed.</summary>
    public bool Exists => !IsDestroyed;

    /// <summary>Destroys an object at the end of the frame; it reads as null at once.</summary>
    public static void Destroy(EngineObject? obj) => EngineRuntime.Current.Lifecycle.Destroy(obj, 0f);

    /// <summary>Destroys an object after a delay in scaled seconds.</summary>
    public static void Destroy(EngineObject? obj, float delay) => EngineRuntime.Current.Lifecycle.Destroy(obj, delay);

    /// <summary>Destroys an object now, running its disable and destroy callbacks before returning.</summary>
    public static void DestroyImmediate(EngineObject? obj) => EngineRuntime.Current.Lifecycle.DestroyNow(obj);

    /// <summary>Copies a scene object, a component's object or an asset (see <see cref="Copying.ObjectCopier"/>).</summary>
    public static T Instantiate<T>(T original, Transform? parent = null, bool worldPositionStays = false) where T : EngineObject
        => Copying.Instantiation.Instantiate(original, parent, worldPositionStays);

    /// <summary>Copies an object and places the copy's root at a world pose.</summary>
    public static T Instantiate<T>(T original, System.Numerics.Vector3 position, System.Numerics.Quaternion rotation, Transform? parent = null) where T : EngineObject
        => Copying.Instantiation.Instantiate(original, position, rotation, parent);

    /// <summary>Keeps a root scene object alive across single scene loads.</summary>
    public static void DontDestroyOnLoad(EngineObject obj) => Scenes.SceneManager.KeepAcrossLoads(obj);

    /// <summary>The first live component of a type in all loaded scenes, in load and hierarchy order.</summary>
    public static T? FindObjectOfType<T>(bool includeInactive = false) where T : class
        => Scenes.SceneManager.FindFirst<T>(includeInactive);

    /// <summary>Every live component of a type in all loaded scenes, in load and hierarchy order.</summary>
    public static List<T> FindObjectsOfType<T>(bool includeInactive = false) where T : class
        => Scenes.SceneManager.FindAll<T>(includeInactive);

    /// <summary>True when the reference is null or destroyed.</summary>
    public static bool IsNull(EngineObject? obj) => obj is null || obj.IsDestroyed;

    /// <summary>Equality that treats destroyed objects as null.</summary>
    public static bool operator ==(EngineObject? a, EngineObject? b)
    {
        bool an = IsNull(a), bn = IsNull(b);
        if (an || bn) return an && bn;
        return ReferenceEquals(a, b);
    }

    /// <summary>Inequality that treats destroyed objects as null.</summary>
    public static bool operator !=(EngineObject? a, EngineObject? b) => !(a == b);

    /// <summary>True for a live object, false for null or destroyed.</summary>
    public static implicit operator bool(EngineObject? obj) => !IsNull(obj);

    /// <inheritdoc />
    public override bool Equals(object? obj) => ReferenceEquals(this, obj);

    /// <inheritdoc />
    public override int GetHashCode() => InstanceId;

    /// <inheritdoc />
    public override string ToString() => $"{Name} ({GetType().Name})";
}
