using Engine;

namespace Platform.Android;

/// <summary>The install's advertising identifier: a random GUID made once and kept in a file of the persistent data folder.</summary>
internal static class AdvertisingIdentifierFile
{
    /// <summary>The identifier a phone reports while limit-ad-tracking is on.</summary>
    public const string Zeroed = "00000000-0000-0000-0000-000000000000";

    // Two queries in flight may both find no file; one lock keeps them from making two identifiers.
    private static readonly object Gate = new();

    /// <summary>The file under a persistent data folder.</summary>
    public static string PathIn(string persistentDataPath) => Path.Combine(persistentDataPath, "Platform", "advertising-id.txt");

    /// <summary>The stored identifier, made and stored first when there is none or the file does not hold one.</summary>
    public static string ReadOrCreate(string persistentDataPath) => ReadOrCreateAt(PathIn(persistentDataPath));

    /// <summary>A per-install random identifier kept in the given file, made and stored first when the file holds none.</summary>
    public static string ReadOrCreateAt(string path)
    {
        lock (Gate)
        {
            if (File.Exists(path))
            {
                var stored = File.ReadAllText(path).Trim();
                if (Guid.TryParseExact(stored, "D", out _)) return stored;
                Debug.LogWarning($"Identifier file {path} held no identifier; a new one is made.");
            }
            var made = Guid.NewGuid().ToString("D");
            AtomicFile.WriteText(path, made);
            return made;
        }
    }
}
