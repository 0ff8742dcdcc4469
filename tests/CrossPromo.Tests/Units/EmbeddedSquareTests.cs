/*
 * Drives an EmbeddedSquare through a HouseAdRig, which supplies ready creatives, counts
 * impressions and clicks, and collects in WouldThrow the exceptions the framework reports. Square
 * prepares the creatives and fetches a square, and Show starts it and calls Settle to get past the
 * decoding done on workers. After that the tests move time with RunSeconds or RunFrame and compare
 * the playing app, the order of raised events and the hide callbacks. Nothing a worker finishes
 * shows up until a frame has run.
 */
using CrossPromo.Server;
using CrossPromo.Tests.Support;
using Engine;
using Velmoran.CrossPromo;
using static CrossPromo.Tests.Support.Entries;

namespace CrossPromo.Tests.Units;

/// <summary>The embedded square playing creatives into a texture: moving on, looping, impressions, taps, argument errors, threads and unreadable creatives.</summary>
public class EmbeddedSquareTests : IDisposable
{
    /// <summary>
    /// Not readonly, because the click behaviour is fixed when a rig is built: tests that need
    /// another one dispose this rig and put a new one here.
    /// </summary>
    private HouseAdRig rig = new();
    private readonly RenderTexture texture = new(256, 256);
    private readonly SceneObject host = new("Tile");
    private readonly List<EmbeddedSquare> hiddenCalls = new();

    public void Dispose() => rig.Dispose();

    private EmbeddedSquare Square(params string[] apps)
    {
        rig.Ready(AdUnit.EmbeddedSquare, apps);
        return rig.Ad<EmbeddedSquare>();
    }

    private void Show(EmbeddedSquare square)
    {
        square.Show(texture, host, hiddenCalls.Add);
        Settle(square);
    }

    // Creatives are decoded on workers: wait for each decode and hand it over with one frame, until none runs.
    private void Settle(EmbeddedSquare square)
    {
        // One round is not always enough: when a creative turns out unreadable, the frame that
        // reports it can start decoding the next. For "broken" then "alpha", the first round
        // raises ShowFailed and the second Shown. The cap of ten keeps a square that decodes
        // forever from hanging the test, and the assertion after the loop reports it.
        for (var i = 0; i < 10 && square.IsDecoding; i++)
        {
            Assert.True(square.Decoding!.Wait(TimeSpan.FromSeconds(10)), "the decode did not end");
            rig.World.Host.RunFrame();
        }
        Assert.False(square.IsDecoding);
    }

    // The decode's result is then queued for the main thread.
    private static void WaitForDecode(EmbeddedSquare square) =>
        Assert.True(square.Decoding!.Wait(TimeSpan.FromSeconds(10)), "the decode did not end");

    /// <summary>
    /// Null stands for a square that is gone, so one comparison covers both what plays and whether
    /// it is hidden.
    /// </summary>
    private string? Playing(EmbeddedSquare square) => square.IsDestroyed ? null : square.DisplayedAdInfo.promotedAppName;

    [Fact]
    public void By_default_each_creative_ends_into_the_next_ready_one_and_the_square_hides_when_none_is_ready()
    {
        var square = Square("alpha", "beta");
        Assert.True(square.AutoExecuteImpression && square.AutoDisplayNextCreation && square.LoopCreationInManualMode);
        var events = new AdEvents(square);
        Show(square);
        // Looping has to be off here even though LoopCreationInManualMode is true, since that
        // setting counts only without automatic next.
        Assert.False(square.Player!.IsLooping);
        Assert.Equal("alpha", Playing(square));
        Assert.Equal(1, rig.Impressions);

        // A play of these clips takes about 0.3 seconds, so 0.35 passes one end but not a second.
        rig.World.Host.RunSeconds(0.35f);
        Assert.Equal("beta", Playing(square));
        Settle(square);
        Assert.Equal(2, rig.Impressions);
        Assert.Same(texture, square.Player!.TargetTexture);
        Assert.NotNull(texture.CopiedPicture);

        // New waterfalls whose creatives are still downloading: nothing is ready when beta ends.
        rig.World.Source.Deliver(AdUnit.EmbeddedSquare, Entry("gamma", host: false));
        rig.World.Host.RunSeconds(0.35f);
        Assert.True(square.IsDestroyed);
        Assert.Equal([square], hiddenCalls);
        // The square plays through a component it puts on the host, and hiding must take that
        // component away again.
        Assert.DoesNotContain(host.GetComponents<VideoPlayer>(), p => p.Exists);
        Assert.Equal("Shown|Shown|Hidden", events.Joined);
    }

