using System.Collections.Concurrent;
using AppPaths = Velmoran.Engine.Application;

namespace Velmoran.Assets;

/// <summary>A temporary resource's cache paths, made once a URL (again when the data folder changes) on any thread, so a lookup makes none.</summary>
public static class TemporaryCachePaths
{
    private static readonly ConcurrentDictionary<string, Paths> Known = new(StringComparer.Ordinal);

    /// <summary>A URL's bare cache path and the absolute path of its meta file (null when it would leave the cache).</summary>
    public sealed record Paths(string Root, string BasePath, string? MetaPath);

    /// <summary>The paths of a URL under the current data folder.</summary>
    public static Paths Of(string url)
    {
        var root = AppPaths.PersistentDataPath;
        if (Known.TryGetValue(url, out var known) && ReferenceEquals(known.Root, root)) return known;
        var basePath = AssetsUtility.GetTemporaryCachePathForUrl(url);
        var made = new Paths(root, basePath, Cache.GetGlobalPath(basePath + AssetsUtility.MetaExtension));
        Known[url] = made;
        return made;
    }
}
