/*
 * Runs the development server on the loopback address with the real content folder and checks its
 * answers over HTTP. The constructor starts one server for each test, and the test awaits Ready
 * before its first request. The queue endpoint is asked for ad units, the addresses in its answer
 * are fetched in turn, and the remaining paths are checked by status and redirect target. A last
 * test starts further servers to cover a forced status and the errors that Start throws.
 */
using System.IO.Compression;
using System.Net.Sockets;
using System.Text;
using System.Text.Json.Nodes;
using CrossPromo.Server;

namespace CrossPromo.Tests.Server;

public class DevelopmentServerTests : IDisposable
{
    /// <summary>
    /// Shared by the tests, as it holds no state of theirs. Redirects are not followed, so the 302
    /// of a click and its Location can be checked without contacting the store.
    /// </summary>
    private static readonly HttpClient Client = new(new SocketsHttpHandler { AllowAutoRedirect = false }) { Timeout = TimeSpan.FromSeconds(10) };
    private static readonly string Content = Path.Combine(AppContext.BaseDirectory, "content", "CrossPromo");

    private readonly List<string> lines = new();
    private readonly DevelopmentServer server;

    public DevelopmentServerTests()
    {
        // Log can be called from the server's own threads while a test is running, so the list is
        // locked for each added line.
        server = DevelopmentServer.Start(new DevelopmentServerOptions { ContentFolder = Content, StoreWebHost = "store.example", Log = l => { lock (lines) lines.Add(l); } });
    }

    public void Dispose() => server.Dispose();

    private static StringContent Json(string text) => new(text, Encoding.UTF8, "application/json");

    [Fact]
    public async Task The_queue_holds_the_asked_units_with_the_server_address_filled_in()
    {
        await server.Ready;
        var answer = await Client.PostAsync(server.Url + "/api/queue", Json("{\"app_id\":\"com.studio.pelloway\",\"ad_units\":[\"banner\",\"video\"]}"));

        Assert.Equal(200, (int)answer.StatusCode);
        var queue = JsonNode.Parse(await answer.Content.ReadAsStringAsync())!;
        Assert.Equal("com.studio.pelloway", (string?)queue["app"]);
        // The answer keeps to the units asked for, in the order of the request.
        Assert.Equal(["banner", "video"], queue["ad_units"]!.AsObject().Select(p => p.Key));
        var banners = queue["ad_units"]!["banner"]!.AsArray();
        Assert.Equal(4, banners.Count);
        // A null and an empty impression_url both count as absent, because null?.Length > 0 is
        // false. Two of the four banners are therefore expected to have one.
        Assert.Equal(2, banners.Count(b => ((string?)b!["impression_url"])?.Length > 0));
        Assert.All(banners, b => Assert.StartsWith(server.Url + "/apps/", (string?)b!["assets"]!["standard"]));
        // Searches the whole answer, so a placeholder left in a field the checks above do not read
        // is found too.
        Assert.DoesNotContain("$server$", queue.ToJsonString());
        Assert.Contains(lines, l => l.StartsWith("POST /api/queue -> 200", StringComparison.Ordinal));
    }

    [Fact]
    public async Task Every_address_of_the_queue_is_served_with_its_type()
    {
        await server.Ready;
        var answer = await Client.PostAsync(server.Url + "/api/queue", Json("{\"app_id\":\"x\",\"ad_units\":[\"banner\",\"video\",\"interstitial\",\"rewarded\"]}"));
        var text = await answer.Content.ReadAsStringAsync();
        var urls = System.Text.RegularExpressions.Regex.Matches(text, "\"(http://127[^\"]+)\"").Select(m => m.Groups[1].Value).Distinct().ToList();

        // Click and impression addresses are not files: a click answers 302 and would fail the
        // check for 200.
        foreach (var url in urls.Where(u => !u.Contains("/click/") && !u.Contains("/impression/")))
        {
            var file = await Client.GetAsync(url);
            Assert.True(200 == (int)file.StatusCode, url);
            var type = file.Content.Headers.ContentType!.ToString();
            // Compares the full header value, so a type with an added charset would not match.
            Assert.Contains(type, new[] { "image/png", "text/html", "application/zip" });
            if (type == "application/zip")
            {
                using var zip = new ZipArchive(await file.Content.ReadAsStreamAsync());
                Assert.Equal(37, zip.Entries.Count);
                Assert.Contains(zip.Entries, e => e.Name == "clip.json");
            }
        }
        // The loop would also pass on a queue without host pages; this makes sure that at least
        // one was among the addresses.
        Assert.Contains(urls, u => u.EndsWith("/host/banner.html", StringComparison.Ordinal) || u.EndsWith("/host/interstitial.html", StringComparison.Ordinal));
    }

    [Theory]
    [InlineData("POST", "/api/event", 200, null)]
    [InlineData("GET", "/impression/com.studio.quillbrook", 200, null)]
    [InlineData("GET", "/click/com.studio.tidewick", 302, "https://store.example/store/apps/details?id=com.studio.tidewick")]
    [InlineData("GET", "/../Platform/platform.json", 404, null)]
    [InlineData("GET", "/%2e%2e/Platform/platform.json", 404, null)]
    [InlineData("GET", "/no/such/file.png", 404, null)]
    [InlineData("POST", "/api/queue", 400, null)]
    public async Task Other_paths_answer_as_the_development_server_does(string method, string path, int status, string? location)
    {
        await server.Ready;
        // Only the queue endpoint gets a body that does not parse, which yields its 400. The event
        // endpoint gets an empty object, and a GET carries no body.
        var request = new HttpRequestMessage(new HttpMethod(method), server.Url + path) { Content = method == "POST" ? Json(path == "/api/queue" ? "not json" : "{}") : null };

        var answer = await Client.SendAsync(request);

        Assert.Equal(status, (int)answer.StatusCode);
        // A null location demands that the header is absent, so the other paths must not redirect.
        Assert.Equal(location, answer.Headers.Location?.ToString());
    }

    [Fact]
    public async Task A_fixed_queue_status_and_a_taken_port()
    {
        using var failing = DevelopmentServer.Start(new DevelopmentServerOptions { ContentFolder = Content, QueueStatus = 503 });
        await failing.Ready;

        // The fixed status replaces the normal answer of the queue endpoint.
        Assert.Equal(503, (int)(await Client.PostAsync(failing.Url + "/api/queue", Json("{}"))).StatusCode);
        // The port belongs to a server that is still running, so it is certainly taken. The
        // exception comes from Start itself, not later through Ready.
        Assert.Throws<SocketException>(() => DevelopmentServer.Start(new DevelopmentServerOptions { ContentFolder = Content, Port = failing.Port }));
        Assert.Throws<FileNotFoundException>(() => DevelopmentServer.Start(new DevelopmentServerOptions { ContentFolder = Path.GetTempPath() }));
    }
}
