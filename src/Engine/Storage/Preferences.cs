namespace Engine;

/// <summary>
/// The engine's key-value store of ints, floats and strings, kept in one JSON file, "preferences.json", in
/// <see cref="Application.PersistentDataPath"/>.
/// </summary>
/// <remarks>
/// <list type="bullet">
/// <item>Each value keeps its kind: reading a key with a getter of another kind gives that getter's default.</item>
/// <item>The file is read on first use. Changes stay in memory until <see cref="Save"/>, which the runtime also calls
/// on quit and when the window loses focus; Save writes only when something changed, and writes atomically.</item>
/// <item>A file that cannot be read is moved aside as "preferences.corrupt-TIMESTAMP.json", one error is logged and
/// the game goes on with empty preferences. Nothing in the file can make a call throw.</item>
/// <item>Every call is locked, so worker threads may use the store. <see cref="SaveInBackground"/> leaves the file write
/// to a worker; a later <see cref="Save"/>, <see cref="Reload"/> or <see cref="Unload"/> waits for it, and an older
/// write never replaces a newer one.</item>
/// </list>
/// </remarks>
public static class Preferences
{
    /// <summary>The file's name in the persistent data folder.</summary>
    public const string FileName = "preferences.json";

    private static readonly object Gate = new();
    // Held by whoever writes the file, taken before Gate: one write at a time, the newest version kept.
    private static readonly object WriteGate = new();
    // Made at the first save (under Gate): its JSON writer and encoder cost a launch milliseconds before the window opens.
    private static PreferencesWriter? writer;
    private static readonly BackgroundWrite Worker = new();
    // The bytes waiting to be written (owned under Gate) and those being written (owned under WriteGate).
    private static byte[] pending = new byte[4096], writing = new byte[4096];
    private static int pendingLength;
    private static string? pendingPath;
    // takenVersion: the newest bytes moved out to be written, so a failed write is never written again from the other buffer.
    private static long pendingVersion, takenVersion;
    private static bool queued;
    private static Dictionary<string, PreferenceValue> values = new(StringComparer.Ordinal);
    private static string? loadedPath;
    private static bool loaded;
    private static bool dirty;

    /// <summary>The file the store reads and writes: the one it loaded, or where it will load from.</summary>
    public static string FilePath
    {
        get
        {
            lock (Gate) return loadedPath ?? CurrentPath();
        }
    }

    /// <summary>True when changes were made since the last load or save.</summary>
    public static bool HasUnsavedChanges
    {
        get
        {
            lock (Gate) return dirty;
        }
    }

    /// <summary>True when a value of any kind is stored under the key.</summary>
    public static bool HasKey(string key)
    {
        ArgumentNullException.ThrowIfNull(key);
        lock (Gate)
        {
            EnsureLoaded();
            return values.ContainsKey(key);
        }
    }

    /// <summary>The int under the key; the default when there is none or the key holds another kind.</summary>
    public static int GetInt(string key, int defaultValue = 0)
    {
        ArgumentNullException.ThrowIfNull(key);
        lock (Gate)
        {
            EnsureLoaded();
            return values.TryGetValue(key, out var v) && v.Kind == PreferenceKind.Int ? v.Int : defaultValue;
        }
    }

    /// <summary>The float under the key; the default when there is none or the key holds another kind.</summary>
    public static float GetFloat(string key, float defaultValue = 0f)
    {
        ArgumentNullException.ThrowIfNull(key);
        lock (Gate)
        {
            EnsureLoaded();
            return values.TryGetValue(key, out var v) && v.Kind == PreferenceKind.Float ? v.Float : defaultValue;
        }
    }

    /// <summary>The string under the key; the default when there is none or the key holds another kind.</summary>
    public static string GetString(string key, string defaultValue = "")
    {
        ArgumentNullException.ThrowIfNull(key);
        lock (Gate)
        {
            EnsureLoaded();
            return values.TryGetValue(key, out var v) && v.Kind == PreferenceKind.String ? v.String! : defaultValue;
        }
    }

    /// <summary>Stores an int under the key, replacing a value of any kind.</summary>
    public static void SetInt(string key, int value) => Set(key, PreferenceValue.Of(value));

    /// <summary>Stores a float under the key, replacing a value of any kind.</summary>
    public static void SetFloat(string key, float value) => Set(key, PreferenceValue.Of(value));

    /// <summary>Stores a string under the key, replacing a value of any kind; null is stored as "".</summary>
    public static void SetString(string key, string? value) => Set(key, PreferenceValue.Of(value ?? ""));

    /// <summary>Removes the key and its value.</summary>
    public static void DeleteKey(string key)
    {
        ArgumentNullException.ThrowIfNull(key);
        lock (Gate)
        {
            EnsureLoaded();
            if (values.Remove(key)) dirty = true;
        }
    }

    /// <summary>Removes every key.</summary>
    public static void DeleteAll()
    {
        lock (Gate)
        {
            EnsureLoaded();
            if (values.Count == 0) return;
            values.Clear();
            dirty = true;
        }
    }

