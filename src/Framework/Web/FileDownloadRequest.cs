using Velmoran.Utility;

namespace Velmoran.Web;

/// <summary>Downloads one file to a local path on a pool thread, with progress, an idle time-out, optional limits (<see cref="CoreWebClient.Limits"/>) and a numeric status.</summary>
public sealed class FileDownloadRequest
{
    private const int DefaultTimeout = 60000;

    private readonly CoreWebClient webClient;
    private int finished;
    private int started;

    /// <summary>Whether new downloads raise their events on the main thread.</summary>
    public static bool DispatchEventsToMainThreadByDefault { get; set; }

    /// <summary>A download to an absolute path.</summary>
    public FileDownloadRequest(string fileUrl, string destinationPath) : this(fileUrl, destinationPath, TargetDirectory.Global, DefaultTimeout)
    {
    }

    /// <summary>A download to a path relative to a target folder.</summary>
    public FileDownloadRequest(string fileUrl, string destinationPath, TargetDirectory targetDirectory) : this(fileUrl, destinationPath, targetDirectory, DefaultTimeout)
    {
    }

    /// <summary>A download into a target folder under the URL's file name.</summary>
    public FileDownloadRequest(string fileUrl, TargetDirectory targetDirectory) : this(fileUrl, UrlFileName(fileUrl), targetDirectory, DefaultTimeout)
    {
    }

    /// <summary>A download to an absolute path with a time-out in milliseconds.</summary>
    public FileDownloadRequest(string fileUrl, string destinationPath, int timeout) : this(fileUrl, destinationPath, TargetDirectory.Global, timeout)
    {
    }

    /// <summary>A download into a target folder under the URL's file name, with a time-out in milliseconds.</summary>
    public FileDownloadRequest(string fileUrl, TargetDirectory targetDirectory, int timeout) : this(fileUrl, UrlFileName(fileUrl), targetDirectory, timeout)
    {
    }

    /// <summary>A download to a path relative to a target folder, with a time-out in milliseconds (below 1 keeps 60000).</summary>
    public FileDownloadRequest(string fileUrl, string destinationPath, TargetDirectory targetDirectory, int timeout)
    {
        this.fileUrl = fileUrl;
        this.destinationPath = FileUtility.GetGlobalPathToFile(destinationPath, targetDirectory);
        webClient = new CoreWebClient { timeout = timeout < 1 ? DefaultTimeout : timeout };
        webClient.DownloadProgressChanged += OnProgress;
        DispatchEventsInMainThread = DispatchEventsToMainThreadByDefault;
    }

    /// <summary>The address of the file.</summary>
    public readonly string fileUrl;

    /// <summary>The absolute path the file is saved to.</summary>
    public readonly string destinationPath;

    /// <summary>Raised with the progress from 0 to 1.</summary>
    public event Action<float>? DownloadProgressChangedTo;

    /// <summary>Raised when the progress changed.</summary>
    public event Action<FileDownloadRequest>? DownloadProgressChanged;

    /// <summary>Raised when the file has been saved.</summary>
    public event Action<FileDownloadRequest>? Succeded;

    /// <summary>Raised when the download failed or was cancelled.</summary>
    public event Action<FileDownloadRequest>? Failed;

    /// <summary>Raised after <see cref="Succeded"/> or <see cref="Failed"/>.</summary>
    public event Action<FileDownloadRequest>? Executed;

    /// <summary>The web client doing the transfer.</summary>
    public CoreWebClient WebClient => webClient;

    /// <summary>The progress from 0 to 1.</summary>
    public float DownloadProgress { get; private set; }

    /// <summary>Whether an existing destination file may be replaced.</summary>
    public bool OverwriteIfExists { get; set; }

    /// <summary>Whether the download has ended, successfully or not.</summary>
    public bool Completed { get; private set; }

    /// <summary>The error text of a failed download.</summary>
    public string? Error { get; private set; }

    /// <summary>The outcome, a <see cref="FileDownloaderStatusCode"/>.</summary>
    public int StatusCode { get; private set; }

    /// <summary>Whether events are raised on the main thread.</summary>
    public bool DispatchEventsInMainThread { get; set; }

    /// <summary>Work on the saved file run on the download's worker before its success is raised, so no frame does it; its exceptions are logged.</summary>
    public Action<FileDownloadRequest>? SavedOffMainThread { get; set; }

