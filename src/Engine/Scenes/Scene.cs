namespace Engine.Scenes;

/// <summary>A loaded (or loading) scene: a named, ordered set of root objects.</summary>
public sealed class Scene
{
    private static int nextHandle;
    private readonly List<SceneObject> roots = new();

    internal Scene(string name)
    {
        Name = name;
        Handle = Interlocked.Increment(ref nextHandle);
    }

    /// <summary>The scene's name.</summary>
    public string Name { get; }

    /// <summary>A process-unique handle.</summary>
    public int Handle { get; }

    /// <summary>True while the scene is in the loaded list.</summary>
    public bool IsLoaded { get; internal set; }

    /// <summary>True once the scene has woken; its objects receive callbacks.</summary>
    internal bool IsLive { get; set; }

    /// <summary>True for a scene that exists (loaded or loading).</summary>
    public bool IsValid => IsLoaded || !IsUnloaded;

    internal bool IsUnloaded { get; set; }

    /// <summary>The number of root objects.</summary>
    public int RootCount => roots.Count;

    /// <summary>The live root objects in order.</summary>
    public List<SceneObject> GetRootObjects()
    {
        var list = new List<SceneObject>(roots.Count);
        foreach (var r in roots)
            if (!r.IsDestroyed) list.Add(r);
        return list;
    }

    internal IReadOnlyList<SceneObject> Roots => roots;

    internal SceneObject[] RootsSnapshot() => roots.ToArray();

    internal void AddRoot(SceneObject obj)
    {
        if (roots.Contains(obj)) return;
        roots.Add(obj);
        EngineRuntime.Current.Lifecycle.HierarchyChanged();
    }

    internal void RemoveRoot(SceneObject obj)
    {
        if (roots.Remove(obj)) EngineRuntime.Current.Lifecycle.HierarchyChanged();
    }

    internal int RootIndexOf(SceneObject obj) => roots.IndexOf(obj);

    internal void MoveRoot(SceneObject obj, int index)
    {
        if (!roots.Remove(obj)) return;
        roots.Insert(Math.Clamp(index, 0, roots.Count), obj);
    }

    /// <inheritdoc />
    public override string ToString() => Name;
}
