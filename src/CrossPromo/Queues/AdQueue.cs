namespace Velmoran.CrossPromo;

/// <summary>One placement's creatives: round robin over the ready ones, just-ready ones first, and their pre-download.</summary>
public class AdQueue
{
    private const int DownloadPriority = 2;

    public readonly string placementId;
    private readonly List<AdData> queue = new();
    private int currentAdIndex;
    private readonly List<int> notReadyElements = new();
    private readonly object queueLock = new();
    private volatile bool isAnyAdReady;
    private readonly CrossPromoService service;

    /// <summary>An empty queue of a placement, asking the service's filter and download manager.</summary>
    public AdQueue(string placementId, CrossPromoService service)
    {
        this.placementId = placementId;
        this.service = service;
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

    /// <summary>Pre-warm: asks for the downloads of up to that many creatives.</summary>
    public void StartDownloadingAssets(int adsDownloadedInAdvance)
    {
        Log.InfoFormat("[CP] Starting assets prewarm for placement {0}", placementId);
        int count;
        lock (queueLock) count = queue.Count;
        for (var i = Math.Min(adsDownloadedInAdvance, count); i > 0; i--) QueueNextAdForDownload();
    }

    /// <summary>Asks for the downloads of the first creative that still needs files and has not asked yet.</summary>
    public void QueueNextAdForDownload()
    {
        lock (queueLock)
        {
            var manager = service.AssetsDownloadManager;
            foreach (var element in queue)
            {
                if (element.ContentAssetReady && element.HostAssetReady) continue;
                if (!service.CanShowAd(element.FilterArgs)) continue;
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

    private AdData? FindNextReady(bool requireHost, bool requireContent, bool commit)
    {
        lock (queueLock)
        {
            if (!isAnyAdReady)
            {
                var any = false;
                for (var i = 0; i < queue.Count && !any; i++) any = IsAdReadyAtIndex(i, requireHost, requireContent, false);
                if (!any) return null;
                if (commit) isAnyAdReady = true;
            }
            var index = currentAdIndex >= queue.Count ? 0 : currentAdIndex;
            if (commit) currentAdIndex = index;
            for (var n = 0; n < notReadyElements.Count; n++)
            {
                var listed = notReadyElements[n];
                if (!IsAdReadyAtIndex(listed, requireHost, requireContent, false)) continue;
                if (commit) notReadyElements.RemoveAt(n);
                return queue[listed];
            }
            for (var step = 0; step < queue.Count; step++)
            {
                if (!notReadyElements.Contains(index) && IsAdReadyAtIndex(index, requireHost, requireContent, commit))
                {
                    if (commit) currentAdIndex = index;
                    return queue[index];
                }
                index = index + 1 >= queue.Count ? 0 : index + 1;
            }
            return null;
        }
    }

    private bool IsAdReadyAtIndex(int index, bool requireHost, bool requireContent, bool addToNotReady)
    {
        var element = queue[index];
        if (requireHost && string.IsNullOrEmpty(element.remoteHostAssetUrl)) return false;
        if (requireContent && string.IsNullOrEmpty(element.remoteContentAssetUrl)) return false;
        if (!service.CanShowAd(element.FilterArgs)) return false;
        if (element.ContentAssetReady && element.HostAssetReady) return true;
        if (addToNotReady) notReadyElements.Add(index);
        return false;
    }
}
