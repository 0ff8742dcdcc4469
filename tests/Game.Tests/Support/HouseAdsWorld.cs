/*
 * Runs the framework's house-ad service on a headless engine without a network. The constructor
 * patches the configuration to name TileWaterfallsSource, starts the framework, then restarts the
 * service with Clicks as its click target and Download as its fetcher. Ready writes clip files and
 * delivers matching entries through TileWaterfallsSource.Current; when the service asks for a
 * clip's URL, Download answers from the files map. The framework and the remote backend are
 * process-wide, so Dispose must run before another test relies on the packaged configuration.
 */
using System.IO.Compression;
using Engine;
using Engine.Hosting;
using Engine.Tests.Video;
using GamePlay.Analytics;
using Velmoran;
using Velmoran.Assets;
using Velmoran.Config;
using Velmoran.CrossPromo;
using Velmoran.Utility;

namespace Game.Tests.Support;

/// <summary>A headless engine with the framework's house-ad service fed by a test source, square clips as cached files, and a remote configuration the test controls.</summary>
public sealed class HouseAdsWorld : IDisposable
{
    public readonly HeadlessHost Host = new();
    /// <summary>
    /// Starts not ready, so a test decides when the remote values count as arrived by setting
    /// IsReady.
    /// </summary>
    public readonly FakeRemoteConfig Remote = new() { IsReady = false };
    public readonly LogCapture Logs = new();
    private readonly Dictionary<string, string> files = new();
    private readonly string folder;

    public HouseAdsWorld(bool startService = true)
    {
        ThreadUtility.SetMainThreadId();
        Velmoran.Engine.Application.PersistentDataPath = Application.PersistentDataPath;
        folder = Path.Combine(Application.PersistentDataPath, "tiles");
        Directory.CreateDirectory(folder);
        RemoteConfig.SetBackend(Remote);
        Content.CrossPromoTileTemplate.Register();
        Clicks.Calls = 0;
        // An earlier test may have left the framework up; it has to go down first, so that the
        // Initialize below starts from the patched configuration.
        if (global::Core.IsInitialized) global::Core.Deinitialize();
        // Without the service the framework stays stopped, and Ready must not be called, because
        // it needs a source this world has started.
        if (!startService) return;
        ConfigTools.ResetConfigCache();
        ConfigTools.ApplyPatch("{\"CrossPromo\":{\"waterfallsSource\":\"" + typeof(TileWaterfallsSource).FullName +
            "\",\"maximumConcurrentDownloads\":3,\"embeddedSquareConfiguration\":{\"adsDownloadedInAdvance\":3,\"behaviourOnClick\":0}}}", false);
        global::Core.Initialize();
        // The framework's start has already initialized the service, so it is taken down and
        // brought up again with TargetTypes set in between. The second Initialize thus runs with
        // Clicks as the sole click target and no types for any other contract.
        var service = (ICoreService)Service!;
        service.Deinitialize();
        Service!.TargetTypes = contract => contract == typeof(IClickTarget) ? [typeof(Clicks)] : [];
        service.Initialize();
        // Replaced before any entry is delivered, so the clips Ready announces are looked up in
        // the files map.
        Service.AssetsDownloadManager.DownloadTemporaryResource = Download;
    }

    public CrossPromoService? Service => global::Core.GetService<CrossPromoService>();

    /// <summary>Square creatives for the apps, each a clip of three frames at 10 per second; an app named "pending-…" is still downloading.</summary>
    public void Ready(params string[] apps)
    {
        var entries = new List<WaterfallEntry>();
        foreach (var app in apps)
        {
            var url = "http://cdn.test/" + app;
            // Only apps with a clip get into the map: Ready("a", "pending-b") delivers two
            // entries, but Download can answer for "a" alone.
            if (!app.StartsWith("pending", StringComparison.Ordinal)) files[url] = Clip(app);
            entries.Add(new WaterfallEntry
            {
                internalId = "com.promo." + app, targetPlacement = "default", hostAssetUrl = "", displayName = app, creationId = app, mediaType = "video",
                contentAssetsUrl = new Dictionary<string, string> { [WaterfallEntry.VideoKey] = url },
            });
        }
        TileWaterfallsSource.Current!.Deliver(AdUnit.EmbeddedSquare, entries);
    }

    public GamePlay.GameUI.CrossPromo Tile(Canvas canvas) => TileObject(canvas).GetComponent<GamePlay.GameUI.CrossPromo>()!;