    /// <summary>
    /// Four ends within 1.3 seconds fit a play of about 0.3 seconds: they fall near 0.3, 0.6, 0.9
    /// and 1.2.
    /// </summary>
    [Theory]
    [InlineData(true, 4)]
    [InlineData(false, 0)]
    public void Without_automatic_next_a_creative_loops_or_the_square_hides_after_one_play(bool loop, int endsWhilePlaying)
    {
        var square = Square("alpha", "beta");
        square.AutoDisplayNextCreation = false;
        square.LoopCreationInManualMode = loop;
        int ends = 0;
        Show(square);
        square.Player!.LoopPointReached += _ => ends++;
        rig.World.Host.RunSeconds(1.3f);

        // A hidden square has no player, which counts as not looping.
        Assert.Equal(loop, square.Player?.IsLooping ?? false);
        Assert.Equal(loop ? "alpha" : null, Playing(square));
        Assert.Equal(endsWhilePlaying, loop ? ends : 0);
        Assert.Equal(loop ? 0 : 1, hiddenCalls.Count);
        // Repeats of a looping creative are not new impressions: four ends still leave the count
        // at one.
        Assert.Equal(1, rig.Impressions);
    }

    [Fact]
    public void A_square_that_leaves_the_impression_to_its_user_counts_one_per_call()
    {
        var square = Square("alpha");
        square.AutoExecuteImpression = false;
        Show(square);
        Assert.Equal(0, rig.Impressions);
        // Each call counts by itself; the square does not merge repeated calls for the same
        // creative.
        square.Impress();
        square.Impress();
        Assert.Equal(2, rig.Impressions);
    }

    [Fact]
    public void A_tap_while_a_click_runs_does_nothing()
    {
        var square = Square("alpha", "beta");
        var pending = new TaskCompletionSource<bool>();
        // The click target's answer is held open, so the second tap arrives while the first click
        // is still running.
        FakeTargets.Answers[typeof(FakeTargets.HighClick)] = () => pending.Task;
        var events = new AdEvents(square);
        Show(square);
        square.Click();
        square.Click();
        Settle(square);
        Assert.Equal(1, rig.Clicks);
        // Clicked is raised and beta is shown although the click has not finished; only further
        // taps wait for it.
        Assert.Equal("Shown|Clicked|Shown", events.Joined);

        pending.SetResult(true);
        // The click's end is noticed on the main thread, so a frame has to run before the square
        // accepts another tap.
        rig.World.Host.RunFrame();
        square.Click();
        Assert.Equal(2, rig.Clicks);
    }

    /// <summary>
    /// Behaviour 0 stays on the creative, 1 moves to the next one and 2 hides the square.
    /// </summary>
    [Theory]
    [InlineData(0, "alpha", false)]
    [InlineData(1, "beta", false)]
    [InlineData(2, null, true)]
    public void A_tap_clicks_then_moves_the_square_as_configured(int behaviour, string? playing, bool hidden)
    {
        rig.Dispose();
        rig = new HouseAdRig(behaviour);
        var square = Square("alpha", "beta");
        var events = new AdEvents(square);
        Show(square);
        square.Click();

        Assert.Equal(1, rig.Clicks);
        Assert.Equal(playing, Playing(square));
        Assert.Equal(hidden, square.IsDestroyed);
        // No Settle follows the tap, so beta may still be decoding. Only the start of the event
        // list is certain in all three cases.
        Assert.StartsWith("Shown|Clicked", events.Joined);
    }

