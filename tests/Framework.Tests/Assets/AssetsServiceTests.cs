/*
 * Checks the assets service from request to cache file: packaged copies, downloads, cancelling,
 * start-up clean-up, the size budget and bundles. A loopback server answers with whatever the
 * instance fields hold, and the harness starts the framework on a JSON node that points at that
 * server. Start or Restart must come before a request, and frames must be run for a download to
 * finish. Tests then compare the status, the files below the cache root and the number of requests
 * the server saw. Write and Raw plant cache files by hand, and a restart makes the clean-up deal
 * with them.
 */
using System.IO.Compression;
using System.Text;
using CrossPromo.Server;
using Velmoran.Assets;
using Velmoran.Serialization.Json;

namespace Framework.Tests.Assets;

public class AssetsServiceTests : IDisposable
{
    // A valid 1x1 PNG.
    private static readonly byte[] Png = Convert.FromBase64String("iVBORw0KGgoAAAANSUhEUgAAAAEAAAABCAQAAAC1HAwCAAAAC0lEQVR42mNkYAAAAAYAAjCB0C8AAAAASUVORK5CYII=");

    private readonly AssetsHarness harness = new();
    /// <summary>
    /// The server handler reads these fields anew for each request, so a test sets them before it
    /// asks and may change them between requests.
    /// </summary>
    private string contentType = "image/png";
    private byte[] body = Png;
    private int delayMs;
    private string extraHeaders = "";
    private readonly LoopbackServer server;

    public AssetsServiceTests()
    {
        server = new LoopbackServer(async (_, stream, cancel) =>
        {
            if (delayMs > 0) await Task.Delay(delayMs, cancel);
            await LoopbackServer.Respond(stream, 200, contentType, body, extraHeaders);
        });
    }

    /// <summary>
    /// The framework is shut down while its server still exists, and the server goes last.
    /// </summary>
    public void Dispose()
    {
        harness.Dispose();
        server.Dispose();
    }

    /// <summary>
    /// Resources are ready-made JSON objects joined by commas, and an empty string leaves only
    /// temporary downloads to work with. The retention is counted in days.
    /// </summary>
    private string Node(string resources, int retention = 7) =>
        "{\"timeout\":5000,\"temporaryResourcesRetention\":" + retention + ",\"serverConfig\":{\"url\":\"" + server.Url + "/\"},\"resources\":[" + resources + "]}";

    /// <summary>
    /// The arguments are pasted in without escaping, so they must not contain quotes or
    /// backslashes. An empty streaming path means that no packaged copy is offered.
    /// </summary>
    private static string Resource(string identifier, string serverPath, string streaming = "", uint versionInStreaming = 1, uint required = 1) =>
        "{\"identifier\":\"" + identifier + "\",\"defaultVariant\":{\"identifier\":\"\",\"requiredVersion\":" + required + ",\"serverRelativePath\":\"" + serverPath +
        "\",\"streamingAssetsPath\":\"" + streaming + "\",\"versionInStreamingAssets\":" + versionInStreaming + "}}";

    private ITextureRequest LoadAndWait(string identifier)
    {
        var request = harness.Service.LoadTexture(identifier);
        Assert.True(harness.RunUntil(() => request.IsDone));
        return request;
    }

    [Fact]
    public void The_packaged_copy_is_preferred_over_the_network()
    {
        File.WriteAllBytes(Path.Combine(harness.StreamingAssets, "logo.png"), Png);
        // The packaged version 2 satisfies the required version 1, so the server must see no
        // request at all.
        harness.Start(Node(Resource("logo", "logo.png", "logo.png", versionInStreaming: 2)));

        var request = LoadAndWait("logo");

        Assert.True(request.IsSuccessful);
        Assert.NotNull(request.LoadedTexture);
        Assert.Equal(0, server.RequestCount);
    }

