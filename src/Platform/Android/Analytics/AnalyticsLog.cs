using System.Text;
using Engine;

namespace Platform.Android;

/// <summary>The analytics records on disk: one JSON line each, appended at once to analytics/events.jsonl, rolled to events.1.jsonl at its size limit.</summary>
/// <remarks>The file is opened for each line, so a player may read, move or delete it while the game runs.</remarks>
public sealed class AnalyticsLog
{
    /// <summary>The folder in the user's data folder.</summary>
    public const string FolderName = "analytics";

    private readonly Func<long> rollBytes;
    private bool warned;

    /// <summary>Makes the log with its size limit, read at every write.</summary>
    public AnalyticsLog(Func<long> rollBytes) => this.rollBytes = rollBytes;

    /// <summary>The current file.</summary>
    public static string CurrentPath => Path.Combine(Application.PersistentDataPath, FolderName, "events.jsonl");

    /// <summary>The file the current one rolls over to.</summary>
    public static string RolledPath => Path.Combine(Application.PersistentDataPath, FolderName, "events.1.jsonl");

    /// <summary>Appends one line; a refused write gives one warning for the log's life, and the caller keeps the record in memory.</summary>
    public bool Append(string jsonLine)
    {
        var bytes = Encoding.UTF8.GetBytes(jsonLine + "\n");
        var path = CurrentPath;
        try
        {
            Directory.CreateDirectory(Path.GetDirectoryName(path)!);
            var existing = new FileInfo(path);
            if (existing.Exists && existing.Length > 0 && existing.Length + bytes.Length > rollBytes()) File.Move(path, RolledPath, overwrite: true);
            using var stream = new FileStream(path, FileMode.Append, FileAccess.Write, FileShare.ReadWrite | FileShare.Delete);
            stream.Write(bytes);
            return true;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            if (!warned) Debug.LogWarning($"Analytics: records cannot be written to {path} ({e.Message}); they are kept in memory only.");
            warned = true;
            return false;
        }
    }
}
