using System.Text;

namespace CrossPromo.Server;

/// <summary>What the test server answers on one path: status, headers, body, a delay, or closing the connection unanswered.</summary>
public sealed record ScriptedAnswer
{
    /// <summary>The status code.</summary>
    public int Status { get; init; } = 200;

    /// <summary>The Content-Type header, or null for none.</summary>
    public string? ContentType { get; init; }

    /// <summary>Further headers.</summary>
    public IReadOnlyDictionary<string, string> Headers { get; init; } = new Dictionary<string, string>();

    /// <summary>The body bytes.</summary>
    public byte[] Body { get; init; } = [];

    /// <summary>How long to wait before answering.</summary>
    public TimeSpan Delay { get; init; }

    /// <summary>Drop the connection (after the delay) without an answer.</summary>
    public bool CloseUnanswered { get; init; }

    /// <summary>When set, the body goes out one byte at a time, this long apart.</summary>
    public TimeSpan Drip { get; init; }

    /// <summary>A status with a JSON text body.</summary>
    public static ScriptedAnswer Json(int status, string json) =>
        new() { Status = status, ContentType = "application/json", Body = Encoding.UTF8.GetBytes(json) };

    /// <summary>A status with a plain text body (empty for none).</summary>
    public static ScriptedAnswer Text(int status, string text = "") =>
        new() { Status = status, ContentType = text.Length > 0 ? "text/plain" : null, Body = Encoding.UTF8.GetBytes(text) };

    /// <summary>A redirect status with a Location header.</summary>
    public static ScriptedAnswer Redirect(int status, string location) =>
        new() { Status = status, Headers = new Dictionary<string, string> { ["Location"] = location } };

    /// <summary>A file's bytes with exactly this Content-Type.</summary>
    public static ScriptedAnswer File(byte[] body, string contentType) => new() { ContentType = contentType, Body = body };

    /// <summary>A small gzip-encoded body that decodes to that many bytes.</summary>
    public static ScriptedAnswer GzipBomb(long decodedBytes, string contentType) => new()
    {
        ContentType = contentType,
        Body = HostileAnswers.GzipBomb(decodedBytes),
        Headers = new Dictionary<string, string> { ["Content-Encoding"] = "gzip" },
    };

    /// <summary>A body of that many bytes, one byte every interval: steady enough for an idle watch, endless in practice.</summary>
    public static ScriptedAnswer Trickle(int bytes, TimeSpan interval, string contentType) => new() { ContentType = contentType, Body = new byte[bytes], Drip = interval };

    /// <summary>A connection closed without an answer.</summary>
    public static ScriptedAnswer Close() => new() { CloseUnanswered = true };
}
