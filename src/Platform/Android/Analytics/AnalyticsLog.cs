using System.Text;
using Engine;

namespace Platform.Android;

/// <summary>The analytics records on disk: one JSON line each, appended in order to analytics/events.jsonl by a worker, rolled to events.1.jsonl at its size limit.</summary>
/// <remarks>
/// The caller only queues the record; a thread-pool worker formats and writes the queued records in order, and
/// <see cref="Flush"/> (also run at quit) writes what is left on the calling thread. The file is opened for each line,
/// so a player may read, move or delete it while the game runs.
/// </remarks>
public sealed class AnalyticsLog : IThreadPoolWorkItem
{
    /// <summary>The folder in the user's data folder.</summary>
    public const string FolderName = "analytics";

    private readonly Func<long> rollBytes;
    // Queue: records waiting, a ring made once and doubled only when a worker falls far behind.
    private readonly object gate = new();
    // Held while a record is taken from the queue and written, so the worker and a flush keep the records' order.
    private readonly object writing = new();
    private AnalyticsRecord[] pending = new AnalyticsRecord[64];
    private int pendingStart;
    private int pendingCount;
    private bool workerQueued;
    private bool warned;

    /// <summary>Makes the log with its size limit, read at every write.</summary>
    public AnalyticsLog(Func<long> rollBytes) => this.rollBytes = rollBytes;

    /// <summary>The current file.</summary>
    public static string CurrentPath => Path.Combine(Application.PersistentDataPath, FolderName, "events.jsonl");

    /// <summary>The file the current one rolls over to.</summary>
    public static string RolledPath => Path.Combine(Application.PersistentDataPath, FolderName, "events.1.jsonl");

    /// <summary>Queues a record for the worker to write after those queued before it; makes nothing while the queue has room.</summary>
    public void Enqueue(in AnalyticsRecord record)
    {
        lock (gate)
        {
            if (pendingCount == pending.Length) Grow();
            pending[(pendingStart + pendingCount) % pending.Length] = record;
            pendingCount++;
            if (workerQueued) return;
            workerQueued = true;
        }
        ThreadPool.UnsafeQueueUserWorkItem(this, preferLocal: false);
    }

    /// <summary>Writes every queued record before returning, in order.</summary>
    public void Flush()
    {
        lock (writing)
            while (TryWriteNext()) { }
    }

    void IThreadPoolWorkItem.Execute()
    {
        while (true)
        {
            lock (writing)
            {
                if (!TryWriteNext()) return;
            }
        }
    }

    // Takes the oldest queued record and writes it (the caller holds the writing lock). With the queue found empty the
    // worker's turn ends there, under the queue's lock, so a record queued after it schedules a new one.
    private bool TryWriteNext()
    {
        AnalyticsRecord next;
        lock (gate)
        {
            if (pendingCount == 0)
            {
                workerQueued = false;
                return false;
            }
            next = pending[pendingStart];
            pending[pendingStart] = default;
            pendingStart = (pendingStart + 1) % pending.Length;
            pendingCount--;
        }
        Write(next.ToJsonLine());
        return true;
    }

    private void Grow()
    {
        var grown = new AnalyticsRecord[pending.Length * 2];
        for (int i = 0; i < pendingCount; i++) grown[i] = pending[(pendingStart + i) % pending.Length];
        pending = grown;
        pendingStart = 0;
    }

    // A refused write gives one warning for the log's life; the sink keeps its recent records in memory either way.
    private void Write(string jsonLine)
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
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            if (!warned) Debug.LogWarning($"Analytics: records cannot be written to {path} ({e.Message}); they are kept in memory only.");
            warned = true;
        }
    }
}
