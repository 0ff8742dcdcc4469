/*
 * Runs the cross-promo service with real downloads from a loopback server and checks what the
 * banner queue hands over. A test starts the world, delivers a waterfall of creatives and runs
 * frames until the files have arrived. Calling Start again on the same world is a restart over the
 * same cache, and the server's request count then tells cached files from fresh ones.
 */
using System.Text;
using CrossPromo.Tests.Support;
using CrossPromo.Server;
using Velmoran.CrossPromo;
using static CrossPromo.Tests.Support.Entries;

namespace CrossPromo.Tests.Headless;

/// <summary>The service on the real assets service, fetching creatives from a server on 127.0.0.1.</summary>
public class CreativeDownloadRunTests : IDisposable
{
    /// <summary>
    /// The leading comma lets this be appended after another node of the settings.
    /// </summary>
    private const string AssetsNode = ",\"CoreAssets\":{\"timeout\":5000,\"temporaryResourcesRetention\":7,\"serverConfig\":{\"url\":\"\"},\"resources\":[]}";

    private readonly CrossPromoWorld world = new();
    private readonly LoopbackServer server;
    /// <summary>
    /// Read by the server's handler at each request, so a test can still change it after the
    /// constructor, as long as it does so before delivering.
    /// </summary>
    private string contentType = "application/octet-stream";

    public CreativeDownloadRunTests()
    {
        // The body repeats the request target, so a saved file tells which address it came from:
        // "creative /creatives/a" for app a.
        server = new LoopbackServer((request, stream, _) =>
            LoopbackServer.Respond(stream, 200, contentType, Encoding.UTF8.GetBytes("creative " + request.Target)));
    }

    public void Dispose()
    {
        world.Dispose();
        server.Dispose();
    }

    private void Start() => world.Start(CrossPromoWorld.Node(inAdvance: 2), AssetsNode, fakeDownloads: false);

    /// <summary>
    /// The address carries no file extension, so a ".png" on the saved file has to come from the
    /// answer's content type.
    /// </summary>
    private WaterfallEntry[] Creatives(params string[] apps) =>
        apps.Select(app => Entry(app, host: false, content: server.Url + "/creatives/" + app)).ToArray();

    /// <summary>
    /// Looked up at each use and not kept, because a test may start the service twice.
    /// </summary>
    private AdQueue Queue => ((AdUnitControllerBase)world.Service.GetAdUnitController(AdUnit.Banner)!).GetQueue("default")!;

    // Network and disk are real: wait on the wall clock, a headless frame at a time.
    private bool RunUntil(Func<bool> condition)
    {
        var end = DateTime.UtcNow + TimeSpan.FromSeconds(10);
        while (DateTime.UtcNow < end && !condition())
        {
            world.Host.RunFrame();
            Thread.Sleep(2);
        }
        // Asked once more, so that a condition met by the very last frame still counts.
        return condition();
    }

    private List<AdData> ShownInTurn(int count)
    {
        var shown = new List<AdData>();
        for (var i = 0; i < count; i++)
        {
            // Reading an element does not move the queue on; Advance does. The caller must know
            // that enough creatives are ready, or a null gets into the list.
            shown.Add(Queue.GetNextReadyQueueElement(false, true)!);
            Queue.Advance();
        }
        return shown;
    }

    [Fact]
    public void Creatives_download_availability_turns_true_and_a_restart_uses_the_cache()
    {
        Start();
        world.Source.Deliver(AdUnit.Banner, Creatives("a", "b"));
        // No frame has run since the delivery, so no download can have been taken in yet.
        Assert.False(world.Service.IsAdAvailable(AdUnit.Banner));

        Assert.True(RunUntil(() => world.Service.IsAdAvailable(AdUnit.Banner) && Queue.PeekNextReadyQueueElement(false, true) != null && server.RequestCount == 2));
        // Two requests received does not mean two files saved, and the restart below needs both in
        // the cache.
        Assert.True(RunUntil(() => world.Service.AssetsDownloadManager.ActiveDownloads == 0));
        var first = ShownInTurn(2);
        Assert.Equal(["a", "b"], first.Select(c => c.name));
        Assert.All(first, c => Assert.Equal("creative /creatives/" + c.name, File.ReadAllText(c.localContentAssetUrl!)));

        Start();
        world.Source.Deliver(AdUnit.Banner, Creatives("a", "b"));

        // No frame runs between the delivery and this check, so only files already on disk can
        // satisfy it.
        Assert.True(world.Service.IsAdAvailable(AdUnit.Banner), "cached files are ready within the delivery");
        Assert.Equal(2, server.RequestCount);
        Assert.Equal(first.Select(c => c.localContentAssetUrl), ShownInTurn(2).Select(c => c.localContentAssetUrl));
    }

    [Fact]
    public void A_cached_file_with_an_extension_is_handed_over_under_its_asked_address_and_real_name()
    {
        contentType = "image/png";
        Start();
        world.Source.Deliver(AdUnit.Banner, Creatives("logo"));
        Assert.True(RunUntil(() => world.Service.AssetsDownloadManager.ActiveDownloads == 0 && server.RequestCount == 1));

        Start();
        world.Source.Deliver(AdUnit.Banner, Creatives("logo"));

        var creative = Queue.GetNextReadyQueueElement(false, true);
        Assert.NotNull(creative);
        Assert.EndsWith(".png", creative.localContentAssetUrl);
        Assert.True(File.Exists(creative.localContentAssetUrl));
        Assert.Equal(1, server.RequestCount);
    }

    [Fact]
    public void A_fresh_download_with_an_extension_hands_over_the_file_that_exists()
    {
        contentType = "image/png";
        Start();
        world.Source.Deliver(AdUnit.Banner, Creatives("logo"));

        // Waits in the same run that downloads, so the path comes from the finished download and
        // not from a cache lookup after a restart.
        Assert.True(RunUntil(() => Queue.PeekNextReadyQueueElement(false, true) != null));
        var creative = Queue.GetNextReadyQueueElement(false, true)!;
        Assert.EndsWith(".png", creative.localContentAssetUrl);
        Assert.True(File.Exists(creative.localContentAssetUrl));
    }
}
