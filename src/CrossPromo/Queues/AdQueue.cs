namespace Velmoran.CrossPromo;

/// <summary>One placement's creatives: round robin over the ready ones, just-ready ones first, and their pre-download.</summary>
public class AdQueue
{
    private const int DownloadPriority = 2;

    public readonly string placementId;
    private readonly List<AdData> queue = new();
    private int currentAdIndex;
    private readonly List<int> notReadyElements = new();
    // The same indexes as a set: the round robin asks at every step whether its index is listed.
    private readonly HashSet<int> listed = new();
    private readonly Dictionary<string, bool> filterAnswers = new(StringComparer.Ordinal);
    private readonly object queueLock = new();
    private volatile bool isAnyAdReady;
    private readonly CrossPromoService service;
    // Made with the queue, which may be built off the main thread: the pre-warm only writes it.
    private readonly string prewarmLine;

    /// <summary>An empty queue of a placement, asking the service's filter and download manager.</summary>
    public AdQueue(string placementId, CrossPromoService service)
    {
        this.placementId = placementId;
        this.service = service;
        prewarmLine = "[CP] Starting assets prewarm for placement " + placementId;
    }

    /// <summary>The number of creatives.</summary>
    public int Count
    {
        get
        {
            lock (queueLock) return queue.Count;
        }
    }

    /// <summary>Whether some creative of this queue was ever found ready.</summary>
    public bool IsAnyAdReady => isAnyAdReady;

    /// <summary>Appends a creative in delivery order.</summary>
    public void Add(AdData element)
    {
        lock (queueLock) queue.Add(element);
    }

    /// <summary>Readies a queue built off the main thread for its pre-warm: the filter asked and requests made for the creatives it reaches first.</summary>
    internal void ReadyForPrewarm(int adsDownloadedInAdvance)
    {
        lock (queueLock)
        {
            var readied = 0;
            for (var i = 0; i < queue.Count && readied < adsDownloadedInAdvance; i++)
                if (queue[i].ReadyForPrewarm(service)) readied++;
            // A content file and a host page each.
            service.AssetsDownloadManager.Reserve(2 * readied);
        }
    }

    /// <summary>Pre-warm: asks for the downloads of up to that many creatives.</summary>
    public void StartDownloadingAssets(int adsDownloadedInAdvance)
    {
        Log.Info(prewarmLine);
        int count;
        lock (queueLock) count = queue.Count;
        for (var i = Math.Min(adsDownloadedInAdvance, count); i > 0; i--) QueueNext(true);
    }

    /// <summary>Asks for the downloads of the first creative that still needs files and has not asked yet.</summary>
    public void QueueNextAdForDownload() => QueueNext(false);

    // The pre-warm takes the filter's answers given when the queue was readied; later steps ask it again.
    private void QueueNext(bool prewarm)
    {
        lock (queueLock)
        {
            var manager = service.AssetsDownloadManager;
            foreach (var element in queue)
            {
                if (element.ContentAssetReady && element.HostAssetReady) continue;
                if (!(prewarm && element.shownWhenBuilt is { } shown ? shown : service.CanShowAd(element.FilterArgs))) continue;
                var queuedContent = false;
                if (!element.ContentAssetReady && !manager.IsPending(element.remoteContentAssetUrl!, element, true))
                {
                    manager.QueueAssetDownload(element.remoteContentAssetUrl!, true, element, DownloadPriority);
                    queuedContent = true;
                }
                if (!element.HostAssetReady && !manager.IsPending(element.remoteHostAssetUrl!, element, false))
                {
                    manager.QueueAssetDownload(element.remoteHostAssetUrl!, false, element, DownloadPriority);
                    return;
                }
                if (queuedContent) return;
            }
        }
    }

    /// <summary>Moves past the current creative and asks for the next download.</summary>
    public void Advance()
    {
        lock (queueLock) currentAdIndex++;
        QueueNextAdForDownload();
    }

    /// <summary>The creative to show next, or null; records waiting creatives and keeps the position on the answer.</summary>
    public AdData? GetNextReadyQueueElement(bool requireHostContent, bool requireAssetContent) => FindNextReady(requireHostContent, requireAssetContent, true);

    /// <summary>What <see cref="GetNextReadyQueueElement"/> would answer now, changing nothing.</summary>
    public AdData? PeekNextReadyQueueElement(bool requireHostContent, bool requireAssetContent) => FindNextReady(requireHostContent, requireAssetContent, false);

    /// <summary>Whether <see cref="GetNextReadyQueueElement"/> answers a creative (with its effects).</summary>
    public bool IsNextAdAvailable(bool requireHostContent, bool requireAssetContent) => GetNextReadyQueueElement(requireHostContent, requireAssetContent) != null;

    // Costs at most the listed creatives plus one turn of the queue, each tested once.
    private AdData? FindNextReady(bool requireHost, bool requireContent, bool commit)
    {
        lock (queueLock)
        {
            if (queue.Count == 0) return null;
            // The filter is a package-manager query: asked once per app within a selection, not once per creative.
            filterAnswers.Clear();
            var index = currentAdIndex >= queue.Count ? 0 : currentAdIndex;
            if (commit) currentAdIndex = index;
            // Creatives that just became ready go first; none is listed before some creative was found ready.
            for (var n = 0; n < notReadyElements.Count; n++)
            {
                var waiting = notReadyElements[n];
                if (Readiness(waiting, requireHost, requireContent) != true) continue;
                if (commit) Unlist(n);
                return queue[waiting];
            }
            // One turn of the round robin. Until a creative of the queue was found ready, the waiting ones it passes are
            // listed only when it finds one: with none ready the queue is left as it was.
            List<int>? passed = null;
            for (var step = 0; step < queue.Count; step++)
            {
                if (!listed.Contains(index))
                {
                    var readiness = Readiness(index, requireHost, requireContent);
                    if (readiness == true)
                    {
                        if (commit)
                        {
                            currentAdIndex = index;
                            if (passed != null) foreach (var i in passed) List(i);
                            isAnyAdReady = true;
                        }
                        return queue[index];
                    }
                    if (readiness == false && commit)
                    {
                        if (isAnyAdReady) List(index);
                        else (passed ??= new List<int>()).Add(index);
                    }
                }
                index = index + 1 >= queue.Count ? 0 : index + 1;
            }
            return null;
        }
    }

    // True when ready, false when it waits for a download, null when turned down (no address for what is required, a refused file, or the filter).
    private bool? Readiness(int index, bool requireHost, bool requireContent)
    {
        var element = queue[index];
        if (requireHost && string.IsNullOrEmpty(element.remoteHostAssetUrl)) return null;
        if (requireContent && string.IsNullOrEmpty(element.remoteContentAssetUrl)) return null;
        if (element.refusal != null || !CanShow(element)) return null;
        return element.ContentAssetReady && element.HostAssetReady;
    }

    private bool CanShow(AdData element)
    {
        var app = element.internalIdentifier ?? "";
        if (!filterAnswers.TryGetValue(app, out var shown)) filterAnswers[app] = shown = service.CanShowAd(element.FilterArgs);
        return shown;
    }

    private void List(int index)
    {
        notReadyElements.Add(index);
        listed.Add(index);
    }

    private void Unlist(int position)
    {
        listed.Remove(notReadyElements[position]);
        notReadyElements.RemoveAt(position);
    }
}
