/*
 * Exercises WebRequest over real HTTP against a LoopbackServer, checking both what the server
 * received and what the caller sees. Each test gives the server a handler that answers or stays
 * silent, builds a request on server.Url and hands it to SendAsync, which sends it and returns the
 * events in the order they fired. That order is the shared rule: Succeeded or Failed comes first,
 * then Executed, then the callback passed to Send. Response is read only after that callback has
 * run.
 */
using System.Text;
using CrossPromo.Server;
using Velmoran.Serialization.Json;
using Velmoran.Web;

namespace Framework.Tests.Web;

public class WebRequestTests
{
    private sealed class Greeting
    {
        public string name = "";
        public int count;
    }

    /// <summary>
    /// Handlers are attached before Send so that no event can slip past the list. The callback is
    /// expected last, so it completes the wait; an event fired after it could be missing from the
    /// list the test compares. SetResult throws if the callback runs twice, and the ten-second
    /// limit turns a lost callback into a TimeoutException instead of a hung run.
    /// </summary>
    private static async Task<(List<string> Events, WebRequest Request)> SendAsync(WebRequest request)
    {
        var events = new List<string>();
        var done = new TaskCompletionSource();
        request.Succeeded += _ => events.Add("Succeeded");
        request.Failed += _ => events.Add("Failed");
        request.Executed += _ => events.Add("Executed");
        request.Send(_ =>
        {
            events.Add("callback");
            done.SetResult();
        });
        await done.Task.WaitAsync(TimeSpan.FromSeconds(10));
        return (events, request);
    }

    [Fact]
    public async Task Get_with_parameters_and_headers_decodes_a_gzip_answer()
    {
        using var server = new LoopbackServer((_, stream, _) =>
            LoopbackServer.Respond(stream, 200, "text/plain; charset=utf-8", LoopbackServer.Gzip("héllo"), "Content-Encoding: gzip\r\nX-Answer: 42\r\n"));
        var payload = UrlEncodedPayload.CreateFromDictionary(new Dictionary<string, string> { ["a b"] = "x y&z", ["k"] = "é" });
        var request = new WebRequest(server.Url + "/hello", payload) { AutomaticDecompression = true };
        request.SetRequestHeader("User-Agent", "Pelloway/1.0");
        request.SetRequestHeader("X-Custom", "yes");
        request.Authorization = "Bearer t";

        var (events, _) = await SendAsync(request);

        Assert.Equal(["Succeeded", "Executed", "callback"], events);
        Assert.Equal("héllo", request.Response!.Text);
        Assert.Equal(200, request.Response.code);
        Assert.Equal("42", request.GetResponseHeader("X-Answer"));
        var received = Assert.Single(server.Requests);
        Assert.Equal("GET", received.Method);
        // Payload escapes the values but leaves the key "a b" raw. The space in the key becomes
        // %20 only in the target that goes out, which is why the two expected strings differ.
        Assert.Equal("?a b=x%20y%26z&k=%C3%A9", payload.Payload);
        Assert.Equal("/hello?a%20b=x%20y%26z&k=%C3%A9", received.Target);
        Assert.Equal("Pelloway/1.0", received.Headers["User-Agent"]);
        Assert.Equal("yes", received.Headers["X-Custom"]);
        Assert.Equal("Bearer t", received.Headers["Authorization"]);
        Assert.Contains("gzip", received.Headers["Accept-Encoding"]);
    }

    [Fact]
    public async Task Json_post_sends_its_body_and_reads_a_gzip_answer()
    {
        using var server = new LoopbackServer((r, stream, _) =>
            LoopbackServer.Respond(stream, 201, "application/json", LoopbackServer.Gzip("{\"echo\":" + r.Body + "}"), "Content-Encoding: gzip\r\n"));
        var request = new WebRequest(server.Url + "/post", JsonPayload.CreatePostFromObject(new Greeting { name = "a", count = 2 })) { AutomaticDecompression = true };

        var (events, _) = await SendAsync(request);

        Assert.Equal(["Succeeded", "Executed", "callback"], events);
        var received = Assert.Single(server.Requests);
        Assert.Equal("POST", received.Method);
        Assert.Equal("/post", received.Target);
        Assert.StartsWith("application/json", received.Headers["Content-Type"]);
        Assert.Equal(Json.SerializeToString(new Greeting { name = "a", count = 2 }), received.Body);
        Assert.Equal("{\"echo\":" + received.Body + "}", request.Response!.Text);
    }

    [Fact]
    public async Task An_error_status_fails_with_its_body_and_code()
    {
        using var server = new LoopbackServer((_, stream, _) => LoopbackServer.Respond(stream, 404, "text/plain", Encoding.UTF8.GetBytes("no such thing")));

        var (events, request) = await SendAsync(new WebRequest(server.Url + "/missing"));

        Assert.Equal(["Failed", "Executed", "callback"], events);
        Assert.False(request.Response!.success);
        Assert.Equal(404, request.Response.code);
        Assert.Equal("no such thing", request.Response.Text);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public async Task A_silent_server_or_an_abort_fails_once_without_a_status(bool abort)
    {
        using var server = new LoopbackServer((_, _, cancel) => Task.Delay(Timeout.Infinite, cancel));
        // The abort case gets 30 seconds so that its timeout cannot be what ends the request
        // within the five seconds allowed below.
        var request = new WebRequest(server.Url + "/silent") { Timeout = abort ? 30000 : 300 };
        var failed = 0;
        request.Failed += _ => Interlocked.Increment(ref failed);
        var started = DateTime.UtcNow;
        // An async method runs synchronously up to its first incomplete await, so Send has already
        // been called when this returns and Abort acts on a request that was sent.
        var sending = SendAsync(request);
        if (abort) request.Abort();

        var (events, _) = await sending;

        Assert.Equal(["Failed", "Executed", "callback"], events);
        Assert.Equal(0, request.Response!.code);
        Assert.Contains(abort ? "aborted" : "timed out", request.Response.message);
        Assert.True(DateTime.UtcNow - started < TimeSpan.FromSeconds(5));
        // The pause gives a late second failure, such as a timeout following an abort, time to
        // show up in the counter.
        await Task.Delay(100);
        Assert.Equal(1, failed);
    }
}
