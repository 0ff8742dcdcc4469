using System.Text;

namespace Velmoran.Web;

/// <summary>A query string appended to the URL of a GET request.</summary>
public sealed class UrlEncodedPayload : IWebRequestPayload
{
    private UrlEncodedPayload(string payload) => Payload = payload;

    /// <inheritdoc />
    public string Payload { get; }

    /// <inheritdoc />
    public string ContentType => "application/x-www-form-urlencoded";

    /// <inheritdoc />
    public string DefaultMethod => "GET";

    /// <inheritdoc />
    public bool AttachToUri => true;

    /// <inheritdoc />
    public byte[]? BinaryData => null;

    /// <summary>"?key=value&amp;key=value", values escaped as URI data and keys as given; empty for no parameters.</summary>
    public static UrlEncodedPayload CreateFromDictionary(IReadOnlyDictionary<string, string>? parameters)
    {
        var builder = new StringBuilder();
        if (parameters != null)
            foreach (var (key, value) in parameters)
                builder.Append(builder.Length == 0 ? '?' : '&').Append(key).Append('=').Append(Uri.EscapeDataString(value ?? ""));
        return new UrlEncodedPayload(builder.ToString());
    }
}
