/*
 * Tests how AssetsDownloadManager queues, shares, retries and stops downloads, without network or
 * waiting. The manager's download function is replaced by FakeDownloads, which records each
 * started address and lets a test complete or fail it by hand, and its clock by a
 * ManualTimeProvider that moves only when advanced. Tests usually queue creatives through Ask,
 * then check the order of downloads.Started, the manager's counters and the local paths filled
 * into the creatives. xUnit builds a new instance for each test, so the manager and the fakes
 * start fresh every time.
 */
using CrossPromo.Tests.Support;
using Engine;
using Engine.Hosting;
using Velmoran.CrossPromo;
using Velmoran.Utility;
using static CrossPromo.Tests.Support.Entries;

namespace CrossPromo.Tests.Downloads;

public class AssetsDownloadManagerTests : IDisposable
{
    private readonly HeadlessHost host = new();
    private readonly LogCapture logs = new();
    private readonly FakeDownloads downloads = new();
    private readonly ManualTimeProvider clock = new();
    private readonly AssetsDownloadManager manager;

    public AssetsDownloadManagerTests()
    {
        // The retries are handed to the main thread: this one, here.
        ThreadUtility.SetMainThreadId();
        ThreadUtility.InvokeAwaitingCallbacks();
        manager = new AssetsDownloadManager { DownloadTemporaryResource = downloads.Start, Clock = clock };
    }

    public void Dispose()
    {
        logs.Dispose();
        host.Dispose();
    }

    /// <summary>
    /// Queues a new creative on each call, so asking twice for one app gives two creatives that
    /// share an address. The true argument asks for the content file; false would fill the host
    /// file instead.
    /// </summary>
    private AdData Ask(string app, int priority = 2)
    {
        var creative = Creative(app, ready: false);
        manager.QueueAssetDownload(creative.remoteContentAssetUrl!, true, creative, priority);
        return creative;
    }

    /// <summary>
    /// Must give the same address that Creative puts in remoteContentAssetUrl, since tests use it
    /// to find the downloads Ask started.
    /// </summary>
    private static string Url(string app) => Cdn + app + ".mp4";

    // Deliveries readied again for creatives already asked for reserve room their askings do not take as new requests.
    [Fact]
    public void Each_asking_takes_its_reservation_also_when_its_address_already_has_a_request()
    {
        manager.Reserve(4);
        for (int i = 0; i < 4; i++) Ask("A");
        Assert.Equal(0, manager.Reserved);
        Assert.Equal([Url("A")], downloads.Started);
    }

    [Fact]
    public void Three_run_at_once_and_the_others_follow_in_queued_order()
    {
        // ToList makes the five askings happen here, once; a lazy Select would ask only when the
        // assertion at the end walks it.
        var creatives = new[] { "A", "B", "C", "D", "E" }.Select(app => Ask(app)).ToList();

        Assert.Equal([Url("A"), Url("B"), Url("C")], downloads.Started);
        Assert.Equal(3, manager.ActiveDownloads);
        Assert.True(manager.IsQueued(Url("D")));
        Assert.False(manager.IsQueued(Url("A")), "a running download does not count as queued");

        // B finishes before A, yet D follows: whichever slot frees up, the next in the queue takes
        // it.
        downloads.Complete(Url("B"));
        Assert.Equal(Url("D"), downloads.Started.Last());
        downloads.Complete(Url("A"));
        Assert.Equal(Url("E"), downloads.Started.Last());
        downloads.Complete(Url("C"));
        downloads.Complete(Url("D"));
        downloads.Complete(Url("E"));

        Assert.Equal(0, manager.ActiveDownloads);
        Assert.All(creatives, c => Assert.Equal("/cache/" + c.name + ".mp4", c.localContentAssetUrl));
    }

    [Fact]
    public void Creatives_of_one_address_share_its_download_and_a_late_one_is_filled_at_once()
    {
        var first = Ask("A");
        var second = Creative("A", ready: false);
        manager.QueueAssetDownload(Url("A"), true, second, 2);
        // The same creative queued twice for one address still leads to a single download.
        manager.QueueAssetDownload(Url("A"), true, second, 2);

        Assert.Equal([Url("A")], downloads.Started);
        Assert.True(manager.IsPending(Url("A"), second, true));
        Assert.False(manager.IsPending(Url("A"), second, false), "it waits as content, not as host");
        downloads.Complete(Url("A"));

        Assert.Equal("/cache/A.mp4", first.localContentAssetUrl);
        Assert.Equal("/cache/A.mp4", second.localContentAssetUrl);
        // The file is already there, so this creative is filled during the call. It asks as host,
        // so only the host path is set and no second download starts.
        var late = Creative("A", ready: false);
        manager.QueueAssetDownload(Url("A"), false, late, 2);
        Assert.Equal(("/cache/A.mp4", null), (late.localHostAssetUrl, late.localContentAssetUrl));
        Assert.Single(downloads.Started);
        Assert.Equal(0, manager.ActiveDownloads);
    }