    public SceneObject TileObject(Canvas canvas) => EngineObject.Instantiate(Resources.Load<SceneObject>(Content.CrossPromoTileTemplate.Path)!, canvas.Transform);

    /// <summary>
    /// The framework is restarted while the host is still alive, and the cache is reset first so
    /// the patch made by the constructor does not carry over into that start.
    /// </summary>
    public void Dispose()
    {
        // The other game tests expect the framework as the packaged configuration starts it.
        if (global::Core.IsInitialized) global::Core.Deinitialize();
        ConfigTools.ResetConfigCache();
        global::Core.Initialize();
        Logs.Dispose();
        Host.Dispose();
    }

    private string Clip(string name)
    {
        var path = Path.Combine(folder, name);
        // Create mode refuses an existing file, so an app name can be made ready only once per
        // data folder. The archive is completed when zip is disposed on return, before the caller
        // gets the path.
        using var zip = ZipFile.Open(path, ZipArchiveMode.Create);
        for (int i = 0; i < 3; i++)
        {
            // An archive being created allows one open entry at a time; s is closed at the end of
            // each pass, and the writer below has its own block for the same reason.
            using var s = zip.CreateEntry($"f{i}.png").Open();
            s.Write(Pictures.Png((byte)(i * 60), 8, 8));
        }
        using (var d = new StreamWriter(zip.CreateEntry("clip.json").Open())) d.Write("{\"frameRate\":10}");
        return path;
    }

    private void Download(string url, uint version, Action<float>? progress, Action<IAssetFileDownloadRequest> succeeded, Action<IAssetFileDownloadRequest?> failed)
    {
        // An unknown URL calls neither succeeded nor failed, which is what keeps a "pending-…" app
        // downloading for as long as the test runs.
        if (files.TryGetValue(url, out var path)) succeeded(new Request(url, path));
    }

    /// <summary>
    /// A download that is already over when handed out: both paths point at the clip on disk, and
    /// starting or cancelling it does nothing.
    /// </summary>
    private sealed class Request(string url, string path) : IAssetFileDownloadRequest
    {
        public bool IsDone => true;
        public bool IsSuccessful => true;
        public int StatusCode => 0;
        public string? Error => null;
        public string DestinationPath => path;
        public string? DownloadedFileLocation => path;
        public string FileUrl => url;
        public void StartDownload(Action<float>? progressChangedTo, Action<IAssetFileDownloadRequest>? succeeded, Action<IAssetFileDownloadRequest>? failed) { }
        public void CancelDownload() { }
    }

    /// <summary>The click target: counts clicks and carries them out.</summary>
    public sealed class Clicks : IClickTarget
    {
        /// <summary>
        /// Static because the service is given the type and not an instance; each new world sets it
        /// back to zero.
        /// </summary>
        public static int Calls;
        public int Priority => 0;
        public void Initialize() { }
        public void Deinitialize() { }
        public Task<bool> ExecuteClick(AdUnit adUnit, DisplayedAdInfo adInfo)
        {
            Calls++;
            return Task.FromResult(true);
        }
    }
}

/// <summary>A waterfall source the tile tests deliver through.</summary>
public sealed class TileWaterfallsSource : IWaterfallsSource
{
    /// <summary>
    /// The configuration names this type only as text, so the constructor publishes the instance
    /// here for tests to reach. The latest one built wins.
    /// </summary>
    public static TileWaterfallsSource? Current { get; private set; }

    private Func<AdUnit, IAdUnitController>? controllers;

    public TileWaterfallsSource() => Current = this;

    public void Initialize(Func<AdUnit, IAdUnitController> getAdController) => controllers = getAdController;

    public void Deinitialize() { }

    /// <summary>
    /// The refusal comes as a failed task, so it surfaces where the caller awaits it and not at the
    /// call.
    /// </summary>
    public Task<IAdSignature> GetSkAdNetworkSignatureAsync(string promotedAppId, AdUnit adUnit, ushort fidelityType) =>
        Task.FromException<IAdSignature>(new NotSupportedException());

    /// <summary>
    /// Works only after Initialize has handed over the controller lookup; before that, controllers
    /// is null and this throws.
    /// </summary>
    public void Deliver(AdUnit unit, List<WaterfallEntry> entries) => controllers!(unit).SetWaterfallsData(entries);
}
