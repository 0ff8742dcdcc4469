namespace Engine.Scenes;

/// <summary>Registers scene builders by name, loads and unloads scenes, and finds objects across them.</summary>
public static class SceneManager
{
    private static SceneSystem System => EngineRuntime.Current.Scenes;

    /// <summary>Asynchronous loads started and not yet activated.</summary>
    public static int LoadsInProgress => System.LoadsInProgress;

    /// <summary>Raised after a scene loaded and woke, before its behaviours start.</summary>
    public static event Action<Scene, LoadSceneMode>? SceneLoaded;

    /// <summary>Raised after a scene was unloaded.</summary>
    public static event Action<Scene>? SceneUnloaded;

    /// <summary>Raised when the active scene changes (old, new).</summary>
    public static event Action<Scene?, Scene>? ActiveSceneChanged;

    /// <summary>The number of loaded scenes (objects kept across loads not counted).</summary>
    public static int SceneCount => System.Loaded.Count;

    /// <summary>The scene new root objects go to.</summary>
    public static Scene GetActiveScene() => System.Active ?? System.TargetForNewObjects!;

    /// <summary>Makes a loaded scene the active one.</summary>
    public static bool SetActiveScene(Scene scene)
    {
        if (!scene.IsLoaded) return false;
        System.SetActive(scene);
        return true;
    }

    /// <summary>A loaded scene by index in load order.</summary>
    public static Scene GetSceneAt(int index) => System.Loaded[index];

    /// <summary>A loaded scene by name, or null.</summary>
    public static Scene? GetSceneByName(string name)
    {
        foreach (var s in System.Loaded)
            if (s.Name == name) return s;
        return null;
    }

    /// <summary>Registers the builder of a scene; a later registration of the name replaces it.</summary>
    public static void Register(string name, Action<Scene> builder) => System.Register(name, builder);

    /// <summary>Registers a builder that builds in steps: an asynchronous load runs one step a frame, a direct load all at once.</summary>
    public static void Register(string name, Func<Scene, IEnumerable<object?>> builder) => System.Register(name, builder);

    /// <summary>True when a scene of this name can be loaded.</summary>
    public static bool IsRegistered(string name) => System.IsRegistered(name);

    /// <summary>The names of every registered scene.</summary>
    public static IReadOnlyCollection<string> RegisteredNames => System.RegisteredNames;

    /// <summary>Builds and wakes a scene now; null (and a log line) when the name is not registered.</summary>
    public static Scene? LoadScene(string name, LoadSceneMode mode = LoadSceneMode.Single) => System.LoadNow(name, mode);

    /// <summary>Queues a scene load; null (and a log line) when the name is not registered.</summary>
    public static AsyncOperation? LoadSceneAsync(string name, LoadSceneMode mode = LoadSceneMode.Single) => System.LoadAsync(name, mode);

    /// <summary>
    /// Builds a registered scene ahead of its load, a step a frame while no load is queued; the next load of that name
    /// takes what was built and only wakes it. False (and a log line for an unknown name) when nothing was started.
    /// </summary>
    public static bool BuildAhead(string name) => System.BuildAhead(name);

    /// <summary>Stops a queued scene load before it activates: what it built is destroyed, the operation ends with an error; false when it is no longer queued.</summary>
    public static bool CancelLoad(AsyncOperation? operation) => operation != null && System.CancelLoad(operation);

    /// <summary>Queues the unload of a loaded scene.</summary>
    public static AsyncOperation? UnloadSceneAsync(Scene? scene) => System.UnloadAsync(scene);

    /// <summary>Queues the unload of a loaded scene by name.</summary>
    public static AsyncOperation? UnloadSceneAsync(string name) => System.UnloadAsync(GetSceneByName(name));

    /// <summary>Creates an empty live scene at run time, added to the loaded scenes.</summary>
    public static Scene CreateScene(string name) => System.CreateLive(name);