    /// <summary>Starts the download once; an existing destination without overwriting fails at once with 102.</summary>
    public void StartDownload()
    {
        if (Interlocked.Exchange(ref started, 1) != 0) return;
        if (!OverwriteIfExists && File.Exists(destinationPath))
        {
            FailRequest(string.Format("Destination target file ({0}) exists. Set OverwriteIfExists to true, if you want to enable file overwrites.", destinationPath), FileDownloaderStatusCode.FileAlreadyExist);
            return;
        }
        try
        {
            var folder = Path.GetDirectoryName(destinationPath);
            if (!string.IsNullOrEmpty(folder)) Directory.CreateDirectory(folder);
        }
        catch (Exception e)
        {
            FailOnException(e);
            return;
        }
        _ = Task.Run(RunAsync);
    }

    /// <summary>Cancels the download; its failure reports the cancellation once.</summary>
    public void CancelDownload() => webClient.CancelAsync();

    private async Task RunAsync()
    {
        DownloadOutcome outcome;
        try
        {
            outcome = await webClient.DownloadFileAsync(fileUrl, destinationPath).ConfigureAwait(false);
        }
        catch (Exception e)
        {
            FailOnException(e);
            return;
        }
        switch (outcome)
        {
            case DownloadOutcome.Completed:
                Complete();
                break;
            case DownloadOutcome.Cancelled:
                FailRequest("Request has been cancelled.", FileDownloaderStatusCode.WebRequestCanceled);
                break;
            case DownloadOutcome.TimedOut:
                FailRequest("Request timed out.", FileDownloaderStatusCode.Timeout);
                break;
            case DownloadOutcome.TooLarge:
                FailRequest(webClient.LastNetworkException?.Message ?? "", FileDownloaderStatusCode.FileTooLarge);
                break;
            case DownloadOutcome.SaveFailed:
                FailOnException(webClient.LastNetworkException ?? new IOException());
                break;
            default:
                FailRequest(webClient.LastNetworkException?.Message ?? "", FileDownloaderStatusCode.AnalyzeHttpStatusCode(webClient.StatusCode));
                break;
        }
    }

    private void FailOnException(Exception e)
    {
        if (e is IOException io && DiskFull.Is(io))
            FailRequest("There is no space on the disk to download the file", FileDownloaderStatusCode.NoSpaceOnDisk);
        else if (e is IOException or UnauthorizedAccessException)
            FailRequest(string.Format("Unhandled IO exception during file download.\n{0} ", e), FileDownloaderStatusCode.FileSaveFailed);
        else
            FailRequest(string.Format("Unhandled exception during file download.\n{0} ", e), FileDownloaderStatusCode.FileSaveFailed);
    }

    private void OnProgress(int percent)
    {
        Dispatch(() =>
        {
            if (Completed) return;
            DownloadProgress = percent / 100f;
            DownloadProgressChanged?.Invoke(this);
            DownloadProgressChangedTo?.Invoke(DownloadProgress);
        });
    }

    private void Complete()
    {
        if (Interlocked.Exchange(ref finished, 1) != 0) return;
        try { SavedOffMainThread?.Invoke(this); }
        catch (Exception e) { Dispatch(() => Log.ErrorFormat("The work on the downloaded file {0} failed: {1}", destinationPath, e)); }
        Dispatch(() =>
        {
            Completed = true;
            StatusCode = FileDownloaderStatusCode.Success;
            Succeded?.Invoke(this);
            Executed?.Invoke(this);
        });
    }

    // The first ending wins: a cancellation or time-out is never followed by a second report.
    private void FailRequest(string errorMessage, int statusCode)
    {
        if (Interlocked.Exchange(ref finished, 1) != 0) return;
        Dispatch(() =>
        {
            Error = errorMessage;
            StatusCode = statusCode == FileDownloaderStatusCode.Success ? FileDownloaderStatusCode.UnknownError : statusCode;
            Completed = true;
            Failed?.Invoke(this);
            Executed?.Invoke(this);
        });
    }

    private void Dispatch(Action action)
    {
        if (DispatchEventsInMainThread) ThreadUtility.ExecuteOnMainThread(action);
        else action();
    }

    private static string UrlFileName(string url) =>
        Uri.TryCreate(url, UriKind.Absolute, out var uri) ? Path.GetFileName(uri.LocalPath) : Path.GetFileName(url);
}
