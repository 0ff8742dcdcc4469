using System.Net;

namespace CrossPromo.Tests.Support;

/// <summary>A handler that ignores cancellation: it never answers, or answers headers whose body never comes.</summary>
public sealed class SilentHandler(bool sendHeaders) : HttpMessageHandler
{
    /// <summary>How many requests reached it.</summary>
    public int Calls;

    protected override Task<HttpResponseMessage> SendAsync(HttpRequestMessage request, CancellationToken cancellationToken)
    {
        Interlocked.Increment(ref Calls);
        return sendHeaders
            ? Task.FromResult(new HttpResponseMessage(HttpStatusCode.OK) { Content = new StreamContent(new StalledStream()) })
            : new TaskCompletionSource<HttpResponseMessage>().Task;
    }
}
