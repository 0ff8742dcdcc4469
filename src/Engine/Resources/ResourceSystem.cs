/*
 * Keeps one object per clean path and finds it on demand: Load looks in the cache, then runs a
 * registered template or builder, or else reads the files under the resource root, and matches the
 * object to the type asked for. A path loaded directly is pinned for good. One loaded for a handle
 * stays only while AssetHandles reports it held; after that UnloadUnusedAssets may destroy it.
 * LoadAsync only queues a request, and the loading itself happens inside AdvanceRequests, which
 * then moves the handles on.
 */
using System.Runtime.CompilerServices;

namespace Engine;

/// <summary>The state behind <see cref="Resources"/>: the cache, registered templates and builders, pending requests and handles.</summary>
internal sealed class ResourceSystem
{
    private static readonly HashSet<string> TextExtensions = new(StringComparer.OrdinalIgnoreCase)
        { ".txt", ".json", ".bytes", ".csv", ".xml", ".md", ".html", ".yaml", ".plist" };

    private readonly Dictionary<string, EngineObject> cache = new(StringComparer.Ordinal);
    private readonly Dictionary<string, Func<SceneObject>> templates = new(StringComparer.Ordinal);
    private readonly Dictionary<string, Func<Asset>> builders = new(StringComparer.Ordinal);
    // Paths loaded other than through a handle stay loaded for good.
    private readonly HashSet<string> pinned = new(StringComparer.Ordinal);
    private readonly List<ResourceRequest> requests = new();
    private readonly List<string> unused = new();
    private readonly ResourceFolderIndex folders = new();

    public ResourceSystem() => Handles = new AssetHandles(this);

    /// <summary>The asynchronous handles and what they hold.</summary>
    public AssetHandles Handles { get; }

    /// <summary>Meshes made and not yet destroyed.</summary>
    public int LiveMeshes { get; private set; }

    public void MeshCreated() => LiveMeshes++;

    public void MeshReleased() => LiveMeshes--;

    public void RegisterTemplate(string path, Func<SceneObject> builder)
    {
        var key = Normalize(path) ?? path;
        templates[key] = builder;
        // An object already cached would hide the new builder. It is dropped from the cache here,
        // not destroyed.
        cache.Remove(key);
    }

    public bool HasTemplate(string path) => Normalize(path) is { } key && templates.ContainsKey(key);

    /// <summary>
    /// A template registered at the same path is looked up first, so the builder is then not run.
    /// </summary>
    public void RegisterBuilder(string path, Func<Asset> builder)
    {
        var key = Normalize(path) ?? path;
        builders[key] = builder;
        cache.Remove(key);
    }

    public object? Load(string path, Type type) => Normalize(path) is { } key ? Load(key, type, pin: true) : null;

    /// <summary>The resource at a clean path; <paramref name="pin"/> keeps it loaded whatever handles do.</summary>
    public object? Load(string key, Type type, bool pin)
    {
        // The one cached object answers for whatever type is asked: if it does not fit, the result
        // is null and no other file of that name is tried.
        if (cache.TryGetValue(key, out var cached) && !EngineObject.IsNull(cached)) return Pinned(key, Match(cached, type), pin);

        // A template or builder that fails gives null without falling back to a file.
        EngineObject? loaded = templates.TryGetValue(key, out var template) ? BuildTemplate(key, template)
            : builders.TryGetValue(key, out var builder) ? Build(key, builder)
            : LoadFile(key, type, a => Remember(key, a));
        if (loaded == null) return null;
        if (loaded is Asset asset) asset.ResourcePath = key;
        // Cached even when the type does not match, but then not pinned.
        cache[key] = loaded;
        return Pinned(key, Match(loaded, type), pin);
    }

    /// <summary>Forgets and destroys the assets that only released handles had loaded; templates and pinned paths stay.</summary>
    public void UnloadUnusedAssets()
    {
        // Only assets qualify, so the scene objects built from templates stay.
        foreach (var (key, obj) in cache)
            if (obj is Asset && !pinned.Contains(key) && !Handles.IsHeld(key)) unused.Add(key);
        foreach (var key in unused)
        {
            EngineObject.Destroy(cache[key]);
            cache.Remove(key);
        }
        unused.Clear();
    }

