namespace Velmoran.Assets;

/// <summary>One download into the asset cache.</summary>
public interface IAssetFileDownloadRequest
{
    /// <summary>Whether the download has ended.</summary>
    bool IsDone { get; }

    /// <summary>Whether the download ended successfully.</summary>
    bool IsSuccessful { get; }

    /// <summary>The outcome, an <see cref="AssetsRequestStatusCode"/>.</summary>
    int StatusCode { get; }

    /// <summary>The download's error text.</summary>
    string? Error { get; }

    /// <summary>The absolute path the file is saved to.</summary>
    string DestinationPath { get; }

    /// <summary>The saved file's path, relative to the persistent data folder.</summary>
    string? DownloadedFileLocation { get; }

    /// <summary>The address of the file.</summary>
    string FileUrl { get; }

    /// <summary>Starts the download once.</summary>
    void StartDownload(Action<float>? progressChangedTo, Action<IAssetFileDownloadRequest>? succeeded, Action<IAssetFileDownloadRequest>? failed);

    /// <summary>Cancels the download.</summary>
    void CancelDownload();
}