    /// <summary>Moves a root object to another loaded scene.</summary>
    public static void MoveObjectToScene(SceneObject obj, Scene scene)
    {
        if (obj.Transform.Parent != null)
        {
            Debug.LogWarning($"Only root objects can move between scenes ('{obj.Name}').");
            return;
        }
        obj.Scene?.RemoveRoot(obj);
        SceneSystem.SetSceneRecursive(obj, scene);
        scene.AddRoot(obj);
    }

    internal static Scene? SceneForNewObjects => System.TargetForNewObjects;

    internal static T BuildTemplate<T>(Func<T> builder) => System.BuildTemplate(builder);

    internal static void KeepAcrossLoads(EngineObject obj)
    {
        var so = obj switch
        {
            SceneObject s => s,
            Component c => c.Owner,
            _ => null,
        };
        if (so == null || so.IsDestroyed) return;
        if (so.Transform.Parent != null)
        {
            Debug.LogWarning($"DontDestroyOnLoad works on root objects; keeping the root of '{so.Name}'.");
            so = so.Transform.Root.SceneObject;
        }
        if (so.Scene == null) return;
        System.MoveToKept(so);
    }

    internal static void MoveHierarchyToScene(SceneObject obj, Scene? scene)
    {
        if (obj.Scene == scene) return;
        bool wasLive = obj.IsLive;
        SceneSystem.SetSceneRecursive(obj, scene);
        if (!wasLive && obj.IsLive) EngineRuntime.Current.Lifecycle.WakeCopy(obj);
    }

    internal static T? FindFirst<T>(bool includeInactive) where T : class
    {
        foreach (var scene in System.ScenesInCallOrder())
            foreach (var root in scene.Roots)
            {
                if (root.IsDestroyed) continue;
                var found = root.GetComponentInChildren<T>(includeInactive);
                if (found != null) return found;
            }
        return null;
    }

    internal static List<T> FindAll<T>(bool includeInactive) where T : class
    {
        var result = new List<T>();
        foreach (var scene in System.ScenesInCallOrder())
            foreach (var root in scene.Roots)
                if (!root.IsDestroyed) result.AddRange(root.GetComponentsInChildren<T>(includeInactive));
        return result;
    }

    internal static SceneObject? FindObject(string name)
    {
        var parts = name.Split('/', 2);
        foreach (var scene in System.ScenesInCallOrder())
            foreach (var root in scene.Roots)
            {
                if (root.IsDestroyed) continue;
                if (parts.Length == 2)
                {
                    if (root.Name == parts[0] && root.Transform.Find(parts[1]) is { } t && t.SceneObject.ActiveInHierarchy) return t.SceneObject;
                    continue;
                }
                var hit = FindActiveByName(root, name);
                if (hit != null) return hit;
            }
        return null;
    }

    internal static void RaiseLoaded(Scene scene, LoadSceneMode mode) => Raise(() => SceneLoaded?.Invoke(scene, mode));

    internal static void RaiseUnloaded(Scene scene) => Raise(() => SceneUnloaded?.Invoke(scene));

    internal static void RaiseActiveChanged(Scene? old, Scene scene) => Raise(() => ActiveSceneChanged?.Invoke(old, scene));

    internal static void ResetEvents()
    {
        SceneLoaded = null;
        SceneUnloaded = null;
        ActiveSceneChanged = null;
    }

    private static SceneObject? FindActiveByName(SceneObject obj, string name)
    {
        if (!obj.ActiveSelf) return null;
        if (obj.Name == name) return obj;
        var t = obj.Transform;
        for (int i = 0; i < t.ChildCount; i++)
        {
            var hit = FindActiveByName(t.GetChild(i).SceneObject, name);
            if (hit != null) return hit;
        }
        return null;
    }

    private static void Raise(Action raise)
    {
        try { raise(); }
        catch (Exception e) { Debug.LogException(e); }
    }
}
