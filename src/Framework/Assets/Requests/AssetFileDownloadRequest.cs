using System.Globalization;
using Velmoran.Utility;
using Velmoran.Web;

namespace Velmoran.Assets;

/// <summary>One download into the cache: the file, then its extension from the content type, then its meta file.</summary>
public sealed class AssetFileDownloadRequest : IAssetFileDownloadRequest
{
    private readonly FileDownloadRequest download;
    private readonly string relativeSavePath;
    private readonly uint version;
    private Action<IAssetFileDownloadRequest>? succeeded;
    private Action<IAssetFileDownloadRequest>? failed;
    private bool started;
    private bool cancelled;
    private string? error;
    private string? finalPath;
    // Set on the worker when the entry is complete; read on the main thread after the success is dispatched to it.
    private volatile string? savedLocation;

    /// <summary>A download of a URL to a path relative to the persistent data folder, events on the main thread, overwriting allowed, within optional limits.</summary>
    public AssetFileDownloadRequest(string url, string relativeSavePath, uint version, int timeout, DownloadLimits? limits = null)
    {
        this.relativeSavePath = relativeSavePath;
        this.version = version;
        download = new FileDownloadRequest(url, relativeSavePath, TargetDirectory.PersistentDataPath, timeout)
        {
            DispatchEventsInMainThread = true,
            OverwriteIfExists = true,
            // The file's final name, its meta file and what follows them are written on the download's worker.
            SavedOffMainThread = _ => SaveEntry(),
        };
        download.WebClient.Limits = limits ?? DownloadLimits.None;
    }

    /// <summary>A download that has already ended successfully, for an entry found in the cache.</summary>
    internal static AssetFileDownloadRequest Finished(string url, string relativePath, uint version, bool success)
    {
        var request = new AssetFileDownloadRequest(url, relativePath, version, 0) { started = true, IsDone = true, IsSuccessful = success };
        request.DownloadedFileLocation = relativePath;
        return request;
    }

    /// <inheritdoc />
    public bool IsDone { get; private set; }

    /// <inheritdoc />
    public bool IsSuccessful { get; private set; }

    /// <inheritdoc />
    public int StatusCode { get; private set; }

    /// <inheritdoc />
    public string? Error => error ?? download.Error;

    /// <inheritdoc />
    public string DestinationPath => finalPath ?? download.destinationPath;

    /// <inheritdoc />
    public string? DownloadedFileLocation { get; private set; }

    /// <inheritdoc />
    public string FileUrl => download.fileUrl;

    /// <inheritdoc />
    public void StartDownload(Action<float>? progressChangedTo, Action<IAssetFileDownloadRequest>? succeeded, Action<IAssetFileDownloadRequest>? failed)
    {
        if (IsDone)
        {
            Log.Error("The download process has already been finalized.");
            return;
        }
        if (started)
        {
            Log.Error("The download process has already been started");
            return;
        }
        started = true;
        if (progressChangedTo != null) download.DownloadProgressChangedTo += progressChangedTo;
        this.succeeded = succeeded;
        this.failed = failed;
        download.Succeded += OnSucceeded;
        download.Failed += OnFailed;
        download.StartDownload();
    }

    /// <inheritdoc />
    public void CancelDownload()
    {
        cancelled = true;
        download.CancelDownload();
    }

    /// <summary>File work run on the download's worker once an entry is saved (the cache's trim), before the success is raised on the main thread.</summary>
    public Action<string>? EntrySavedOffMainThread { get; set; }

    private void SaveEntry()
    {
        var mimeType = download.WebClient.LastContentType ?? "";
        var extension = AssetsUtility.GetExtensionForMimeType(mimeType);
        try
        {
            // The data file takes its final name first; the meta file, written last, marks the entry complete.
            if (extension.Length > 0)
            {
                File.Move(download.destinationPath, download.destinationPath + extension, true);
                finalPath = download.destinationPath + extension;
            }
            Cache.WriteMetadata(relativeSavePath, new AssetMetadata
            {
                fileVersion = version,
                mimeType = mimeType,
                fileExtension = extension,
                url = FileUrl,
                lastUsed = DateTime.UtcNow.ToString("o", CultureInfo.InvariantCulture),
            });
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or InvalidOperationException)
        {
            // Reported when the outcome reaches the main thread: a download outliving its engine reports nothing.
            Cache.DeleteFile(relativeSavePath + extension, true);
            return;
        }
        savedLocation = relativeSavePath + extension;
        EntrySavedOffMainThread?.Invoke(savedLocation);
    }

    // On the main thread, after the entry was saved on the worker: only the outcome is handed over.
    private void OnSucceeded(FileDownloadRequest _)
    {
        if (savedLocation == null)
        {
            error = string.Format("Could not create meta file for asset '{0}' in version '{1}'. The file might be corrupted.", relativeSavePath, version);
            Log.Error(error);
            Finish(false, AssetsRequestStatusCode.ResourceSaveFailed);
            failed?.Invoke(this);
            return;
        }
        DownloadedFileLocation = savedLocation;
        Finish(true, AssetsRequestStatusCode.Success);
        succeeded?.Invoke(this);
    }

    private void OnFailed(FileDownloadRequest _)
    {
        // After a cancel the entry may already belong to the next download of the same path; the web client removed the partial file.
        if (!cancelled) Cache.DeleteFile(relativeSavePath, true);
        Finish(false, AssetsRequestStatusCode.AnalyzeFileDownloaderStatusCode(download.StatusCode));
        failed?.Invoke(this);
    }

    private void Finish(bool success, int statusCode)
    {
        IsDone = true;
        IsSuccessful = success;
        StatusCode = statusCode;
    }
}