    public bool FillMissingReferences(Asset asset)
    {
        if (asset.ResourcePath is not { } key || templates.ContainsKey(key)) return false;
        var file = Path.Combine(Resources.RootPath, key + ".json");
        return File.Exists(file) && AssetJsonReader.FillMissingReferences(asset, file);
    }

    public List<T> LoadAll<T>(string folder) where T : class
    {
        var result = new List<T>();
        var key = Normalize(folder) ?? "";
        var dir = Path.Combine(Resources.RootPath, key);
        if (!Directory.Exists(dir)) return result;
        // Files that differ only in extension share one path: ui/icon.png and ui/icon.json give
        // ui/icon once. The ordinal sort makes the order independent of the file system and
        // completes the listing before the first load.
        var names = Directory.EnumerateFiles(dir, "*", SearchOption.AllDirectories)
            .Select(f => Path.GetRelativePath(Resources.RootPath, f).Replace('\\', '/'))
            .Select(f => f[..^Path.GetExtension(f).Length])
            .Distinct(StringComparer.Ordinal)
            .OrderBy(f => f, StringComparer.Ordinal);
        foreach (var name in names)
            if (Load(name, typeof(T)) is T found) result.Add(found);
        return result;
    }

    /// <summary>
    /// Nothing is loaded yet; the next AdvanceRequests finishes the request, with a null Asset if
    /// the path is empty or refused.
    /// </summary>
    public ResourceRequest LoadAsync(string path, Type type)
    {
        var request = new ResourceRequest(path, type);
        requests.Add(request);
        return request;
    }

    /// <summary>The async-completion point: finishes the requests, then the handles asked for in earlier frames.</summary>
    public void AdvanceRequests()
    {
        if (requests.Count > 0)
        {
            // Copied and cleared first, because loading or finishing may queue further requests;
            // those wait for the next call.
            var batch = requests.ToArray();
            requests.Clear();
            foreach (var r in batch)
            {
                r.Asset = Load(r.Path, r.Type);
                r.Finish();
            }
        }
        Handles.Advance();
    }

    // An asset is known by its path before its fields are read, so assets referring to each other do not recurse.
    private void Remember(string key, Asset asset)
    {
        // LoadFile and Load set these again, but only after the fields are read and OnLoaded has
        // run, and code running by then may read them.
        asset.ResourcePath = key;
        asset.Name = Path.GetFileName(key);
        cache[key] = asset;
    }

    /// <summary>
    /// Pins only a match that was found; pins are added and not taken back.
    /// </summary>
    private object? Pinned(string key, object? found, bool pin)
    {
        if (pin && found != null) pinned.Add(key);
        return found;
    }

    /// <summary>
    /// A template asked for as a component type gives that component of its root, while the cache
    /// goes on holding the scene object.
    /// </summary>
    private static object? Match(EngineObject obj, Type type)
    {
        if (type.IsInstanceOfType(obj)) return obj;
        if (obj is SceneObject root && typeof(Component).IsAssignableFrom(type)) return root.GetComponent(type);
        return null;
    }

    private static EngineObject? BuildTemplate(string key, Func<SceneObject> builder)
    {
        try
        {
            var root = Scenes.SceneManager.BuildTemplate(builder);
            if (root == null) Debug.LogError($"Template '{key}' built nothing.");
            return root;
        }
        catch (Exception e)
        {
            Debug.LogError($"Building template '{key}' failed: {e.Message}");
            Debug.LogException(e);
            return null;
        }
    }

