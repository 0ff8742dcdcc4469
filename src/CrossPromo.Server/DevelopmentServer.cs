using System.Diagnostics;
using Microsoft.AspNetCore.Http;
using System.Text;

namespace CrossPromo.Server;

/// <summary>
/// The house-ad server for playing and development: the queue from the content's queue.json, events and impressions
/// accepted, clicks redirected to the app's store page, every other path a file of the content (a frame folder as a ZIP).
/// </summary>
public sealed class DevelopmentServer : IDisposable
{
    private readonly DevelopmentServerOptions options;
    private readonly string root;
    private readonly FrameFolderZip zips = new();
    private readonly LoopbackHttpServer server;

    private DevelopmentServer(DevelopmentServerOptions options)
    {
        this.options = options;
        root = Path.GetFullPath(options.ContentFolder);
        if (!File.Exists(Path.Combine(root, "queue.json"))) throw new FileNotFoundException($"No queue.json in {root}.");
        server = new LoopbackHttpServer(options.Port, HandleAsync);
    }

    /// <summary>Binds the port and starts serving in the background (see <see cref="Ready"/>); throws when the port is taken or the content has no queue.json.</summary>
    public static DevelopmentServer Start(DevelopmentServerOptions options) => new(options);

    /// <summary>The base address without a trailing slash.</summary>
    public string Url => server.Url;

    /// <summary>The port listened on.</summary>
    public int Port => server.Port;

    /// <summary>Completes when the server answers; early clients wait in the backlog until then.</summary>
    public Task Ready => server.Ready;

    /// <summary>Every request received so far.</summary>
    public IReadOnlyList<RecordedRequest> Requests => server.Requests;

    /// <summary>Stops the server.</summary>
    public void Dispose() => server.Dispose();

    private async Task HandleAsync(HttpContext context, RecordedRequest request, CancellationToken cancel)
    {
        var watch = Stopwatch.StartNew();
        var (status, type, body, headers) = await AnswerFor(request, cancel);
        await LoopbackHttpServer.AnswerAsync(context.Response, status, type, body, headers, cancel);
        options.Log?.Invoke($"{request.Method} {request.Path} -> {status} ({body.Length} B, {watch.ElapsedMilliseconds} ms)");
    }

    private async Task<(int Status, string? Type, byte[] Body, IReadOnlyDictionary<string, string>? Headers)> AnswerFor(RecordedRequest request, CancellationToken cancel)
    {
        var path = request.Path;
        if (path == "/api/queue") return await QueueAnswer(request, cancel);
        if (path == "/api/event" || path.StartsWith("/impression/", StringComparison.Ordinal)) return (200, null, [], null);
        if (path.StartsWith("/click/", StringComparison.Ordinal))
        {
            var app = Uri.EscapeDataString(path["/click/".Length..]);
            return (302, null, [], new Dictionary<string, string> { ["Location"] = $"https://{options.StoreWebHost}/store/apps/details?id={app}" });
        }
        return FileAnswer(path);
    }

    private async Task<(int, string?, byte[], IReadOnlyDictionary<string, string>?)> QueueAnswer(RecordedRequest request, CancellationToken cancel)
    {
        if (options.QueueDelay > TimeSpan.Zero) await Task.Delay(options.QueueDelay, cancel);
        if (options.QueueStatus is { } status) return (status, null, [], null);
        var template = await File.ReadAllTextAsync(Path.Combine(root, "queue.json"), cancel);
        var answer = QueueTemplate.Answer(template, Url, request.Body, out var error);
        return answer == null
            ? (400, "text/plain", Encoding.UTF8.GetBytes(error!), null)
            : (200, "application/json", Encoding.UTF8.GetBytes(answer), null);
    }

    private (int, string?, byte[], IReadOnlyDictionary<string, string>?) FileAnswer(string path)
    {
        var full = Path.GetFullPath(Path.Combine(root, path.TrimStart('/')));
        // Only files inside the content folder are served.
        if (!full.StartsWith(root + Path.DirectorySeparatorChar, StringComparison.Ordinal)) return (404, null, [], null);
        if (Directory.Exists(full)) return (200, ContentTypes.Zip, zips.Pack(full), null);
        if (File.Exists(full)) return (200, ContentTypes.For(full), File.ReadAllBytes(full), null);
        return (404, null, [], null);
    }
}
