using System.Collections.Concurrent;
using Velmoran.Assets.Config;
using Velmoran.Utility;
using Velmoran.Web;

namespace Velmoran.Assets;

/// <summary>
/// Starts temporary-resource downloads on a worker: the request, its folder and its task are made there, so asking for a
/// download on the main thread only queues it. Outcomes come back on the main thread as before.
/// </summary>
internal sealed class TemporaryDownloadStarter : IThreadPoolWorkItem
{
    private readonly ConcurrentQueue<Pending> pending = new();
    private int scheduled;

    /// <summary>One asked download.</summary>
    internal readonly record struct Pending(string Url, string BasePath, uint Version, int Timeout, DownloadLimits Limits, AssetsConfigNode Node,
        Action<float>? Progress, Action<IAssetFileDownloadRequest>? Succeeded, Action<IAssetFileDownloadRequest?>? Failed);

    /// <summary>Queues a download for the worker.</summary>
    public void Start(in Pending download)
    {
        pending.Enqueue(download);
        if (Interlocked.Exchange(ref scheduled, 1) == 0) ThreadPool.UnsafeQueueUserWorkItem(this, preferLocal: false);
    }

    /// <inheritdoc />
    public void Execute()
    {
        while (true)
        {
            while (pending.TryDequeue(out var download)) StartNow(download);
            Volatile.Write(ref scheduled, 0);
            // A download queued after the last look but before the flag fell waits for no one else.
            if (pending.IsEmpty || Interlocked.Exchange(ref scheduled, 1) != 0) return;
        }
    }

    private static void StartNow(Pending download)
    {
        var node = download.Node;
        var succeeded = download.Succeeded;
        try
        {
            // The cache is trimmed on the download's worker, before the success comes back to the main thread.
            new AssetFileDownloadRequest(download.Url, download.BasePath, download.Version, download.Timeout, download.Limits) { EntrySavedOffMainThread = kept => CacheCleanup.TrimTemporary(node, kept) }
                .StartDownload(download.Progress, done => succeeded?.Invoke(done), download.Failed);
        }
        catch (Exception e)
        {
            var failed = download.Failed;
            var url = download.Url;
            ThreadUtility.ExecuteOnMainThread(() =>
            {
                Log.ErrorFormat("Could not start the download of \"{0}\": {1}", url, e.Message);
                failed?.Invoke(AssetFileDownloadRequest.Finished(url, download.BasePath, download.Version, false));
            });
        }
    }
}
