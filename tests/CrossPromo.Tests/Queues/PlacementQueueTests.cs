/*
 * Checks how a placement's queue selects, skips and prewarms creatives. Some tests fill an AdQueue
 * by hand with creatives marked ready or waiting; others pass entries to an ad unit controller's
 * SetWaterfallsData and read the resulting queue back with GetQueue. Downloads go to a fake that
 * leaves a request open until the test completes or fails it, unless the address was cached
 * beforehand, so the test decides when a creative becomes ready. Selection, peek and Advance are
 * then called in a fixed order, because the answers depend on the position and on which waiting
 * creatives were passed over earlier.
 */
using CrossPromo.Tests.Support;
using Engine;
using Engine.Hosting;
using Platform.Android;
using Velmoran.CrossPromo;
using static CrossPromo.Tests.Support.Entries;

namespace CrossPromo.Tests.Queues;

public class PlacementQueueTests : IDisposable
{
    /// <summary>
    /// xUnit builds a new instance of the class for each test, so the service, its queues and the
    /// fake downloads start fresh. The host is created before the log capture and disposed after
    /// it.
    /// </summary>
    private readonly HeadlessHost host = new();
    private readonly LogCapture logs = new();
    private readonly FakeDownloads downloads = new();
    /// <summary>
    /// These tests do not initialize it. They build queues on it or deliver straight to its
    /// controllers, so no waterfall source takes part.
    /// </summary>
    private readonly CrossPromoService service = new();

    /// <summary>
    /// Has to be set before the first delivery, because SetWaterfallsData starts downloads during
    /// the call itself.
    /// </summary>
    public PlacementQueueTests() => service.AssetsDownloadManager.DownloadTemporaryResource = downloads.Start;

    public void Dispose()
    {
        logs.Dispose();
        host.Dispose();
    }

    // Creatives "A+ B- C+": + ready, - waiting for its file. Steps: "g=X" selection answers X ("none" for nothing), "p=X" a peek,
    // "a" advance, "f:X" X's file arrives, "latch=True|False" whether some creative was ever found ready.
    [Theory]
    [InlineData("all waiting answer none until the first file", "A- B-", "g=none latch=False p=none f:B g=B latch=True g=B")]
    [InlineData("ready creatives rotate on advance only", "A+ B+ C+", "g=A g=A a g=B a a a g=A")]
    [InlineData("a listed creative goes first once ready, the position kept", "A+ B- C+", "g=A a g=C f:B g=B g=C a g=A")]
    [InlineData("a peek changes nothing", "A+ B- C+", "g=A a p=C p=C f:B p=B g=B g=B")]
    [InlineData("a full turn without a ready creative keeps the position", "A- B- C-", "g=none f:C g=C a g=C")]
    [InlineData("an empty queue answers none", "", "g=none p=none a g=none")]
    public void Selection(string _, string creatives, string script)
    {
        // Third row traced: with A+ B- C+ the first g answers A and a moves on to B. B still
        // waits, so g lists it and goes on to C. Once f:B makes B ready, g answers B from the list
        // while the position stays at C, which the next g=C shows. In the peek row B is never
        // listed by a selection, so after f:B the position itself is at B and g answers B twice.
        var queue = new AdQueue("default", service);
        var byName = new Dictionary<string, AdData>();
        foreach (var token in creatives.Split(' ', StringSplitOptions.RemoveEmptyEntries))
        {
            // A token is one letter and one sign: "B-" gives the name B and ready false. Longer
            // names would break this split.
            var creative = Creative(token[..1], token[1] == '+');
            byName[creative.name!] = creative;
            queue.Add(creative);
        }
        foreach (var step in script.Split(' '))
        {
            // "g=A" becomes operation g with the expected answer A. "a" and "f:B" contain no
            // equals sign, get null as expectation and so act without being checked.
            var (operation, expected) = step.Split('=') is var parts && parts.Length == 2 ? (parts[0], parts[1]) : (parts[0], null);
            string? answer = operation switch
            {
                "g" => queue.GetNextReadyQueueElement(false, true)?.name ?? "none",
                "p" => queue.PeekNextReadyQueueElement(false, true)?.name ?? "none",
                "latch" => queue.IsAnyAdReady.ToString(),
                _ => null,
            };
            if (operation == "a") queue.Advance();
            // Writes the local address straight into the creative, without going through the
            // download manager. The queue must notice it at its next check, as nothing tells it
            // about the change.
            if (operation.StartsWith("f:")) byName[operation[2..]].localContentAssetUrl = "/cache/" + operation[2..];
            if (expected != null) Assert.True(expected == answer, $"{step}: answered {answer}");
        }
    }

