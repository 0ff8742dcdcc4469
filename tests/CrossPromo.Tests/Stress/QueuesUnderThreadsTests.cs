/*
 * Stress-tests the download queues of one ad unit from many threads at once. Six workers make
 * random calls on four placement queues while two completers finish the faked downloads through a
 * shared job list, so callbacks arrive on threads other than the one that started the download.
 * Once the threads are joined, the test's own thread fetches what is left, then walks each queue
 * to check that every creative has its own files.
 */
using System.Collections.Concurrent;
using CrossPromo.Tests.Support;
using Engine.Hosting;
using Platform.Android;
using Velmoran.Assets;
using Velmoran.CrossPromo;
using static CrossPromo.Tests.Support.Entries;

namespace CrossPromo.Tests.Stress;

public class QueuesUnderThreadsTests : IDisposable
{
    /// <summary>
    /// Must divide evenly by Placements: 48 / 4 gives the 12 distinct creatives expected in each
    /// queue at the end.
    /// </summary>
    private const int Creatives = 48;
    private const int Placements = 4;
    private const int OperationsPerThread = 3000;
    private static readonly TimeSpan Watchdog = TimeSpan.FromSeconds(30);

    private readonly HeadlessHost host = new();

    public void Dispose() => host.Dispose();

    [Fact]
    public void Eight_threads_queue_select_advance_and_complete_without_deadlock_or_lost_files()
    {
        _ = AndroidBridge.Current;
        var service = new CrossPromoService();
        var manager = service.AssetsDownloadManager;
        var pending = new ConcurrentQueue<(string Url, Action<IAssetFileDownloadRequest> Succeeded)>();
        // Broken limits are collected here and asserted after the join, because an exception
        // thrown on a plain thread would end the whole test process.
        var violations = new ConcurrentQueue<string>();
        // Every third content file is in the cache and answers inside the call.
        manager.DownloadTemporaryResource = (url, _, _, succeeded, _) =>
        {
            var active = manager.ActiveDownloads;
            // The manager must count a download before starting it, so the count seen here is at
            // least 1; the check in Worker runs outside a start and also accepts 0.
            if (active < 1 || active > manager.MaximumActiveDownloads) violations.Enqueue($"{active} running at a start");
            // Succeeding here re-enters the manager while its start call is still on the stack.
            // Host pages end in .html, so they take the pending path.
            if (url.EndsWith("0.mp4") || url.EndsWith("3.mp4") || url.EndsWith("6.mp4")) succeeded(new FakeDownloads.Request(url, FakeDownloads.PathOf(url)));
            else pending.Enqueue((url, succeeded));
        };
        var controller = (AdUnitControllerBase)service.GetAdUnitController(AdUnit.Interstitial)!;
        // Creatives are dealt round-robin: app5 goes to p1, since 5 % 4 = 1.
        var entries = Enumerable.Range(0, Creatives).Select(i => Entry("app" + i, placement: "p" + i % Placements)).ToList();
        controller.SetWaterfallsData(entries);
        var placements = Enumerable.Range(0, Placements).Select(p => "p" + p).ToArray();
        var workersDone = 0;

        void Completer()
        {
            // The 6 must equal the number of Worker threads started below; a larger number would
            // keep the completers spinning until the watchdog fails the test.
            while (Volatile.Read(ref workersDone) < 6 || !pending.IsEmpty)
            {
                if (pending.TryDequeue(out var job)) job.Succeeded(new FakeDownloads.Request(job.Url, FakeDownloads.PathOf(job.Url)));
                else Thread.Yield();
            }
        }

        void Worker(int seed)
        {
            // A fixed seed per thread repeats its choice of operations, though not how the threads
            // interleave.
            var random = new Random(seed);
            try
            {
                for (var i = 0; i < OperationsPerThread; i++)
                {
                    var placement = placements[random.Next(Placements)];
                    var queue = controller.GetQueue(placement)!;
                    switch (random.Next(4))
                    {
                        case 0: queue.QueueNextAdForDownload(); break;
                        case 1: controller.IsAdAvailableForPlacement(placement); break;
                        case 2: queue.GetNextReadyQueueElement(true, true); break;
                        default: controller.AdvanceQueue(placement); break;
                    }
                    var active = manager.ActiveDownloads;
                    if (active < 0 || active > manager.MaximumActiveDownloads) violations.Enqueue($"{active} running");
                }
            }
            finally
            {
                Interlocked.Increment(ref workersDone);
            }
        }

        // Background threads cannot keep the process alive if they hang and the join below gives
        // up.
        var threads = Enumerable.Range(0, 6).Select(i => new Thread(() => Worker(i)) { IsBackground = true })
            .Concat(Enumerable.Range(0, 2).Select(_ => new Thread(Completer) { IsBackground = true })).ToList();
        threads.ForEach(t => t.Start());
        var deadline = DateTime.UtcNow + Watchdog;
        foreach (var thread in threads)
        {
            // One deadline covers all eight joins: if the first takes 10 seconds, the others share
            // the remaining 20.
            var left = deadline - DateTime.UtcNow;
            Assert.True(left > TimeSpan.Zero && thread.Join(left), "deadlock: the threads did not finish within " + Watchdog);
        }

        // Whatever was not asked for yet is fetched now, one creative at a time.
        for (var round = 0; round < 4 * Creatives; round++)
        {
            // The completers have ended, so this thread must finish the downloads itself.
            foreach (var placement in placements) controller.GetQueue(placement)!.QueueNextAdForDownload();
            while (pending.TryDequeue(out var job)) job.Succeeded(new FakeDownloads.Request(job.Url, FakeDownloads.PathOf(job.Url)));
        }

        Assert.Empty(violations);
        Assert.Equal(0, manager.ActiveDownloads);
        foreach (var placement in placements)
        {
            var queue = controller.GetQueue(placement)!;
            var seen = new HashSet<string>();
            for (var i = 0; i < queue.Count; i++)
            {
                var creative = queue.GetNextReadyQueueElement(true, true);
                Assert.NotNull(creative);
                Assert.Equal(FakeDownloads.PathOf(creative.remoteContentAssetUrl!), creative.localContentAssetUrl);
                Assert.Equal(FakeDownloads.PathOf(creative.remoteHostAssetUrl!), creative.localHostAssetUrl);
                // A set exposes repeats: a queue that served one creative twice in its pass would
                // give fewer than 12 names.
                seen.Add(creative.name!);
                queue.Advance();
            }
            Assert.Equal(Creatives / Placements, seen.Count);
        }
    }
}
