using Velmoran.Assets.Config;

namespace Velmoran.Assets;

/// <summary>The start-up clean-up: entries no variant is configured for, and temporary files unused for longer than the retention.</summary>
internal static class CacheCleanup
{
    /// <summary>Runs the clean-up against the node; nothing here stops the service's start.</summary>
    public static void ClearCache(AssetsConfigNode node)
    {
        try
        {
            RemoveUndefined(node);
            RemoveExpired(node.TemporaryResourcesRetention);
        }
        catch (Exception e)
        {
            // Whatever is found on disk, a failed clean-up must never stop the service or the framework from starting.
            Log.WarningFormat("The assets cache could not be cleaned: {0}", e.Message);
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

    private static StringComparer PathComparer => OperatingSystem.IsWindows() ? StringComparer.OrdinalIgnoreCase : StringComparer.Ordinal;
}
