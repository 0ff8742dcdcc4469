/*
 * Runs the cross promotion service inside a started framework and checks its setup, availability,
 * impressions and clicks. A test starts the world with a configuration node, lets the fake source
 * deliver entries and completes downloads by hand, then asks the service or a unit's controller
 * what is available. For impressions and clicks it installs fake targets whose answers and calls
 * sit in static collections, so these have to be set before the call and cleared between its
 * stages. Refused arguments are read from the world's list of recorded exceptions, because the
 * calls themselves return null or false.
 */
using CrossPromo.Tests.Support;
using Engine;
using Velmoran;
using Velmoran.Config;
using Velmoran.CrossPromo;
using static CrossPromo.Tests.Support.Entries;
using static CrossPromo.Tests.Support.FakeTargets;

namespace CrossPromo.Tests.Service;

public class CrossPromoServiceTests : IDisposable
{
    private const string NotSet = "Could not initialize Cross Promo service. The waterfall source is not set!";
    private const string NotAssignable = "Could not initialize Cross Promo service. The waterfall source instance type is not assignable to IWaterfallsSource!";

    private readonly CrossPromoWorld world = new();

    public void Dispose() => world.Dispose();

    [Theory]
    [InlineData("", NotSet)]
    [InlineData("No.Such.Source", NotAssignable)]
    [InlineData("Velmoran.CrossPromo.LocalAdFilter", NotAssignable)]
    public void A_missing_or_unusable_source_leaves_the_service_down_and_the_framework_up(string source, string error)
    {
        world.Start(CrossPromoWorld.Node(source, limit: 5));
        var service = world.Service;

        Assert.True(Core.IsInitialized);
        Assert.False(service.IsInitialized);
        Assert.Null(service.WaterfallsSource);
        Assert.Equal(1, world.Logs.Count(error));
        Assert.Empty(service.ImpressionTargets);
        Assert.Empty(service.ClickTargets);
        // The limit from the node is applied although setup failed, so it must be set before the
        // source is checked.
        Assert.Equal(5, service.AssetsDownloadManager.MaximumActiveDownloads);
        // Goes through all defined units, as callers may ask a service that is down; the answer is
        // false or null and not an exception.
        foreach (var unit in Enum.GetValues<AdUnit>())
        {
            Assert.False(service.IsAdAvailable(unit));
            Assert.Null(service.GetAd(unit));
        }

        ((ICoreService)service).Deinitialize();
        // Deinitializing a service that never came up has to be harmless, since the framework it
        // belongs to is running.
        Assert.False(service.IsInitialized);
    }

    [Fact]
    public void The_packaged_node_names_the_server_connector_and_the_assembly_targets_are_the_generic_ones()
    {
        world.StartPackaged();

        var node = Core.Config!.GetDeserializedPropertyTree<CrossPromoConfigNode>(CrossPromoConfigNode.ConfigKey)!;
        Assert.Equal("Velmoran.CrossPromo.Zunt.ZuntWaterfallSource", node.waterfallsSource);
        Assert.Equal(3, node.maximumConcurrentDownloads);
        Assert.Equal((2, EmbeddedSquareBehaviourOnClick.ShowNextVideo), (node.embeddedSquareConfiguration!.adsDownloadedInAdvance, node.embeddedSquareConfiguration.behaviourOnClick));
        Assert.Equal(("default", 1), (node.rewardedConfiguration!.defaultPlacementIdentifier, node.rewardedConfiguration.adsDownloadedInAdvance));
        // Zero messages here, together with the type check below, show that the packaged source
        // name resolves to a class that can be created.
        Assert.Equal(0, world.Logs.Count(NotSet));
        Assert.IsType<Velmoran.CrossPromo.Zunt.ZuntWaterfallSource>(world.Service.WaterfallsSource);
        // The order matters as much as the types: targets are asked from first to last until one
        // accepts.
        Assert.Equal([typeof(DefaultImpressionTarget), typeof(Velmoran.CrossPromo.Zunt.ZuntImpressionTarget)], world.Service.ImpressionTargets.Select(t => t.GetType()));
        Assert.Equal([typeof(RedirectAndOpenStoreClickTarget), typeof(DefaultClickTarget)], world.Service.ClickTargets.Select(t => t.GetType()));
    }