    /// <summary>
    /// Writes the preferences to the file when something changed since the last load or save. A failure (a full
    /// disk, a folder without rights) is logged and the changes stay in memory for the next try.
    /// </summary>
    public static void Save()
    {
        lock (WriteGate)
        {
            lock (Gate) TakeSnapshot();
            WritePending();
        }
    }

    /// <summary>
    /// Saves as <see cref="Save"/> does, the file written on a worker thread: the values are written at once into a buffer
    /// kept for it, so a save inside a frame of play neither waits for the disk nor makes garbage.
    /// </summary>
    public static void SaveInBackground()
    {
        lock (Gate)
        {
            if (!TakeSnapshot() || queued) return;
            queued = true;
        }
        ThreadPool.UnsafeQueueUserWorkItem(Worker, preferLocal: false);
    }

    // Under Gate: the current values become the next bytes to write; false when nothing changed.
    private static bool TakeSnapshot()
    {
        if (!loaded || !dirty) return false;
        writer ??= new PreferencesWriter();
        writer.Write(values);
        var bytes = writer.Bytes;
        if (pending.Length < bytes.Length) pending = new byte[bytes.Length * 2];
        bytes.CopyTo(pending);
        pendingLength = bytes.Length;
        pendingPath = loadedPath ?? CurrentPath();
        pendingVersion++;
        dirty = false;
        return true;
    }

    // Under WriteGate: writes the newest bytes not yet written; a failure marks the store changed again.
    private static void WritePending()
    {
        string path;
        int length;
        lock (Gate)
        {
            queued = false;
            if (pendingPath == null || pendingVersion <= takenVersion) return;
            (pending, writing) = (writing, pending);
            takenVersion = pendingVersion;
            path = pendingPath;
            length = pendingLength;
        }
        try
        {
            AtomicFile.Write(path, writing.AsSpan(0, length));
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
        {
            lock (Gate) dirty = true;
            Debug.LogError($"Preferences could not be saved to {path}: {OneLine(e.Message)}");
        }
    }

    /// <summary>
    /// Forgets the values in memory, unsaved changes included, and reads the file again, from the current
    /// <see cref="Application.PersistentDataPath"/> (tests use it to simulate a restart).
    /// </summary>
    public static void Reload()
    {
        lock (WriteGate)
        {
            WritePending();
            lock (Gate)
            {
                Forget();
                EnsureLoaded();
            }
        }
    }

    /// <summary>Forgets everything in memory without touching any file; the next call reads the file again (a fresh engine starts so).</summary>
    public static void Unload()
    {
        lock (WriteGate)
        {
            WritePending();
            lock (Gate) Forget();
        }
    }

    private static void Set(string key, PreferenceValue value)
    {
        ArgumentNullException.ThrowIfNull(key);
        lock (Gate)
        {
            EnsureLoaded();
            if (values.TryGetValue(key, out var old) && old.Equals(value)) return;
            values[key] = value;
            dirty = true;
        }
    }

    private static void Forget()
    {
        values = new Dictionary<string, PreferenceValue>(StringComparer.Ordinal);
        loadedPath = null;
        loaded = false;
        dirty = false;
    }

    private static string CurrentPath() => Path.Combine(Application.PersistentDataPath, FileName);

    // Called under the lock.
    private static void EnsureLoaded()
    {
        if (loaded) return;
        loaded = true;
        dirty = false;
        var path = CurrentPath();
        loadedPath = path;
        values = new Dictionary<string, PreferenceValue>(StringComparer.Ordinal);

        string text;
        try
        {
            if (!File.Exists(path)) return;
            text = PreferencesFile.ReadText(path);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
        {
            SetAside(path, $"it could not be read ({OneLine(e.Message)})");
            return;
        }

        try
        {
            values = PreferencesFile.Parse(text);
        }
        catch (FormatException e)
        {
            values = new Dictionary<string, PreferenceValue>(StringComparer.Ordinal);
            SetAside(path, $"it is not a valid preference file ({OneLine(e.Message)})");
        }
    }

    // Keeps an unreadable file for a human to look at, so that the next Save cannot overwrite what it held.
    private static void SetAside(string path, string reason)
    {
        var folder = Path.GetDirectoryName(path) ?? "";
        var stamp = DateTime.UtcNow.ToString("yyyyMMdd-HHmmss-fff", System.Globalization.CultureInfo.InvariantCulture);
        var aside = Path.Combine(folder, $"preferences.corrupt-{stamp}.json");
        for (int n = 1; File.Exists(aside); n++)
            aside = Path.Combine(folder, $"preferences.corrupt-{stamp}-{n}.json");
        try
        {
            File.Move(path, aside);
            Debug.LogError($"Preferences file {path} was set aside as {Path.GetFileName(aside)} because {reason}; the game starts with empty preferences.");
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
        {
            Debug.LogError($"Preferences file {path} is ignored because {reason}, and it could not be set aside ({OneLine(e.Message)}); the game starts with empty preferences.");
        }
    }

    private static string OneLine(string text) => text.ReplaceLineEndings(" ");

    private sealed class BackgroundWrite : IThreadPoolWorkItem
    {
        public void Execute()
        {
            lock (WriteGate) WritePending();
        }
    }
}