    [Fact]
    public void An_installed_app_is_skipped_by_selection_and_prewarm_and_never_listed()
    {
        // Has to precede the delivery, since prewarm already asks whether the app may be shown.
        AndroidBridge.Current.Settings.Device.InstalledPackages.Add("com.promo.B");
        var controller = (AdUnitControllerBase)service.GetAdUnitController(AdUnit.Interstitial)!;

        controller.SetWaterfallsData([Entry("B", host: false), Entry("C", host: false)]);
        var queue = controller.GetQueue("default")!;

        // B comes first in the list but is passed over, so the prewarm request goes to C.
        Assert.Equal([Cdn + "C.mp4"], downloads.Started);
        downloads.Complete(Cdn + "C.mp4");
        Assert.Equal("C", queue.GetNextReadyQueueElement(false, true)!.name);
        queue.Advance();
        Assert.Equal("C", queue.GetNextReadyQueueElement(false, true)!.name);
        // The installed state is read anew at later checks and not fixed at delivery: with the
        // list emptied, the next Advance requests B's file.
        AndroidBridge.Current.Settings.Device.InstalledPackages.Clear();
        queue.Advance();
        Assert.Equal([Cdn + "C.mp4", Cdn + "B.mp4"], downloads.Started);
        // B is now eligible but its file is still missing, so this selection passes over it, and
        // that is what puts it on the list.
        Assert.Equal("C", queue.GetNextReadyQueueElement(false, true)!.name);
        // Once shown again B waits like any creative, is listed, and goes first when its file arrives.
        downloads.Complete(Cdn + "B.mp4");
        Assert.Equal("B", queue.GetNextReadyQueueElement(false, true)!.name);
    }

    /// <summary>
    /// Lets every app through, so readiness alone decides the answer, and counts how often it was
    /// asked.
    /// </summary>
    private sealed class CountingFilter : IAdFilter
    {
        public int Calls;

        public void Initialize()
        {
        }

        public void Deinitialize()
        {
        }

        public bool CanShowAd(AdFilterArgs args)
        {
            Calls++;
            return true;
        }
    }

    // A check costs at most the listed creatives plus one turn of the queue, and asks the filter once for each app in them.
    [Theory]
    [InlineData("nothing ready yet", 100)]
    [InlineData("only the last ready, never selected", 100)]
    [InlineData("only the last ready, the others listed by a selection", 199)]
    [InlineData("only the last ready, all of one app", 1)]
    public void An_availability_check_tests_at_most_the_listed_creatives_and_one_turn_asking_the_filter_once_an_app(string situation, int most)
    {
        var filter = new CountingFilter();
        service.AdFilter = filter;
        var queue = new AdQueue("default", service);
        // Only the creative at index 99 can be ready, the worst place for a search that starts at
        // 0. In the one-app case all hundred share the name "app", so a single question to the
        // filter covers them.
        var creatives = Enumerable.Range(0, 100).Select(i => Creative(situation.EndsWith("of one app") ? "app" : "app" + i, ready: i == 99 && situation != "nothing ready yet")).ToList();
        creatives.ForEach(queue.Add);
        // This selection passes over the 99 waiting creatives and lists them before it answers the
        // last. The following check may then cost 99 listed plus 100 of the turn, which is the
        // bound of 199.
        if (situation.EndsWith("listed by a selection")) Assert.Same(creatives[99], queue.GetNextReadyQueueElement(false, true));
        // The selection above has asked the filter too; only the peek is to be measured.
        filter.Calls = 0;

        var next = queue.PeekNextReadyQueueElement(false, true);

        Assert.Equal(situation == "nothing ready yet" ? null : creatives[99], next);
        // The lower bound of 1 makes the test fail if the check stops asking the filter, which an
        // upper bound alone would let pass.
        Assert.InRange(filter.Calls, 1, most);
    }

    [Fact]
    public void A_creative_without_a_host_page_is_available_but_never_handed_to_a_host_requiring_unit()
    {
        var queue = new AdQueue("default", service);
        queue.Add(Creative("A", ready: true));

        Assert.Equal("A", queue.PeekNextReadyQueueElement(false, true)!.name);
        // With the first argument true a local host page is demanded, and A has none. The refusal
        // leaves A in the queue, as the next selection without that demand shows.
        Assert.Null(queue.GetNextReadyQueueElement(true, true));
        Assert.Equal("A", queue.GetNextReadyQueueElement(false, true)!.name);
    }