    /// <summary>
    /// The extension follows the Content-Type and not the address: the path ends in .png in each
    /// case, yet a JPEG type gives .jpg and an unmapped type gives none. Parameters after the
    /// semicolon do not disturb the mapping, but the full type is kept in the meta file.
    /// </summary>
    [Theory]
    [InlineData("image/png", ".png")]
    [InlineData("image/jpeg; charset=binary", ".jpg")]
    [InlineData("application/octet-stream", "")]
    public void A_download_is_cached_with_its_extension_and_found_again_after_a_restart(string type, string extension)
    {
        contentType = type;
        harness.Start(Node(Resource("logo", "/img/logo.png")));

        var first = LoadAndWait("logo");
        Assert.True(first.IsSuccessful, first.Error);
        Assert.True(File.Exists(harness.Full(Path.Combine("AssetBundles", "logo" + extension))));
        var meta = Json.DeserializeFromString<AssetMetadata>(File.ReadAllText(harness.Full(Path.Combine("AssetBundles", "logo.meta"))))!;
        Assert.Equal((1u, type, extension), (meta.fileVersion, meta.mimeType, meta.fileExtension));
        Assert.Equal("/img/logo.png", Assert.Single(server.Requests).Target);

        // A restart makes the service find the entry again through its meta file; the request
        // count staying at 1 proves that nothing was fetched twice.
        harness.Restart();
        var second = LoadAndWait("logo");

        Assert.True(second.IsSuccessful);
        Assert.Equal(1, server.RequestCount);
        Assert.True(harness.Service.IsResourceUpToDate("logo"));
    }

    [Fact]
    public void A_second_request_while_downloading_gets_402_and_a_later_one_loads_from_the_cache()
    {
        // The delay holds the first download open long enough for the second request to meet it.
        delayMs = 300;
        harness.Start(Node(Resource("logo", "logo.png")));

        var first = harness.Service.LoadTexture("logo");
        var second = harness.Service.LoadTexture("logo");

        // No frame has run since the call, so the refusal must be complete when LoadTexture
        // returns.
        Assert.True(second.IsDone);
        Assert.Equal(AssetsRequestStatusCode.AlreadyDownloading, second.StatusCode);
        Assert.True(harness.Service.IsDownloadingResource("logo"));
        Assert.True(harness.RunUntil(() => first.IsDone));
        Assert.True(first.IsSuccessful);
        Assert.False(harness.Service.IsDownloadingResource("logo"));
        Assert.True(LoadAndWait("logo").IsSuccessful);
        Assert.Equal(1, server.RequestCount);
    }

    [Fact]
    public void Cancelling_finishes_once_with_499_and_frees_the_variant()
    {
        // The answer is held back for two seconds so that the cancel reaches a download still in
        // progress.
        delayMs = 2000;
        harness.Start(Node(Resource("logo", "logo.png")));
        var finished = 0;
        var request = harness.Service.LoadTexture("logo", _ => finished++);

        harness.Service.CancelDownload("logo");
        Assert.True(harness.RunUntil(() => !harness.Service.IsDownloadingResource("logo")));
        // A few more frames give a second completion callback the chance to appear before the
        // count is checked.
        harness.Host.RunFrames(5);

        Assert.Equal(1, finished);
        Assert.Equal(AssetsRequestStatusCode.ClientClosedRequest, request.StatusCode);
        Assert.Equal("Client closed the request.", request.Error);
        Assert.False(File.Exists(harness.Full(Path.Combine("AssetBundles", "logo"))));
        // Cancelling again, through the service and through the request, must do nothing once the
        // request has ended.
        harness.Service.CancelDownload("logo");
        request.CancelDownload();
        Assert.Equal(1, finished);
    }

    [Fact]
    public void A_request_right_after_a_cancel_is_served()
    {
        delayMs = 2000;
        harness.Start(Node(Resource("logo", "logo.png")));
        var cancelled = harness.Service.LoadTexture("logo");

        cancelled.CancelDownload();
        // The variant has to be free at once, with no frame run in between, or the next request
        // would be refused as already downloading.
        Assert.False(harness.Service.IsDownloadingResource("logo"));
        delayMs = 0;
        var next = harness.Service.LoadTexture("logo");

        Assert.NotEqual(AssetsRequestStatusCode.AlreadyDownloading, next.StatusCode);
        Assert.True(harness.RunUntil(() => next.IsDone));
        Assert.True(next.IsSuccessful, next.Error);
        // Late work of the cancelled download may still arrive in these frames; it must not
        // disturb the new entry or its state.
        harness.Host.RunFrames(5);
        Assert.Equal(AssetsRequestStatusCode.ClientClosedRequest, cancelled.StatusCode);
        Assert.True(harness.Service.IsResourceUpToDate("logo"));
        Assert.True(File.Exists(harness.Full(Path.Combine("AssetBundles", "logo.png"))));
    }