    [Fact]
    public void A_missing_node_applies_the_default_limit_before_the_source_check()
    {
        // Starts with 9 so that the 3 expected at the end can only be the default and not a value
        // left from the first start.
        world.Start(CrossPromoWorld.Node(limit: 9));
        var service = world.Service;
        // The property is set through reflection so that the running framework can be given a
        // configuration without the cross promotion node. The service reads it again only on a new
        // Initialize, hence the Deinitialize and Initialize pair below.
        var facadeConfig = typeof(Core).GetProperty(nameof(Core.Config))!;
        var packaged = facadeConfig.GetValue(null);
        try
        {
            facadeConfig.SetValue(null, ConfigTools.LoadConfig("{\"diagnostics\":{\"throwExceptions\":false}}"));
            ((ICoreService)service).Deinitialize();
            ((ICoreService)service).Initialize();
        }
        finally
        {
            // Core.Config is static, so the former value is put back even if Initialize throws;
            // other tests would see the reduced configuration otherwise.
            facadeConfig.SetValue(null, packaged);
        }

        Assert.Equal(3, service.AssetsDownloadManager.MaximumActiveDownloads);
        Assert.False(service.IsInitialized);
        // The first start had a working source, so this one message comes from the second
        // Initialize.
        Assert.Equal(1, world.Logs.Count(NotSet));
    }

    [Fact]
    public void Negative_limits_count_as_zero_with_a_warning()
    {
        world.Start(CrossPromoWorld.Node(limit: -2, inAdvance: -1));
        Assert.Equal(0, world.Service.AssetsDownloadManager.MaximumActiveDownloads);
        // Slots free, so only the pre-warm count can keep the delivery from downloading.
        world.Service.AssetsDownloadManager.MaximumActiveDownloads = 3;

        world.Source.Deliver(AdUnit.Banner, Entry("a"));

        // Each warning names the setting and the value given, -2 and -1, not the zero that is used
        // instead.
        Assert.Equal(1, world.Logs.Count("maximumConcurrentDownloads is -2"));
        Assert.Equal(1, world.Logs.Count("adsDownloadedInAdvance of Banner is -1"));
        Assert.Empty(world.Downloads.Started);
        // Zero prewarm does not stop the delivery from being accepted: the queue exists, only its
        // files are missing.
        Assert.True(world.Service.GetAdUnitController(AdUnit.Banner)!.IsAvailable);
    }

    [Fact]
    public void A_source_delivers_and_availability_follows_the_ready_creatives()
    {
        world.Start(CrossPromoWorld.Node());
        var service = world.Service;
        Assert.True(service.IsInitialized);
        Assert.Same(world.Source, service.WaterfallsSource);
        Assert.False(service.IsAdAvailable(AdUnit.Banner));

        // Two placements in one delivery. They get separate queues and prewarm separately, which
        // is why b is requested although a comes before it.
        world.Source.Deliver(AdUnit.Banner, Entry("a"), Entry("b", placement: "menu", host: false));

        // The controller is available once it holds queues, while the service also wants a
        // creative whose files have arrived.
        Assert.True(service.GetAdUnitController(AdUnit.Banner)!.IsAvailable);
        Assert.False(service.IsAdAvailable(AdUnit.Banner));
        // For one creative the content is requested before the host page. b has no host page and
        // adds a single address.
        Assert.Equal([Cdn + "a.mp4", Cdn + "a.html", Cdn + "b.mp4"], world.Downloads.Started);
        world.Downloads.Complete(Cdn + "a.mp4");
        Assert.False(service.IsAdAvailable(AdUnit.Banner), "the host page is still missing");
        world.Downloads.Complete(Cdn + "a.html");
        world.Downloads.Complete(Cdn + "b.mp4");

        Assert.True(service.IsAdAvailable(AdUnit.Banner));
        Assert.True(service.IsAdAvailable<Banner>("menu"), "content alone makes a creative available");
        // An empty placement, an unknown placement and a unit without a delivery are all answered
        // with false.
        Assert.False(service.IsAdAvailable<Banner>(""));
        Assert.False(service.IsAdAvailable(AdUnit.Banner, "elsewhere"));
        Assert.False(service.IsAdAvailable(AdUnit.Interstitial));
        // Available and obtainable differ here: a banner needs a host page to be shown and b has
        // none, so the check says true and GetAd gives null.
        Assert.Null(service.GetAd<Banner>("menu"));
        Assert.Contains("[CP] Received waterfalls for Banner. Entries: 2", world.Logs.Messages);
        Assert.Contains("[CP] Finished setting waterfalls data for Banner", world.Logs.Messages);
        Assert.Contains("[CP] Starting assets prewarm for placement menu", world.Logs.Messages);
        Assert.Contains("[CP] Received asset " + Cdn + "b.mp4 /cache/b.mp4", world.Logs.Messages);
    }

