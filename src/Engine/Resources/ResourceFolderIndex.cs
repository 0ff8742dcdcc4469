namespace Engine;

/// <summary>The files of each resource folder by name without extension, listed once per folder and again when the folder changes.</summary>
internal sealed class ResourceFolderIndex
{
    // A folder changed this recently may change again within its timestamp's granularity unseen: such a listing is not kept.
    private static readonly TimeSpan SettleTime = TimeSpan.FromSeconds(2);

    private readonly Dictionary<string, Listing> folders = new(StringComparer.Ordinal);

    /// <summary>The files of a folder named <paramref name="name"/> plus one extension, in ordinal order; empty when there are none.</summary>
    public IReadOnlyList<string> Files(string folder, string name)
    {
        var changed = Directory.GetLastWriteTimeUtc(folder);
        if (!folders.TryGetValue(folder, out var listing) || listing.Changed != changed || !listing.Settled)
        {
            // A missing folder reads as 1601-01-01 and is listed as empty, so asking again stays cheap.
            listing = List(folder, changed);
            folders[folder] = listing;
        }
        return listing.ByName.TryGetValue(name, out var files) ? files : [];
    }

    private static Listing List(string folder, DateTime changed)
    {
        var byName = new Dictionary<string, List<string>>(StringComparer.Ordinal);
        var settled = DateTime.UtcNow - changed > SettleTime;
        string[] files;
        try
        {
            files = Directory.Exists(folder) ? Directory.GetFiles(folder) : [];
        }
        catch (IOException)
        {
            // Removed while listed: nothing is there.
            files = [];
        }
        Array.Sort(files, StringComparer.Ordinal);
        foreach (var file in files)
        {
            var name = Path.GetFileNameWithoutExtension(file);
            if (!byName.TryGetValue(name, out var list)) byName[name] = list = new List<string>(1);
            list.Add(file);
        }
        return new Listing(changed, settled, byName);
    }

    private sealed record Listing(DateTime Changed, bool Settled, Dictionary<string, List<string>> ByName);
}