    /// <summary>
    /// Covers a type that adds an extension and one that does not, because the final name is known
    /// only once the response has arrived.
    /// </summary>
    [Theory]
    [InlineData("image/png")]
    [InlineData("application/octet-stream")]
    public void A_fresh_download_names_its_final_file(string type)
    {
        contentType = type;
        harness.Start(Node(Resource("logo", "logo.png")));
        IAssetFileDownloadRequest? configured = null, temporary = null;

        harness.Service.DownloadResource("logo", null, done => configured = done, failed => Assert.Fail(failed.Error));
        harness.Service.DownloadTemporaryResource(server.Url + "/pic.png", 1, null, done => temporary = done, failed => Assert.Fail(failed?.Error));
        Assert.True(harness.RunUntil(() => configured != null && temporary != null));

        Assert.True(File.Exists(configured!.DestinationPath), configured.DestinationPath);
        Assert.True(File.Exists(temporary!.DestinationPath), temporary.DestinationPath);
        // DownloadedFileLocation is relative to the cache root, while DestinationPath is the full
        // path of the same file.
        Assert.Equal(harness.Full(configured.DownloadedFileLocation!), configured.DestinationPath);
    }

    [Fact]
    public void An_entry_in_the_older_layout_survives_the_start_and_is_moved_when_asked_for()
    {
        harness.Start(Node(Resource("logo", "/img/logo.png")));
        // In the older layout the file lies under its server path; the current one names it after
        // the resource identifier.
        Write("AssetBundles/img/logo.png", new AssetMetadata { fileVersion = 1 });

        // The start-up clean-up must recognise the old location as belonging to a configured
        // resource; the move waits for the first request.
        harness.Restart();
        Assert.True(File.Exists(harness.Full("AssetBundles/img/logo.png")));
        var request = LoadAndWait("logo");

        Assert.True(request.IsSuccessful, request.Error);
        Assert.Equal(0, server.RequestCount);
        // The planted metadata names no extension, so the moved file has none either.
        Assert.True(File.Exists(harness.Full("AssetBundles/logo")));
        Assert.True(File.Exists(harness.Full("AssetBundles/logo.meta")));
        Assert.False(File.Exists(harness.Full("AssetBundles/img/logo.png")));
    }

    [Fact]
    public void A_meta_file_of_the_wrong_shape_is_stale_and_the_resource_is_fetched_anew()
    {
        harness.Start(Node(Resource("logo", "logo.png")));
        // This is valid JSON with objects and arrays where plain values belong. The picture beside
        // it is good, so only the unusable metadata can cause the new download.
        Write("AssetBundles/logo", null, "{\"fileVersion\":{\"a\":1},\"mimeType\":[\"x\"],\"fileExtension\":{},\"url\":{\"core_InstanceType\":\",\"}}");

        harness.Restart();
        var request = LoadAndWait("logo");

        Assert.True(request.IsSuccessful, request.Error);
        Assert.Equal(1, server.RequestCount);
    }

    [Fact]
    public void Data_that_is_not_a_picture_fails_to_load_with_200()
    {
        contentType = "image/png";
        // The header promises a PNG, so the download itself succeeds and the failure comes from
        // decoding the bytes.
        body = Encoding.UTF8.GetBytes("<html>not a picture</html>");
        harness.Start(Node(Resource("logo", "logo.png")));

        var request = LoadAndWait("logo");

        Assert.False(request.IsSuccessful);
        Assert.Equal(AssetsRequestStatusCode.ResourceLoadFailed, request.StatusCode);
        Assert.Equal("Requested texture cannot be loaded. Make sure it is encoded as jpg or png.", request.Error);
    }

    [Fact]
    public void A_failed_download_ends_with_the_mapped_status_and_leaves_nothing()
    {
        // The node is written out here because Node always points at the running server, and this
        // test needs a local port where no server of its own listens.
        harness.Start("{\"timeout\":5000,\"serverConfig\":{\"url\":\"http://127.0.0.1:9/\"},\"resources\":[" + Resource("logo", "logo.png") + "]}");

        var request = LoadAndWait("logo");

        Assert.False(request.IsSuccessful);
        Assert.Equal(AssetsRequestStatusCode.BadWebRequest, request.StatusCode);
        // The cache folder may be missing or may exist empty; any file or subfolder in it would be
        // a leftover.
        Assert.False(Directory.Exists(harness.Full("AssetBundles")) && Directory.EnumerateFileSystemEntries(harness.Full("AssetBundles"), "*", SearchOption.AllDirectories).Any());
    }