    [Fact]
    public void Without_a_held_node_nothing_is_available_and_a_delivery_prewarms_with_the_unit_default()
    {
        // A count of zero in the node keeps the first delivery from downloading, so a later
        // download shows that another count is in use.
        world.Start(CrossPromoWorld.Node(inAdvance: 0));
        var service = world.Service;
        world.Source.Deliver(AdUnit.Banner, Entry("a", host: false));
        Assert.Empty(world.Downloads.Started);
        // Cached, so b is ready as soon as it is requested. The fake lists cached requests in
        // Started as well.
        world.Downloads.Cached[Cdn + "b.mp4"] = "/cache/b.mp4";

        ((ICoreService)service).Deinitialize();
        // Deinitialize drops the configuration but leaves the controllers usable, and the delivery
        // below goes to one directly.
        Assert.Null(service.GetAdUnitConfiguration(AdUnit.Banner));
        service.GetAdUnitController(AdUnit.Banner)!.SetWaterfallsData([Entry("b", host: false)]);

        Assert.Equal([Cdn + "b.mp4"], world.Downloads.Started);
        Assert.True(service.GetAdUnitController(AdUnit.Banner)!.IsAdAvailableForPlacement("default"));
        // The controller has a ready creative, yet the service refuses for lack of a
        // configuration, with or without a named placement.
        Assert.False(service.IsAdAvailable(AdUnit.Banner));
        Assert.False(service.IsAdAvailable(AdUnit.Banner, "default"));
        Assert.Null(service.GetAd(AdUnit.Banner, "default"));
    }

    [Fact]
    public void Impressions_go_down_the_targets_until_one_counts_and_always_advance_the_queue()
    {
        world.Start(CrossPromoWorld.Node(inAdvance: 0));
        // Handed over out of order on purpose: the service has to sort them, and the next check
        // expects High, Middle, Low.
        world.UseTargets(typeof(LowImpression), typeof(HighImpression), typeof(MiddleImpression));
        var service = world.Service;
        Assert.Equal(["HighImpression", "MiddleImpression", "LowImpression"], service.ImpressionTargets.Select(t => t.GetType().Name));
        world.Source.Deliver(AdUnit.Interstitial, Entry("a", host: false), Entry("b", host: false));
        var info = new DisplayedAdInfo { placementIdentifier = "default" };

        // The middle target faults; the low one counts it: no warning about a missing target.
        Answers[typeof(MiddleImpression)] = () => Task.FromException<bool>(new InvalidOperationException("server down"));
        // HighImpression has no answer set and by default does not count the impression, so all
        // three targets are asked in this stage.
        Answers[typeof(LowImpression)] = () => Task.FromResult(true);
        // Calls is static and keeps growing, so it is emptied before each stage that compares it
        // as a whole.
        Calls.Clear();
        service.ExecuteImpression(AdUnit.Interstitial, info);
        Assert.Equal(["HighImpression", "MiddleImpression", "LowImpression"], Calls);
        // A faulted target is logged once and treated like one that declined; the loop then goes
        // on to the next.
        Assert.Single(world.Logs.Of(LogType.Warning), m => m.StartsWith("[cp] Error when processing impression.\n") && m.Contains("server down"));
        Assert.Equal(0, world.Logs.Count("[cp] Could not find suitable target for impression!"));

        // The first target counts it: the others are not asked.
        Answers[typeof(HighImpression)] = () => Task.FromResult(true);
        Calls.Clear();
        service.ExecuteImpression(AdUnit.Interstitial, info);
        Assert.Equal(["HighImpression"], Calls);

        // None counts it.
        Answers.Clear();
        service.ExecuteImpression(AdUnit.Interstitial, info);
        Assert.Equal(1, world.Logs.Count("[cp] Could not find suitable target for impression!"));
        // Each advance asked for the next creative not yet requested; the third found both already asked for.
        Assert.Equal([Cdn + "a.mp4", Cdn + "b.mp4"], world.Downloads.Started);
    }

