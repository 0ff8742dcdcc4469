using System.Collections.Concurrent;
using System.Net;
using System.Net.Sockets;
using System.Text;
using Microsoft.AspNetCore.Builder;
using Microsoft.AspNetCore.Hosting;
using Microsoft.AspNetCore.Server.Kestrel.Core;
using Microsoft.AspNetCore.Http;
using Microsoft.Extensions.DependencyInjection;
using Microsoft.Extensions.Hosting;
using Microsoft.Extensions.Logging;

namespace CrossPromo.Server;

/// <summary>
/// An HTTP/1.1 server on 127.0.0.1 (the runtime's Kestrel): it records every request and hands it to a handler.
/// The socket is bound and listening when the constructor returns, so the address is known at once and early
/// clients wait in the backlog while the server itself starts in the background. Port 0 takes a free port.
/// A lifetime, when given, stops it by itself. Stopping is bounded: requests still open after a second are cut.
/// </summary>
public sealed class LoopbackHttpServer : IDisposable
{
    private const int MaxBodyBytes = 1 << 20;

    // How long requests in flight may finish; the wait for the whole stop allows for a loaded machine.
    private static readonly TimeSpan DrainTime = TimeSpan.FromSeconds(1);
    private static readonly TimeSpan StopWait = TimeSpan.FromSeconds(10);

    private readonly Socket socket = new(AddressFamily.InterNetwork, SocketType.Stream, ProtocolType.Tcp);
    private readonly CancellationTokenSource stop;
    private readonly Func<HttpContext, RecordedRequest, CancellationToken, Task> handler;
    private readonly ConcurrentQueue<RecordedRequest> requests = new();
    private readonly int maxRequests;
    private readonly TaskCompletionSource stopped = new(TaskCreationOptions.RunContinuationsAsynchronously);
    private WebApplication? app;
    private int stopStarted;
    private int requestCount;

    /// <summary>Binds the port (a <see cref="SocketException"/> when it is taken) and starts serving in the background.</summary>
    public LoopbackHttpServer(int port, Func<HttpContext, RecordedRequest, CancellationToken, Task> handler, TimeSpan? lifetime = null, int maxRequests = int.MaxValue)
    {
        this.handler = handler;
        this.maxRequests = maxRequests;
        socket.Bind(new IPEndPoint(IPAddress.Loopback, port));
        socket.Listen(512);
        Port = ((IPEndPoint)socket.LocalEndPoint!).Port;
        stop = lifetime is { } limit ? new CancellationTokenSource(limit) : new CancellationTokenSource();
        Ready = Task.Run(StartAsync);
        stop.Token.Register(Stop);
    }

    /// <summary>The port listened on.</summary>
    public int Port { get; }

    /// <summary>The base address, "http://127.0.0.1:PORT" without a trailing slash.</summary>
    public string Url => "http://127.0.0.1:" + Port;

    /// <summary>Completes when the server answers; faults when it could not start.</summary>
    public Task Ready { get; }

    /// <summary>Every request received so far, in arrival order.</summary>
    public IReadOnlyList<RecordedRequest> Requests => requests.ToArray();

    /// <summary>Stops the server and waits for it (boundedly); requests in flight are cut.</summary>
    public void Dispose()
    {
        stop.Cancel();
        stopped.Task.Wait(StopWait);
        socket.Dispose();
    }

    // Started once, off the caller's thread: the hosting code resumes on the captured context, and a caller's
    // context that no longer runs its queue (an engine's main thread after its last frame) would keep it from ending.
    private void Stop()
    {
        if (Interlocked.Exchange(ref stopStarted, 1) == 0) _ = Task.Run(StopAsync);
    }

    private async Task StartAsync()
    {
        var builder = WebApplication.CreateSlimBuilder();
        builder.Logging.ClearProviders();
        // The default console lifetime would take the process's termination signal and stop only this server.
        builder.Services.AddSingleton<IHostLifetime, EmbeddedHostLifetime>();
        builder.WebHost.ConfigureKestrel(options => options.ListenHandle((ulong)socket.Handle, listen => listen.Protocols = HttpProtocols.Http1));
        app = builder.Build();
        app.Run(Serve);
        try
        {
            await app.StartAsync(stop.Token);
        }
        catch
        {
            // Clients are refused rather than left waiting in the backlog of a server that never answers.
            socket.Dispose();
            throw;
        }
    }

    private async Task StopAsync()
    {
        try
        {
            await Ready;
        }
        catch (Exception)
        {
            // It never started: nothing to stop.
        }
        try
        {
            if (app != null)
            {
                using var limit = new CancellationTokenSource(DrainTime);
                try
                {
                    await app.StopAsync(limit.Token);
                }
                catch (OperationCanceledException)
                {
                    // The drain time passed: the open connections were aborted.
                }
                await app.DisposeAsync();
            }
        }
        catch (Exception e)
        {
            stopped.TrySetException(e);
        }
        finally
        {
            // Later clients are refused rather than left waiting in the backlog.
            socket.Dispose();
            stopped.TrySetResult();
        }
    }

    private async Task Serve(HttpContext context)
    {
        if (Interlocked.Increment(ref requestCount) > maxRequests || stop.IsCancellationRequested)
        {
            context.Abort();
            return;
        }
        try
        {
            var recorded = await RecordAsync(context.Request);
            requests.Enqueue(recorded);
            await handler(context, recorded, stop.Token);
        }
        catch (Exception e) when (e is IOException or OperationCanceledException or ObjectDisposedException or Microsoft.AspNetCore.Http.BadHttpRequestException)
        {
            // The client went away or the server stopped.
            context.Abort();
        }
    }

    private async Task<RecordedRequest> RecordAsync(HttpRequest request)
    {
        var headers = new Dictionary<string, string>(StringComparer.OrdinalIgnoreCase);
        foreach (var (name, value) in request.Headers) headers[name] = value.ToString();
        using var buffer = new MemoryStream();
        var chunk = new byte[16 * 1024];
        int read;
        while ((read = await request.Body.ReadAsync(chunk, stop.Token)) > 0)
        {
            if (buffer.Length + read > MaxBodyBytes) throw new IOException("Request body too large.");
            buffer.Write(chunk, 0, read);
        }
        var body = Encoding.UTF8.GetString(buffer.GetBuffer(), 0, (int)buffer.Length);
        return new RecordedRequest(request.Method, request.Path.Value ?? "/", request.QueryString.Value ?? "", headers, body, DateTimeOffset.UtcNow);
    }

    /// <summary>Writes a whole answer: status, headers, exactly this Content-Type (or none) and the body.</summary>
    public static async Task AnswerAsync(HttpResponse response, int status, string? contentType, byte[] body, IReadOnlyDictionary<string, string>? headers, CancellationToken cancel)
    {
        response.StatusCode = status;
        if (headers != null)
            foreach (var (name, value) in headers)
                response.Headers[name] = value;
        if (contentType != null) response.Headers.ContentType = contentType;
        response.ContentLength = body.Length;
        if (body.Length > 0) await response.Body.WriteAsync(body, cancel);
    }
}
