/*
 * Checks the scripted HTTP server that stands in for remote services. A test registers answers or
 * files by path, sends real requests and compares both what the client receives and what the
 * server recorded. Requests are awaited one after another, so the order of the answers and of the
 * recorded requests is fixed. The last tests cover delayed and cut answers and a server that ends
 * after a set lifetime.
 */
using System.Net.Http.Headers;
using System.Text;
using CrossPromo.Server;

namespace CrossPromo.Tests.Server;

public class TestServerTests
{
    /// <summary>
    /// Static and shared, while each test starts its own server. The timeout ends a request that is
    /// never answered.
    /// </summary>
    private static readonly HttpClient Client = new(new SocketsHttpHandler { AllowAutoRedirect = false }) { Timeout = TimeSpan.FromSeconds(10) };

    [Fact]
    public async Task Scripts_answer_in_turn_and_every_request_is_recorded()
    {
        using var server = new TestServer();
        // Two answers for three requests: the first gets 500, the second 201, and the third gets
        // 201 again because the last answer repeats.
        server.Script("/a", ScriptedAnswer.Text(500, "first"), ScriptedAnswer.Json(201, "{}") with { Headers = new Dictionary<string, string> { ["X-Kind"] = "two" } });

        var first = await Client.PostAsync(server.Address("/a?x=1"), new StringContent("body é", Encoding.UTF8, "text/plain"));
        var second = await Client.GetAsync(server.Address("/a"));
        var third = await Client.GetAsync(server.Address("/a"));
        var missing = await Client.GetAsync(server.Address("/none"));

        Assert.Equal([500, 201, 201, 404], new[] { first, second, third, missing }.Select(r => (int)r.StatusCode));
        Assert.Equal("first", await first.Content.ReadAsStringAsync());
        Assert.Equal("two", second.Headers.GetValues("X-Kind").Single());
        Assert.Equal("application/json", second.Content.Headers.ContentType!.ToString());
        // Requests are kept in order of arrival, so index 0 is the POST. Its path is stored
        // without the query, and the query keeps its question mark. The accented letter shows that
        // the body is decoded as UTF-8.
        var recorded = server.Requests[0];
        Assert.Equal(("POST", "/a", "?x=1", "body é"), (recorded.Method, recorded.Path, recorded.Query, recorded.Body));
        Assert.StartsWith("text/plain", recorded.Headers["Content-Type"]);
        // The call with ?x=1 counts as a hit on /a, because hits go by path alone.
        Assert.Equal(3, server.Hits("/a"));
        Assert.True(server.Requests[1].Time >= recorded.Time);
    }

    [Fact]
    public async Task Files_carry_exactly_their_content_type_and_count_their_hits()
    {
        using var server = new TestServer();
        server.File("/c/banner.png", [1, 2, 3], "image/png");

        var answer = await Client.GetAsync(server.Address("/c/banner.png"));
        await Client.GetAsync(server.Address("/c/banner.png"));

        Assert.Equal([1, 2, 3], await answer.Content.ReadAsByteArrayAsync());
        // Reads the header values as text, so an added charset or a second value would make the
        // comparison fail.
        Assert.Equal("image/png", string.Join(",", answer.Content.Headers.GetValues("Content-Type")));
        Assert.Equal(2, server.Hits("/c/banner.png"));
    }

    [Fact]
    public async Task A_delayed_answer_comes_late_and_a_closed_one_never()
    {
        using var server = new TestServer();
        server.Script("/slow", ScriptedAnswer.Text(200, "late") with { Delay = TimeSpan.FromMilliseconds(300) });
        server.Script("/cut", ScriptedAnswer.Close());

        var watch = System.Diagnostics.Stopwatch.StartNew();
        Assert.Equal("late", await Client.GetStringAsync(server.Address("/slow")));
        // Allows 50 ms less than the scripted 300, since timers and the stopwatch need not agree
        // exactly.
        Assert.True(watch.ElapsedMilliseconds >= 250);
        // The connection ends without any response, which HttpClient reports as an
        // HttpRequestException and not as a status code.
        await Assert.ThrowsAsync<HttpRequestException>(() => Client.GetAsync(server.Address("/cut")));
    }

    [Fact]
    public async Task The_server_stops_by_itself_after_its_lifetime()
    {
        // Not in a using statement, because the server is to end by itself. The first request has
        // to arrive within these 200 ms.
        var server = new TestServer(TimeSpan.FromMilliseconds(200));
        server.Script("/a", ScriptedAnswer.Text(200));
        Assert.Equal(200, (int)(await Client.GetAsync(server.Address("/a"))).StatusCode);

        await Task.Delay(1500);

        // A refused connection and the TimeoutException of WaitAsync both count as no longer
        // answering. The five seconds lie below the client's own ten.
        await Assert.ThrowsAnyAsync<Exception>(() => Client.GetAsync(server.Address("/a")).WaitAsync(TimeSpan.FromSeconds(5)));
        // Disposing after the server has already stopped must not throw.
        server.Dispose();
    }
}