    [Fact]
    public void A_pending_target_lets_the_impression_return_and_the_loop_goes_on_when_it_completes()
    {
        world.Start(CrossPromoWorld.Node());
        world.UseTargets(typeof(HighImpression), typeof(LowImpression));
        // Stays open until the test sets a result, like a target waiting for a server.
        var pending = new TaskCompletionSource<bool>();
        Answers[typeof(HighImpression)] = () => pending.Task;
        Answers[typeof(LowImpression)] = () => Task.FromResult(true);

        world.Service.ExecuteImpression(AdUnit.Banner, new DisplayedAdInfo { placementIdentifier = "default" });
        // ExecuteImpression has returned although the first target is unfinished, and the second
        // must not be asked yet. Entries with a space in them are not plain target names and are
        // left out.
        Assert.Equal(["HighImpression"], Calls.Where(c => !c.Contains(' ')));

        ((ICoreService)world.Service).Deinitialize();
        // The result is false, so the loop has to continue to LowImpression. It does so in the
        // engine's frames, therefore frames are run before the check, and it must finish even
        // though the service was deinitialized meanwhile.
        pending.SetResult(false);
        world.Host.RunFrames(2);

        Assert.Equal(["HighImpression", "LowImpression"], Calls.Where(c => !c.Contains(' ')));
        Assert.Equal(0, world.Logs.Count("[cp] Unexpected error while processing impression."));
    }

    [Fact]
    public void With_no_targets_an_impression_still_advances_and_warns()
    {
        world.Start(CrossPromoWorld.Node());
        world.UseTargets();
        // With both files cached, selection depends on the position alone, so the change from a to
        // b proves the advance.
        world.Downloads.Cached[Cdn + "a.mp4"] = "/cache/a.mp4";
        world.Downloads.Cached[Cdn + "b.mp4"] = "/cache/b.mp4";
        world.Source.Deliver(AdUnit.Rewarded, Entry("a", host: false), Entry("b", host: false));
        var controller = world.Service.GetAdUnitController(AdUnit.Rewarded)!;
        var queue = ((AdUnitControllerBase)controller).GetQueue("default")!;
        Assert.Equal("a", queue.GetNextReadyQueueElement(false, true)!.name);

        // No target accepts, yet the queue moves on: advancing does not depend on the impression
        // being counted.
        world.Service.ExecuteImpression(AdUnit.Rewarded, new DisplayedAdInfo { placementIdentifier = "default" });

        Assert.Equal("b", queue.GetNextReadyQueueElement(false, true)!.name);
        Assert.Equal(1, world.Logs.Count("[cp] Could not find suitable target for impression!"));
    }

