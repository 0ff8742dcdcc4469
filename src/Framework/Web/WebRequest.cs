using Velmoran.Utility;

namespace Velmoran.Web;

/// <summary>One HTTP request sent on a pool thread, reporting its response through events.</summary>
public sealed class WebRequest
{
    /// <summary>Whether new requests raise their events on the main thread.</summary>
    public static bool DispatchEventsToMainThreadByDefault { get; set; }

    /// <summary>Headers that go through typed request settings rather than as plain text.</summary>
    public static IReadOnlyList<string> RestrictedHeaders { get; } =
    [
        "Accept", "Connection", "Content-Length", "Content-Type", "Date", "Expect", "Host", "If-Modified-Since",
        "Keep-Alive", "Proxy-Connection", "Range", "Referer", "Transfer-Encoding", "User-Agent",
    ];

    /// <summary>For each restricted header (without regard to case), the request setting that applies it.</summary>
    public static IReadOnlyDictionary<string, Action<HttpRequestMessage, string>> HeaderProperties => RequestHeaders.Settings;

    private readonly Dictionary<string, string> customHeaders = new();
    private readonly CancellationTokenSource abort = new();
    private Action<WebRequest>? sendCallback;

    /// <summary>A GET request without parameters.</summary>
    public WebRequest(string url) : this(url, UrlEncodedPayload.CreateFromDictionary(null))
    {
    }

    /// <summary>A request carrying a payload; its content type and method come from the payload.</summary>
    public WebRequest(string url, IWebRequestPayload payload)
    {
        Url = url;
        Payload = payload;
        ContentType = payload.ContentType;
        Method = payload.DefaultMethod;
        DispatchEventsInMainThread = DispatchEventsToMainThreadByDefault;
    }

    /// <summary>The address.</summary>
    public string Url { get; }

    /// <summary>The content type of the body.</summary>
    public string ContentType { get; set; }

    /// <summary>The HTTP method.</summary>
    public string Method { get; set; }

    /// <summary>The time-out of the whole request, in milliseconds.</summary>
    public int Timeout { get; set; } = 10000;

    /// <summary>Sent as the "Authorization" header when not empty.</summary>
    public string? Authorization { get; set; }

    /// <summary>Whether events are raised on the main thread.</summary>
    public bool DispatchEventsInMainThread { get; set; }

    /// <summary>What the request carries.</summary>
    public IWebRequestPayload Payload { get; }

    /// <summary>The response, once the request has finished.</summary>
    public WebResponse? Response { get; private set; }

    /// <summary>Whether the request has been sent.</summary>
    public bool Sent { get; private set; }

    /// <summary>Whether gzip and deflate answers are accepted and decoded.</summary>
    public bool AutomaticDecompression { get; set; }

    /// <summary>Whether the response has arrived.</summary>
    public bool HasResponse => Response != null;

    /// <summary>The address with the payload appended when the payload belongs to the URL.</summary>
    public string FullUrl => Payload.AttachToUri ? Url + Payload.Payload : Url;

    /// <summary>Raised when a response arrived with a success status.</summary>
    public event Action<WebRequest>? Succeeded;

    /// <summary>Raised when the request failed or the server answered with an error status.</summary>
    public event Action<WebRequest>? Failed;

    /// <summary>Raised after <see cref="Succeeded"/> or <see cref="Failed"/>.</summary>
    public event Action<WebRequest>? Executed;

    /// <summary>Stores a header sent by <see cref="Send()"/>.</summary>
    public void SetRequestHeader(string name, string value) => customHeaders[name] = value;

    /// <summary>A header of the response, or null.</summary>
    public string? GetResponseHeader(string name) =>
        Response != null && Response.headers.TryGetValue(name, out var value) ? value : null;

    /// <summary>Aborts the request once it has been sent.</summary>
    public void Abort()
    {
        if (Sent) abort.Cancel();
    }

    /// <summary>Sends the request.</summary>
    public void Send() => Send(null);

    /// <summary>Sends the request; the callback runs after the events.</summary>
    public void Send(Action<WebRequest>? callback)
    {
        sendCallback = callback;
        Sent = true;
        _ = Task.Run(ExecuteAsync);
    }

    private async Task ExecuteAsync()
    {
        var response = new WebResponse();
        using var timeout = CancellationTokenSource.CreateLinkedTokenSource(abort.Token);
        timeout.CancelAfter(Math.Max(1, Timeout));
        try
        {
            using var message = BuildMessage();
            using var answer = await WebTransport.Get(AutomaticDecompression).SendAsync(message, HttpCompletionOption.ResponseHeadersRead, timeout.Token).ConfigureAwait(false);
            await WebResponseReader.ReadAsync(answer, response, timeout.Token).ConfigureAwait(false);
        }
        catch (OperationCanceledException)
        {
            response.success = false;
            response.message = abort.IsCancellationRequested ? "The request was aborted." : "The request timed out.";
        }
        catch (Exception e) when (e is HttpRequestException or IOException)
        {
            response.success = false;
            response.message = e.Message;
        }
        catch (Exception e)
        {
            response.success = false;
            Log.ErrorFormat("Unhandled exception with request ({0})\n{1}", e.GetType().Name, e.Message);
        }
        FinalizeRequest(response);
    }

    private HttpRequestMessage BuildMessage()
    {
        var message = new HttpRequestMessage(new HttpMethod(Method), FullUrl);
        if (Payload.BinaryData is { } body)
        {
            // ByteArrayContent sets the content length from the data.
            message.Content = new ByteArrayContent(body);
            RequestHeaders.Apply(message, "Content-Type", ContentType);
        }
        foreach (var (name, value) in customHeaders) RequestHeaders.Apply(message, name, value);
        if (!string.IsNullOrEmpty(Authorization)) message.Headers.TryAddWithoutValidation("Authorization", Authorization);
        return message;
    }

    private void FinalizeRequest(WebResponse response)
    {
        Response = response;
        Raise(response.success ? Succeeded : Failed);
        Raise(Executed);
        var callback = Interlocked.Exchange(ref sendCallback, null);
        if (callback != null) Dispatch(() => callback(this));
    }

    private void Raise(Action<WebRequest>? handlers)
    {
        if (handlers != null) Dispatch(() => handlers(this));
    }

    private void Dispatch(Action action)
    {
        if (DispatchEventsInMainThread) ThreadUtility.ExecuteOnMainThread(action);
        else action();
    }
}