    [Fact]
    public void Start_up_removes_undefined_and_expired_entries_and_tolerates_corrupt_and_empty_meta_files()
    {
        harness.Start(Node(Resource("kept", "kept.png")));
        Assert.True(LoadAndWait("kept").IsSuccessful);
        // Only "kept" is configured, so the other bundle entries are candidates for removal
        // whether their metadata is good, malformed or names an extension that climbs out of the
        // folder. An empty meta file is the exception and stays. The two temporary entries lie a
        // day on either side of the seven-day retention.
        Write("AssetBundles/gone/old", new AssetMetadata { fileVersion = 1 });
        Write("AssetBundles/broken", null, "{ not json");
        Write("AssetBundles/evil", null, "{\"fileVersion\":1,\"mimeType\":\"\",\"fileExtension\":\"/../../../escape\"}");
        Write("AssetBundles/empty", null, "");
        Write("Temp/old_1", new AssetMetadata { fileVersion = 1, lastUsed = DateTime.UtcNow.AddDays(-8).ToString("o") });
        Write("Temp/recent_2", new AssetMetadata { fileVersion = 1, lastUsed = DateTime.UtcNow.AddDays(-6).ToString("o") });

        harness.Restart();

        Assert.True(File.Exists(harness.Full("AssetBundles/kept.png")));
        Assert.False(File.Exists(harness.Full("AssetBundles/gone/old")));
        // Removing the last entry of a subfolder must remove the emptied folder as well.
        Assert.False(Directory.Exists(harness.Full("AssetBundles/gone")));
        Assert.False(File.Exists(harness.Full("AssetBundles/broken.meta")));
        Assert.False(File.Exists(harness.Full("AssetBundles/evil.meta")));
        Assert.True(File.Exists(harness.Full("AssetBundles/empty.meta")));
        Assert.False(File.Exists(harness.Full("Temp/old_1")));
        Assert.True(File.Exists(harness.Full("Temp/recent_2")));
    }

    [Fact]
    public void Start_up_removes_files_no_meta_file_claims_and_keeps_every_entry_and_empty_meta_file()
    {
        harness.Start(Node(Resource("kept", "kept.png")));
        Assert.True(LoadAndWait("kept").IsSuccessful);
        Write("Temp/live_1", new AssetMetadata { fileVersion = 1, fileExtension = ".png" });
        // Write stores the data without an extension, so the file is renamed to the name its
        // metadata claims; otherwise the clean-up would treat it as unclaimed.
        File.Move(harness.Full("Temp/live_1"), harness.Full("Temp/live_1.png"));
        // A partial file goes even when a live entry shares its base name.
        Raw("Temp/live_1.part");
        Raw("Temp/killed_2.part");
        Raw("Temp/lost_3.png");
        Raw("AssetBundles/kept.part");
        Raw("AssetBundles/deep/lost");
        // An empty meta file cannot say which extension belongs to it, so both the bare file and
        // the .png of that name must survive.
        Write("Temp/quiet_4", null, "");
        Raw("Temp/quiet_4.png");

        harness.Restart();

        Assert.Equal(
            ["AssetBundles/kept.meta", "AssetBundles/kept.png", "Temp/live_1.meta", "Temp/live_1.png", "Temp/quiet_4", "Temp/quiet_4.meta", "Temp/quiet_4.png"],
            CacheFiles());
    }

    [Fact]
    public void The_temporary_files_keep_within_their_size_budget_least_recently_used_first_and_a_new_download_stays()
    {
        // Three entries of 400 KiB make 1,228,800 bytes and two make 819,200, so a budget of 1,
        // about a megabyte, has room for two.
        body = new byte[400 * 1024];
        harness.Start("{\"timeout\":5000,\"temporaryResourcesBudget\":1,\"serverConfig\":{\"url\":\"" + server.Url + "/\"}}");
        Write("Temp/oldest_1", new AssetMetadata { fileVersion = 1, lastUsed = DateTime.UtcNow.AddHours(-3).ToString("o") }, data: new byte[400 * 1024]);
        Write("Temp/older_2", new AssetMetadata { fileVersion = 1, lastUsed = DateTime.UtcNow.AddHours(-2).ToString("o") }, data: new byte[400 * 1024]);
        Write("Temp/newer_3", new AssetMetadata { fileVersion = 1, lastUsed = DateTime.UtcNow.AddHours(-1).ToString("o") }, data: new byte[400 * 1024]);

        // The start-up clean-up applies the budget too and drops the entry used longest ago.
        harness.Restart();
        Assert.Equal(["Temp/newer_3", "Temp/newer_3.meta", "Temp/older_2", "Temp/older_2.meta"], CacheFiles());

        IAssetFileDownloadRequest? done = null;
        harness.Service.DownloadTemporaryResource(server.Url + "/fresh.png", 1, null, d => done = d, f => Assert.Fail(f?.Error));
        Assert.True(harness.RunUntil(() => done != null));

        var files = CacheFiles();
        Assert.Contains(Path.GetRelativePath(harness.Root, done!.DestinationPath), files);
        // Two data files with their meta files remain: the new download has pushed out older_2,
        // while newer_3 stays.
        Assert.Equal(4, files.Count);
        Assert.DoesNotContain("Temp/older_2", files);
    }

