namespace Engine;

/// <summary>Loads authored resources from content/Resources by path without extension; one object per path.</summary>
public static class Resources
{
    /// <summary>The folder resources are read from.</summary>
    public static string RootPath => Path.Combine(Application.DataPath, "Resources");

    /// <summary>The resource at a path as a type; null when missing or of another type (tried again next time).</summary>
    public static T? Load<T>(string path) where T : class => EngineRuntime.Current.ResourceCache.Load(path, typeof(T)) as T;

    /// <summary>The resource at a path as a run-time type.</summary>
    public static object? Load(string path, Type type) => EngineRuntime.Current.ResourceCache.Load(path, type);

    /// <summary>Every resource of a type in a folder and its subfolders.</summary>
    public static List<T> LoadAll<T>(string folder) where T : class => EngineRuntime.Current.ResourceCache.LoadAll<T>(folder);

    /// <summary>Reads an asset's empty references from its resource file again, so a template registered since the asset was read resolves; true when one was filled.</summary>
    public static bool FillMissingReferences(Asset asset) => EngineRuntime.Current.ResourceCache.FillMissingReferences(asset);

    /// <summary>Loads a resource over the next frame.</summary>
    public static ResourceRequest LoadAsync<T>(string path) where T : class => EngineRuntime.Current.ResourceCache.LoadAsync(path, typeof(T));

    /// <summary>Loads a resource of a run-time type over the next frame.</summary>
    public static ResourceRequest LoadAsync(string path, Type type) => EngineRuntime.Current.ResourceCache.LoadAsync(path, type);

    /// <summary>Registers the builder of an asset (a mesh, texture or sprite) at a resource path; it is built on first load.</summary>
    public static void RegisterBuilder(string path, Func<Asset> builder) => EngineRuntime.Current.ResourceCache.RegisterBuilder(path, builder);

    /// <summary>Forgets and destroys the assets that only released handles had loaded; what was loaded by path stays.</summary>
    public static void UnloadUnusedAssets() => EngineRuntime.Current.ResourceCache.UnloadUnusedAssets();

    /// <summary>Meshes made and not yet destroyed, for leak checks.</summary>
    public static int LiveMeshCount => EngineRuntime.Current.ResourceCache.LiveMeshes;

    /// <summary>Asset handles made and not yet released, for leak checks.</summary>
    public static int OpenHandleCount => EngineRuntime.Current.ResourceCache.Handles.OpenCount;
}
