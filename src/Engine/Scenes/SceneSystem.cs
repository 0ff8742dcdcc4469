namespace Engine.Scenes;

/// <summary>The state behind <see cref="SceneManager"/>: builders, loaded scenes, queued operations.</summary>
internal sealed class SceneSystem
{
    private readonly Dictionary<string, Func<Scene, IEnumerable<object?>>> builders = new(StringComparer.Ordinal);
    private readonly List<Scene> loaded = new();
    private readonly List<SceneLoadOperation> loads = new();
    private readonly List<(Scene scene, AsyncOperation op)> unloads = new();
    // Scenes built ahead of their load, by name, a step a frame while no load is queued.
    private readonly List<SceneBuild> ahead = new();
    private long sequence;
    private Scene? keptScene;
    private Scene? building;
    private List<SceneObject>? keptWhileBuilding;
    private bool buildingTemplate;

    public Scene? Active { get; private set; }

    public IReadOnlyList<Scene> Loaded => loaded;

    public int LoadsInProgress => loads.Count;

    /// <summary>The scene new objects go to: the one being built, none while a template builds, else the active one.</summary>
    public Scene? TargetForNewObjects
    {
        get
        {
            if (buildingTemplate) return null;
            if (building != null) return building;
            if (Active == null || !Active.IsLoaded) Active = loaded.Count > 0 ? loaded[0] : CreateLive("Untitled");
            return Active;
        }
    }

    public Scene KeptScene => keptScene ??= new Scene("DontDestroyOnLoad") { IsLoaded = true, IsLive = true };

    public void CreateStartupScene() => Active = CreateLive("Startup");

    public void Register(string name, Action<Scene> builder) => builders[name] = scene => Whole(builder, scene);

    public void Register(string name, Func<Scene, IEnumerable<object?>> builder) => builders[name] = builder;

    private static IEnumerable<object?> Whole(Action<Scene> builder, Scene scene)
    {
        builder(scene);
        yield break;
    }

    public bool IsRegistered(string name) => builders.ContainsKey(name);

    public IReadOnlyCollection<string> RegisteredNames => builders.Keys;

    public Scene CreateLive(string name)
    {
        var scene = new Scene(name) { IsLoaded = true, IsLive = true };
        loaded.Add(scene);
        Active ??= scene;
        EngineRuntime.Current.Lifecycle.HierarchyChanged();
        return scene;
    }

    /// <summary>The scenes whose objects get callbacks, in call order: kept objects first, then load order.</summary>
    public List<Scene> ScenesInCallOrder()
    {
        var list = new List<Scene>(loaded.Count + 1);
        ScenesInCallOrder(list);
        return list;
    }

    /// <summary>Fills a list the caller keeps with the scenes in call order, so a frame that asks allocates nothing.</summary>
    public void ScenesInCallOrder(List<Scene> into)
    {
        into.Clear();
        if (keptScene != null) into.Add(keptScene);
        into.AddRange(loaded);
    }

    /// <summary>Runs a template builder with new objects kept out of every scene.</summary>
    public T BuildTemplate<T>(Func<T> builder)
    {
        bool was = buildingTemplate;
        buildingTemplate = true;
        try { return builder(); }
        finally { buildingTemplate = was; }
    }

    public Scene? LoadNow(string name, LoadSceneMode mode)
    {
        if (!builders.ContainsKey(name))
        {
            Debug.LogError($"Scene '{name}' couldn't be loaded because it is not registered.");
            return null;
        }
        var build = TakeAhead(name) ?? new SceneBuild(name, builders[name]);
        while (Advance(build)) { }
        if (build.Error != null) return null;
        Activate(build.Scene, mode);
        return build.Scene;
    }

    public AsyncOperation? LoadAsync(string name, LoadSceneMode mode)
    {
        if (!builders.ContainsKey(name))
        {
            Debug.LogError($"Scene '{name}' couldn't be loaded because it is not registered.");
            return null;
        }
        var op = new SceneLoadOperation(name, mode) { Sequence = sequence++, Build = TakeAhead(name) };
        loads.Add(op);
        return op;
    }

    /// <summary>Starts building a registered scene ahead of its load; false when it is not registered or already being built ahead.</summary>
    public bool BuildAhead(string name)
    {
        if (!builders.ContainsKey(name))
        {
            Debug.LogError($"Scene '{name}' couldn't be built ahead because it is not registered.");
            return false;
        }
        foreach (var build in ahead)
            if (build.Scene.Name == name) return false;
        ahead.Add(new SceneBuild(name, builders[name]));
        return true;
    }

    // The build made ahead for a load of this name, finished or not; none when there is none.
    private SceneBuild? TakeAhead(string name)
    {
        for (int i = 0; i < ahead.Count; i++)
        {
            if (ahead[i].Scene.Name != name) continue;
            var build = ahead[i];
            ahead.RemoveAt(i);
            return build;
        }
        return null;
    }

    // A step of the first unfinished build ahead; a failed one is dropped, so its load builds afresh.
    private void AdvanceAhead()
    {
        foreach (var build in ahead)
        {
            if (build.Finished) continue;
            build.Finished = !Advance(build);
            if (build.Error != null) ahead.Remove(build);
            return;
        }
    }