    [Fact]
    public void A_download_saves_its_entry_off_the_main_thread_and_succeeds_on_it_with_the_meta_file_written()
    {
        harness.Start(Node(""));
        // The flags start as null, so a callback that never ran cannot be mistaken for one that
        // reported false.
        bool? savedOnMain = null, succeededOnMain = null, metaWritten = null;
        var download = new AssetFileDownloadRequest(server.Url + "/fresh.png", "Temp/fresh", 1, 5000)
        {
            EntrySavedOffMainThread = _ => savedOnMain = Velmoran.Utility.ThreadUtility.IsMainThread,
        };
        download.StartDownload(null, d =>
        {
            succeededOnMain = Velmoran.Utility.ThreadUtility.IsMainThread;
            metaWritten = File.Exists(harness.Full("Temp/fresh.meta"));
        }, f => Assert.Fail(f.Error));
        Assert.True(harness.RunUntil(() => succeededOnMain != null));

        // The entry is saved on another thread, success is reported on the main one, and the meta
        // file already exists by then.
        Assert.Equal((false, true, true), (savedOnMain, succeededOnMain, metaWritten));
        Assert.Equal("Temp/fresh.png", download.DownloadedFileLocation);
    }

    [Fact]
    public void A_temporary_download_past_its_byte_cap_fails_and_leaves_nothing_in_the_cache()
    {
        // The body travels compressed and unpacks to 512 MiB, so the cap has to count unpacked
        // bytes to stop it.
        body = HostileAnswers.GzipBomb(512L * 1024 * 1024);
        extraHeaders = "Content-Encoding: gzip\r\n";
        harness.Start(Node(""));
        IAssetFileDownloadRequest? failed = null;
        var ended = false;

        // Either callback ends the wait, so an unexpected success fails the next assertion at once
        // instead of running into the time limit.
        harness.Service.DownloadTemporaryResource(server.Url + "/bomb.png", 1, new Velmoran.Web.DownloadLimits(MaxBytes: 16L * 1024 * 1024), null,
            _ => ended = true, f => (failed, ended) = (f, true));
        Assert.True(harness.RunUntil(() => ended));

        Assert.NotNull(failed);
        // The message names the cap in bytes: 16 * 1024 * 1024 = 16777216.
        Assert.Contains("16777216", failed!.Error);
        Assert.Empty(CacheFiles());
        Assert.Null(harness.Service.GetCachedTemporaryResourcePath(server.Url + "/bomb.png"));
    }

    /// <summary>
    /// Forward slashes and ordinal sorting make the list independent of platform and enumeration
    /// order, so tests can compare it whole; a folder that does not exist counts as empty.
    /// </summary>
    private List<string> CacheFiles() =>
        new[] { "AssetBundles", "Temp" }.Where(f => Directory.Exists(harness.Full(f)))
            .SelectMany(f => Directory.EnumerateFiles(harness.Full(f), "*", SearchOption.AllDirectories))
            .Select(f => Path.GetRelativePath(harness.Root, f).Replace('\\', '/')).Order(StringComparer.Ordinal).ToList();

    /// <summary>
    /// Plants a file with no meta file of its own, which is how the clean-up recognises a leftover.
    /// </summary>
    private void Raw(string path)
    {
        Directory.CreateDirectory(Path.GetDirectoryName(harness.Full(path))!);
        File.WriteAllBytes(harness.Full(path), Png);
    }

    /// <summary>
    /// A given metaText is written as it stands and takes the place of meta, which allows malformed
    /// content. The data file gets exactly basePath as its name, whatever extension the metadata
    /// states.
    /// </summary>
    private void Write(string basePath, AssetMetadata? meta, string? metaText = null, byte[]? data = null)
    {
        Directory.CreateDirectory(Path.GetDirectoryName(harness.Full(basePath))!);
        File.WriteAllBytes(harness.Full(basePath), data ?? Png);
        File.WriteAllText(harness.Full(basePath + ".meta"), metaText ?? Json.SerializeToString(meta));
    }

