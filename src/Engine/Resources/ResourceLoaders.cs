namespace Engine;

/// <summary>File loaders for resource types other than text and configuration assets (textures, sounds, fonts).</summary>
/// <remarks>A type registers its loader in its static constructor; <see cref="Resources"/> runs that constructor before a lookup.</remarks>
public static class ResourceLoaders
{
    private static readonly List<(Type type, string[] extensions, Func<string, EngineObject?> load)> Loaders = new();

    /// <summary>Registers a loader of files with the given extensions (".png") for a type.</summary>
    public static void Register(Type type, string[] extensions, Func<string, EngineObject?> load)
    {
        lock (Loaders)
        {
            Loaders.RemoveAll(l => l.type == type);
            Loaders.Add((type, extensions.Select(e => e.ToLowerInvariant()).ToArray(), load));
        }
    }

    internal static Func<string, EngineObject?>? Find(Type wanted, string extension)
    {
        lock (Loaders)
        {
            foreach (var (type, extensions, load) in Loaders)
                if (wanted.IsAssignableFrom(type) && extensions.Contains(extension)) return load;
        }
        return null;
    }
}
