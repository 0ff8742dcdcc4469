namespace Engine;

/// <summary>One asynchronous load or instantiation through an <see cref="AssetReference"/>; released by its owner when no longer needed.</summary>
/// <remarks>
/// Completion always comes at the async-completion point of a frame after the request, also when the object is cached, so a
/// caller can finish its own bookkeeping first. Releasing destroys an instance, lets an unused asset be unloaded, and cancels a
/// pending request: nothing is made and <see cref="Completed"/> is not raised.
/// </remarks>
public sealed class AssetHandle<T> : IAssetOperation where T : class
{
    private readonly AssetHandles owner;
    private readonly string? key;
    private readonly bool instantiate;
    private readonly Transform? parent;
    private readonly bool hadParent;
    private readonly IAssetSource<T>? source;
    private Action<AssetHandle<T>>? completed;

    internal AssetHandle(AssetHandles owner, string path, string? key, bool instantiate, Transform? parent)
    {
        this.owner = owner;
        this.key = key;
        this.instantiate = instantiate;
        this.parent = parent;
        hadParent = parent is not null;
        Path = path;
    }

    internal AssetHandle(AssetHandles owner, string path, IAssetSource<T> source)
    {
        this.owner = owner;
        this.source = source;
        Path = path;
    }

    /// <summary>The resource path asked for.</summary>
    public string Path { get; }

    /// <summary>True until <see cref="Release"/>.</summary>
    public bool IsValid { get; private set; } = true;

    /// <summary>True once finished, with or without its object.</summary>
    public bool IsDone => Status != AssetStatus.None;

    /// <summary>None while waiting, then Succeeded or Failed.</summary>
    public AssetStatus Status { get; private set; }

    /// <summary>The loaded asset or the made instance; null until succeeded and after release.</summary>
    public T? Result { get; private set; }

    /// <summary>Raised once when finished; a handler added after that is called at the completion point of a later frame.</summary>
    public event Action<AssetHandle<T>> Completed
    {
        add
        {
            if (!IsValid || value == null) return;
            completed += value;
            if (IsDone) owner.Schedule(this);
        }
        remove => completed -= value;
    }

    /// <summary>Gives the handle up: destroys its instance, cancels it when still waiting; a second call does nothing.</summary>
    public void Release()
    {
        if (!IsValid) return;
        IsValid = false;
        completed = null;
        owner.Closed(key);
        source?.Release();
        if (instantiate && Result is SceneObject instance) EngineObject.Destroy(instance);
        Result = null;
    }

    void IAssetOperation.Run()
    {
        if (!IsValid) return;
        if (!IsDone && !TryFinish()) return;
        var handlers = completed;
        completed = null;
        if (handlers == null) return;
        foreach (Action<AssetHandle<T>> handler in handlers.GetInvocationList())
        {
            if (!IsValid) return;
            try { handler(this); }
            catch (Exception e) { Debug.LogException(e); }
        }
    }

    // False while a source still waits: the handle asks it again at the next completion point.
    private bool TryFinish()
    {
        if (source == null)
        {
            Finish();
            return true;
        }
        if (!source.TryFinish(out var result, out var error))
        {
            owner.Schedule(this);
            return false;
        }
        if (error != null) Fail(error);
        else
        {
            Result = result;
            Status = AssetStatus.Succeeded;
        }
        return true;
    }

    private void Finish()
    {
        var found = owner.Find(key, instantiate ? typeof(SceneObject) : typeof(T));
        if (found == null)
        {
            Fail($"Asset reference '{Path}' names no {(instantiate ? "template" : typeof(T).Name)}.");
            return;
        }
        if (!instantiate)
        {
            Result = (T)found;
            Status = AssetStatus.Succeeded;
            return;
        }
        if (hadParent && EngineObject.IsNull(parent))
        {
            Fail($"Asset reference '{Path}' was not instantiated: its parent was destroyed.");
            return;
        }
        try
        {
            Result = (T)(object)EngineObject.Instantiate((SceneObject)found, parent);
            Status = AssetStatus.Succeeded;
        }
        catch (Exception e)
        {
            Debug.LogException(e);
            Fail($"Asset reference '{Path}' could not be instantiated: {e.Message}");
        }
    }

    private void Fail(string message)
    {
        Status = AssetStatus.Failed;
        Debug.LogError(message);
    }
}