    [Fact]
    public void A_creative_waits_for_its_host_page_also_when_only_content_is_required()
    {
        var queue = new AdQueue("default", service);
        var creative = Creative("A", ready: true, host: true);
        // The creative names a host page whose file has not arrived. That differs from a creative
        // with no host page at all, which is ready on its content alone.
        creative.localHostAssetUrl = null;
        queue.Add(creative);

        Assert.Null(queue.GetNextReadyQueueElement(false, true));
        creative.localHostAssetUrl = "/cache/A.html";
        Assert.Same(creative, queue.GetNextReadyQueueElement(true, true));
    }

    [Fact]
    public void A_second_delivery_replaces_the_queues_and_resets_positions()
    {
        var controller = (AdUnitControllerBase)service.GetAdUnitController(AdUnit.Banner)!;
        // Cached addresses are filled in as soon as they are requested, so A and B become ready
        // without a Complete call.
        foreach (var app in new[] { "A", "B" }) downloads.Cached[Cdn + app + ".mp4"] = "/cache/" + app + ".mp4";
        controller.SetWaterfallsData([Entry("A", host: false), Entry("B", host: false), Entry("Z", placement: "menu", host: false)]);
        var first = controller.GetQueue("default")!;
        first.Advance();
        Assert.Equal("B", first.GetNextReadyQueueElement(false, true)!.name);

        // The same two entries again, so only a new queue with its position back at the start can
        // answer A; the old one stood at B. "menu" is absent from this delivery and its queue goes
        // away with it.
        controller.SetWaterfallsData([Entry("A", host: false), Entry("B", host: false)]);
        var second = controller.GetQueue("default")!;

        Assert.NotSame(first, second);
        Assert.Null(controller.GetQueue("menu"));
        Assert.Equal("A", second.GetNextReadyQueueElement(false, true)!.name);
        Assert.True(controller.IsAvailable);
    }

    [Fact]
    public void Prewarm_of_two_starts_two_and_cached_files_fill_in_during_it()
    {
        var controller = (AdUnitControllerBase)service.GetAdUnitController(AdUnit.EmbeddedSquare)!;

        controller.SetWaterfallsData([Entry("A", host: false), Entry("B", host: false), Entry("C", host: false)]);
        // Two of the three entries are requested; C has to wait for a later request.
        Assert.Equal([Cdn + "A.mp4", Cdn + "B.mp4"], downloads.Started);

        downloads.Cached[Cdn + "D.mp4"] = "/cache/D.mp4";
        downloads.Cached[Cdn + "E.mp4"] = "/cache/E.mp4";
        // The cached answers arrive while SetWaterfallsData is still running, so the queue must
        // cope with files being filled in during its own prewarm loop.
        controller.SetWaterfallsData([Entry("D", host: false), Entry("E", host: false)]);
        var queue = controller.GetQueue("default")!;
        Assert.Equal("D", queue.GetNextReadyQueueElement(false, true)!.name);
        queue.Advance();
        Assert.Equal("E", queue.GetNextReadyQueueElement(false, true)!.name);
    }

    [Fact]
    public void Prewarm_passes_over_a_creative_whose_download_just_failed()
    {
        var controller = (AdUnitControllerBase)service.GetAdUnitController(AdUnit.Banner)!;
        // With a single slot, A's download occupies it until the failure below frees it for B.
        service.AssetsDownloadManager.MaximumActiveDownloads = 1;
        controller.SetWaterfallsData([Entry("A", host: false), Entry("B", host: false)]);
        var queue = controller.GetQueue("default")!;

        downloads.Fail(Cdn + "A.mp4");
        // A is still first and still without a file, yet the request must go to B; asking for A
        // again would show up as a second A.mp4 in Started.
        queue.QueueNextAdForDownload();

        Assert.Equal([Cdn + "A.mp4", Cdn + "B.mp4"], downloads.Started);
        downloads.Complete(Cdn + "B.mp4");
        Assert.Equal("B", queue.GetNextReadyQueueElement(false, true)!.name);
    }