    [Fact]
    public void A_cached_file_completes_inside_the_call()
    {
        // The fake answers a cached address during the start call itself, so A is finished before
        // Ask returns. The one download still active afterwards is B.
        downloads.Cached[Url("A")] = "/cache/A.mp4";
        Ask("B");

        var creative = Ask("A");

        Assert.True(creative.ContentAssetReady);
        Assert.Equal(1, manager.ActiveDownloads);
        Assert.False(manager.IsQueued(Url("A")));
    }

    [Fact]
    public void Asking_again_while_waiting_halves_the_priority_and_jumps_ahead()
    {
        // One slot keeps B, C and D waiting behind A, so their priorities can still change.
        manager.MaximumActiveDownloads = 1;
        Ask("A");
        var waiting = new[] { "B", "C", "D" }.Select(app => Ask(app)).ToList();

        // All start at priority 2. C is asked for once more and drops to 1; D is asked for twice
        // more and ends ahead of C; B stays last. Asking for the running A again starts no second
        // download.
        Ask("C");
        Ask("D");
        Ask("D");
        Ask("A");
        foreach (var app in new[] { "A", "D", "C", "B" })
        {
            // Each address must be the latest one started before it is completed, as completing it
            // frees the only slot for the next.
            Assert.Equal(Url(app), downloads.Started.Last());
            downloads.Complete(Url(app));
        }

        Assert.Equal([Url("A"), Url("D"), Url("C"), Url("B")], downloads.Started);
        Assert.All(waiting, c => Assert.True(c.ContentAssetReady));
    }

    [Fact]
    public void A_limit_of_zero_starts_nothing()
    {
        // Nothing ever runs, so both addresses must stay queued and not be lost.
        manager.MaximumActiveDownloads = 0;

        Ask("A");
        Ask("B");

        Assert.Empty(downloads.Started);
        Assert.True(manager.IsQueued(Url("A")));
        Assert.True(manager.IsQueued(Url("B")));
    }

    [Fact]
    public void A_failed_address_rests_then_is_asked_for_again_by_itself_and_its_file_fills_every_waiting_creative()
    {
        // With one slot, B can start only once A's failure has released it.
        manager.MaximumActiveDownloads = 1;
        var failing = Ask("A");
        var next = Ask("B");

        downloads.Fail(Url("A"));

        Assert.Equal(1, logs.Count("[CP] Could not download asset " + Url("A")));
        Assert.Equal(Url("B"), downloads.Started.Last());
        Assert.True(manager.IsPending(Url("A"), failing, true), "the creative keeps waiting while the address rests");
        // A new creative for the resting address is not pending until it is queued. Queueing it
        // joins the wait but does not cut the rest short.
        var late = Creative("A", ready: false);
        Assert.False(manager.IsPending(Url("A"), late, true));
        manager.QueueAssetDownload(Url("A"), true, late, 2);
        Assert.Equal([Url("A"), Url("B")], downloads.Started);
        downloads.Complete(Url("B"));
        Assert.True(next.ContentAssetReady);

        // The default rest is sixty seconds: nothing happens at 59, and the next second starts A
        // again. B was completed first, so the slot is free for the retry.
        clock.Advance(TimeSpan.FromSeconds(59));
        Assert.Equal([Url("A"), Url("B")], downloads.Started);
        clock.Advance(TimeSpan.FromSeconds(1));
        Assert.Equal([Url("A"), Url("B"), Url("A")], downloads.Started);
        downloads.Complete(Url("A"));

        Assert.True(failing.ContentAssetReady && late.ContentAssetReady);
        // A retry that succeeds must leave no timer behind.
        Assert.Equal(0, clock.PendingTimers);
    }

