namespace Platform.Android;

/// <summary>Where the fake analytics class's records go: held until the first consent answer, then written or dropped.</summary>
/// <remarks>
/// Before the first "setConsent" records are held (at most <see cref="HeldLimit"/>, later ones dropped); true writes them and every
/// later record, false drops them and every record while it stays false. Kept records are queued to <see cref="AnalyticsLog"/> at
/// once and the last <see cref="RecentLimit"/> stay in memory. Held and recent records live in arrays made with the sink, so
/// taking a record makes nothing. Safe from any thread.
/// </remarks>
public sealed class AnalyticsSink
{
    /// <summary>The most records held before the consent answer.</summary>
    public const int HeldLimit = 500;

    /// <summary>The number of kept records remembered.</summary>
    public const int RecentLimit = 200;

    private readonly object gate = new();
    private readonly AnalyticsRecord[] held = new AnalyticsRecord[HeldLimit];
    private readonly NewestRing<AnalyticsRecord> recent = new(RecentLimit);
    private int heldCount;
    private readonly AnalyticsLog log;
    private bool? consent;
    private int dropped;
    private int version;

    /// <summary>Makes the sink writing to a log.</summary>
    public AnalyticsSink(AnalyticsLog log) => this.log = log;

    /// <summary>The last consent answer; null before the first.</summary>
    public bool? Consent
    {
        get { lock (gate) return consent; }
    }

    /// <summary>The number of records waiting for the consent answer.</summary>
    public int HeldCount
    {
        get { lock (gate) return heldCount; }
    }

    /// <summary>The number of records dropped: refused by consent, or beyond the held limit.</summary>
    public int DroppedCount
    {
        get { lock (gate) return dropped; }
    }

    /// <summary>Goes up at every change of the records, counts or consent; a reader redraws only when it moved.</summary>
    public int Version
    {
        get { lock (gate) return version; }
    }

    /// <summary>The kept records remembered, oldest first.</summary>
    public IReadOnlyList<AnalyticsRecord> Recent => Last(RecentLimit);

    /// <summary>The last kept records, oldest first, at most <paramref name="count"/>.</summary>
    public IReadOnlyList<AnalyticsRecord> Last(int count)
    {
        lock (gate)
        {
            var last = new AnalyticsRecord[Math.Clamp(count, 0, recent.Count)];
            for (int i = 0; i < last.Length; i++) last[i] = recent[recent.Count - last.Length + i];
            return last;
        }
    }

    /// <summary>Takes one record: held, kept or dropped by the consent answer.</summary>
    public void Add(in AnalyticsRecord record)
    {
        lock (gate)
        {
            version++;
            if (consent == null)
            {
                if (heldCount < HeldLimit) held[heldCount++] = record;
                else dropped++;
                return;
            }
            if (consent == false)
            {
                dropped++;
                return;
            }
            Keep(record);
        }
    }

    /// <summary>The consent answer: true writes the held records, false drops them.</summary>
    public void SetConsent(bool granted)
    {
        lock (gate)
        {
            version++;
            consent = granted;
            // The log's worker starts with the consent, ahead of the first record of play.
            if (granted) log.Start();
            if (granted)
                for (int i = 0; i < heldCount; i++) Keep(held[i]);
            else dropped += heldCount;
            Array.Clear(held, 0, heldCount);
            heldCount = 0;
        }
    }

    /// <summary>Writes every kept record to the log before returning.</summary>
    public void Flush() => log.Flush();

    /// <summary>Writes every kept record and ends the log's worker (a quit).</summary>
    public void Close() => log.Close();

    private void Keep(in AnalyticsRecord record)
    {
        recent.Add(record);
        log.Enqueue(record);
    }
}
