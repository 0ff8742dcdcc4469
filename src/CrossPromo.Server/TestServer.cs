using System.Collections.Concurrent;
using Microsoft.AspNetCore.Http;

namespace CrossPromo.Server;

/// <summary>
/// A scriptable house-ad server for tests: per-path answers (status, headers, body, delay, a dripping body, closing unanswered),
/// static files with an exact Content-Type and hit counts, every request recorded; it stops by itself after its lifetime.
/// </summary>
public sealed class TestServer : IDisposable
{
    private static readonly TimeSpan DefaultLifetime = TimeSpan.FromSeconds(60);
    private const int MaxRequests = 1000;

    private readonly ConcurrentDictionary<string, Queue<ScriptedAnswer>> scripts = new();
    private readonly ConcurrentDictionary<string, (byte[] Body, string ContentType)> files = new();
    private readonly ConcurrentDictionary<string, int> hits = new();
    private readonly LoopbackHttpServer server;

    /// <summary>Starts on a free loopback port.</summary>
    public TestServer(TimeSpan? lifetime = null)
    {
        server = new LoopbackHttpServer(0, HandleAsync, lifetime ?? DefaultLifetime, MaxRequests);
        if (!server.Ready.Wait(TimeSpan.FromSeconds(30))) throw new TimeoutException("The test server did not start within 30 seconds.");
    }

    /// <summary>The base address without a trailing slash.</summary>
    public string Url => server.Url;

    /// <summary>Every request received so far, in arrival order.</summary>
    public IReadOnlyList<RecordedRequest> Requests => server.Requests;

    /// <summary>The requests received on one path.</summary>
    public IReadOnlyList<RecordedRequest> RequestsTo(string path) => server.Requests.Where(r => r.Path == path).ToList();

    /// <summary>How many times a path was asked for.</summary>
    public int Hits(string path) => hits.TryGetValue(path, out var count) ? count : 0;

    /// <summary>Answers a path with these answers in turn; the last one repeats.</summary>
    public void Script(string path, params ScriptedAnswer[] answers)
    {
        if (answers.Length == 0) throw new ArgumentException("A script needs at least one answer.", nameof(answers));
        scripts[path] = new Queue<ScriptedAnswer>(answers);
    }

    /// <summary>Serves a file's bytes on a path with exactly this Content-Type.</summary>
    public void File(string path, byte[] body, string contentType) => files[path] = (body, contentType);

    /// <summary>The full address of a path.</summary>
    public string Address(string path) => Url + path;

    /// <summary>Stops the server.</summary>
    public void Dispose() => server.Dispose();

    private async Task HandleAsync(HttpContext context, RecordedRequest request, CancellationToken cancel)
    {
        hits.AddOrUpdate(request.Path, 1, (_, n) => n + 1);
        if (files.TryGetValue(request.Path, out var file))
        {
            await LoopbackHttpServer.AnswerAsync(context.Response, 200, file.ContentType, file.Body, null, cancel);
            return;
        }
        var answer = NextAnswer(request.Path);
        if (answer == null)
        {
            await LoopbackHttpServer.AnswerAsync(context.Response, 404, null, [], null, cancel);
            return;
        }
        if (answer.Delay > TimeSpan.Zero) await Task.Delay(answer.Delay, cancel);
        if (answer.CloseUnanswered)
        {
            context.Abort();
            return;
        }
        if (answer.Drip > TimeSpan.Zero)
        {
            await DripAsync(context.Response, answer, cancel);
            return;
        }
        await LoopbackHttpServer.AnswerAsync(context.Response, answer.Status, answer.ContentType, answer.Body, answer.Headers, cancel);
    }

    private static async Task DripAsync(HttpResponse response, ScriptedAnswer answer, CancellationToken cancel)
    {
        response.StatusCode = answer.Status;
        foreach (var (name, value) in answer.Headers) response.Headers[name] = value;
        if (answer.ContentType != null) response.Headers.ContentType = answer.ContentType;
        response.ContentLength = answer.Body.Length;
        for (var i = 0; i < answer.Body.Length; i++)
        {
            await response.Body.WriteAsync(answer.Body.AsMemory(i, 1), cancel);
            await response.Body.FlushAsync(cancel);
            await Task.Delay(answer.Drip, cancel);
        }
    }

    private ScriptedAnswer? NextAnswer(string path)
    {
        if (!scripts.TryGetValue(path, out var queue)) return null;
        lock (queue) return queue.Count > 1 ? queue.Dequeue() : queue.Peek();
    }
}
