namespace Velmoran.Assets;

/// <summary>An asynchronous asset request.</summary>
public interface IAssetRequest
{
    /// <summary>The download of the request, when one runs or ran.</summary>
    IAssetFileDownloadRequest? FileDownloadRequest { get; }

    /// <summary>What the request is doing.</summary>
    AssetRequestState State { get; }

    /// <summary>Whether the request has ended.</summary>
    bool IsDone { get; }

    /// <summary>Whether the request ended successfully.</summary>
    bool IsSuccessful { get; }

    /// <summary>The error text of a failed request.</summary>
    string? Error { get; }

    /// <summary>The outcome, an <see cref="AssetsRequestStatusCode"/>.</summary>
    int StatusCode { get; }

    /// <summary>The progress from 0 to 1.</summary>
    float Progress { get; }

    /// <summary>Cancels the download of the request.</summary>
    void CancelDownload();
}
