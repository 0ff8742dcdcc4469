using System.Text;
using Engine;

namespace Platform.Android;

/// <summary>The analytics records on disk: one JSON line each, appended in order to analytics/events.jsonl by a worker, rolled to events.1.jsonl at its size limit.</summary>
/// <remarks>
/// The caller only queues the record; a worker thread of the log's own formats and writes the queued records in order
/// (the thread pool made threads on the queuing thread when it grew, in play), and <see cref="Flush"/> writes what is
/// left on the calling thread. The file is opened for each line, so a player may read, move or delete it while the game runs.
/// </remarks>
public sealed class AnalyticsLog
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
    private Thread? worker;
    private bool closing;
    private bool warned;

    /// <summary>Makes the log with its size limit, read at every write.</summary>
    public AnalyticsLog(Func<long> rollBytes) => this.rollBytes = rollBytes;

    /// <summary>The current file.</summary>
    public static string CurrentPath => Path.Combine(Application.PersistentDataPath, FolderName, "events.jsonl");

    /// <summary>The file the current one rolls over to.</summary>
    public static string RolledPath => Path.Combine(Application.PersistentDataPath, FolderName, "events.1.jsonl");

    /// <summary>Starts the worker unless it runs, so the first record queued in play makes no thread.</summary>
    public void Start()
    {
        lock (gate)
        {
            if (worker != null) return;
            closing = false;
            worker = new Thread(Work) { IsBackground = true, Name = "Analytics log" };
            worker.Start();
        }
    }

    /// <summary>Queues a record for the worker to write after those queued before it; makes nothing while the queue has room and the worker runs.</summary>
    public void Enqueue(in AnalyticsRecord record)
    {
        lock (gate)
        {
            if (pendingCount == pending.Length) Grow();
            pending[(pendingStart + pendingCount) % pending.Length] = record;
            pendingCount++;
            if (worker != null)
            {
                Monitor.Pulse(gate);
                return;
            }
        }
        Start();
    }

    /// <summary>Writes every queued record before returning, in order.</summary>
    public void Flush()
    {
        lock (writing)
            while (TryWriteNext()) { }
    }

    /// <summary>Writes every queued record and ends the worker (a quit); a record queued later starts it again and is written by it.</summary>
    public void Close()
    {
        Flush();
        Thread? ending;
        lock (gate)
        {
            ending = worker;
            closing = true;
            Monitor.Pulse(gate);
        }
        ending?.Join();
    }

    private void Work()
    {
        while (true)
        {
            lock (writing)
                if (TryWriteNext()) continue;
            lock (gate)
            {
                if (pendingCount > 0) continue;
                if (closing)
                {
                    worker = null;
                    return;
                }
                Monitor.Wait(gate);
            }
        }
    }

    // Takes the oldest queued record and writes it; the caller holds the writing lock, so records leave in order.
    private bool TryWriteNext()
    {
        AnalyticsRecord next;
        lock (gate)
        {
            if (pendingCount == 0) return false;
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
