namespace Velmoran.Web;

/// <summary>Streams one HTTP body to a file through "NAME.part", renamed on success, with progress, an idle time-out, optional limits and cancellation.</summary>
public sealed class CoreWebClient
{
    private const int BufferSize = 81920;
    private const string PartExtension = ".part";

    private readonly CancellationTokenSource cancel = new();
    private int busy;
    // Only the transfer that opened the part file removes it: a second transfer to the same path must not delete the first's.
    private bool ownsPart;

    /// <summary>The idle time-out in milliseconds: connecting and every read must progress within it.</summary>
    public int timeout = 60000;

    /// <summary>The byte cap and overall deadline of each transfer; none by default.</summary>
    public DownloadLimits Limits { get; set; } = DownloadLimits.None;

    /// <summary>The last HTTP answer (its headers and status), or null.</summary>
    public HttpResponseMessage? LastResponse { get; private set; }

    /// <summary>The "Content-Type" header of the last answer as received, or null.</summary>
    public string? LastContentType { get; private set; }

    /// <summary>The failure of the last transfer, or null.</summary>
    public Exception? LastNetworkException { get; private set; }

    /// <summary>The HTTP status of the last answer, or 400 when there is none.</summary>
    public int StatusCode => LastResponse != null ? (int)LastResponse.StatusCode : 400;

    /// <summary>Whether a transfer runs.</summary>
    public bool IsBusy => Volatile.Read(ref busy) != 0;

    /// <summary>Raised with the whole percent received whenever it changes (only when the length is announced).</summary>
    public event Action<int>? DownloadProgressChanged;

    /// <summary>Cancels the running transfer.</summary>
    public void CancelAsync() => cancel.Cancel();

    /// <summary>Downloads the body of a URL to a path; the path holds the file only when the whole body arrived.</summary>
    public async Task<DownloadOutcome> DownloadFileAsync(string url, string path)
    {
        Volatile.Write(ref busy, 1);
        var part = path + PartExtension;
        var outcome = DownloadOutcome.Failed;
        var limits = Limits;
        // The deadline bounds the whole transfer; the idle watch restarts at every read within it.
        using var whole = CancellationTokenSource.CreateLinkedTokenSource(cancel.Token);
        using var idle = CancellationTokenSource.CreateLinkedTokenSource(whole.Token);
        try
        {
            if (limits.Deadline is { } deadline) whole.CancelAfter(deadline > TimeSpan.Zero ? deadline : TimeSpan.FromMilliseconds(1));
            idle.CancelAfter(Math.Max(1, timeout));
            using var request = new HttpRequestMessage(HttpMethod.Get, url);
            LastResponse = await WebTransport.Get(true).SendAsync(request, HttpCompletionOption.ResponseHeadersRead, idle.Token).ConfigureAwait(false);
            LastContentType = LastResponse.Content.Headers.TryGetValues("Content-Type", out var types) ? string.Join(", ", types) : null;
            if (!LastResponse.IsSuccessStatusCode)
                throw new HttpRequestException($"The remote server returned an error: ({StatusCode}) {LastResponse.ReasonPhrase}.", null, LastResponse.StatusCode);
            await using (var body = await LastResponse.Content.ReadAsStreamAsync(idle.Token).ConfigureAwait(false))
                outcome = await CopyToPartAsync(body, part, LastResponse.Content.Headers.ContentLength, limits.MaxBytes, idle).ConfigureAwait(false);
            if (outcome == DownloadOutcome.Completed) outcome = Commit(part, path);
        }
        catch (OperationCanceledException e)
        {
            LastNetworkException = e;
            outcome = cancel.IsCancellationRequested ? DownloadOutcome.Cancelled : DownloadOutcome.TimedOut;
        }
        catch (Exception e) when (e is HttpRequestException or IOException or UriFormatException or InvalidOperationException or ArgumentException)
        {
            // A malformed or unsupported address fails like a refused request (no response: 400).
            LastNetworkException = e;
            outcome = DownloadOutcome.Failed;
        }
        finally
        {
            LastResponse?.Dispose();
            if (outcome != DownloadOutcome.Completed && ownsPart) TryDelete(part);
            Volatile.Write(ref busy, 0);
        }
        return outcome;
    }

    private async Task<DownloadOutcome> CopyToPartAsync(Stream body, string part, long? length, long? maxBytes, CancellationTokenSource idle)
    {
        if (length > maxBytes) return TooLarge(length.Value, maxBytes.Value);
        FileStream file;
        try
        {
            file = new FileStream(part, FileMode.Create, FileAccess.Write, FileShare.None, BufferSize, true);
            ownsPart = true;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            LastNetworkException = e;
            return DownloadOutcome.SaveFailed;
        }
        await using (file)
        {
            var buffer = new byte[BufferSize];
            long received = 0;
            var percent = -1;
            int read;
            while ((read = await body.ReadAsync(buffer, idle.Token).ConfigureAwait(false)) > 0)
            {
                idle.CancelAfter(Math.Max(1, timeout));
                // Counted as decoded: a small compressed answer must not fill the disk.
                if (received + read > maxBytes) return TooLarge(received + read, maxBytes.Value);
                try
                {
                    await file.WriteAsync(buffer.AsMemory(0, read), idle.Token).ConfigureAwait(false);
                }
                catch (IOException e)
                {
                    LastNetworkException = e;
                    return DownloadOutcome.SaveFailed;
                }
                received += read;
                if (length is > 0 && (int)(received * 100 / length.Value) is var now && now != percent)
                    DownloadProgressChanged?.Invoke(percent = Math.Min(now, 100));
            }
            try
            {
                await file.FlushAsync(CancellationToken.None).ConfigureAwait(false);
            }
            catch (IOException e)
            {
                LastNetworkException = e;
                return DownloadOutcome.SaveFailed;
            }
        }
        return DownloadOutcome.Completed;
    }

    private DownloadOutcome TooLarge(long size, long maxBytes)
    {
        LastNetworkException = new InvalidDataException($"The file is larger than {maxBytes} bytes ({size} bytes or more).");
        return DownloadOutcome.TooLarge;
    }

    private DownloadOutcome Commit(string part, string path)
    {
        try
        {
            File.Move(part, path, true);
            return DownloadOutcome.Completed;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            LastNetworkException = e;
            return DownloadOutcome.SaveFailed;
        }
    }

    private static void TryDelete(string path)
    {
        try
        {
            File.Delete(path);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            // A part file that cannot be removed is overwritten by the next attempt.
        }
    }
}