    [Fact]
    public void A_temporary_resource_is_cached_by_its_own_url_only()
    {
        harness.Start(Node(""));
        // Both addresses lead to the same cache path, so the cache has to compare the stored
        // address as well, or the second would be served the first one's picture.
        var (first, second) = CollidingUrls(server.Url + "/pic.png?v=");
        Assert.Equal(AssetsUtility.GetTemporaryCachePathForUrl(first), AssetsUtility.GetTemporaryCachePathForUrl(second));

        var request = harness.Service.LoadTemporaryTexture(first, 1);
        Assert.True(harness.RunUntil(() => request.IsDone));

        Assert.True(request.IsSuccessful, request.Error);
        Assert.True(harness.Service.IsTemporaryResourceUpToDate(first, 1));
        Assert.False(harness.Service.IsTemporaryResourceUpToDate(first, 2));
        Assert.False(harness.Service.IsTemporaryResourceUpToDate(second, 1));
        // No frame runs before the check, so the repeat must be answered from the cache within the
        // call itself.
        var again = harness.Service.LoadTemporaryTexture(first, 1);
        Assert.True(again.IsDone && again.IsSuccessful);
        Assert.Equal(1, server.RequestCount);
    }

    // Two URLs with the same file name and the same 32-bit hash, found by a birthday search.
    private static (string, string) CollidingUrls(string prefix)
    {
        // Remembers each hash with its address. For an evenly spread 32-bit hash the first repeat
        // comes after roughly 80,000 addresses on average, far fewer than trying to hit one given
        // hash.
        var seen = new Dictionary<int, string>();
        for (var i = 0; ; i++)
        {
            var url = prefix + i;
            if (seen.TryGetValue(AssetsUtility.GetUrlHash(url), out var other)) return (other, url);
            seen[AssetsUtility.GetUrlHash(url)] = url;
        }
    }

    [Fact]
    public void A_bundle_is_a_data_only_archive_loaded_once_listed_and_unloaded()
    {
        using (var zip = new MemoryStream())
        {
            // The archive must be closed before the bytes are taken, since closing writes the zip
            // directory; the true argument keeps the memory stream usable. Each entry contains its
            // own name, so content can be checked against the key.
            using (var archive = new ZipArchive(zip, ZipArchiveMode.Create, true))
                foreach (var name in new[] { "config.json", "../../outside.txt", "/etc/absolute.txt" })
                    using (var entry = archive.CreateEntry(name).Open()) entry.Write(Encoding.UTF8.GetBytes(name));
            body = zip.ToArray();
        }
        contentType = "application/octet-stream";
        harness.Start(Node("{\"identifier\":\"pack\",\"defaultVariant\":{\"resourceName\":\"pack\",\"serverRelativePath\":\"pack.zip\"}}"));

        var request = harness.Service.LoadBundle("pack");
        Assert.True(harness.RunUntil(() => request.IsDone));

        Assert.True(request.IsSuccessful, request.Error);
        var bundle = request.Bundle!;
        Assert.Equal("pack", bundle.name);
        // Entry names serve as plain lookup keys and come back unchanged, including those that
        // look like paths leading out of the folder.
        Assert.Equal(["config.json", "../../outside.txt", "/etc/absolute.txt"], bundle.GetAllAssetNames());
        Assert.Equal("../../outside.txt", Encoding.UTF8.GetString(bundle.LoadAssetBytes("../../outside.txt")!));
        // Shows that loading the bundle did not unpack the entry to the place its name points at.
        Assert.False(File.Exists(Path.GetFullPath(Path.Combine(harness.Root, "..", "..", "outside.txt"))));
        Assert.Contains(bundle, AssetBundle.GetAllLoadedAssetBundles());

        // While the bundle is loaded, a second request returns the same instance within the call,
        // without waiting for a frame.
        var fromMemory = harness.Service.LoadBundle("pack");
        Assert.True(fromMemory.IsDone);
        Assert.Same(bundle, fromMemory.Bundle);

        // Loading the same file directly while its bundle is still loaded ends with no bundle
        // instead of a second copy.
        var twice = AssetBundle.LoadFromFileAsync(harness.Service.GetCachedResourcePath("pack")!);
        Assert.True(harness.RunUntil(() => twice.IsDone));
        Assert.Null(twice.Bundle);

        // The list of loaded bundles is static, so unloading also keeps this bundle from showing
        // up in later tests.
        bundle.Unload();
        Assert.DoesNotContain(bundle, AssetBundle.GetAllLoadedAssetBundles());
    }
}
