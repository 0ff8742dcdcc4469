using System.Net;

namespace Velmoran.Web;

/// <summary>The shared HTTP clients: one decoding gzip and deflate answers, one passing bodies through as sent.</summary>
internal static class WebTransport
{
    // Loops end after a few hops; the last redirect then arrives as an ordinary 3xx answer.
    private const int MaxRedirections = 10;

    private static readonly Lazy<HttpClient> Decoding = new(() => Create(DecompressionMethods.GZip | DecompressionMethods.Deflate));
    private static readonly Lazy<HttpClient> Plain = new(() => Create(DecompressionMethods.None));

    /// <summary>The client for a request; time-outs are applied per request, so the client has none.</summary>
    public static HttpClient Get(bool automaticDecompression) => automaticDecompression ? Decoding.Value : Plain.Value;

    // Certificates are checked by the platform's standard validation: no custom callback is installed.
    private static HttpClient Create(DecompressionMethods decompression) => new(new SocketsHttpHandler
    {
        AutomaticDecompression = decompression,
        MaxAutomaticRedirections = MaxRedirections,
        PooledConnectionLifetime = TimeSpan.FromMinutes(2),
    })
    {
        Timeout = System.Threading.Timeout.InfiniteTimeSpan,
    };
}
