using System.Text;

namespace Velmoran.CrossPromo;

/// <summary>
/// What every cross-promotion HTTP client shares: the request time-out of the "CrossPromo" node, a cap on response
/// bodies, addresses made from a base address with a new path, and one exchange that tells "no response" from the rest.
/// </summary>
internal static class CrossPromoHttp
{
    /// <summary>The largest response body read.</summary>
    public const int MaxBodyBytes = 4 * 1024 * 1024;

    /// <summary>Time-out used when the node holds none that is usable.</summary>
    public const double DefaultTimeoutSeconds = 15;

    private static double lastRefusedTimeout = DefaultTimeoutSeconds;

    /// <summary>The most redirects one exchange follows.</summary>
    public const int MaxRedirects = 5;

    /// <summary>A client with no time-out of its own (each exchange has one) that follows no redirect itself: <see cref="ExchangeAsync"/> does.</summary>
    public static HttpClient CreateClient() =>
        new(new SocketsHttpHandler { AllowAutoRedirect = false }) { Timeout = Timeout.InfiniteTimeSpan };

    /// <summary>The "CrossPromo" node's request time-out; one warning and the default for a value of 0 or less.</summary>
    public static TimeSpan RequestTimeout()
    {
        var seconds = ReadNode()?.requestTimeoutSeconds ?? DefaultTimeoutSeconds;
        if (seconds > 0 && double.IsFinite(seconds)) return TimeSpan.FromSeconds(Math.Min(seconds, int.MaxValue / 1000.0));
        // Said once per unusable value, not at every request.
        if (Interlocked.Exchange(ref lastRefusedTimeout, seconds) != seconds)
            Log.WarningFormat("[CP] requestTimeoutSeconds is {0}; {1} seconds are used.", seconds, DefaultTimeoutSeconds);
        return TimeSpan.FromSeconds(DefaultTimeoutSeconds);
    }

    /// <summary>The store's public web host of the "CrossPromo" node.</summary>
    public static string StoreWebHost() => ReadNode()?.storeWebHost is { Length: > 0 } host ? host : CrossPromoConfigNode.DefaultStoreWebHost;

    /// <summary>The base address with its path replaced (query and fragment dropped); null when it is no absolute http(s) address.</summary>
    public static Uri? WithPath(string? baseUrl, string path)
    {
        if (string.IsNullOrWhiteSpace(baseUrl) || !Uri.TryCreate(baseUrl.Trim(), UriKind.Absolute, out var uri) || !IsWeb(uri)) return null;
        return new UriBuilder(uri.Scheme, uri.Host, uri.Port, path) { Query = "", Fragment = "" }.Uri;
    }

    /// <summary>Whether the address is http or https.</summary>
    public static bool IsWeb(Uri uri) => uri.IsAbsoluteUri && (uri.Scheme == Uri.UriSchemeHttp || uri.Scheme == Uri.UriSchemeHttps);

    /// <summary>
    /// Sends a request within the time-out, following up to <paramref name="maxRedirects"/> http(s) redirects: a 303, and a
    /// 301 or 302 of a POST, go on as a GET without the body; a 307 or 308 keeps the method and its body only on the same
    /// host. A redirect past the limit, to another scheme or from https to http is the answer itself (its 3xx status).
    /// No response (a transport failure or the time-out) gives status 0 with the failure;
    /// the body is read (at most <see cref="MaxBodyBytes"/>) when <paramref name="readBody"/> says so for the status.
    /// The time-out and <paramref name="stop"/> end the exchange even when the handler ignores them.
    /// A cancelled <paramref name="stop"/> and every other error reach the caller.
    /// </summary>
    public static async Task<HttpAnswer> ExchangeAsync(HttpClient client, HttpRequestMessage request, Func<int, bool> readBody, CancellationToken stop, int maxRedirects = MaxRedirects)
    {
        using var limit = CancellationTokenSource.CreateLinkedTokenSource(stop);
        limit.CancelAfter(RequestTimeout());
        var origin = request.RequestUri!;
        try
        {
            for (var hop = 0; ; hop++)
            {
                // Bodies are read on workers: the caller resumes in its own context once the answer is whole.
                using var response = await WithinAsync(client.SendAsync(request, HttpCompletionOption.ResponseHeadersRead, limit.Token), limit.Token).ConfigureAwait(false);
                var status = (int)response.StatusCode;
                var location = response.Headers.Location;
                var next = hop < maxRedirects ? Redirected(request, origin, status, location) : null;
                if (next != null)
                {
                    request = next;
                    continue;
                }
                var body = readBody(status) ? await ReadBodyAsync(response.Content, limit.Token).ConfigureAwait(false) : null;
                return new HttpAnswer(status, body, location, null);
            }
        }
        catch (HttpRequestException e)
        {
            return new HttpAnswer(0, null, null, e);
        }
        catch (OperationCanceledException e) when (!stop.IsCancellationRequested)
        {
            // The time-out: no response in time.
            return new HttpAnswer(0, null, null, e);
        }
        catch (IOException e)
        {
            // The connection broke while the body came.
            return new HttpAnswer(0, null, null, e);
        }
    }