    public AsyncOperation? UnloadAsync(Scene? scene)
    {
        if (scene == null || !scene.IsLoaded || scene == keptScene)
        {
            Debug.LogWarning($"Scene '{scene?.Name}' is not loaded and cannot be unloaded.");
            return null;
        }
        var op = new AsyncOperation { Sequence = sequence++ };
        unloads.Add((scene, op));
        return op;
    }

    public void SetActive(Scene scene)
    {
        if (!scene.IsLoaded || scene == keptScene || scene == Active) return;
        var old = Active;
        Active = scene;
        SceneManager.RaiseActiveChanged(old, scene);
    }

    public void AdvanceOperations()
    {
        foreach (var (scene, op) in unloads.ToArray())
        {
            Unload(scene);
            op.Finish();
        }
        unloads.Clear();

        long queuedBefore = sequence;
        while (loads.Count > 0)
        {
            var head = loads[0];
            for (int i = 1; i < loads.Count; i++)
                if (loads[i].Priority > head.Priority || (loads[i].Priority == head.Priority && loads[i].Sequence < head.Sequence))
                    head = loads[i];
            // A scene built ahead and asked for by a scene waking now wakes next frame, as a scene built now would.
            if (head.Sequence >= queuedBefore && head.Build is { Finished: true }) return;
            if (head.Built == null)
            {
                // One step of the builder a frame: a scene built in steps spreads over several frames.
                head.Build ??= new SceneBuild(head.SceneName, builders[head.SceneName]);
                if (Advance(head.Build)) return;
                if (head.Build.Error != null)
                {
                    loads.Remove(head);
                    head.Fail(head.Build.Error);
                    continue;
                }
                head.Built = head.Build.Scene;
                head.Progress = 0.9f;
            }
            if (!head.AllowSceneActivation) return;
            loads.Remove(head);
            Activate(head.Built, head.Mode);
            head.Finish();
        }
        AdvanceAhead();
    }

    /// <summary>Stops a queued load before it activates: what it built so far is destroyed; false when it is not queued.</summary>
    public bool CancelLoad(AsyncOperation op)
    {
        if (op is not SceneLoadOperation load || !loads.Remove(load)) return false;
        load.Build?.Discard();
        load.Build = null;
        load.Built = null;
        load.Fail($"Loading scene '{load.SceneName}' was cancelled.");
        return true;
    }

    public void MoveToKept(SceneObject root)
    {
        var kept = KeptScene;
        if (root.Scene == kept) return;
        bool wasLive = root.IsLive;
        root.Scene?.RemoveRoot(root);
        if (building != null && !wasLive) keptWhileBuilding?.Add(root);
        SetSceneRecursive(root, kept);
        kept.AddRoot(root);
        // Kept while a scene builds, it joins the live kept scene now and wakes with it.
        if (!wasLive) EngineRuntime.Current.Lifecycle.WakeCopy(root);
    }

    public static void SetSceneRecursive(SceneObject obj, Scene? scene)
    {
        obj.Scene = scene;
        var t = obj.Transform;
        for (int i = 0; i < t.ChildCount; i++) SetSceneRecursive(t.GetChild(i).SceneObject, scene);
    }

    /// <summary>Runs the next step of a build with new objects going to its scene; false once it finished or failed.</summary>
    /// <remarks>A builder that throws leaves nothing behind and ends the build with the error text.</remarks>
    private bool Advance(SceneBuild build)
    {
        var previous = building;
        var previousKept = keptWhileBuilding;
        building = build.Scene;
        keptWhileBuilding = build.Kept;
        bool more = false;
        try
        {
            build.Steps ??= build.Builder(build.Scene).GetEnumerator();
            more = build.Steps.MoveNext();
        }
        catch (Exception e)
        {
            build.Error = $"Building scene '{build.Scene.Name}' failed: {e.Message}";
            Debug.LogError(build.Error);
            Debug.LogException(e);
        }
        building = previous;
        keptWhileBuilding = previousKept;
        if (build.Error == null) return more;
        build.Discard();
        return false;
    }

    private void Activate(Scene scene, LoadSceneMode mode)
    {
        if (mode == LoadSceneMode.Single)
            foreach (var old in loaded.ToArray()) Unload(old);
        scene.IsLoaded = true;
        loaded.Add(scene);
        if (mode == LoadSceneMode.Single || Active == null || !Active.IsLoaded) SetActive(scene);
        scene.IsLive = true;
        EngineRuntime.Current.Lifecycle.WakeScene(scene);
        SceneManager.RaiseLoaded(scene, mode);
    }

    private void Unload(Scene scene)
    {
        if (!scene.IsLoaded) return;
        foreach (var root in scene.RootsSnapshot()) EngineObject.Destroy(root);
        scene.IsLoaded = false;
        scene.IsUnloaded = true;
        loaded.Remove(scene);
        if (Active == scene) Active = loaded.Count > 0 ? loaded[0] : null;
        EngineRuntime.Current.Lifecycle.HierarchyChanged();
        SceneManager.RaiseUnloaded(scene);
    }
}
