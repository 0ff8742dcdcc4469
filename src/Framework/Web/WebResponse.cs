namespace Velmoran.Web;

/// <summary>The outcome of a web request.</summary>
public sealed class WebResponse
{
    /// <summary>The body as text.</summary>
    public string? cachedText;

    /// <summary>The error text, when the request failed.</summary>
    public string? message;

    /// <summary>The HTTP status code; 0 when no response arrived.</summary>
    public int code;

    /// <summary>Whether an HTTP response arrived.</summary>
    public bool success;

    /// <summary>The response headers (empty when no response arrived).</summary>
    internal IReadOnlyDictionary<string, string> headers = new Dictionary<string, string>();

    /// <summary>The body as text.</summary>
    public string? Text => cachedText;
}
