using System.Globalization;
using System.Text.Json.Nodes;
using CrossPromo.Server;
using Velmoran.CrossPromo;
using Velmoran.CrossPromo.Zunt;
using Velmoran.Metadata;

namespace CrossPromo.Tests.Support;

/// <summary>
/// The server connector against a scripted loopback server: the framework started with its nodes pointing there,
/// fake consent and advertising identifier, a manual clock for the waits and four recording controllers.
/// </summary>
internal sealed class ZuntRig : IDisposable
{
    public const string AppId = "com.studio.pelloway";
    public const string DeviceId = "38400000-8cf0-11bd-b23e-10b96e40000d";

    public readonly CrossPromoWorld World = new();
    public readonly TestServer Server = new();
    public readonly FakeConsentGate Consent = new();
    public readonly ManualTimeProvider Clock = new();
    public readonly Dictionary<AdUnit, RecordingController> Controllers = Enum.GetValues<AdUnit>().ToDictionary(u => u, _ => new RecordingController());
    public Func<Task<Velmoran.Advertisements.IAdvertisingIdentifierStatus?>>? AdvertisingQuery = () => Task.FromResult<Velmoran.Advertisements.IAdvertisingIdentifierStatus?>(new FakeAdvertisingStatus(DeviceId));
    public bool HasConsentService = true;
    public ZuntWaterfallSource Source = new();

    private readonly CultureInfo culture = SystemLocaleProvider.CultureInfo;
    private readonly RegionInfo region = SystemLocaleProvider.RegionInfo;

    public ZuntRig()
    {
        SystemLocaleProvider.CultureInfo = CultureInfo.GetCultureInfo("pt-BR");
        SystemLocaleProvider.RegionInfo = new RegionInfo("BR");
    }

    /// <summary>The "CrossPromo.Zunt" node pointing at the server, with extra members ("key":value,...).</summary>
    public string ZuntNode(string extra = "", string? serviceUrl = null) =>
        "{\"serviceUrl\":" + Quote(serviceUrl ?? Server.Url + "/") + ",\"bannerHtmlContainer\":" + Quote(Server.Url + "/host/banner.html") + (extra.Length > 0 ? "," + extra : "") + "}";

    /// <summary>
    /// Starts the framework (the service idle on the fake source) with these nodes, then the connector; other nodes
    /// (",\"Key\":{...}") and the assets service's real downloads when asked.
    /// </summary>
    public void Start(string zuntExtra = "", string? serviceUrl = null, double timeoutSeconds = 15, string crossPromoExtra = "", string otherNodes = "", bool fakeDownloads = true)
    {
        var crossPromo = "{\"waterfallsSource\":\"" + CrossPromoWorld.FakeSource + "\",\"requestTimeoutSeconds\":" + timeoutSeconds.ToString(CultureInfo.InvariantCulture)
            + (crossPromoExtra.Length > 0 ? "," + crossPromoExtra : "") + "}";
        World.Start(crossPromo, ",\"CrossPromo.Zunt\":" + ZuntNode(zuntExtra, serviceUrl) + otherNodes, fakeDownloads);
        // A framework started on the packaged configuration by an earlier touch has logged its own lines.
        World.Logs.Clear();
        Initialize();
    }

    /// <summary>The service's own controllers receive the deliveries instead of the recording ones.</summary>
    public bool ServiceControllers;

    /// <summary>Initialises the connector (again) with the fakes.</summary>
    public void Initialize()
    {
        Source.Services.Consent = () => HasConsentService ? Consent : null;
        Source.Services.AdvertisingIdentifier = () => AdvertisingQuery;
        Source.Services.StoreApplicationIdentifier = () => AppId;
        Source.Clock = Clock;
        var service = World.Service;
        Source.Initialize(ServiceControllers ? unit => service.GetAdUnitController(unit)! : unit => Controllers[unit]);
    }

    /// <summary>Runs frames, passing the 3-second waits on the manual clock, until the request has ended.</summary>
    public void RunToEnd(double seconds = 10)
    {
        var finished = Pump.Until(World.Host, () =>
        {
            if (Clock.PendingTimers > 0) Clock.Advance(TimeSpan.FromSeconds(3));
            return Source.Query is { IsCompleted: true };
        }, seconds);
        Assert.True(finished, "the queue request did not end");
        World.Host.RunFrames(2);
    }

    /// <summary>Runs frames until the task has ended and gives its result.</summary>
    public T Complete<T>(Task<T> task, double seconds = 20)
    {
        Assert.True(Pump.Until(World.Host, () => task.IsCompleted, seconds), "the task did not end");
        return task.GetAwaiter().GetResult();
    }

    public IReadOnlyList<RecordedRequest> Queries => Server.RequestsTo("/api/queue");

    public JsonObject Body(int index = 0) => (JsonObject)JsonNode.Parse(Queries[index].Body)!;

    public static string Quote(string text) => System.Text.Json.JsonSerializer.Serialize(text);

    public void Dispose()
    {
        Source.Deinitialize();
        Server.Dispose();
        World.Dispose();
        SystemLocaleProvider.CultureInfo = culture;
        SystemLocaleProvider.RegionInfo = region;
    }
}
