using CrossPromo.Server;
using CrossPromo.Tests.Support;
using Engine.Tests.Video;
using Velmoran.CrossPromo;
using Velmoran.Privacy;
using static CrossPromo.Tests.Support.Entries;

namespace CrossPromo.Tests.Zunt;

/// <summary>The queue answer's hand-over to the units' controllers: built off the main thread, swapped in on it.</summary>
public class HandOverTests : IDisposable
{
    private const string AssetsNode = ",\"CoreAssets\":{\"timeout\":5000,\"temporaryResourcesRetention\":7,\"serverConfig\":{\"url\":\"\"},\"resources\":[]}";
    private const string BannersOnly = "\"queryForEmbeddedSquare\":false,\"queryForInterstitials\":false,\"queryForRewarded\":false";

    private readonly ZuntRig rig = new() { ServiceControllers = true };

    public HandOverTests() => rig.Consent[ConsentType.AdvertisingIdentifier] = ConsentStatus.Granted;

    public void Dispose()
    {
        Engine.Application.IsDebugBuild = true;
        rig.Dispose();
    }

    // Banners of these apps, each creative a picture the server holds.
    private string Answer(params string[] apps)
    {
        var elements = apps.Select(app =>
        {
            var path = "/apps/" + app + ".png";
            rig.Server.File(path, Pictures.Png(90, 4, 4), "image/png");
            return "{\"app_id\":\"com.promo." + app + "\",\"app_name\":\"" + app + "\",\"click_url\":\"\",\"impression_url\":\"\",\"app_type\":\"game\",\"assets\":{\"standard\":\"" +
                rig.Server.Url + path + "\",\"ipad\":\"" + rig.Server.Url + path + "\"}}";
        });
        return "{\"app\":\"" + ZuntRig.AppId + "\",\"ad_units\":{\"banner\":[" + string.Join(",", elements) + "]}}";
    }

    private AdUnitControllerBase Banners => (AdUnitControllerBase)rig.World.Service.GetAdUnitController(AdUnit.Banner)!;

    // Frames until the banner queue is replaced: the bytes the main thread allocated in the frame that replaced it.
    private long LandingFrame(AdQueue? before)
    {
        var host = rig.World.Host;
        var deadline = DateTime.UtcNow.AddSeconds(10);
        while (DateTime.UtcNow < deadline)
        {
            Thread.Sleep(1);
            var start = GC.GetAllocatedBytesForCurrentThread();
            host.RunFrame();
            var bytes = GC.GetAllocatedBytesForCurrentThread() - start;
            if (Banners.GetQueue("default") is { } queue && !ReferenceEquals(queue, before)) return bytes;
        }
        throw new TimeoutException("the answer was not handed over");
    }

    [Fact]
    public void The_answer_lands_and_each_download_starts_without_allocating_on_the_main_thread_after_a_warm_up()
    {
        rig.Server.File("/host/banner.html", "<img src=\"$asset_path_0$\">"u8.ToArray(), "text/html");
        rig.Server.Script("/api/queue", ScriptedAnswer.Json(200, Answer("a", "b", "c", "d")), ScriptedAnswer.Json(200, Answer("e", "f", "g", "h")) with { Delay = TimeSpan.FromMilliseconds(200) });
        // One download at a time: each completion starts the next in its frame.
        rig.Start(BannersOnly, crossPromoExtra: "\"maximumConcurrentDownloads\":1,\"bannerConfiguration\":{\"defaultPlacementIdentifier\":\"default\",\"adsDownloadedInAdvance\":3}",
            otherNodes: AssetsNode, fakeDownloads: false);
        LandingFrame(null);
        var manager = rig.World.Service.AssetsDownloadManager;
        Assert.True(Pump.Until(rig.World.Host, () => manager.ActiveDownloads == 0 && Banners.GetQueue("default")!.PeekNextReadyQueueElement(true, true) != null));
        var first = Banners.GetQueue("default");

        // A player's build: its log shows no information lines, and nothing listens for them as whole strings.
        Engine.Application.IsDebugBuild = false;
        rig.World.Logs.Dispose();
        rig.Initialize();
        var landing = LandingFrame(first);
        var queue = Banners.GetQueue("default")!;
        Assert.Equal(1, manager.ActiveDownloads);
        long worst = 0;
        var host = rig.World.Host;
        Assert.True(Pump.Until(host, () =>
        {
            var start = GC.GetAllocatedBytesForCurrentThread();
            host.RunFrame();
            worst = Math.Max(worst, GC.GetAllocatedBytesForCurrentThread() - start);
            return manager.ActiveDownloads == 0;
        }));

        Assert.Equal((0, 0), (landing, worst));
        Assert.Equal(2, rig.Queries.Count);
        Assert.Equal(["/apps/e.png", "/apps/f.png", "/apps/g.png"], rig.Server.Requests.Select(r => r.Path).Where(p => p.StartsWith("/apps/", StringComparison.Ordinal)).Skip(3));
        Assert.Equal(["e", "f", "g"], InTurn(queue, 3));
    }

