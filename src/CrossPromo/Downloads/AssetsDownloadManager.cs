using Velmoran.Assets;
using Velmoran.PriorityQueue;
using Velmoran.Utility;
using Velmoran.Web;
// The framework has an AssetRequest of its own in Velmoran.Assets; the requests here are the creatives'.
using AssetRequest = Velmoran.CrossPromo.AssetRequest;

namespace Velmoran.CrossPromo;

/// <summary>
/// Fetches creative files ahead of display, a few at a time by priority and within limits, and writes their paths into
/// every waiting creative; a failed address is asked for again after a back-off, a bounded number of times.
/// </summary>
/// <remarks>Lock order: a placement queue's lock, then this manager's, then the priority queue's; all are re-entrant.</remarks>
public class AssetsDownloadManager
{
    private const uint ResourceVersion = 1;
    private const int RetryPriority = 2;

    private readonly object requestLock = new();
    private readonly Dictionary<string, AssetRequest> requests = new(StringComparer.Ordinal);
    private readonly SimplePriorityQueue<AssetRequest> queue = new();
    private int activeDownloads;
    // Queueings made room for and not yet asked: deliveries readied together reserve for all of them, and each asking
    // takes one, also when its address already has a request, so the room never outgrows what is still to come.
    private int reserved;
    private int maximumActiveDownloads = 3;
    // Made once: every download hands the assets service the same two handlers.
    private readonly Action<IAssetFileDownloadRequest> succeeded;
    private readonly Action<IAssetFileDownloadRequest?> failed;

    /// <summary>A manager downloading through the assets service.</summary>
    public AssetsDownloadManager()
    {
        DownloadTemporaryResource = DownloadFromAssetsService;
        succeeded = OnContentAssetDownloadSucceeded;
        failed = OnContentAssetDownloadFailed;
    }

    /// <summary>The assets service downloads go through; null looks it up at each download.</summary>
    public IAssetsService? AssetsService { get; set; }

    /// <summary>Limit of simultaneous downloads.</summary>
    public int MaximumActiveDownloads
    {
        get => Volatile.Read(ref maximumActiveDownloads);
        set => Volatile.Write(ref maximumActiveDownloads, value);
    }

    /// <summary>Downloads started and not yet completed.</summary>
    public int ActiveDownloads => Volatile.Read(ref activeDownloads);

    /// <summary>The byte cap and deadline of each creative download.</summary>
    public DownloadLimits Limits { get; set; } = DownloadLimits.None;

    /// <summary>How long a failed address rests before it is asked for again.</summary>
    public TimeSpan RetryBackOff { get; set; } = TimeSpan.FromSeconds(60);

    /// <summary>Attempts per address before it is given up for the session.</summary>
    public int MaximumAttempts { get; set; } = 3;

    /// <summary>Starts a temporary-resource download; the assets service by default.</summary>
    internal Action<string, uint, Action<float>?, Action<IAssetFileDownloadRequest>, Action<IAssetFileDownloadRequest?>> DownloadTemporaryResource { get; set; }

    /// <summary>The clock of the back-off after a failed download.</summary>
    internal TimeProvider Clock { get; set; } = TimeProvider.System;

    /// <summary>Registers a creative as waiting for an address and starts a download when a slot is free.</summary>
    public void QueueAssetDownload(string remoteUrl, bool isContent, AdData element, int priority)
    {
        if (string.IsNullOrEmpty(remoteUrl))
        {
            Log.WarningFormat("[CP] Ignoring a download request without an address for {0}", element);
            return;
        }
        lock (requestLock)
        {
            if (reserved > 0) reserved--;
            if (requests.TryGetValue(remoteUrl, out var request))
            {
                // A finished request fills the creative at once and keeps no hold of it: a shared host page would
                // otherwise gather every delivery's creatives for the session.
                if (request.localUrl != null)
                {
                    AssetRequest.Fill(element, isContent, request.localUrl);
                }
                else
                {
                    request.AddWaiter(element, isContent);
                    if (!request.isBeingDownloaded && !request.isResting && queue.TryGetPriority(request, out var current))
                        queue.UpdatePriority(request, Math.Min(current * 0.5f, priority * 0.5f));
                }
            }
            else
            {
                // A creative built off the main thread brings its request along, so the queueing makes none.
                request = element.TakeSpareRequest(remoteUrl, isContent) ?? new AssetRequest(remoteUrl, isContent);
                request.AddWaiter(element, isContent);
                requests.Add(remoteUrl, request);
                queue.Enqueue(request, priority);
            }
            ProcessNextQueueElement();
        }
    }

    /// <summary>Makes room ahead for that many more requests, so queueing them makes nothing; for a delivery built off the main thread.</summary>
    public void Reserve(int count)
    {
        lock (requestLock)
        {
            reserved += count;
            requests.EnsureCapacity(requests.Count + reserved);
            queue.Reserve(reserved);
        }
    }

    /// <summary>The queueings still made room for.</summary>
    internal int Reserved
    {
        get { lock (requestLock) return reserved; }
    }

