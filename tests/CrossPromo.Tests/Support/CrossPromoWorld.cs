using System.Net;
using System.Net.Sockets;
using Engine.Hosting;
using Velmoran;
using Velmoran.Config;
using Velmoran.CrossPromo;
using Velmoran.Utility;
using AppPaths = Velmoran.Engine.Application;

namespace CrossPromo.Tests.Support;

/// <summary>
/// A headless engine with the framework started on the packaged configuration plus patches of its nodes, in fresh folders.
/// The server connector's addresses point at a loopback port the world holds closed unless a test names its own server:
/// the packaged ones belong to whatever runs on the machine.
/// </summary>
public sealed class CrossPromoWorld : IDisposable
{
    public const string FakeSource = "CrossPromo.Tests.Support.FakeWaterfallsSource";

    private readonly HeadlessHost host = new();
    public readonly LogCapture Logs;
    public readonly FakeDownloads Downloads = new();
    public readonly List<Exception> WouldThrow = new();

    // Bound and never listening: connections to it are refused at once, and no one else can take the port meanwhile.
    private readonly Socket closedPort = new(AddressFamily.InterNetwork, SocketType.Stream, ProtocolType.Tcp);

    public CrossPromoWorld()
    {
        ThreadUtility.SetMainThreadId();
        // Development logging: the info lines of the queues and downloads are part of what the tests check.
        Engine.Application.IsDebugBuild = true;
        AppPaths.PersistentDataPath = Engine.Application.PersistentDataPath;
        Logs = new LogCapture();
        Exceptions.WouldThrow += WouldThrow.Add;
        FakeTargets.Reset();
        closedPort.Bind(new IPEndPoint(IPAddress.Loopback, 0));
        // Callbacks an earlier test's framework left for the main thread run now, outside any test's body.
        ThreadUtility.InvokeAwaitingCallbacks();
        // The framework may start by itself on its first touch in the process: here, under the engine's context, never
        // under the runner's, which would wait at the end of a test for that start's late continuations; and aimed at the closed port.
        ConfigTools.ResetConfigCache();
        ConfigTools.ApplyPatch("{" + ClosedZuntNode[1..] + "}", false);
        Core.EnsureSetUp();
    }

    /// <summary>The base address of the closed port, "http://127.0.0.1:PORT".</summary>
    public string ClosedUrl => "http://127.0.0.1:" + ((IPEndPoint)closedPort.LocalEndPoint!).Port;

    /// <summary>A "CrossPromo.Zunt" member (with its leading comma) aiming the connector and its targets at the closed port.</summary>
    public string ClosedZuntNode => ",\"CrossPromo.Zunt\":{\"serviceUrl\":\"" + ClosedUrl + "/\",\"bannerHtmlContainer\":\"" + ClosedUrl + "/host/banner.html\"}";

    /// <summary>The engine; touching it from the test's thread also makes the engine's context that thread's (see <see cref="AdoptEngineContext"/>).</summary>
    public HeadlessHost Host
    {
        get
        {
            AdoptEngineContext();
            return host;
        }
    }

    public CrossPromoService Service
    {
        get
        {
            AdoptEngineContext();
            return Core.GetService<CrossPromoService>()!;
        }
    }

    public FakeWaterfallsSource Source => FakeWaterfallsSource.Current!;

    /// <summary>(Re)starts the framework with the "CrossPromo" node's JSON (and optionally other nodes), the downloads faked unless told otherwise.</summary>
    public void Start(string crossPromoJson, string otherNodes = "", bool fakeDownloads = true)
    {
        var zunt = otherNodes.Contains("\"CrossPromo.Zunt\"", StringComparison.Ordinal) ? "" : ClosedZuntNode;
        Restart("{\"CrossPromo\":" + crossPromoJson + otherNodes + zunt + "}");
        if (fakeDownloads) Service.AssetsDownloadManager.DownloadTemporaryResource = Downloads.Start;
    }

    /// <summary>(Re)starts the framework on the packaged configuration as it is, but for the connector's addresses.</summary>
    public void StartPackaged() => Restart("{" + ClosedZuntNode[1..] + "}");

    private void Restart(string patch)
    {
        AdoptEngineContext();
        if (Core.IsInitialized) Core.Deinitialize();
        ConfigTools.ResetConfigCache();
        ConfigTools.ApplyPatch(patch, false);
        bool? started = null;
        Core.Initialize(r => started = r);
        Assert.True(started);
    }

    /// <summary>A "CrossPromo" node with the fake source and a download limit.</summary>
    public static string Node(string source = FakeSource, int limit = 3, int inAdvance = 1) =>
        "{\"waterfallsSource\":\"" + source + "\",\"maximumConcurrentDownloads\":" + limit +
        ",\"bannerConfiguration\":{\"defaultPlacementIdentifier\":\"default\",\"adsDownloadedInAdvance\":" + inAdvance + "}}";

    /// <summary>Restarts the service with these target classes instead of the assembly's own.</summary>
    public void UseTargets(params Type[] targets)
    {
        var service = (ICoreService)Service;
        service.Deinitialize();
        Service.TargetTypes = contract => targets.Where(contract.IsAssignableFrom);
        service.Initialize();
        Service.AssetsDownloadManager.DownloadTemporaryResource = Downloads.Start;
    }

    // The runner's context over the engine's would wait for work the engine runs only while frames are stepped (see
    // EngineHost.Enter); worker threads touching the world leave their own context alone.
    private void AdoptEngineContext()
    {
        if (ThreadUtility.IsMainThread) host.Enter();
    }

    public void Dispose()
    {
        Exceptions.WouldThrow -= WouldThrow.Add;
        if (Core.IsInitialized) Core.Deinitialize();
        ConfigTools.ResetConfigCache();
        Logs.Dispose();
        host.Dispose();
        closedPort.Dispose();
    }
}