    // The request a redirect leads to, or null when it is not followed.
    private static HttpRequestMessage? Redirected(HttpRequestMessage sent, Uri origin, int status, Uri? location)
    {
        if (status is not (301 or 302 or 303 or 307 or 308) || location == null) return null;
        var target = location.IsAbsoluteUri ? location : new Uri(sent.RequestUri!, location);
        if (!IsWeb(target) || (sent.RequestUri!.Scheme == Uri.UriSchemeHttps && target.Scheme == Uri.UriSchemeHttp)) return null;
        var keepsMethod = status is 307 or 308 || (sent.Method != HttpMethod.Post && status is 301 or 302);
        var next = new HttpRequestMessage(keepsMethod ? sent.Method : HttpMethod.Get, target);
        // The body (with the advertising identifier in it) never leaves the host it was meant for.
        if (keepsMethod && SameHost(origin, target)) next.Content = sent.Content;
        return next;
    }

    private static bool SameHost(Uri a, Uri b) =>
        a.Scheme == b.Scheme && a.Port == b.Port && string.Equals(a.IdnHost, b.IdnHost, StringComparison.OrdinalIgnoreCase);

    // Waits on the token as well: a handler that never honours it would hold the exchange past its time-out.
    // A response that still comes after is disposed.
    private static async Task<HttpResponseMessage> WithinAsync(Task<HttpResponseMessage> sending, CancellationToken cancel)
    {
        try
        {
            return await sending.WaitAsync(cancel).ConfigureAwait(false);
        }
        catch (OperationCanceledException) when (!sending.IsCompleted)
        {
            _ = sending.ContinueWith(static t => t.Result.Dispose(), CancellationToken.None, TaskContinuationOptions.OnlyOnRanToCompletion, TaskScheduler.Default);
            throw;
        }
    }

    private static async Task<string> ReadBodyAsync(HttpContent content, CancellationToken cancel)
    {
        if (content.Headers.ContentLength > MaxBodyBytes) throw new InvalidDataException($"The response body of {content.Headers.ContentLength} bytes is larger than {MaxBodyBytes}.");
        await using var stream = await content.ReadAsStreamAsync(cancel).WaitAsync(cancel).ConfigureAwait(false);
        using var buffer = new MemoryStream();
        var chunk = new byte[16 * 1024];
        int read;
        while ((read = await stream.ReadAsync(chunk, cancel).AsTask().WaitAsync(cancel).ConfigureAwait(false)) > 0)
        {
            if (buffer.Length + read > MaxBodyBytes) throw new InvalidDataException($"The response body is larger than {MaxBodyBytes} bytes.");
            buffer.Write(chunk, 0, read);
        }
        return Encoding.UTF8.GetString(buffer.GetBuffer(), 0, (int)buffer.Length);
    }

    private static CrossPromoConfigNode? ReadNode() => global::Core.Config?.GetDeserializedPropertyTree<CrossPromoConfigNode>(CrossPromoConfigNode.ConfigKey);
}