    [Fact]
    public void An_address_that_keeps_failing_is_given_up_after_its_last_attempt_and_a_stop_forgets_it()
    {
        manager.MaximumAttempts = 3;
        manager.RetryBackOff = TimeSpan.FromSeconds(5);
        var creative = Ask("A");

        // Ask starts the first attempt, and the first two failures each lead to another after five
        // seconds. The third failure is the last allowed, so the final advance starts nothing and
        // the count stays at 3.
        for (var attempt = 1; attempt <= 3; attempt++)
        {
            downloads.Fail(Url("A"));
            clock.Advance(TimeSpan.FromSeconds(5));
        }

        Assert.Equal(3, downloads.Started.Count);
        Assert.Equal(1, logs.Count("[CP] Gave up asset " + Url("A") + " after 3 failed attempts: "));
        Assert.True(manager.IsPending(Url("A"), creative, true), "a given-up creative is not asked for again");
        Assert.Equal(0, manager.ActiveDownloads);

        // Stopping also clears the given-up state, so the same creative can be queued again and
        // its address downloaded a fourth time.
        manager.StopAllDownloads();
        manager.QueueAssetDownload(Url("A"), true, creative, 2);
        downloads.Complete(Url("A"));
        Assert.True(creative.ContentAssetReady);
    }

    [Fact]
    public void A_stop_while_an_address_rests_cancels_its_retry()
    {
        var creative = Ask("A");
        downloads.Fail(Url("A"));

        manager.StopAllDownloads();
        // Five minutes is far beyond the default rest of one minute, so a surviving retry would
        // show up as a second start.
        clock.Advance(TimeSpan.FromMinutes(5));

        Assert.Single(downloads.Started);
        Assert.False(manager.IsPending(Url("A"), creative, true));
        Assert.Equal(0, clock.PendingTimers);
    }

    [Fact]
    public void Completions_without_a_matching_request_change_nothing_but_the_slot()
    {
        manager.MaximumActiveDownloads = 1;
        Ask("A");
        Ask("B");

        // A failure without a request is logged as an error and frees no slot: A still counts as
        // active and B keeps waiting.
        manager.OnContentAssetDownloadFailed(null);
        Assert.Equal(1, manager.ActiveDownloads);
        Assert.Single(downloads.Started);
        Assert.Single(logs.Of(LogType.Error), m => m.Contains("without a request"));

        // A success for an unknown address is logged but does free a slot, so B starts although A
        // has not been completed.
        manager.OnContentAssetDownloadSucceeded(new FakeDownloads.Request(Cdn + "stray.mp4", "/cache/stray.mp4"));
        Assert.Equal(1, logs.Count("[CP] Could not find matching request for url " + Cdn + "stray.mp4"));
        Assert.Equal(Url("B"), downloads.Started.Last());

        manager.QueueAssetDownload("", true, Creative("C", ready: false), 2);
        Assert.DoesNotContain("", downloads.Started);
    }

    [Fact]
    public void Stopping_drops_the_waiting_requests_so_a_later_start_downloads_them()
    {
        manager.MaximumActiveDownloads = 1;
        var running = Ask("A");
        var dropped = Ask("B");

        // The stop removes the queued B but leaves the running A alone: its completion still fills
        // the creative, and nothing starts after it.
        manager.StopAllDownloads();
        Assert.False(manager.IsQueued(Url("B")));
        downloads.Complete(Url("A"));
        Assert.True(running.ContentAssetReady);
        Assert.Single(downloads.Started);

        // The dropped creative has to be queued again by the caller; with the slot free, it starts
        // at once.
        manager.QueueAssetDownload(Url("B"), true, dropped, 2);
        downloads.Complete(Url("B"));
        Assert.True(dropped.ContentAssetReady);
    }

    [Fact]
    public void A_download_that_cannot_start_counts_as_failed()
    {
        manager.MaximumActiveDownloads = 1;
        // Counts the start calls so that only the first throws; later ones go on to the fake.
        var calls = 0;
        manager.DownloadTemporaryResource = (url, version, progress, succeeded, failed) =>
        {
            if (calls++ == 0) throw new InvalidOperationException("The assets service is not running");
            downloads.Start(url, version, progress, succeeded, failed);
        };

        Ask("A");
        Ask("B");

        // The exception does not reach the caller of Ask. The manager logs it and gives the slot
        // to B, so the one active download is B, and A never appears in the fake's list.
        Assert.Equal(1, logs.Count("[CP] Could not start the download of " + Url("A")));
        Assert.Equal([Url("B")], downloads.Started);
        Assert.Equal(1, manager.ActiveDownloads);
    }
}