    [Fact]
    public async Task A_click_never_faults_whatever_its_targets_do()
    {
        world.Start(CrossPromoWorld.Node());
        world.UseTargets(typeof(LowClick), typeof(HighClick));
        Assert.Equal(["HighClick", "LowClick"], world.Service.ClickTargets.Select(t => t.GetType().Name));
        // Covers both ways a target can fail: an exception thrown before a task exists and a task
        // that ends faulted. Each needs to be caught and logged by itself, hence two warnings.
        Answers[typeof(HighClick)] = () => throw new InvalidOperationException("thrown at the call");
        Answers[typeof(LowClick)] = () => Task.FromException<bool>(new TimeoutException("faulted task"));

        var click = world.Service.ExecuteClickAsync(AdUnit.Banner, new DisplayedAdInfo());
        // Would rethrow if the fault of a target reached the returned task.
        await click;

        Assert.True(click.IsCompletedSuccessfully);
        Assert.Equal(2, world.Logs.Of(LogType.Warning).Count(m => m.StartsWith("[cp] Error when processing click.\n")));
        Assert.Equal(1, world.Logs.Count("[cp] Could not find suitable target for invoking click!"));

        Answers[typeof(LowClick)] = () => Task.FromResult(true);
        await world.Service.ExecuteClickAsync(AdUnit.Banner, new DisplayedAdInfo());
        // HighClick still throws, but LowClick now accepts, so the count stays at the one warning
        // from the first click.
        Assert.Equal(1, world.Logs.Count("[cp] Could not find suitable target for invoking click!"));
    }

    /// <summary>
    /// Used only as a type argument and never constructed here, so the null arguments do not
    /// matter. Being derived from Banner, it shows that a subclass is not taken for its base.
    /// </summary>
    private sealed class SpecialBanner() : Banner(null!, null!, "", new AdData(), default);

    [Fact]
    public void Ad_classes_convert_by_exact_class_and_bad_units_are_refused()
    {
        world.Start(CrossPromoWorld.Node());
        var service = world.Service;

        Assert.Equal(AdUnit.Rewarded, CrossPromoService.ConvertTypeToAdUnit(typeof(Rewarded)));
        Assert.Equal(AdUnit.EmbeddedSquare, CrossPromoService.ConvertTypeToAdUnit(typeof(EmbeddedSquare)));
        Assert.Null(CrossPromoService.ConvertTypeToAdUnit(typeof(SpecialBanner)));
        Assert.False(service.IsAdAvailable<SpecialBanner>());
        Assert.Null(service.GetAd<SpecialBanner>("default"));
        // One refusal from each of the three calls above: the conversion, the availability check
        // and GetAd.
        Assert.Equal(3, world.WouldThrow.Count(e => e is ArgumentException { Message: "Unsupported ad type: SpecialBanner" }));

        // Emptied so that the count below covers the undefined unit alone.
        world.WouldThrow.Clear();
        // C# lets any integer be cast to an enum, so a value without a name can reach the service
        // and has to be refused by it.
        Assert.Null(service.GetAdUnitController((AdUnit)7));
        Assert.Null(service.GetAdUnitConfiguration((AdUnit)7));
        Assert.False(service.IsAdAvailable((AdUnit)7, "default"));
        Assert.All(world.WouldThrow, e => Assert.Equal("adUnit", Assert.IsType<ArgumentOutOfRangeException>(e).ParamName));
        // Assert.All passes on an empty list, so the count is what proves that each of the three
        // calls was refused.
        Assert.Equal(3, world.WouldThrow.Count);
    }

    [Fact]
    public void An_empty_placement_is_refused_on_advance_and_an_unknown_one_ignored()
    {
        world.Start(CrossPromoWorld.Node());
        var controller = world.Service.GetAdUnitController(AdUnit.Banner)!;

        controller.AdvanceQueue("");
        controller.AdvanceQueue("never delivered");
        world.Service.ExecuteImpression(AdUnit.Banner, new DisplayedAdInfo());

        // Three calls but two refusals: the empty name and the impression without a placement
        // identifier. A name that was never delivered is a normal case and leaves no error.
        Assert.Equal(2, world.WouldThrow.Count);
        Assert.All(world.WouldThrow, e => Assert.Equal("placement", Assert.IsType<ArgumentNullException>(e).ParamName));
    }
}
