/*
 * Runs FileDownloadRequest against a LoopbackServer in the test process and checks the status
 * code, the events and the files left on disk. A test scripts the server's answer in a lambda,
 * builds a request for Destination and hands it to RunAsync, which starts the download and waits
 * for Executed, the closing event. Limits on the WebClient are set before that start. Failing
 * downloads are checked for leftovers both at the destination and at the ".part" file beside it.
 */
using System.Text;
using CrossPromo.Server;
using Velmoran.Web;

namespace Framework.Tests.Web;

public class FileDownloadTests : IDisposable
{
    /// <summary>
    /// xUnit creates a new instance for each test case, so the random name gives each case a folder
    /// of its own.
    /// </summary>
    private readonly string folder = Path.Combine(Path.GetTempPath(), "pelloway-downloads", Guid.NewGuid().ToString("N"));

    public void Dispose()
    {
        // A case may end without the folder having been created, and deleting a missing folder
        // throws.
        if (Directory.Exists(folder)) Directory.Delete(folder, true);
    }

    private string Destination => Path.Combine(folder, "file.bin");

    /// <summary>
    /// Returns the outcome events in the order they were raised. Handlers are attached before the
    /// start because a download can fail at once; afterStart then acts on the running download, for
    /// example to cancel it.
    /// </summary>
    private static async Task<List<string>> RunAsync(FileDownloadRequest download, Action? afterStart = null)
    {
        var events = new List<string>();
        var done = new TaskCompletionSource();
        download.Succeded += _ => events.Add("Succeded");
        download.Failed += _ => events.Add("Failed");
        download.Executed += _ =>
        {
            // The entry is added before the signal, so the list is complete when the waiting test
            // reads it. TrySetResult does not throw if Executed comes twice.
            events.Add("Executed");
            done.TrySetResult();
        };
        download.StartDownload();
        afterStart?.Invoke();
        // A download that does not raise Executed fails the test after 15 seconds instead of
        // hanging the run.
        await done.Task.WaitAsync(TimeSpan.FromSeconds(15));
        return events;
    }

    [Fact]
    public async Task A_download_streams_to_disk_with_progress_and_leaves_no_part_file()
    {
        var body = new byte[300_000];
        // The fixed seed repeats the same bytes, and their variety reveals a lost or swapped chunk
        // that a body of zeros would hide.
        new System.Random(7).NextBytes(body);
        using var server = new LoopbackServer((_, stream, _) => LoopbackServer.Respond(stream, 200, "application/octet-stream", body));
        Directory.CreateDirectory(folder);
        // Appending to this leftover instead of replacing it would break the byte comparison
        // below.
        File.WriteAllText(Destination + ".part", "left over from a crashed run");
        var progress = new List<float>();
        var download = new FileDownloadRequest(server.Url + "/file.bin", Destination);
        download.DownloadProgressChangedTo += progress.Add;

        var events = await RunAsync(download);

        Assert.Equal(["Succeded", "Executed"], events);
        Assert.Equal(FileDownloaderStatusCode.Success, download.StatusCode);
        Assert.Equal(body, File.ReadAllBytes(Destination));
        Assert.False(File.Exists(Destination + ".part"));
        Assert.Equal(1f, progress[^1]);
        // A list equal to its sorted copy does not go backwards; repeated values are allowed.
        Assert.Equal(progress.OrderBy(p => p), progress);
    }

    [Fact]
    public async Task An_existing_file_without_overwrite_fails_at_once_without_traffic()
    {
        using var server = new LoopbackServer((_, stream, _) => LoopbackServer.Respond(stream, 200, "text/plain", [1]));
        Directory.CreateDirectory(folder);
        File.WriteAllText(Destination, "keep me");
        // With no further arguments the request refuses to overwrite. The check has to come before
        // connecting, hence the expected request count of 0.
        var download = new FileDownloadRequest(server.Url + "/file.bin", Destination);

        var events = await RunAsync(download);

        Assert.Equal(["Failed", "Executed"], events);
        Assert.Equal(FileDownloaderStatusCode.FileAlreadyExist, download.StatusCode);
        Assert.Contains(Destination, download.Error);
        Assert.Equal(0, server.RequestCount);
        Assert.Equal("keep me", File.ReadAllText(Destination));
    }

    [Theory]
    [InlineData(503, FileDownloaderStatusCode.ServerError)]
    [InlineData(404, FileDownloaderStatusCode.BadWebRequest)]
    [InlineData(301, FileDownloaderStatusCode.BadWebRequest)]
    public async Task Error_statuses_map_to_download_codes_and_leave_no_file(int httpStatus, int expected)
    {
        // The answer carries a body, so a download that saved the error page as the file would be
        // noticed.
        using var server = new LoopbackServer((_, stream, _) => LoopbackServer.Respond(stream, httpStatus, "text/plain", Encoding.UTF8.GetBytes("error page")));
        var download = new FileDownloadRequest(server.Url + "/file.bin", Destination);

        await RunAsync(download);

        Assert.Equal(expected, download.StatusCode);
        Assert.False(File.Exists(Destination));
        Assert.False(File.Exists(Destination + ".part"));
    }

