using System.Globalization;
using Velmoran.Serialization.Json;
using Velmoran.Utility;
using AppPaths = Velmoran.Engine.Application;

namespace Velmoran.Assets;

/// <summary>Cache entries (a data file and its ".meta") under the persistent data folder.</summary>
public static class Cache
{
    /// <summary>The absolute path of a relative cache path, or null when it would leave the persistent data folder.</summary>
    public static string? GetGlobalPath(string relativePath)
    {
        var root = AppPaths.PersistentDataPath;
        // Without a persistent data folder there is no cache: relative paths would land in the working folder.
        if (string.IsNullOrEmpty(root)) return null;
        var path = FileUtility.GetGlobalPathToFile(relativePath, TargetDirectory.PersistentDataPath);
        if (CachePathSanitizer.IsInside(root, path)) return path;
        Log.ErrorFormat("Refused cache path outside the cache: {0}", relativePath);
        return null;
    }

    /// <summary>The meta data of an entry; null when missing; a corrupt or empty meta file is stale and its entry deleted.</summary>
    public static AssetMetadata? ReadMetadata(string basePath)
    {
        var metaPath = GetGlobalPath(basePath + AssetsUtility.MetaExtension);
        if (metaPath == null || !File.Exists(metaPath)) return null;
        var metadata = Parse(metaPath);
        if (metadata != null) return metadata;
        Log.WarningFormat("Removed corrupt assets meta file from the cache: {0}", basePath + AssetsUtility.MetaExtension);
        DeleteStaleEntry(basePath);
        return null;
    }

    /// <summary>The entry when its meta file and data file exist (and, when a URL is given, it came from that URL).</summary>
    public static CacheEntry? FindEntry(string basePath, string? url = null)
    {
        var metadata = ReadMetadata(basePath);
        if (metadata == null) return null;
        if (url != null && metadata.url != url) return null;
        var entry = new CacheEntry(basePath, metadata);
        var data = GetGlobalPath(entry.DataPath);
        return data != null && File.Exists(data) ? entry : null;
    }

    /// <summary>Writes an entry's meta file atomically; a missing data file is an invalid operation.</summary>
    public static void WriteMetadata(string basePath, AssetMetadata metadata)
    {
        var data = GetGlobalPath(basePath + metadata.fileExtension);
        if (data == null || !File.Exists(data))
            throw new InvalidOperationException("Meta file cannot be created for non existing file: \"" + data + "\".");
        FileUtility.WriteTextFileAtomically(basePath + AssetsUtility.MetaExtension, Json.SerializeToString(metadata), TargetDirectory.PersistentDataPath);
    }

    /// <summary>Records that an entry was used now, for the retention clean-up.</summary>
    public static void RecordUse(CacheEntry entry)
    {
        entry.Metadata.lastUsed = DateTime.UtcNow.ToString("o", CultureInfo.InvariantCulture);
        try
        {
            WriteMetadata(entry.BasePath, entry.Metadata);
        }
        catch (Exception e) when (e is IOException or InvalidOperationException)
        {
            Log.WarningFormat("Could not record the use of cached resource {0}: {1}", entry.BasePath, e.Message);
        }
    }

    /// <summary>When an entry was last used: the recorded time, else the data file's last access (UTC).</summary>
    public static DateTime GetLastUse(CacheEntry entry)
    {
        if (DateTime.TryParse(entry.Metadata.lastUsed, CultureInfo.InvariantCulture, DateTimeStyles.RoundtripKind, out var recorded))
            return recorded.ToUniversalTime();
        var data = GetGlobalPath(entry.DataPath);
        return data != null && File.Exists(data) ? File.GetLastAccessTimeUtc(data) : DateTime.MinValue;
    }

