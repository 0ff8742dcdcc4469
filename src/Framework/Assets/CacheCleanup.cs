using Velmoran.Assets.Config;
using AppPaths = Velmoran.Engine.Application;

namespace Velmoran.Assets;

/// <summary>
/// The cache clean-up: at start-up, entries no variant is configured for, temporary files unused for longer than the
/// retention, files no meta file claims (a download's part file, a data file whose meta file is gone) and the least
/// recently used temporary files past the size budget; after a temporary download, the budget again.
/// </summary>
internal static class CacheCleanup
{
    private static readonly object TrimGate = new();

    /// <summary>Runs the start-up clean-up against the node; nothing here stops the service's start.</summary>
    public static void ClearCache(AssetsConfigNode node)
    {
        try
        {
            RemoveUndefined(node);
            RemoveExpired(node.TemporaryResourcesRetention);
            RemoveUnclaimed(AssetsUtility.ResourcesRelativePath);
            RemoveUnclaimed(AssetsUtility.TemporaryFilesRelativePath);
            Trim(node, null);
        }
        catch (Exception e)
        {
            // Whatever is found on disk, a failed clean-up must never stop the service or the framework from starting.
            Log.WarningFormat("The assets cache could not be cleaned: {0}", e.Message);
        }
    }

    /// <summary>Removes the least recently used temporary entries until their data fits the node's size budget; the entry just written stays.</summary>
    public static void TrimTemporary(AssetsConfigNode node, string? keptDataPath)
    {
        try
        {
            // Downloads finish on their workers: one trim at a time.
            lock (TrimGate) Trim(node, keptDataPath);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.WarningFormat("The assets cache could not be kept within its size budget: {0}", e.Message);
        }
    }

    private static void Trim(AssetsConfigNode node, string? keptDataPath)
    {
        var budget = node.TemporaryResourcesBudgetBytes;
        var folder = Cache.GetGlobalPath(AssetsUtility.TemporaryFilesRelativePath);
        if (budget == null || folder == null || !Directory.Exists(folder)) return;
        // Sizes alone are cheap; the meta files are read only when the budget is passed.
        long total = 0;
        foreach (var file in new DirectoryInfo(folder).EnumerateFiles("*", SearchOption.AllDirectories)) total += SizeOf(file.FullName);
        if (total <= budget) return;
        var kept = keptDataPath == null ? null : Cache.GetGlobalPath(keptDataPath);
        foreach (var entry in Cache.GetFilesInDirectory(AssetsUtility.TemporaryFilesRelativePath).OrderBy(Cache.GetLastUse))
        {
            if (total <= budget) return;
            var data = Cache.GetGlobalPath(entry.DataPath);
            if (data == null || PathComparer.Equals(data, kept)) continue;
            total -= SizeOf(data) + SizeOf(Cache.GetGlobalPath(entry.BasePath + AssetsUtility.MetaExtension));
            Log.InfoFormat("Removed assets temporary file over the cache's size budget: {0}", entry.DataPath);
            Cache.DeleteFile(entry.DataPath, false);
        }
    }

    private static void RemoveUndefined(AssetsConfigNode node)
    {
        // Entries are compared by their bare path: a typed entry's data file carries an extension, its identity does not.
        var configured = new HashSet<string>(PathComparer);
        foreach (var resource in node.resources)
        foreach (var variant in resource.GetVariants())
        {
            configured.Add(AssetsUtility.GetVariantCachePath(resource, variant));
            // An entry still in the older layout is moved to its cache path when first asked for: it must survive until then.
            configured.Add(AssetsUtility.GetOlderLayoutPath(variant));
        }
        foreach (var entry in Cache.GetFilesInDirectory(AssetsUtility.ResourcesRelativePath))
        {
            if (configured.Contains(entry.BasePath)) continue;
            Log.InfoFormat("Removed undefined assets resource from the cache: {0}", entry.DataPath);
            Cache.DeleteFile(entry.DataPath, true);
        }
    }

    private static void RemoveExpired(TimeSpan retention)
    {
        var now = DateTime.UtcNow;
        foreach (var entry in Cache.GetFilesInDirectory(AssetsUtility.TemporaryFilesRelativePath))
        {
            if (now - Cache.GetLastUse(entry) <= retention) continue;
            Log.InfoFormat("Removed unused assets temporary file from the cache: {0}", entry.DataPath);
            Cache.DeleteFile(entry.DataPath, false);
        }
    }

    // A file is claimed by its entry's meta file, or by an empty meta file of its name (such entries are left alone);
    // anything else is what a killed download or a lost meta file left behind, and no lookup ever finds it again.
    private static void RemoveUnclaimed(string relativeFolder)
    {
        var folder = Cache.GetGlobalPath(relativeFolder);
        if (folder == null || !Directory.Exists(folder)) return;
        var claimed = new HashSet<string>(PathComparer);
        foreach (var entry in Cache.GetFilesInDirectory(relativeFolder))
            if (Cache.GetGlobalPath(entry.DataPath) is { } data) claimed.Add(data);
        foreach (var file in Directory.EnumerateFiles(folder, "*", SearchOption.AllDirectories).ToList())
        {
            if (file.EndsWith(AssetsUtility.MetaExtension, StringComparison.Ordinal) || claimed.Contains(file) || HasEmptyMeta(file)) continue;
            // Deleted by itself: the cache's entry deletion would take the meta file of a live entry of the same name with it.
            Log.InfoFormat("Removed orphaned file from the assets cache: {0}", Path.GetRelativePath(AppPaths.PersistentDataPath, file));
            TryDelete(file);
        }
    }

    private static void TryDelete(string path)
    {
        try
        {
            File.Delete(path);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.WarningFormat("Could not delete cached file {0}: {1}", path, e.Message);
        }
    }

    private static bool HasEmptyMeta(string file)
    {
        var bare = Path.Combine(Path.GetDirectoryName(file) ?? "", Path.GetFileNameWithoutExtension(file));
        return IsEmptyFile(file + AssetsUtility.MetaExtension) || IsEmptyFile(bare + AssetsUtility.MetaExtension);
    }

    private static bool IsEmptyFile(string path) => File.Exists(path) && new FileInfo(path).Length == 0;

    // A running download renames or removes its part file meanwhile: a file gone counts nothing.
    private static long SizeOf(string? path)
    {
        if (path == null) return 0;
        try
        {
            return new FileInfo(path).Length;
        }
        catch (FileNotFoundException)
        {
            return 0;
        }
    }

    private static StringComparer PathComparer => OperatingSystem.IsWindows() ? StringComparer.OrdinalIgnoreCase : StringComparer.Ordinal;
}