    [Fact]
    public void A_delivery_arriving_while_an_older_one_is_in_use_keeps_the_order_and_loses_nothing()
    {
        var world = rig.World;
        world.Start(CrossPromoWorld.Node(limit: 3, inAdvance: 2));
        var downloads = world.Downloads;
        var controller = (AdUnitControllerBase)world.Service.GetAdUnitController(AdUnit.EmbeddedSquare)!;
        controller.SetWaterfallsData([Entry("A", host: false), Entry("B", host: false)]);
        var old = controller.GetQueue("default")!;
        downloads.Complete(Cdn + "A.mp4");
        // The older delivery's A is on screen; B's file is still on its way.
        var shown = old.GetNextReadyQueueElement(false, true)!;
        Assert.Equal("A", shown.name);

        // Two newer answers are read off the main thread while the older one is in use, then handed over as they came.
        var newer = OnWorker(() => controller.PrepareWaterfalls([Entry("B", host: false), Entry("C", host: false), Entry("A", host: false)]));
        var newest = OnWorker(() => controller.PrepareWaterfalls([Entry("C", host: false), Entry("D", host: false), Entry("B", host: false)]));
        downloads.Complete(Cdn + "B.mp4");
        controller.ApplyWaterfalls(newer);
        var middle = controller.GetQueue("default")!;
        controller.ApplyWaterfalls(newest);
        var latest = controller.GetQueue("default")!;
        foreach (var url in downloads.Running.ToList()) downloads.Complete(url);

        // The older queue and the creative on screen are whole, and both got their files.
        Assert.Equal(("A", Cdn + "A.mp4", "/cache/A.mp4"), (shown.name, shown.remoteContentAssetUrl, shown.localContentAssetUrl));
        Assert.Same(shown, old.GetNextReadyQueueElement(false, true));
        old.Advance();
        Assert.Equal("/cache/B.mp4", old.GetNextReadyQueueElement(false, true)!.localContentAssetUrl);
        // Each newer delivery kept the server's order and every creative, and the last one to come is the one in place.
        Assert.Equal(["B", "C", "A"], InTurn(middle, 3));
        Assert.Equal(["C", "D", "B"], InTurn(latest, 3));
        Assert.NotSame(middle, latest);
        Assert.Equal([Cdn + "A.mp4", Cdn + "B.mp4", Cdn + "C.mp4", Cdn + "D.mp4"], downloads.Started);
        var lines = world.Logs.Messages.Where(m => m.StartsWith("[CP] Received waterfalls", StringComparison.Ordinal)).ToList();
        Assert.Equal(Enumerable.Repeat("[CP] Received waterfalls for EmbeddedSquare. Entries: 3", 2), lines.Skip(1));
    }

    private static WaterfallsDelivery OnWorker(Func<WaterfallsDelivery> prepare)
    {
        WaterfallsDelivery? delivery = null;
        var worker = new Thread(() => delivery = prepare());
        worker.Start();
        worker.Join();
        return delivery!;
    }

    private static List<string?> InTurn(AdQueue queue, int count)
    {
        var names = new List<string?>();
        for (var i = 0; i < count; i++)
        {
            names.Add(queue.GetNextReadyQueueElement(false, true)?.name);
            queue.Advance();
        }
        return names;
    }
}
