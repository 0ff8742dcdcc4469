namespace Engine;

/// <summary>A resource path authored on an asset or component, loaded or instantiated asynchronously; in JSON the bare path text.</summary>
public sealed class AssetReference
{
    [Serialized] private string path = "";

    /// <summary>An empty reference.</summary>
    public AssetReference() { }

    /// <summary>A reference to a resource path (without extension).</summary>
    public AssetReference(string? path) => this.path = path?.Trim() ?? "";

    /// <summary>The resource path; empty when nothing is referenced.</summary>
    public string Path => path;

    /// <summary>True when a path is set (whether it names anything is known only once loaded).</summary>
    public bool IsSet => path.Length > 0;

    /// <summary>Starts loading the referenced resource as a type; it completes in a later frame.</summary>
    public AssetHandle<T> LoadAssetAsync<T>() where T : class => EngineRuntime.Current.ResourceCache.Handles.Load<T>(path);

    /// <summary>Starts making a copy of the referenced template under a parent (local pose kept); it completes in a later frame.</summary>
    public AssetHandle<SceneObject> InstantiateAsync(Transform? parent = null) => EngineRuntime.Current.ResourceCache.Handles.Instantiate(path, parent);

    /// <summary>Starts loading the referenced scene; the handle completes once the scene is built and waiting for <see cref="Scenes.SceneInstance.ActivateAsync"/>, or live when it activates on load; releasing it stops or unloads the scene.</summary>
    public AssetHandle<Scenes.SceneInstance> LoadSceneAsync(Scenes.LoadSceneMode mode = Scenes.LoadSceneMode.Single, bool activateOnLoad = true, int priority = 100) =>
        EngineRuntime.Current.ResourceCache.Handles.LoadScene(path, mode, activateOnLoad, priority);

    /// <inheritdoc />
    public override string ToString() => path;
}
