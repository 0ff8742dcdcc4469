/*
 * Starts the service twice against the development server and checks that the units become
 * available, how often the queue is queried and which creatives are fetched. The first start fills
 * the cache; the second uses the same world, so it must query the queue again but fetch no
 * creative. Both waits go through AllAvailable, which also records the highest number of
 * simultaneous downloads seen. Server requests are told apart by path: the queue, the apps'
 * creatives and the banner's host page.
 */
using System.Diagnostics;
using CrossPromo.Server;
using CrossPromo.Tests.Support;
using Velmoran.CrossPromo;
using Velmoran.Privacy;
using Xunit.Abstractions;

namespace CrossPromo.Tests.Headless;

/// <summary>The whole house-ad road headless: the packaged connector against the development server and its real content, on the real framework services.</summary>
public class DevelopmentServerRunTests : IDisposable
{
    private const string AssetsNode = ",\"CoreAssets\":{\"timeout\":5000,\"temporaryResourcesRetention\":7,\"serverConfig\":{\"url\":\"\"},\"resources\":[]}";

    private readonly CrossPromoWorld world = new();
    private readonly ITestOutputHelper output;
    /// <summary>
    /// Start returns before the server is up, so the test waits for Ready before it uses the
    /// address. The content is read from a folder beside the test binaries.
    /// </summary>
    private readonly DevelopmentServer server = DevelopmentServer.Start(new DevelopmentServerOptions { ContentFolder = Path.Combine(AppContext.BaseDirectory, "content", "CrossPromo") });

    public DevelopmentServerRunTests(ITestOutputHelper output) => this.output = output;

    public void Dispose()
    {
        world.Dispose();
        server.Dispose();
    }

    // The device limits ad tracking and has said so before: the advertising identifier is Denied from the start.
    private static void DenyAdvertisingIdentifier()
    {
        // Sets both the device's limit and the stored consent status, and has to run before
        // world.Start so that the first query already reflects them.
        Platform.Android.AndroidBridge.Current.Settings.Advertising.LimitTracking = true;
        Engine.Preferences.SetInt(Velmoran.Privacy.Data.ConsentStatusDataUtility.GetConsentStatusPrefKey(ConsentType.AdvertisingIdentifier), (int)ConsentStatus.Denied);
    }

    private bool AllAvailable(CrossPromoService service, ref int mostActive)
    {
        // Sampled once per poll, so this is the highest value seen between frames; a shorter peak
        // can be missed.
        mostActive = Math.Max(mostActive, service.AssetsDownloadManager.ActiveDownloads);
        return Enum.GetValues<AdUnit>().All(service.IsAdAvailable);
    }

    [Fact]
    public void One_queue_request_feeds_every_unit_and_a_second_start_downloads_no_creative()
    {
        // A server that failed to start does not complete successfully, so the wait runs out and
        // the test stops here.
        Assert.True(Pump.Until(world.Host, () => server.Ready.IsCompletedSuccessfully));
        var node = "{\"waterfallsSource\":\"Velmoran.CrossPromo.Zunt.ZuntWaterfallSource\",\"maximumConcurrentDownloads\":3}";
        var zunt = ",\"CrossPromo.Zunt\":{\"serviceUrl\":\"" + server.Url + "/\",\"bannerHtmlContainer\":\"" + server.Url + "/host/banner.html\"}";
        DenyAdvertisingIdentifier();
        // A precondition of the later check: the app must be installed, or the absence of requests
        // for it would prove nothing.
        Assert.Contains("com.studio.bramble", Platform.Android.AndroidBridge.Current.Settings.Device.InstalledPackages);
        var watch = Stopwatch.StartNew();
        world.Start(node, zunt + AssetsNode, fakeDownloads: false);
        var service = world.Service;
        var mostActive = 0;
        Assert.True(Pump.Until(world.Host, () => AllAvailable(service, ref mostActive), 20), "not every unit became available");
        var firstStart = watch.Elapsed;

        var queries = server.Requests.Where(r => r.Path == "/api/queue").ToList();
        // On a wrong count the message prints the connector's log lines, which show what was asked
        // and when.
        Assert.True(queries.Count == 1, string.Join("\n", world.Logs.Messages.Where(m => m.Contains("zunt") || m.Contains("uerying"))));
        Assert.Contains("\"idfa\":\"00000000-0000-0000-0000-000000000000\"", queries[0].Body);
        Assert.All(Enum.GetValues<AdUnit>(), unit => Assert.True(service.GetAdUnitController(unit)!.IsAvailable));
        // The upper bound is the maximumConcurrentDownloads of 3 set above; zero is allowed
        // because polling may miss quick downloads.
        Assert.InRange(mostActive, 0, 3);
        var fetched = server.Requests.Count(r => r.Path.StartsWith("/apps/", StringComparison.Ordinal) || r.Path.StartsWith("/host/", StringComparison.Ordinal));
        // With nothing fetched, the equal counts after the second start would hold without any
        // cache.
        Assert.True(fetched > 0);
        // The installed app is never fetched.
        Assert.DoesNotContain(server.Requests, r => r.Path.StartsWith("/apps/com.studio.bramble/", StringComparison.Ordinal));

        // A second launch: the framework starts afresh over the same preferences and cache.
        watch.Restart();
        world.Start(node, zunt + AssetsNode, fakeDownloads: false);
        service = world.Service;
        Assert.True(Pump.Until(world.Host, () => AllAvailable(service, ref mostActive), 20), "not every unit became available again");
        var secondStart = watch.Elapsed;

        // One query for each start makes two: the waterfall is asked for again, and only the files
        // are reused.
        Assert.Equal(2, server.Requests.Count(r => r.Path == "/api/queue"));
        Assert.Equal(fetched, server.Requests.Count(r => r.Path.StartsWith("/apps/", StringComparison.Ordinal) || r.Path.StartsWith("/host/", StringComparison.Ordinal)));
        // The times are only reported; no assertion depends on them, so a slow machine does not
        // fail here.
        output.WriteLine($"All house-ad units available: first start {firstStart.TotalMilliseconds:F0} ms, from the cache {secondStart.TotalMilliseconds:F0} ms");
    }
}