    /// <summary>
    /// A name the builder gave is kept; an empty one becomes the last part of the path, so ui/theme
    /// gives theme.
    /// </summary>
    private static Asset? Build(string key, Func<Asset> builder)
    {
        try
        {
            var asset = builder();
            if (asset == null) Debug.LogError($"Resource builder '{key}' built nothing.");
            else if (asset.Name.Length == 0) asset.Name = Path.GetFileName(key);
            return asset;
        }
        catch (Exception e)
        {
            Debug.LogError($"Building resource '{key}' failed: {e.Message}");
            Debug.LogException(e);
            return null;
        }
    }

    private EngineObject? LoadFile(string key, Type type, Action<Asset> created)
    {
        // Types register their loaders in static constructors, so this one must have run before
        // LoadAs looks for a loader. The runtime runs it only once.
        RuntimeHelpers.RunClassConstructor(type.TypeHandle);
        var full = Path.Combine(Resources.RootPath, key);
        var name = Path.GetFileName(full);
        // For ui/icon the files come in ordinal order, icon.json before icon.png, and the first
        // that loads as the type wins.
        foreach (var file in folders.Files(Path.GetDirectoryName(full)!, name))
        {
            var ext = Path.GetExtension(file).ToLowerInvariant();
            var obj = LoadAs(file, ext, type, created);
            if (obj != null)
            {
                obj.Name = name;
                return obj;
            }
        }
        return null;
    }

    private static EngineObject? LoadAs(string file, string ext, Type type, Action<Asset> created)
    {
        var loader = ResourceLoaders.Find(type, ext);
        // A type with a loader of its own for the extension (a font described in JSON) is read by that loader.
        if (loader != null && type != typeof(object) && type != typeof(EngineObject) && type != typeof(Asset)) return Run(loader, file);
        // An abstract asset type (a list of tests of several kinds) is read as the type its "$type" names.
        bool assetType = typeof(Asset).IsAssignableFrom(type) && type != typeof(TextAsset);
        bool concreteAsset = assetType && !type.IsAbstract;
        if (ext == ".json" && (assetType || type == typeof(EngineObject) || type == typeof(object)))
        {
            var asset = AssetJsonReader.ReadFile(file, type, created);
            // For a concrete asset type a failed read ends here, already logged. For an abstract
            // type, EngineObject or object, a null lets the file still be tried as text or by a
            // loader, as with JSON that has no "$type".
            if (asset != null || concreteAsset) return asset;
        }
        if (TextExtensions.Contains(ext) && type.IsAssignableFrom(typeof(TextAsset)))
            return ReadText(file);
        return loader == null ? null : Run(loader, file);
    }

    /// <summary>
    /// A loader that throws counts as finding nothing, so LoadFile goes on to the next file of that
    /// name.
    /// </summary>
    private static EngineObject? Run(Func<string, EngineObject?> loader, string file)
    {
        try { return loader(file); }
        catch (Exception e)
        {
            Debug.LogError($"Resource '{file}' could not be read: {e.Message}");
            return null;
        }
    }

    private static TextAsset? ReadText(string file)
    {
        try { return new TextAsset(File.ReadAllBytes(file)); }
        catch (IOException e)
        {
            Debug.LogError($"Resource '{file}' could not be read: {e.Message}");
            return null;
        }
    }

    /// <summary>A clean relative path, or null (logged) for one that would leave the resource folder.</summary>
    private static string? Normalize(string? path)
    {
        if (TryNormalize(path, out var key)) return key;
        // An empty path gives null quietly; only a non-empty one that was refused is logged.
        if (!string.IsNullOrWhiteSpace(path)) Debug.LogError($"Resource path '{path}' is not valid.");
        return null;
    }

    /// <summary>A clean relative path; false for an empty one or one that would leave the resource folder.</summary>
    public static bool TryNormalize(string? path, out string key)
    {
        key = "";
        if (string.IsNullOrWhiteSpace(path)) return false;
        var p = path.Trim().Replace('\\', '/').Trim('/');
        // Whole parts are compared, so a..b passes while a/../b is refused. A colon is refused
        // because it could begin a drive path.
        foreach (var part in p.Split('/'))
            if (part is ".." or "." || part.Contains('\0') || part.Contains(':')) return false;
        key = p;
        return true;
    }
}