    public static TheoryData<string, int> HostileServers => new()
    {
        { "stall", FileDownloaderStatusCode.Timeout },
        { "drip-too-slow", FileDownloaderStatusCode.Timeout },
        { "close-mid-body", FileDownloaderStatusCode.UnknownError },
        { "redirect-loop", FileDownloaderStatusCode.BadWebRequest },
    };

    [Theory]
    [MemberData(nameof(HostileServers))]
    public async Task Hostile_servers_end_in_bounded_time_with_a_clear_status_and_no_file(string behaviour, int expected)
    {
        using var server = new LoopbackServer((r, stream, cancel) => Hostile(behaviour, r, stream, cancel));
        // The third argument is the idle limit in milliseconds. The slow drip sends a byte each
        // 1000 ms, so the limit of 600 runs out before the first one.
        var download = new FileDownloadRequest(server.Url + "/file.bin", Destination, 600);
        var started = DateTime.UtcNow;

        var events = await RunAsync(download);

        Assert.Equal(["Failed", "Executed"], events);
        Assert.Equal(expected, download.StatusCode);
        // Eight seconds leave ample room above the 600 ms limit for a busy machine, yet stay below
        // the 15 seconds RunAsync would wait.
        Assert.True(DateTime.UtcNow - started < TimeSpan.FromSeconds(8));
        Assert.False(File.Exists(Destination));
        Assert.False(File.Exists(Destination + ".part"));
    }

    private static async Task Hostile(string behaviour, ReceivedRequest request, Stream stream, CancellationToken cancel)
    {
        switch (behaviour)
        {
            case "stall":
                // Three of the 100 announced bytes arrive before the silence, so the client is
                // caught in the middle of the body.
                await LoopbackServer.RespondRaw(stream, 200, "Content-Length: 100\r\n", [1, 2, 3]);
                await Task.Delay(Timeout.Infinite, cancel);
                break;
            case "drip-too-slow":
                await LoopbackServer.RespondRaw(stream, 200, "Content-Length: 100\r\n", []);
                for (var i = 0; i < 100; i++)
                {
                    await Task.Delay(1000, cancel);
                    await stream.WriteAsync(new byte[] { 1 }, cancel);
                }
                break;
            case "close-mid-body":
                // Returning here ends the answer after 10 of 1000 bytes, and the short body must
                // count as a failure.
                await LoopbackServer.RespondRaw(stream, 200, "Content-Length: 1000\r\n", new byte[10]);
                break;
            case "redirect-loop":
                // Each redirect adds an "x" to the requested path: /file.bin, /file.binx,
                // /file.binxx. As no address repeats, looking for repeated addresses would not end
                // the loop, but a limit on redirects does.
                await LoopbackServer.RespondRaw(stream, 302, "Location: " + request.Target + "x\r\nContent-Length: 0\r\n", []);
                break;
        }
    }

    [Fact]
    public async Task A_slow_steady_drip_is_never_cut_by_the_idle_watch()
    {
        using var server = new LoopbackServer(async (_, stream, cancel) =>
        {
            await LoopbackServer.RespondRaw(stream, 200, "Content-Length: 8\r\n", []);
            for (var i = 0; i < 8; i++)
            {
                await Task.Delay(150, cancel);
                await stream.WriteAsync(new byte[] { (byte)i }, cancel);
            }
        });
        // The gaps of 150 ms stay below the 500 ms limit, but the whole body takes about 1200 ms.
        // The download succeeds only if the limit starts over with arriving data.
        var download = new FileDownloadRequest(server.Url + "/file.bin", Destination, 500);

        await RunAsync(download);

        Assert.Equal(FileDownloaderStatusCode.Success, download.StatusCode);
        Assert.Equal(new byte[] { 0, 1, 2, 3, 4, 5, 6, 7 }, File.ReadAllBytes(Destination));
    }

    // Bodies around a 64 KB cap: announced, sent until the connection closes, or a small gzip body that decodes past it.
    [Theory]
    [InlineData("announced", 64 * 1024 + 1, FileDownloaderStatusCode.FileTooLarge)]
    [InlineData("unannounced", 256 * 1024, FileDownloaderStatusCode.FileTooLarge)]
    [InlineData("gzip", 512 * 1024 * 1024, FileDownloaderStatusCode.FileTooLarge)]
    [InlineData("unannounced", 64 * 1024, FileDownloaderStatusCode.Success)]
    public async Task A_body_past_the_byte_cap_fails_with_its_code_and_leaves_no_file(string shape, int decodedBytes, int expected)
    {
        // The cap is inclusive: 65,536 bytes succeed, while an announced 65,537 fail.
        const int cap = 64 * 1024;
        // The unannounced answer has no Content-Length, so its size shows only as the bytes
        // arrive. The gzip answer announces its compressed size, which does not tell what it
        // decodes to.
        using var server = new LoopbackServer((_, stream, _) => shape switch
        {
            "announced" => LoopbackServer.Respond(stream, 200, "image/png", new byte[decodedBytes]),
            "unannounced" => LoopbackServer.RespondRaw(stream, 200, "Content-Type: image/png\r\n", new byte[decodedBytes]),
            _ => LoopbackServer.RespondRaw(stream, 200, $"Content-Type: image/png\r\nContent-Encoding: gzip\r\nContent-Length: {HostileAnswers.GzipBomb(decodedBytes).Length}\r\n", HostileAnswers.GzipBomb(decodedBytes)),
        });
        var download = new FileDownloadRequest(server.Url + "/file.bin", Destination);
        download.WebClient.Limits = new DownloadLimits(MaxBytes: cap);

        await RunAsync(download);

        Assert.Equal(expected, download.StatusCode);
        Assert.Equal(expected == FileDownloaderStatusCode.Success, File.Exists(Destination));
        Assert.False(File.Exists(Destination + ".part"));
        // The error text has to name the limit itself, here 65536.
        if (expected != FileDownloaderStatusCode.Success) Assert.Contains(cap.ToString(), download.Error);
    }

