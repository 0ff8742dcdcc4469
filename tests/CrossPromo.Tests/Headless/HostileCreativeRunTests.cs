/*
 * Sets bad creative downloads against the real assets service and checks that they are retried or
 * dropped without holding up the next creative. A test scripts the server's answers, starts the
 * world with extra limits if it needs them, delivers banner creatives and pumps frames until the
 * queue or the log shows the outcome. Two kinds of time are in play: the back-off follows the
 * manual clock, while the download deadline runs in real time.
 */
using CrossPromo.Server;
using CrossPromo.Tests.Support;
using Velmoran.CrossPromo;
using static CrossPromo.Tests.Support.Entries;

namespace CrossPromo.Tests.Headless;

/// <summary>Creative downloads on the real assets service against a hostile server: failures retried after the back-off, bombs capped, trickles cut.</summary>
public class HostileCreativeRunTests : IDisposable
{
    private const string AssetsNode = ",\"CoreAssets\":{\"timeout\":5000,\"temporaryResourcesRetention\":7,\"serverConfig\":{\"url\":\"\"},\"resources\":[]}";
    private static readonly byte[] Picture = HostileAnswers.FlatPicture(4, 4);

    private readonly CrossPromoWorld world = new();
    private readonly TestServer server = new();
    private readonly ManualTimeProvider clock = new();

    public void Dispose()
    {
        world.Dispose();
        server.Dispose();
    }

    private void Start(string settings = "")
    {
        var node = CrossPromoWorld.Node(limit: 1, inAdvance: 2);
        // Cuts the node's closing brace, adds the settings and closes it again, so settings must
        // be empty or begin with a comma: {"x":1} with ,"y":2 becomes {"x":1,"y":2}.
        world.Start(node[..^1] + settings + "}", AssetsNode, fakeDownloads: false);
        // The download manager is only reachable once the service runs, and the clock must be in
        // place before the first delivery.
        world.Service.AssetsDownloadManager.Clock = clock;
    }

    private void Deliver(params string[] apps) =>
        world.Source.Deliver(AdUnit.Banner, apps.Select(app => Entry(app, host: false, content: server.Address("/creatives/" + app + ".png"))).ToArray());

    private AdQueue Queue => ((AdUnitControllerBase)world.Service.GetAdUnitController(AdUnit.Banner)!).GetQueue("default")!;

    /// <summary>
    /// False both when nothing is ready and when another creative is next.
    /// </summary>
    private bool Ready(string app) => Queue.PeekNextReadyQueueElement(false, true) is { } next && next.name == app;

    private string[] TemporaryFiles()
    {
        var folder = Path.Combine(Engine.Application.PersistentDataPath, "Temp");
        // The folder may not exist before the first download, and listing it then would throw.
        return Directory.Exists(folder) ? Directory.GetFiles(folder, "*", SearchOption.AllDirectories) : [];
    }

    [Fact]
    public void A_creative_answered_503_once_becomes_available_after_the_back_off()
    {
        // The answers are given in turn: the first request gets the 503 and the second the
        // picture.
        server.Script("/creatives/a.png", ScriptedAnswer.Text(503), ScriptedAnswer.File(Picture, "image/png"));
        Start();
        Deliver("a");

        Assert.True(Pump.Until(world.Host, () => world.Logs.Count("asking again in 60 seconds, attempt 2 of 3") == 1));
        Assert.False(world.Service.IsAdAvailable(AdUnit.Banner));
        // One second short of the 60, so the frames pumped next must not send a second request.
        // The later advance of one second reaches 60 exactly.
        clock.Advance(TimeSpan.FromSeconds(59));
        Pump.For(world.Host, 0.2);
        Assert.Equal(1, server.Hits("/creatives/a.png"));

        clock.Advance(TimeSpan.FromSeconds(1));

        Assert.True(Pump.Until(world.Host, () => world.Service.IsAdAvailable(AdUnit.Banner)));
        Assert.Equal(2, server.Hits("/creatives/a.png"));
        Assert.True(Ready("a"));
    }

    [Fact]
    public void A_gzip_bomb_stops_at_the_byte_cap_leaves_nothing_in_the_cache_and_the_next_creative_follows()
    {
        // The bomb is 64 MiB, or 67108864 bytes, against the cap of one megabyte, 1048576 bytes,
        // set below.
        server.Script("/creatives/bomb.png", ScriptedAnswer.GzipBomb(64L * 1024 * 1024, "image/png"));
        server.File("/creatives/next.png", Picture, "image/png");
        Start(",\"creativeMaximumMegabytes\":1");
        Deliver("bomb", "next");

        Assert.True(Pump.Until(world.Host, () => Ready("next")));

        Assert.Equal(1, world.Logs.Count("[CP] Could not download asset " + server.Address("/creatives/bomb.png")));
        Assert.Equal(1, world.Logs.Count("(The file is larger than 1048576 bytes"));
        Assert.Equal(2, TemporaryFiles().Length);
        // Both files found must belong to the next creative, so a partial file of the bomb would
        // fail here.
        Assert.All(TemporaryFiles(), f => Assert.Contains("next", Path.GetFileName(f)));
    }

    [Fact]
    public void A_trickling_creative_is_cut_at_its_deadline_and_frees_its_download_slot()
    {
        // Data keeps arriving, so a limit on silence would not end this download; a deadline on
        // the whole of it does.
        server.Script("/creatives/slow.png", ScriptedAnswer.Trickle(100_000, TimeSpan.FromMilliseconds(50), "image/png"));
        server.File("/creatives/next.png", Picture, "image/png");
        Start(",\"creativeDownloadDeadlineSeconds\":1");
        var started = DateTime.UtcNow;
        Deliver("slow", "next");

        Assert.True(Pump.Until(world.Host, () => Ready("next")));

        // The lower bound shows that the one-second deadline was waited for; the upper one leaves
        // room for a slow machine.
        Assert.InRange((DateTime.UtcNow - started).TotalSeconds, 0.9, 8);
        // The retry is announced but does not come in this test, because the manual clock is not
        // advanced.
        Assert.Equal(1, world.Logs.Count("(Request timed out.); asking again"));
        Assert.All(TemporaryFiles(), f => Assert.Contains("next", Path.GetFileName(f)));
    }
}
