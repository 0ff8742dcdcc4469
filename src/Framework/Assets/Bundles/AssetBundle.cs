using System.IO.Compression;

namespace Velmoran.Assets;

/// <summary>A data-only archive held in memory: named entries of bytes, never code and never written out under their names.</summary>
public sealed class AssetBundle
{
    // An archive announcing more than this (in total) is refused rather than exhausting memory.
    internal const long MaxTotalBytes = 256L * 1024 * 1024;

    private static readonly List<AssetBundle> Loaded = new();
    private readonly Dictionary<string, byte[]> entries;

    private AssetBundle(string name, Dictionary<string, byte[]> entries)
    {
        this.name = name;
        this.entries = entries;
    }

    /// <summary>The bundle's name: its file name without extension.</summary>
    public readonly string name;

    /// <summary>Whether the bundle is still loaded.</summary>
    public bool IsLoaded
    {
        get
        {
            lock (Loaded) return Loaded.Contains(this);
        }
    }

    /// <summary>The bundles currently loaded, in load order.</summary>
    public static IReadOnlyList<AssetBundle> GetAllLoadedAssetBundles()
    {
        lock (Loaded) return Loaded.ToList();
    }

    /// <summary>Starts loading a bundle file on a pool thread.</summary>
    public static AssetBundleLoadOperation LoadFromFileAsync(string path) => new(path);

    /// <summary>The names of the entries.</summary>
    public IReadOnlyCollection<string> GetAllAssetNames() => entries.Keys;

    /// <summary>Whether an entry of that name exists.</summary>
    public bool Contains(string assetName) => entries.ContainsKey(assetName);

    /// <summary>The bytes of an entry, or null.</summary>
    public byte[]? LoadAssetBytes(string assetName) => entries.GetValueOrDefault(assetName);

    /// <summary>Removes the bundle from the loaded list and drops its data.</summary>
    public void Unload()
    {
        lock (Loaded) Loaded.Remove(this);
        entries.Clear();
    }

    /// <summary>Reads an archive into a bundle and registers it; null when the data is not a usable archive or a bundle of that name is loaded.</summary>
    internal static AssetBundle? Read(string path, Action<float> progress)
    {
        var bundleName = Path.GetFileNameWithoutExtension(path);
        lock (Loaded)
            if (Loaded.Any(b => b.name == bundleName)) return null;
        var data = ReadEntries(path, progress);
        if (data == null) return null;
        var bundle = new AssetBundle(bundleName, data);
        lock (Loaded)
        {
            if (Loaded.Any(b => b.name == bundleName)) return null;
            Loaded.Add(bundle);
        }
        return bundle;
    }

    private static Dictionary<string, byte[]>? ReadEntries(string path, Action<float> progress)
    {
        try
        {
            using var archive = new ZipArchive(new MemoryStream(File.ReadAllBytes(path), false), ZipArchiveMode.Read);
            var files = archive.Entries.Where(e => !e.FullName.EndsWith('/')).ToList();
            if (files.Sum(e => e.Length) > MaxTotalBytes) return null;
            var result = new Dictionary<string, byte[]>(StringComparer.Ordinal);
            long total = 0;
            for (var i = 0; i < files.Count; i++)
            {
                var bytes = ReadBounded(files[i], MaxTotalBytes - total);
                if (bytes == null) return null;
                total += bytes.Length;
                result.TryAdd(files[i].FullName, bytes);
                progress((i + 1f) / files.Count);
            }
            return result;
        }
        catch (Exception e) when (e is InvalidDataException or IOException or UnauthorizedAccessException or NotSupportedException)
        {
            Log.WarningFormat("Asset bundle {0} is not a readable archive: {1}", path, e.Message);
            return null;
        }
    }

    // The announced length of an entry may lie; the copy stops at the budget whatever the header says.
    private static byte[]? ReadBounded(ZipArchiveEntry entry, long budget)
    {
        using var source = entry.Open();
        using var target = new MemoryStream();
        var buffer = new byte[81920];
        int read;
        while ((read = source.Read(buffer)) > 0)
        {
            if (target.Length + read > budget) return null;
            target.Write(buffer, 0, read);
        }
        return target.ToArray();
    }
}
