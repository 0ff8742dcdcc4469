/*
 * Puts name and value pairs on an HTTP request, choosing for each name between a typed setter from
 * a table and a plain unvalidated add. Names match in any letter case. Setters that use ParseAdd
 * add to the values already present, those that assign replace them, and "Keep-Alive" takes a
 * boolean text that is stored inverted as ConnectionClose.
 */
using System.Globalization;
using System.Net.Http.Headers;

namespace Velmoran.Web;

/// <summary>Applies request headers, the restricted ones through their typed request settings.</summary>
internal static class RequestHeaders
{
    /// <summary>Each restricted header and the typed setting it goes through.</summary>
    public static readonly IReadOnlyDictionary<string, Action<HttpRequestMessage, string>> Settings =
        new Dictionary<string, Action<HttpRequestMessage, string>>(StringComparer.OrdinalIgnoreCase)
        {
            ["Accept"] = (r, v) => r.Headers.Accept.ParseAdd(v),
            ["Connection"] = (r, v) => r.Headers.Connection.ParseAdd(v),
            ["Content-Length"] = (r, v) => Content(r).Headers.ContentLength = long.Parse(v, CultureInfo.InvariantCulture),
            ["Content-Type"] = (r, v) => Content(r).Headers.ContentType = MediaTypeHeaderValue.Parse(v),
            ["Date"] = (r, v) => r.Headers.Date = ParseDate(v),
            ["Expect"] = (r, v) => r.Headers.Expect.ParseAdd(v),
            ["Host"] = (r, v) => r.Headers.Host = v,
            ["If-Modified-Since"] = (r, v) => r.Headers.IfModifiedSince = ParseDate(v),
            ["Keep-Alive"] = (r, v) => r.Headers.ConnectionClose = !bool.Parse(v),
            ["Proxy-Connection"] = (r, v) => r.Headers.TryAddWithoutValidation("Proxy-Connection", v),
            ["Range"] = (r, v) => r.Headers.Range = RangeHeaderValue.Parse(v),
            ["Referer"] = (r, v) => r.Headers.Referrer = new Uri(v),
            ["Transfer-Encoding"] = (r, v) => r.Headers.TransferEncoding.ParseAdd(v),
            ["User-Agent"] = (r, v) => r.Headers.UserAgent.ParseAdd(v),
        };

    /// <summary>Sets one header; restricted names go through their setting, others are added as given.</summary>
    public static void Apply(HttpRequestMessage request, string name, string value)
    {
        // A typed setter that parses throws on a malformed value. The plain add returns false for
        // a content header such as "Content-Encoding", which then goes on the body's headers
        // instead.
        if (Settings.TryGetValue(name, out var setting)) setting(request, value);
        else if (!request.Headers.TryAddWithoutValidation(name, value)) Content(request).Headers.TryAddWithoutValidation(name, value);
    }

    /// <summary>
    /// Creates an empty body when the request has none, since content headers live on it. Assigning
    /// another Content later drops the headers set here, so the real body must come first.
    /// </summary>
    private static HttpContent Content(HttpRequestMessage request) => request.Content ??= new ByteArrayContent([]);

    /// <summary>
    /// A time without an offset is read as UTC: 10:00 becomes 10:00 +00:00, whatever the machine's
    /// time zone.
    /// </summary>
    private static DateTimeOffset ParseDate(string value) =>
        DateTimeOffset.Parse(value, CultureInfo.InvariantCulture, DateTimeStyles.AssumeUniversal);
}