    [Fact]
    public async Task A_trickle_that_keeps_the_idle_watch_fed_is_cut_at_the_overall_deadline()
    {
        using var server = new LoopbackServer(async (_, stream, cancel) =>
        {
            await LoopbackServer.RespondRaw(stream, 200, "Content-Length: 1000\r\n", []);
            for (var i = 0; i < 1000; i++)
            {
                await Task.Delay(50, cancel);
                await stream.WriteAsync(new byte[] { 1 }, cancel);
            }
        });
        var download = new FileDownloadRequest(server.Url + "/file.bin", Destination, 500);
        // A byte each 50 ms keeps the 500 ms idle limit from running out, and all 1000 bytes would
        // take at least 50 seconds, so it falls to this deadline to end the download.
        download.WebClient.Limits = new DownloadLimits(Deadline: TimeSpan.FromSeconds(1));
        var started = DateTime.UtcNow;

        var events = await RunAsync(download);

        Assert.Equal(["Failed", "Executed"], events);
        Assert.Equal(FileDownloaderStatusCode.Timeout, download.StatusCode);
        // The lower bound shows that the download ran until about the deadline and did not fail
        // earlier for another reason.
        Assert.InRange((DateTime.UtcNow - started).TotalSeconds, 0.9, 8);
        Assert.False(File.Exists(Destination));
        Assert.False(File.Exists(Destination + ".part"));
    }

    [Fact]
    public async Task A_body_longer_than_announced_is_cut_at_the_announced_length()
    {
        // HTTP ends the body at the announced 10 bytes; the surplus is not part of it, so the
        // download still succeeds.
        using var server = new LoopbackServer((_, stream, _) => LoopbackServer.RespondRaw(stream, 200, "Content-Length: 10\r\n", new byte[1_000_000]));
        var download = new FileDownloadRequest(server.Url + "/file.bin", Destination);

        await RunAsync(download);

        Assert.Equal(FileDownloaderStatusCode.Success, download.StatusCode);
        Assert.Equal(10, new FileInfo(Destination).Length);
    }

    [Fact]
    public async Task Cancelling_fails_once_with_401_and_nothing_after()
    {
        using var server = new LoopbackServer(async (_, stream, cancel) =>
        {
            await LoopbackServer.RespondRaw(stream, 200, "Content-Length: 100\r\n", [1]);
            await Task.Delay(Timeout.Infinite, cancel);
        });
        var download = new FileDownloadRequest(server.Url + "/file.bin", Destination, 400);
        var failed = 0;
        // Handlers may run on another thread, hence the interlocked count.
        download.Failed += _ => Interlocked.Increment(ref failed);

        var events = await RunAsync(download, () =>
        {
            // The pause lets the download get under way but stays below the idle limit of 400 ms,
            // so the cancellation comes before a timeout.
            Thread.Sleep(100);
            download.CancelDownload();
        });
        // Waiting 700 ms takes the test past the idle limit, so a watch still running after the
        // cancellation would show up as a second failure in the checks below.
        await Task.Delay(700);

        Assert.Equal(["Failed", "Executed"], events);
        Assert.Equal(FileDownloaderStatusCode.WebRequestCanceled, download.StatusCode);
        Assert.Equal(1, failed);
        Assert.False(File.Exists(Destination + ".part"));
    }

    [Fact]
    public void A_full_disk_is_told_apart_from_other_io_failures()
    {
        // /dev/full is a Linux device that refuses writes for lack of space. Where it does not
        // exist, the test returns and counts as passed.
        if (!File.Exists("/dev/full")) return;
        var full = Assert.ThrowsAny<IOException>(() =>
        {
            using var stream = new FileStream("/dev/full", FileMode.Open, FileAccess.Write);
            // The stream may buffer these bytes, so the error can surface here, at Flush or on
            // disposal; the lambda covers all three.
            stream.Write(new byte[4096]);
            stream.Flush();
        });
        // This test does not create the folder, so the read fails with a
        // DirectoryNotFoundException, which is an IOException with a different cause.
        var missing = Assert.ThrowsAny<IOException>(() => File.ReadAllBytes(Path.Combine(folder, "missing")));

        Assert.True(DiskFull.Is(full));
        Assert.False(DiskFull.Is(missing));
    }
}
