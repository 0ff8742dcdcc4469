using System.Collections.Concurrent;
using System.Net;
using System.Net.Sockets;
using System.Text;

namespace CrossPromo.Server;

/// <summary>
/// An HTTP/1.1 server on 127.0.0.1 over the runtime's HTTP listener: it records every request and hands it to a handler.
/// Port 0 takes a free port. A lifetime, when given, stops it by itself.
/// </summary>
public sealed class LoopbackHttpServer : IDisposable
{
    private const int MaxBodyBytes = 1 << 20;
    private const int PortAttempts = 20;

    private readonly HttpListener listener = new();
    private readonly CancellationTokenSource stop;
    private readonly Func<HttpListenerContext, RecordedRequest, CancellationToken, Task> handler;
    private readonly ConcurrentQueue<RecordedRequest> requests = new();
    private readonly int maxRequests;
    private int requestCount;

    /// <summary>Starts listening at once (the socket is bound when this returns); throws when the port is taken.</summary>
    public LoopbackHttpServer(int port, Func<HttpListenerContext, RecordedRequest, CancellationToken, Task> handler, TimeSpan? lifetime = null, int maxRequests = int.MaxValue)
    {
        this.handler = handler;
        this.maxRequests = maxRequests;
        stop = lifetime is { } limit ? new CancellationTokenSource(limit) : new CancellationTokenSource();
        Port = port == 0 ? BindFreePort() : Bind(port);
        stop.Token.Register(() => { try { listener.Stop(); } catch (ObjectDisposedException) { } });
        _ = Task.Run(AcceptLoop);
    }

    /// <summary>The port listened on.</summary>
    public int Port { get; }

    /// <summary>The base address, "http://127.0.0.1:PORT" without a trailing slash.</summary>
    public string Url => "http://127.0.0.1:" + Port;

    /// <summary>Every request received so far, in arrival order.</summary>
    public IReadOnlyList<RecordedRequest> Requests => requests.ToArray();

    /// <summary>Whether the server still answers.</summary>
    public bool IsRunning => !stop.IsCancellationRequested && listener.IsListening;

    /// <summary>Stops listening; requests in flight are cut.</summary>
    public void Dispose()
    {
        stop.Cancel();
        listener.Close();
        stop.Dispose();
    }

    private int Bind(int port)
    {
        listener.Prefixes.Add($"http://127.0.0.1:{port}/");
        listener.Start();
        return port;
    }

    private int BindFreePort()
    {
        for (var attempt = 1; ; attempt++)
        {
            var probe = new TcpListener(IPAddress.Loopback, 0);
            probe.Start();
            var port = ((IPEndPoint)probe.LocalEndpoint).Port;
            probe.Stop();
            try
            {
                return Bind(port);
            }
            catch (HttpListenerException) when (attempt < PortAttempts)
            {
                // Another process took the port between the probe and the bind: try another.
                listener.Prefixes.Clear();
            }
        }
    }

    private async Task AcceptLoop()
    {
        while (!stop.IsCancellationRequested && Volatile.Read(ref requestCount) < maxRequests)
        {
            HttpListenerContext context;
            try
            {
                context = await listener.GetContextAsync();
            }
            catch (Exception e) when (e is HttpListenerException or ObjectDisposedException or InvalidOperationException)
            {
                return;
            }
            Interlocked.Increment(ref requestCount);
            _ = Task.Run(() => Serve(context));
        }
    }

    private async Task Serve(HttpListenerContext context)
    {
        try
        {
            var recorded = await RecordAsync(context.Request);
            requests.Enqueue(recorded);
            await handler(context, recorded, stop.Token);
        }
        catch (Exception e) when (e is HttpListenerException or IOException or OperationCanceledException or ObjectDisposedException or InvalidOperationException)
        {
            // The client went away or the server stopped.
            try { context.Response.Abort(); } catch (ObjectDisposedException) { }
        }
    }

    private async Task<RecordedRequest> RecordAsync(HttpListenerRequest request)
    {
        var headers = new Dictionary<string, string>(StringComparer.OrdinalIgnoreCase);
        foreach (var name in request.Headers.AllKeys)
            if (name != null) headers[name] = request.Headers[name] ?? "";
        var body = "";
        if (request.HasEntityBody)
        {
            using var buffer = new MemoryStream();
            var chunk = new byte[16 * 1024];
            int read;
            while ((read = await request.InputStream.ReadAsync(chunk, stop.Token)) > 0)
            {
                if (buffer.Length + read > MaxBodyBytes) throw new IOException("Request body too large.");
                buffer.Write(chunk, 0, read);
            }
            body = Encoding.UTF8.GetString(buffer.GetBuffer(), 0, (int)buffer.Length);
        }
        var url = request.Url!;
        return new RecordedRequest(request.HttpMethod, Uri.UnescapeDataString(url.AbsolutePath), url.Query, headers, body, DateTimeOffset.UtcNow);
    }

    /// <summary>Writes a whole answer and closes the response.</summary>
    public static async Task AnswerAsync(HttpListenerResponse response, int status, string? contentType, byte[] body, IReadOnlyDictionary<string, string>? headers, CancellationToken cancel)
    {
        response.StatusCode = status;
        if (headers != null)
            foreach (var (name, value) in headers)
            {
                if (name.Equals("Location", StringComparison.OrdinalIgnoreCase)) response.RedirectLocation = value;
                else response.AddHeader(name, value);
            }
        if (contentType != null) response.ContentType = contentType;
        response.ContentLength64 = body.Length;
        if (body.Length > 0) await response.OutputStream.WriteAsync(body, cancel);
        response.Close();
    }
}