    /// <summary>True when a request for the address waits for a download slot (not running, resting or done).</summary>
    public bool IsQueued(string assetUrl)
    {
        foreach (var request in queue)
            if (string.Equals(request.remoteUrl, assetUrl, StringComparison.Ordinal)) return true;
        return false;
    }

    /// <summary>True when the creative already waits for the address: queued, running, resting after a failure or given up.</summary>
    public bool IsPending(string remoteUrl, AdData element, bool isContent)
    {
        lock (requestLock)
            return requests.TryGetValue(remoteUrl, out var request) && request.localUrl == null && request.IsWaiting(element, isContent);
    }

    /// <summary>Drops every waiting and resting request; running downloads complete as usual.</summary>
    public void StopAllDownloads()
    {
        lock (requestLock)
        {
            while (queue.TryDequeue(out var waiting)) requests.Remove(waiting.remoteUrl);
            foreach (var resting in requests.Values.Where(r => r.isResting).ToList())
            {
                resting.retryTimer?.Dispose();
                requests.Remove(resting.remoteUrl);
            }
        }
    }

    /// <summary>Fills the waiting creatives with the downloaded file's path and takes the next download.</summary>
    public void OnContentAssetDownloadSucceeded(IAssetFileDownloadRequest request)
    {
        Log.InfoFormat("[CP] Received asset {0} {1}", request.FileUrl, request.DestinationPath);
        lock (requestLock)
        {
            if (requests.TryGetValue(request.FileUrl, out var found))
            {
                found.localUrl = request.DestinationPath;
                found.isBeingDownloaded = false;
                foreach (var (element, asContent) in found.elements) AssetRequest.Fill(element, asContent, request.DestinationPath);
            }
            else
            {
                Log.WarningFormat("[CP] Could not find matching request for url {0}", request.FileUrl);
            }
            FreeSlot();
            ProcessNextQueueElement();
        }
    }

    /// <summary>Frees the slot, lets the address rest before it is asked for again and takes the next download.</summary>
    public void OnContentAssetDownloadFailed(IAssetFileDownloadRequest? request)
    {
        if (request == null)
        {
            Log.Error("[CP] Could not download asset: the assets service reported a failure without a request");
            return;
        }
        Fail(request.FileUrl, request.Error);
    }

    private void Fail(string remoteUrl, string? reason)
    {
        lock (requestLock)
        {
            FreeSlot();
            Log.ErrorFormat("[CP] Could not download asset {0}", remoteUrl);
            if (requests.TryGetValue(remoteUrl, out var found) && found.localUrl == null && found.isBeingDownloaded) Rest(found, reason);
            ProcessNextQueueElement();
        }
    }

    // The creatives keep waiting: after the back-off the request goes back into the queue by itself, up to its last attempt.
    private void Rest(AssetRequest request, string? reason)
    {
        request.isBeingDownloaded = false;
        request.isResting = true;
        request.failures++;
        if (request.failures >= MaximumAttempts)
        {
            Log.WarningFormat("[CP] Gave up asset {0} after {1} failed attempts: {2}", request.remoteUrl, request.failures, reason);
            return;
        }
        Log.WarningFormat("[CP] Asset {0} failed ({1}); asking again in {2} seconds, attempt {3} of {4}", request.remoteUrl, reason, RetryBackOff.TotalSeconds, request.failures + 1, MaximumAttempts);
        request.retryTimer = Clock.CreateTimer(_ => ThreadUtility.ExecuteOnMainThread(() => Retry(request)), null, RetryBackOff, Timeout.InfiniteTimeSpan);
    }

    private void Retry(AssetRequest request)
    {
        lock (requestLock)
        {
            request.retryTimer?.Dispose();
            request.retryTimer = null;
            // A stop or a newer request for the address has taken its place.
            if (!request.isResting || !requests.TryGetValue(request.remoteUrl, out var current) || current != request) return;
            request.isResting = false;
            queue.Enqueue(request, RetryPriority);
            ProcessNextQueueElement();
        }
    }

    // One call starts at most one download; a cached answer completes inside the call and takes the next one itself.
    private void ProcessNextQueueElement()
    {
        if (activeDownloads >= MaximumActiveDownloads || !queue.TryDequeue(out var request)) return;
        activeDownloads++;
        request.isBeingDownloaded = true;
        try
        {
            DownloadTemporaryResource(request.remoteUrl, ResourceVersion, null, succeeded, failed);
        }
        catch (Exception e)
        {
            Log.ErrorFormat("[CP] Could not start the download of {0}:\n{1}", request.remoteUrl, e);
            Fail(request.remoteUrl, e.Message);
        }
    }

    private void FreeSlot()
    {
        if (activeDownloads > 0) activeDownloads--;
    }

    private void DownloadFromAssetsService(string url, uint version, Action<float>? progress, Action<IAssetFileDownloadRequest> succeeded, Action<IAssetFileDownloadRequest?> failed)
    {
        var assets = AssetsService ?? global::Core.GetService<IAssetsService>() ?? throw new InvalidOperationException("The assets service is not running");
        assets.DownloadTemporaryResource(url, version, Limits, progress, succeeded, failed);
    }
}