    [Fact]
    public void An_unknown_click_behaviour_in_the_configuration_is_refused_after_the_click_and_the_creative_plays_on()
    {
        rig.Dispose();
        // 7 lies outside the behaviours 0 to 2. The error surfaces only when the tap is handled,
        // after the click has been counted, and lands in WouldThrow instead of reaching the
        // caller.
        rig = new HouseAdRig(7);
        var square = Square("alpha", "beta");
        Show(square);
        square.Click();

        Assert.Equal(1, rig.Clicks);
        Assert.Equal("alpha", Playing(square));
        Assert.IsType<ArgumentOutOfRangeException>(Assert.Single(rig.World.WouldThrow));
    }

    [Fact]
    public void Missing_arguments_are_refused_in_order_and_the_contracts_show_is_not_supported()
    {
        var square = Square("alpha");
        // The three calls pin the order of the checks: with everything missing the handler is
        // named, then the host, then the texture. The refusals are collected and not thrown here,
        // so every call runs.
        square.Show(null!, null!, null!);
        square.Show(texture, null!, hiddenCalls.Add);
        square.Show(null!, host, hiddenCalls.Add);
        ((IAd)square).Show();

        Assert.Equal(["hideElementDisplayingAdHandler", "host", "targetTexture"], rig.World.WouldThrow.OfType<ArgumentNullException>().Select(e => e.ParamName));
        Assert.Equal(EmbeddedSquare.ShowNotSupportedMessage, Assert.IsType<NotSupportedException>(rig.World.WouldThrow[^1]).Message);
        Assert.Null(square.Player);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void A_show_from_a_worker_runs_on_the_main_thread_and_a_hidden_square_refuses_it_there(bool hiddenFirst)
    {
        var square = Square("alpha");
        if (hiddenFirst) square.Hide();
        // Recording starts after Hide, so the list holds only what the worker's Show causes.
        var events = new AdEvents(square);
        var worker = new Thread(() => square.Show(texture, host, hiddenCalls.Add));
        worker.Start();
        worker.Join();
        // The worker has ended, yet nothing is raised: Show only queued its work, and the next
        // frame runs it.
        Assert.Empty(events.Raised);

        rig.World.Host.RunFrame();
        Settle(square);
        Assert.Equal(hiddenFirst ? "ShowFailed" : "Shown", events.Joined);
        Assert.All(events.Threads, t => Assert.Equal(Environment.CurrentManagedThreadId, t));
        Assert.Equal(hiddenFirst ? 1 : 0, rig.World.WouldThrow.Count(e => e.Message == "This ad is disposed and should no longer be used. Request new ad through the service."));
    }

    // The tile's 256x256 texture takes frames of up to 1024x1024 and 16M pixels in all.
    [Theory]
    [InlineData("picture", "8192x8192 pixels a frame, more than 1048576")]
    [InlineData("frames", "bytes of pixels in 20 frames, more than 67108864")]
    public void A_creative_over_the_squares_budget_is_refused_with_one_line_and_never_handed_out_again(string shape, string reason)
    {
        // The picture fails on its frame size: 8192 * 8192 = 67108864 pixels against 1048576. In
        // the archive each 1024x1024 frame is allowed, but 20 of them at 4 bytes a pixel make
        // 83886080 bytes, above 67108864; 16 frames would just fit.
        rig.Ready(AdUnit.EmbeddedSquare, ["huge", "alpha"], content: app => app != "huge" ? rig.Clip(app)
            : shape == "picture" ? rig.Write("huge.png", HostileAnswers.FlatPicture(8192, 8192)) : rig.Write("huge.zip", HostileAnswers.FrameArchive(20, 1024, 1024, 10)));
        var square = rig.Ad<EmbeddedSquare>();
        var events = new AdEvents(square);

        Show(square);

        Assert.Equal("ShowFailed|Shown", events.Joined);
        Assert.Equal("alpha", Playing(square));
        var refusal = Assert.Single(rig.World.Logs.Messages, m => m.StartsWith("[CP] Refused the creative of com.promo.huge", StringComparison.Ordinal));
        Assert.Contains(reason, refusal);
        Assert.Single(rig.World.Logs.Messages, m => m.Contains("huge", StringComparison.Ordinal) && m.Contains("Refused", StringComparison.Ordinal));
        Assert.Equal(1, rig.Impressions);
        var queue = ((AdUnitControllerBase)rig.Service.GetAdUnitController(AdUnit.EmbeddedSquare)!).GetQueue("default")!;
        // Advancing three times goes round the queue, and the refused creative must not come back
        // in any round.
        for (var i = 0; i < 3; i++, queue.Advance()) Assert.Equal("alpha", queue.GetNextReadyQueueElement(false, true)!.name);
    }

    [Fact]
    public void A_1024_clip_within_the_budget_is_decoded_once_for_all_its_repeats()
    {
        // Three frames of 1024x1024 take 3 * 4194304 = 12582912 bytes, well within the limit of
        // 67108864.
        rig.Ready(AdUnit.EmbeddedSquare, ["alpha"], content: app => rig.Write("alpha.zip", HostileAnswers.FrameArchive(3, 1024, 1024, 10)));
        var square = rig.Ad<EmbeddedSquare>();
        Show(square);
        Assert.Equal(1024, square.Player!.Clip!.Width);

        // With a single creative, automatic next returns to the same one. Each 0.31 seconds passes
        // one end, so three rounds add three impressions to the first, making 4, while the decoded
        // clip is reused.
        for (var play = 0; play < 3; play++)
        {
            rig.World.Host.RunSeconds(0.31f);
            Settle(square);
        }

        Assert.Equal(1, square.Decodes);
        Assert.Equal(4, rig.Impressions);
        Assert.False(square.IsDestroyed);
    }

    [Fact]
    public void An_unreadable_creative_fails_without_impression_and_the_next_one_plays()
    {
        rig.Ready(AdUnit.EmbeddedSquare, ["broken", "alpha"], content: app => app == "broken" ? rig.Write("broken.zip", [0x50, 0x4B, 3, 4, 9, 9]) : rig.Clip(app));
        var square = rig.Ad<EmbeddedSquare>();
        var events = new AdEvents(square);
        Show(square);

        Assert.Equal("ShowFailed|Shown", events.Joined);
        Assert.Equal("alpha", Playing(square));
        // The impression belongs to alpha alone: it is counted when a creative starts to play, not
        // when one is tried.
        Assert.Equal(1, rig.Impressions);
    }

    [Fact]
    public void Two_unreadable_creatives_in_a_row_hide_the_square()
    {
        rig.Ready(AdUnit.EmbeddedSquare, ["broken", "worse", "alpha"], content: app => app == "alpha" ? rig.Clip(app) : rig.Write(app, [1, 2, 3]));
        var square = rig.Ad<EmbeddedSquare>();
        var events = new AdEvents(square);
        Show(square);

        // The second failure in a row ends the square, although alpha is ready and would have
        // played.
        Assert.Equal("ShowFailed|ShowFailed|Hidden", events.Joined);
        Assert.Equal(0, rig.Impressions);
        Assert.Equal([square], hiddenCalls);
        // The queue passed over both: the next square gets the readable creative.
        Assert.Equal("alpha", rig.Ad<EmbeddedSquare>().DisplayedAdInfo.promotedAppName);
    }

    [Fact]
    public void A_decode_that_lands_after_its_tile_went_frees_its_pictures_without_allocating()
    {
        // The first landing warms the path; the second is measured.
        long[] landings = new long[2];
        for (var round = 0; round < landings.Length; round++)
        {
            var square = Square("alpha");
            var tile = new SceneObject("Tile " + round);
            square.Show(texture, tile, hiddenCalls.Add);
            // Settle would run a frame and deliver the result. Here the result has to stay queued
            // until the tile is destroyed, so that it lands without a host.
            WaitForDecode(square);
            EngineObject.DestroyImmediate(tile);
            // The counter covers this thread only, so it measures the landing inside RunFrame and
            // leaves out what the worker allocated while decoding.
            long before = GC.GetAllocatedBytesForCurrentThread();
            rig.World.Host.RunFrame();
            landings[round] = GC.GetAllocatedBytesForCurrentThread() - before;
        }

        Assert.Equal(0, landings[1]);
    }
}