    [Fact]
    public void One_address_as_host_of_one_creative_and_content_of_another_fills_each_as_asked()
    {
        var controller = (AdUnitControllerBase)service.GetAdUnitController(AdUnit.EmbeddedSquare)!;
        var shared = Cdn + "shared.bin";
        var first = Entry("A", content: Cdn + "A.mp4");
        // The same address is now A's host page and B's content, so a finished file has to be
        // matched to the field that asked for it and not just to its address.
        first.hostAssetUrl = shared;
        var second = Entry("B", content: shared, host: false);

        controller.SetWaterfallsData([first, second]);
        // Iterates over a copy, because completing a download can change the running set.
        foreach (var url in downloads.Running.ToList()) downloads.Complete(url);
        var queue = controller.GetQueue("default")!;

        var a = queue.GetNextReadyQueueElement(true, true)!;
        Assert.Equal(("/cache/A.mp4", "/cache/shared.bin"), (a.localContentAssetUrl, a.localHostAssetUrl));
        queue.Advance();
        var b = queue.GetNextReadyQueueElement(false, true)!;
        // B asked for the file as content only, so its host field must stay null although the same
        // file also served as a host page.
        Assert.Equal(("/cache/shared.bin", null), (b.localContentAssetUrl, b.localHostAssetUrl));
    }

    /// <summary>
    /// Pairs a fragment of the expected warning with an entry that must cause it. A missing map, a
    /// map without "video" and an empty video address count as the same mistake; a host page
    /// address has to pass the same scheme check as the content.
    /// </summary>
    public static TheoryData<string, WaterfallEntry> BadEntries()
    {
        var noVideo = Entry("bad");
        noVideo.contentAssetsUrl = new Dictionary<string, string> { ["image"] = Cdn + "bad.png" };
        var noMap = Entry("bad");
        noMap.contentAssetsUrl = null;
        var emptyVideo = Entry("bad", content: "");
        var file = Entry("bad", content: "file:///etc/passwd");
        var relative = Entry("bad", content: "bad.mp4");
        var hostScript = Entry("bad");
        hostScript.hostAssetUrl = "javascript:alert(1)";
        return new()
        {
            { "no \"video\" content address", noVideo }, { "no \"video\" content address", noMap }, { "no \"video\" content address", emptyVideo },
            { "must be absolute http or https", file }, { "must be absolute http or https", relative }, { "must be absolute http or https", hostScript },
        };
    }

    [Theory]
    [MemberData(nameof(BadEntries))]
    public void A_bad_entry_is_skipped_with_one_warning_and_the_rest_replaces_the_queues(string warning, WaterfallEntry bad)
    {
        var controller = (AdUnitControllerBase)service.GetAdUnitController(AdUnit.EmbeddedSquare)!;
        // Gives the second delivery something to replace; otherwise the null check on "old" would
        // prove nothing.
        controller.SetWaterfallsData([Entry("old", placement: "old", host: false)]);

        // The bad entry stands in the middle, so the count of 2 below shows that reading goes on
        // after it.
        controller.SetWaterfallsData([Entry("A", host: false), bad, Entry("C", host: false)]);

        Assert.Equal(1, logs.Of(LogType.Warning).Count(m => m.Contains(warning)));
        Assert.Null(controller.GetQueue("old"));
        Assert.Equal(2, controller.GetQueue("default")!.Count);
        // A bad entry is dropped whole: its other address, even if well formed, must not be
        // downloaded either.
        Assert.DoesNotContain(downloads.Started, url => !url.StartsWith(Cdn + "A") && !url.StartsWith(Cdn + "C") && !url.StartsWith(Cdn + "old"));
        // True although no download has completed: the controller reports that it holds queues,
        // not that a creative is ready.
        Assert.True(controller.IsAvailable);
    }

    [Fact]
    public void A_null_list_keeps_the_queues_and_a_negative_prewarm_count_downloads_nothing()
    {
        var controller = (AdUnitControllerBase)service.GetAdUnitController(AdUnit.Banner)!;
        Assert.False(controller.IsAvailable);
        controller.SetWaterfallsData(null);
        Assert.False(controller.IsAvailable);
        Assert.Single(logs.Of(LogType.Warning), m => m.Contains("no waterfall list for Banner"));

        var queue = new AdQueue("default", service);
        // The creative is waiting, so an empty Started cannot be explained by its file being there
        // already.
        queue.Add(Creative("A", ready: false));
        queue.StartDownloadingAssets(-1);
        Assert.Empty(downloads.Started);
    }
}
