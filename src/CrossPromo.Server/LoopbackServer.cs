/*
 * Runs an accept loop in the background from construction on and gives each connection a task of
 * its own, which reads one request, records it and hands the bare stream to the handler. The
 * handler writes the bytes itself, with Respond or RespondRaw or directly, and the connection
 * closes when it returns. One token source is shared by the loop, the reads and the handlers; it
 * is cancelled by Dispose or when the lifetime runs out.
 */
using System.Collections.Concurrent;
using System.IO.Compression;
using System.Net;
using System.Net.Sockets;
using System.Text;

namespace CrossPromo.Server;

/// <summary>A raw HTTP server on 127.0.0.1 for hostile answers (drip, cut body) that answers each connection once through a handler; it stops by itself after a bounded count and time.</summary>
public sealed class LoopbackServer : IDisposable
{
    private const int MaxRequests = 1000;
    private static readonly TimeSpan Lifetime = TimeSpan.FromSeconds(60);

    private readonly TcpListener listener = new(IPAddress.Loopback, 0);
    /// <summary>
    /// The lifetime counts from construction, not from the first request.
    /// </summary>
    private readonly CancellationTokenSource stop = new(Lifetime);
    private readonly Func<ReceivedRequest, Stream, CancellationToken, Task> handler;
    private int requestCount;

    public LoopbackServer(Func<ReceivedRequest, Stream, CancellationToken, Task> handler)
    {
        this.handler = handler;
        // Starting the listener replaces port 0 with a free port, so Url is usable once the
        // constructor returns; clients that come before the loop runs wait in the backlog.
        listener.Start();
        _ = Task.Run(AcceptLoop);
    }

    public string Url => "http://127.0.0.1:" + ((IPEndPoint)listener.LocalEndpoint).Port;

    public int RequestCount => Volatile.Read(ref requestCount);

    public ConcurrentQueue<ReceivedRequest> Requests { get; } = new();

    public void Dispose()
    {
        stop.Cancel();
        listener.Stop();
    }

    private async Task AcceptLoop()
    {
        for (var i = 0; i < MaxRequests && !stop.IsCancellationRequested; i++)
        {
            TcpClient client;
            try
            {
                client = await listener.AcceptTcpClientAsync(stop.Token);
            }
            catch (Exception e) when (e is OperationCanceledException or SocketException or ObjectDisposedException)
            {
                return;
            }
            // Not awaited, so a slow answer on one connection does not hold up the next.
            _ = Task.Run(() => Serve(client));
        }
    }

    private async Task Serve(TcpClient client)
    {
        using (client)
        {
            try
            {
                var stream = client.GetStream();
                var request = await ReceivedRequest.ReadAsync(stream, stop.Token);
                // The client closed before its headers ended: such a connection is neither counted
                // nor recorded.
                if (request == null) return;
                // Counted and queued before the handler runs, so a request shows up even when its
                // answer fails.
                Interlocked.Increment(ref requestCount);
                Requests.Enqueue(request);
                await handler(request, stream, stop.Token);
            }
            catch (Exception e) when (e is IOException or OperationCanceledException or SocketException or ObjectDisposedException)
            {
                // The client went away or the server stopped.
            }
        }
    }

    /// <summary>Writes a whole answer and closes the connection.</summary>
    public static Task Respond(Stream stream, int status, string contentType, byte[] body, string extraHeaders = "") =>
        RespondRaw(stream, status, $"Content-Type: {contentType}\r\nContent-Length: {body.Length}\r\n{extraHeaders}", body);

    /// <summary>Writes a status line, the headers as given and a body.</summary>
    public static async Task RespondRaw(Stream stream, int status, string headers, byte[] body)
    {
        // Each line in the headers must end with CRLF, as the last CRLF here forms the blank line
        // before the body. No Content-Length is added, so a caller can announce more bytes than it
        // sends.
        var head = Encoding.ASCII.GetBytes($"HTTP/1.1 {status} Status\r\nConnection: close\r\n{headers}\r\n");
        await stream.WriteAsync(head);
        await stream.WriteAsync(body);
        await stream.FlushAsync();
    }

    public static byte[] Gzip(string text)
    {
        using var output = new MemoryStream();
        // Disposing the gzip stream writes its trailer and closes the output; ToArray still works
        // on a closed MemoryStream.
        using (var gzip = new GZipStream(output, CompressionLevel.Fastest)) gzip.Write(Encoding.UTF8.GetBytes(text));
        return output.ToArray();
    }
}