    /// <summary>The entries below a folder (every meta file in all subfolders); empty meta files are skipped, corrupt ones removed.</summary>
    public static List<CacheEntry> GetFilesInDirectory(string relativeFolder)
    {
        var entries = new List<CacheEntry>();
        var folder = GetGlobalPath(relativeFolder);
        if (folder == null || !Directory.Exists(folder)) return entries;
        var root = AppPaths.PersistentDataPath;
        foreach (var metaPath in Directory.EnumerateFiles(folder, "*" + AssetsUtility.MetaExtension, SearchOption.AllDirectories).ToList())
        {
            if (new FileInfo(metaPath).Length == 0) continue;
            var basePath = Path.GetRelativePath(root, metaPath[..^AssetsUtility.MetaExtension.Length]);
            var metadata = ReadMetadata(basePath);
            if (metadata != null) entries.Add(new CacheEntry(basePath, metadata));
        }
        return entries;
    }

    /// <summary>Deletes an entry by its data path: its meta file (path + ".meta", else the name without extension + ".meta"), the data file and, when asked, the empty folders above.</summary>
    public static void DeleteFile(string relativePath, bool deleteEmptyParentDirectories)
    {
        var path = GetGlobalPath(relativePath);
        if (path == null) return;
        var meta = path + AssetsUtility.MetaExtension;
        var bareMeta = Path.Combine(Path.GetDirectoryName(path) ?? "", Path.GetFileNameWithoutExtension(path) + AssetsUtility.MetaExtension);
        TryDelete(File.Exists(meta) ? meta : bareMeta);
        TryDelete(path);
        if (deleteEmptyParentDirectories) DeleteEmptyParents(path);
    }

    /// <summary>Moves an entry's data file and meta file when both exist, creating parent folders.</summary>
    public static void MoveFile(string fromBasePath, string toBasePath, string extension)
    {
        var fromData = GetGlobalPath(fromBasePath + extension);
        var fromMeta = GetGlobalPath(fromBasePath + AssetsUtility.MetaExtension);
        var toData = GetGlobalPath(toBasePath + extension);
        var toMeta = GetGlobalPath(toBasePath + AssetsUtility.MetaExtension);
        if (fromData == null || fromMeta == null || toData == null || toMeta == null) return;
        if (!File.Exists(fromData) || !File.Exists(fromMeta)) return;
        Directory.CreateDirectory(Path.GetDirectoryName(toData)!);
        File.Move(fromData, toData, true);
        File.Move(fromMeta, toMeta, true);
    }

    // A meta file that cannot be read leaves no extension to go by: remove the bare file and every extension of the table.
    private static void DeleteStaleEntry(string basePath)
    {
        TryDelete(GetGlobalPath(basePath + AssetsUtility.MetaExtension));
        TryDelete(GetGlobalPath(basePath));
        foreach (var extension in new[] { ".mp4", ".html", ".png", ".gif", ".jpg" }) TryDelete(GetGlobalPath(basePath + extension));
    }

    private static AssetMetadata? Parse(string metaPath)
    {
        try
        {
            var text = File.ReadAllText(metaPath);
            if (string.IsNullOrWhiteSpace(text)) return null;
            var metadata = Json.DeserializeFromString<AssetMetadata>(text);
            return metadata != null && AssetsUtility.IsKnownExtension(metadata.fileExtension) ? metadata : null;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or InvalidJsonFormatException or FormatException or ArgumentException or InvalidCastException)
        {
            return null;
        }
    }

    private static void DeleteEmptyParents(string path)
    {
        var root = Path.TrimEndingDirectorySeparator(Path.GetFullPath(AppPaths.PersistentDataPath));
        for (var folder = Path.GetDirectoryName(Path.GetFullPath(path)); folder != null && CachePathSanitizer.IsInside(root, folder); folder = Path.GetDirectoryName(folder))
        {
            try
            {
                if (!Directory.Exists(folder) || Directory.EnumerateFileSystemEntries(folder).Any()) return;
                Directory.Delete(folder);
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException)
            {
                return;
            }
        }
    }

    private static void TryDelete(string? path)
    {
        if (path == null) return;
        try
        {
            if (File.Exists(path)) File.Delete(path);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.WarningFormat("Could not delete cached file {0}: {1}", path, e.Message);
        }
    }
}
