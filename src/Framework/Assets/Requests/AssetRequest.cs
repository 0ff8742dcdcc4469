namespace Velmoran.Assets;

/// <summary>The state of an asset request, which finishes exactly once: finished, failed or cancelled.</summary>
public class AssetRequest : IAssetRequest
{
    private float progress;

    /// <inheritdoc />
    public IAssetFileDownloadRequest? FileDownloadRequest { get; internal set; }

    /// <inheritdoc />
    public AssetRequestState State { get; internal set; }

    /// <inheritdoc />
    public bool IsDone { get; private set; }

    /// <inheritdoc />
    public bool IsSuccessful { get; private set; }

    /// <inheritdoc />
    public string? Error { get; internal set; }

    /// <inheritdoc />
    public int StatusCode { get; internal set; }

    /// <inheritdoc />
    public float Progress
    {
        get => progress;
        set
        {
            progress = value;
            OnProgressUpdated();
        }
    }

    /// <summary>Ends the request once; later calls (such as a failure reported after a cancellation) change nothing.</summary>
    public virtual void Finish(bool success)
    {
        if (IsDone) return;
        IsSuccessful = success;
        if (success)
        {
            Log.Info("Asset request has been completed.");
        }
        else if (string.IsNullOrEmpty(Error))
        {
            StatusCode = AssetsRequestStatusCode.UnknownError;
            Error = "Unknown texture request error.";
            Log.Error("Asset request finished with an unknown error.");
        }
        else
        {
            Log.ErrorFormat("Asset request finished with an error: \"{0}\".", Error);
        }
        End();
    }

    /// <summary>Cancels a request that is downloading; it ends at once with 499.</summary>
    public virtual void CancelDownload()
    {
        if (State != AssetRequestState.Downloading || IsDone)
        {
            Log.Warning("Cannot cancel request which is currently not downloading file.");
            return;
        }
        FileDownloadRequest?.CancelDownload();
        IsSuccessful = false;
        StatusCode = AssetsRequestStatusCode.ClientClosedRequest;
        Error = "Client closed the request.";
        End();
    }

    /// <summary>Raised once when the request has ended (finished, failed or cancelled), before <see cref="OnFinished"/>.</summary>
    internal event Action? Ended;

    /// <summary>Called when the progress changed.</summary>
    protected virtual void OnProgressUpdated()
    {
    }

    /// <summary>Called once when the request has ended.</summary>
    protected virtual void OnFinished()
    {
    }

    private void End()
    {
        Progress = 1f;
        IsDone = true;
        State = AssetRequestState.Idle;
        Ended?.Invoke();
        OnFinished();
    }
}
