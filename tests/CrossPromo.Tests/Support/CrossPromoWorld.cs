using Engine.Hosting;
using Velmoran;
using Velmoran.Config;
using Velmoran.CrossPromo;
using Velmoran.Utility;
using AppPaths = Velmoran.Engine.Application;

namespace CrossPromo.Tests.Support;

/// <summary>A headless engine with the framework started on the packaged configuration plus patches of its nodes, in fresh folders.</summary>
public sealed class CrossPromoWorld : IDisposable
{
    public const string FakeSource = "CrossPromo.Tests.Support.FakeWaterfallsSource";

    public readonly HeadlessHost Host = new();
    public readonly LogCapture Logs;
    public readonly FakeDownloads Downloads = new();
    public readonly List<Exception> WouldThrow = new();

    public CrossPromoWorld()
    {
        ThreadUtility.SetMainThreadId();
        // Development logging: the info lines of the queues and downloads are part of what the tests check.
        Engine.Application.IsDebugBuild = true;
        AppPaths.PersistentDataPath = Engine.Application.PersistentDataPath;
        Logs = new LogCapture();
        Exceptions.WouldThrow += WouldThrow.Add;
        FakeTargets.Reset();
    }

    public CrossPromoService Service => Core.GetService<CrossPromoService>()!;

    public FakeWaterfallsSource Source => FakeWaterfallsSource.Current!;

    /// <summary>(Re)starts the framework with the "CrossPromo" node's JSON (and optionally other nodes), the downloads faked unless told otherwise.</summary>
    public void Start(string crossPromoJson, string otherNodes = "", bool fakeDownloads = true)
    {
        if (Core.IsInitialized) Core.Deinitialize();
        ConfigTools.ResetConfigCache();
        ConfigTools.ApplyPatch("{\"CrossPromo\":" + crossPromoJson + otherNodes + "}", false);
        bool? started = null;
        Core.Initialize(r => started = r);
        Assert.True(started);
        if (fakeDownloads) Service.AssetsDownloadManager.DownloadTemporaryResource = Downloads.Start;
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

    public void Dispose()
    {
        Exceptions.WouldThrow -= WouldThrow.Add;
        if (Core.IsInitialized) Core.Deinitialize();
        ConfigTools.ResetConfigCache();
        Logs.Dispose();
        Host.Dispose();
    }
}
