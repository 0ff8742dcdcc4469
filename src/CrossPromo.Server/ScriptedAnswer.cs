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

    /// <summary>A status with a JSON text body.</summary>
    public static ScriptedAnswer Json(int status, string json) =>
        new() { Status = status, ContentType = "application/json", Body = Encoding.UTF8.GetBytes(json) };

    /// <summary>A status with a plain text body (empty for none).</summary>
    public static ScriptedAnswer Text(int status, string text = "") =>
        new() { Status = status, ContentType = text.Length > 0 ? "text/plain" : null, Body = Encoding.UTF8.GetBytes(text) };

    /// <summary>A redirect status with a Location header.</summary>
    public static ScriptedAnswer Redirect(int status, string location) =>
        new() { Status = status, Headers = new Dictionary<string, string> { ["Location"] = location } };

    /// <summary>A connection closed without an answer.</summary>
    public static ScriptedAnswer Close() => new() { CloseUnanswered = true };
}
