namespace Engine;

/// <summary>The open <see cref="AssetHandle{T}"/>s of one engine: what each holds, and those waiting for a completion point.</summary>
internal sealed class AssetHandles
{
    private readonly ResourceSystem resources;
    private readonly Dictionary<string, int> holds = new(StringComparer.Ordinal);
    private readonly List<(IAssetOperation op, int frame)> waiting = new();
    private readonly List<(IAssetOperation op, int frame)> running = new();

    public AssetHandles(ResourceSystem resources) => this.resources = resources;

    /// <summary>Handles made and not yet released.</summary>
    public int OpenCount { get; private set; }

    public AssetHandle<T> Load<T>(string path) where T : class => Open(new AssetHandle<T>(this, path, Key(path), false, null));

    public AssetHandle<SceneObject> Instantiate(string path, Transform? parent) => Open(new AssetHandle<SceneObject>(this, path, Key(path), true, parent));

    public AssetHandle<Scenes.SceneInstance> LoadScene(string name, Scenes.LoadSceneMode mode, bool activateOnLoad, int priority) =>
        Open(new AssetHandle<Scenes.SceneInstance>(this, name, new Scenes.SceneLoadSource(name, mode, activateOnLoad, priority)));

    /// <summary>True while an open handle holds the resource at a clean path.</summary>
    public bool IsHeld(string key) => holds.ContainsKey(key);

    /// <summary>Runs the handle at the completion point of the next frame.</summary>
    public void Schedule(IAssetOperation op)
    {
        foreach (var (queued, _) in waiting)
            if (ReferenceEquals(queued, op)) return;
        waiting.Add((op, Time.FrameCount));
    }

    /// <summary>Forgets a released handle's hold.</summary>
    public void Closed(string? key)
    {
        OpenCount--;
        if (key == null || !holds.TryGetValue(key, out int n)) return;
        if (n <= 1) holds.Remove(key);
        else holds[key] = n - 1;
    }

    /// <summary>The resource for a handle, loaded without keeping it loaded for good.</summary>
    public object? Find(string? key, Type type) => key == null ? null : resources.Load(key, type, pin: false);

    /// <summary>Runs the handles that were waiting since an earlier frame; those asked for during this run wait for the next.</summary>
    public void Advance()
    {
        if (waiting.Count == 0) return;
        int frame = Time.FrameCount;
        running.AddRange(waiting);
        waiting.Clear();
        foreach (var entry in running)
        {
            if (entry.frame >= frame) waiting.Add(entry);
            else entry.op.Run();
        }
        running.Clear();
    }

    private AssetHandle<T> Open<T>(AssetHandle<T> handle) where T : class
    {
        OpenCount++;
        waiting.Add((handle, Time.FrameCount));
        return handle;
    }

    private string? Key(string path)
    {
        if (!ResourceSystem.TryNormalize(path, out var key)) return null;
        holds[key] = holds.GetValueOrDefault(key) + 1;
        return key;
    }
}
