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

    /// <inheritdoc />
    public override string ToString() => path;
}
