using System.Collections.Concurrent;
using Velmoran.Assets;

namespace CrossPromo.Tests.Support;

/// <summary>Stands in for the assets service's temporary downloads: records each start, answers cached addresses inside the call, completes the rest when told (from any thread).</summary>
public sealed class FakeDownloads
{
    private readonly ConcurrentDictionary<string, (Action<IAssetFileDownloadRequest> Succeeded, Action<IAssetFileDownloadRequest?> Failed)> running = new();

    /// <summary>Addresses started, in order.</summary>
    public ConcurrentQueue<string> Started { get; } = new();

    /// <summary>Addresses the cache holds: answered inside the call.</summary>
    public ConcurrentDictionary<string, string> Cached { get; } = new();

    public IReadOnlyCollection<string> Running => running.Keys.ToList();

    public void Start(string url, uint version, Action<float>? progress, Action<IAssetFileDownloadRequest> succeeded, Action<IAssetFileDownloadRequest?> failed)
    {
        Started.Enqueue(url);
        if (Cached.TryGetValue(url, out var path))
        {
            succeeded(new Request(url, path));
            return;
        }
        if (!running.TryAdd(url, (succeeded, failed))) throw new InvalidOperationException("started twice: " + url);
    }

    public static string PathOf(string url) => "/cache/" + url[(url.LastIndexOf('/') + 1)..];

    public void Complete(string url, string? path = null)
    {
        if (!running.TryRemove(url, out var callbacks)) throw new InvalidOperationException("not running: " + url);
        callbacks.Succeeded(new Request(url, path ?? PathOf(url)));
    }

    public void Fail(string url)
    {
        if (!running.TryRemove(url, out var callbacks)) throw new InvalidOperationException("not running: " + url);
        callbacks.Failed(new Request(url, ""));
    }

    /// <summary>A finished request as the assets service hands it over.</summary>
    public sealed class Request(string url, string path) : IAssetFileDownloadRequest
    {
        public bool IsDone => true;
        public bool IsSuccessful => path.Length > 0;
        public int StatusCode => 0;
        public string? Error => null;
        public string DestinationPath => path;
        public string? DownloadedFileLocation => path;
        public string FileUrl => url;
        public void StartDownload(Action<float>? progressChangedTo, Action<IAssetFileDownloadRequest>? succeeded, Action<IAssetFileDownloadRequest>? failed) { }
        public void CancelDownload() { }
    }
}
