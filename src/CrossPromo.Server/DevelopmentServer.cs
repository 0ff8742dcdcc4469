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
    private readonly System.Collections.Concurrent.ConcurrentDictionary<string, byte> failedOnce = new();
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
        var hostile = options.Hostile;
        if (hostile.HasFlag(HostileMode.RedirectLoop) && (path == "/api/queue" || path.StartsWith("/impression/", StringComparison.Ordinal) || path.StartsWith("/click/", StringComparison.Ordinal)))
            return (307, null, [], new Dictionary<string, string> { ["Location"] = path });
        if (path == "/api/queue") return await QueueAnswer(request, cancel);
        if (path == "/api/event" || path.StartsWith("/impression/", StringComparison.Ordinal)) return (200, null, [], null);
        if (path.StartsWith("/click/", StringComparison.Ordinal))
        {
            var app = Uri.EscapeDataString(path["/click/".Length..]);
            return (302, null, [], new Dictionary<string, string> { ["Location"] = $"https://{options.StoreWebHost}/store/apps/details?id={app}" });
        }
        return FileAnswer(path);
    }

    private (int, string?, byte[], IReadOnlyDictionary<string, string>?)? HostileCreative(string path)
    {
        var hostile = options.Hostile;
        if (hostile.HasFlag(HostileMode.FailOnce) && failedOnce.TryAdd(path, 0)) return (503, null, [], null);
        if (hostile.HasFlag(HostileMode.GzipBomb))
            return (200, "image/png", HostileAnswers.GzipBomb(512L * 1024 * 1024), new Dictionary<string, string> { ["Content-Encoding"] = "gzip" });
        if (hostile.HasFlag(HostileMode.HugePicture)) return (200, "image/png", HostileAnswers.FlatPicture(8192, 8192), null);
        return null;
    }

    // The honest answer's first list repeated until the text is just under the client's 4 MB cap.
    private static string Padded(string answer)
    {
        const int Cap = 4 * 1024 * 1024 - 64 * 1024;
        var root = System.Text.Json.Nodes.JsonNode.Parse(answer)!.AsObject();
        if (root["ad_units"] is not System.Text.Json.Nodes.JsonObject units || units.Count == 0) return answer;
        var list = units.First().Value!.AsArray();
        var element = list[0]!.ToJsonString();
        var copies = Math.Max(0, (Cap - answer.Length) / (element.Length + 1));
        for (var i = 0; i < copies; i++) list.Add(System.Text.Json.Nodes.JsonNode.Parse(element));
        return root.ToJsonString();
    }

    private async Task<(int, string?, byte[], IReadOnlyDictionary<string, string>?)> QueueAnswer(RecordedRequest request, CancellationToken cancel)
    {
        if (options.QueueDelay > TimeSpan.Zero) await Task.Delay(options.QueueDelay, cancel);
        if (options.QueueStatus is { } status) return (status, null, [], null);
        var template = await File.ReadAllTextAsync(Path.Combine(root, "queue.json"), cancel);
        var answer = QueueTemplate.Answer(template, Url, request.Body, out var error);
        return answer == null
            ? (400, "text/plain", Encoding.UTF8.GetBytes(error!), null)
            : (200, "application/json", Encoding.UTF8.GetBytes(options.Hostile.HasFlag(HostileMode.BigQueue) ? Padded(answer) : answer), null);
    }

    private (int, string?, byte[], IReadOnlyDictionary<string, string>?) FileAnswer(string path)
    {
        var full = Path.GetFullPath(Path.Combine(root, path.TrimStart('/')));
        // Only files inside the content folder are served.
        if (!full.StartsWith(root + Path.DirectorySeparatorChar, StringComparison.Ordinal)) return (404, null, [], null);
        if (path.StartsWith("/apps/", StringComparison.Ordinal) && HostileCreative(path) is { } hostile) return hostile;
        if (Directory.Exists(full)) return (200, ContentTypes.Zip, zips.Pack(full), null);
        if (File.Exists(full)) return (200, ContentTypes.For(full), File.ReadAllBytes(full), null);
        return (404, null, [], null);
    }
}
