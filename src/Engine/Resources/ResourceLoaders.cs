namespace Engine;

/// <summary>File loaders for resource types other than text and configuration assets (textures, sounds, fonts).</summary>
/// <remarks>A type registers its loader in its static constructor; <see cref="Resources"/> runs that constructor before a lookup.</remarks>
public static class ResourceLoaders
{
    // A class, not a tuple: a list of tuples is generic code the runtime compiles at the first resource lookup.
    private sealed record Loader(Type Type, string[] Extensions, Func<string, EngineObject?> Load);

    private static readonly List<Loader> Loaders = new();

    /// <summary>Registers a loader of files with the given extensions (".png") for a type.</summary>
    public static void Register(Type type, string[] extensions, Func<string, EngineObject?> load)
    {
        lock (Loaders)
        {
            Loaders.RemoveAll(l => l.Type == type);
            Loaders.Add(new Loader(type, extensions.Select(e => e.ToLowerInvariant()).ToArray(), load));
        }
    }

    internal static Func<string, EngineObject?>? Find(Type wanted, string extension)
    {
        lock (Loaders)
        {
            foreach (var loader in Loaders)
                if (wanted.IsAssignableFrom(loader.Type) && Array.IndexOf(loader.Extensions, extension) >= 0) return loader.Load;
        }
        return null;
    }
}
