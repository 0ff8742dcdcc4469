using Engine;
using Velmoran.Advertisements;
using Velmoran.Assets;
using Velmoran.Metadata;
using Velmoran.Privacy;
using Velmoran.Utility;

namespace Velmoran.CrossPromo;

/// <summary>The house-ad service: per-unit placement queues fed by a waterfall source, an installed-app filter, pre-downloads and impression and click plug-ins.</summary>
[RequiredServices(typeof(IAssetsService))]
[InitializeAfterServices(typeof(IConsentService), typeof(IAdvertisementsService), typeof(IApplicationMetadataService))]
public class CrossPromoService : ICoreService
{
    private CrossPromoConfigNode? configNode;
    private readonly IAdUnitController embeddedSquareController;
    private readonly IAdUnitController interstitialController;
    private readonly IAdUnitController bannerController;
    private readonly IAdUnitController rewardedController;
    private IAdFilter adFilter;
    private readonly List<IImpressionTarget> impressionTargets;
    private readonly List<IClickTarget> clickTargets;

    /// <summary>Creates the controllers, the filter, the empty target lists and the download manager.</summary>
    public CrossPromoService()
    {
        embeddedSquareController = new EmbeddedSquareController(this);
        interstitialController = new InterstitialController(this);
        bannerController = new BannerController(this);
        rewardedController = new RewardedController(this);
        adFilter = new LocalAdFilter();
        impressionTargets = new List<IImpressionTarget>();
        clickTargets = new List<IClickTarget>();
        AssetsDownloadManager = new AssetsDownloadManager();
    }

    /// <summary>The source that delivers the creatives; null until created.</summary>
    public IWaterfallsSource? WaterfallsSource { get; private set; }

    /// <inheritdoc />
    public bool IsInitialized { get; private set; }

    /// <summary>The creative download manager.</summary>
    public AssetsDownloadManager AssetsDownloadManager { get; }

    /// <summary>Finds the impression and click target classes; only this assembly's classes go live.</summary>
    internal Func<Type, IEnumerable<Type>> TargetTypes { get; set; } =
        contract => ReflectionUtility.GetInheritingTypes(contract, false, false, typeof(CrossPromoService).Assembly);

    /// <summary>The installed-app filter; tests put their own in.</summary>
    internal IAdFilter AdFilter
    {
        get => adFilter;
        set => adFilter = value;
    }

    /// <summary>The impression targets in the order they are asked.</summary>
    internal IReadOnlyList<IImpressionTarget> ImpressionTargets => impressionTargets;

    /// <summary>The click targets in the order they are asked.</summary>
    internal IReadOnlyList<IClickTarget> ClickTargets => clickTargets;

    /// <inheritdoc />
    public void Initialize()
    {
        configNode = global::Core.Config?.GetDeserializedPropertyTree<CrossPromoConfigNode>(CrossPromoConfigNode.ConfigKey) ?? Asset.Create<CrossPromoConfigNode>();
        var limit = configNode.maximumConcurrentDownloads;
        if (limit < 0)
        {
            Log.WarningFormat("[CP] maximumConcurrentDownloads is {0}; no creative is downloaded.", limit);
            limit = 0;
        }
        AssetsDownloadManager.MaximumActiveDownloads = limit;
        AssetsDownloadManager.AssetsService = global::Core.GetService<IAssetsService>();
        ApplyDownloadSettings(configNode);
        if (string.IsNullOrEmpty(configNode.waterfallsSource))
        {
            Log.Error("Could not initialize Cross Promo service. The waterfall source is not set!");
            return;
        }
        var sourceType = ReflectionUtility.GetConfiguredType(configNode.waterfallsSource, typeof(IWaterfallsSource), "\"CrossPromo/waterfallsSource\"");
        if (sourceType == null || ReflectionUtility.CreateInstance(sourceType) is not IWaterfallsSource source)
        {
            Log.Error("Could not initialize Cross Promo service. The waterfall source instance type is not assignable to IWaterfallsSource!");
            return;
        }
        WaterfallsSource = source;
        IsInitialized = true;
        CreateTargets(impressionTargets, t => t.Initialize());
        impressionTargets.Sort((a, b) => b.Priority.CompareTo(a.Priority));
        CreateTargets(clickTargets, t => t.Initialize());
        clickTargets.Sort((a, b) => b.Priority.CompareTo(a.Priority));
        adFilter.Initialize();
        embeddedSquareController.Initialize();
        bannerController.Initialize();
        interstitialController.Initialize();
        rewardedController.Initialize();
        WaterfallsSource.Initialize(adUnit => GetAdUnitController(adUnit)!);
    }

    /// <inheritdoc />
    public void Deinitialize()
    {
        WaterfallsSource?.Deinitialize();
        if (!IsInitialized) return;
        foreach (var target in impressionTargets) target.Deinitialize();
        impressionTargets.Clear();
        foreach (var target in clickTargets) target.Deinitialize();
        clickTargets.Clear();
        embeddedSquareController.Deinitialize();
        bannerController.Deinitialize();
        interstitialController.Deinitialize();
        rewardedController.Deinitialize();
        adFilter.Deinitialize();
        AssetsDownloadManager.StopAllDownloads();
        configNode = null;
        IsInitialized = false;
    }

    /// <summary>Whether the unit's default placement has a ready creative.</summary>
    public bool IsAdAvailable(AdUnit adUnit) => IsAdAvailable(adUnit, DefaultPlacementOf(adUnit));

    /// <summary>Whether the placement has a ready creative (content only); false for an empty placement or while no configuration is held.</summary>
    public bool IsAdAvailable(AdUnit adUnit, string? placement)
    {
        if (string.IsNullOrEmpty(placement) || configNode == null) return false;
        return GetAdUnitController(adUnit)?.IsAdAvailableForPlacement(placement) ?? false;
    }

    /// <summary>A new ad from the unit's default placement, or null.</summary>
    public IAd? GetAd(AdUnit adUnit) => GetAd(adUnit, DefaultPlacementOf(adUnit));

    /// <summary>A new ad from the placement's next ready creative, or null.</summary>
    public IAd? GetAd(AdUnit adUnit, string? placement)
    {
        if (string.IsNullOrEmpty(placement) || configNode == null) return null;
        return GetAdUnitController(adUnit)?.GetAdForPlacement(placement);
    }

    /// <summary>Availability by ad class.</summary>
    public bool IsAdAvailable<T>() where T : class, IAd => ConvertTypeToAdUnit(typeof(T)) is { } unit && IsAdAvailable(unit);

    /// <summary>Availability by ad class and placement.</summary>
    public bool IsAdAvailable<T>(string? placement) where T : class, IAd => ConvertTypeToAdUnit(typeof(T)) is { } unit && IsAdAvailable(unit, placement);

    /// <summary>An ad by class from the default placement, or null.</summary>
    public T? GetAd<T>() where T : class, IAd => ConvertTypeToAdUnit(typeof(T)) is { } unit ? GetAd(unit) as T : null;

    /// <summary>An ad by class from a placement, or null.</summary>
    public T? GetAd<T>(string? placement) where T : class, IAd => ConvertTypeToAdUnit(typeof(T)) is { } unit ? GetAd(unit, placement) as T : null;

    /// <summary>The unit of an ad class (exact class only); other types are refused through <see cref="Exceptions.Throw"/> and give null.</summary>
    public static AdUnit? ConvertTypeToAdUnit(Type type)
    {
        if (type == typeof(Banner)) return AdUnit.Banner;
        if (type == typeof(EmbeddedSquare)) return AdUnit.EmbeddedSquare;
        if (type == typeof(Interstitial)) return AdUnit.Interstitial;
        if (type == typeof(Rewarded)) return AdUnit.Rewarded;
        Exceptions.Throw(new ArgumentException(string.Format("Unsupported ad type: {0}", type.Name)));
        return null;
    }

    /// <summary>The unit's controller; a value outside the four is refused through <see cref="Exceptions.Throw"/> and gives null.</summary>
    public IAdUnitController? GetAdUnitController(AdUnit adUnit)
    {
        switch (adUnit)
        {
            case AdUnit.EmbeddedSquare: return embeddedSquareController;
            case AdUnit.Banner: return bannerController;
            case AdUnit.Interstitial: return interstitialController;
            case AdUnit.Rewarded: return rewardedController;
            default:
                Exceptions.Throw(new ArgumentOutOfRangeException(nameof(adUnit), adUnit, null));
                return null;
        }
    }

    /// <summary>The unit's configuration from the held node; null while no node is held or the node has none for the unit.</summary>
    public AdUnitConfiguration? GetAdUnitConfiguration(AdUnit adUnit)
    {
        var node = configNode;
        switch (adUnit)
        {
            case AdUnit.EmbeddedSquare: return node?.embeddedSquareConfiguration;
            case AdUnit.Banner: return node?.bannerConfiguration;
            case AdUnit.Interstitial: return node?.interstitialConfiguration;
            case AdUnit.Rewarded: return node?.rewardedConfiguration;
            default:
                Exceptions.Throw(new ArgumentOutOfRangeException(nameof(adUnit), adUnit, null));
                return null;
        }
    }

    /// <summary>The filter's answer.</summary>
    public bool CanShowAd(AdFilterArgs args) => adFilter.CanShowAd(args);

    /// <summary>Advances the placement's queue, then hands the impression to the targets, highest priority first, until one counts it.</summary>
    public void ExecuteImpression(AdUnit adUnit, DisplayedAdInfo info)
    {
        GetAdUnitController(adUnit)?.AdvanceQueue(info.placementIdentifier!);
        _ = RunTargets(impressionTargets.ToArray(), t => t.ExecuteImpression(adUnit, info),
            "[cp] Error when processing impression.\n{0}", "[cp] Could not find suitable target for impression!", "[cp] Unexpected error while processing impression.\n {0}.");
    }

    /// <summary>Hands the click to the targets, highest priority first, until one carries it out; never completes with an error.</summary>
    public Task ExecuteClickAsync(AdUnit adUnit, DisplayedAdInfo info) =>
        RunTargets(clickTargets.ToArray(), t => t.ExecuteClick(adUnit, info),
            "[cp] Error when processing click.\n{0}", "[cp] Could not find suitable target for invoking click!", "[cp] Unexpected error while processing click.\n {0}.");

    /// <summary>The configuration a unit has when no node holds one.</summary>
    internal static AdUnitConfiguration DefaultAdUnitConfiguration(AdUnit adUnit) => adUnit switch
    {
        AdUnit.EmbeddedSquare => new EmbeddedSquareAdUnitConfiguration(),
        AdUnit.Banner => new BannerAdUnitConfiguration(),
        AdUnit.Interstitial => new InterstitialConfiguration(),
        _ => new RewardedConfiguration(),
    };

    private void ApplyDownloadSettings(CrossPromoConfigNode node)
    {
        var megabytes = node.creativeMaximumMegabytes > 0 ? node.creativeMaximumMegabytes : CrossPromoConfigNode.DefaultCreativeMaximumMegabytes;
        var deadline = node.creativeDownloadDeadlineSeconds > 0 && double.IsFinite(node.creativeDownloadDeadlineSeconds)
            ? Math.Min(node.creativeDownloadDeadlineSeconds, TimeSpan.FromDays(1).TotalSeconds) : CrossPromoConfigNode.DefaultCreativeDownloadDeadlineSeconds;
        var retry = node.creativeRetrySeconds >= 0 && double.IsFinite(node.creativeRetrySeconds)
            ? Math.Min(node.creativeRetrySeconds, TimeSpan.FromDays(1).TotalSeconds) : CrossPromoConfigNode.DefaultCreativeRetrySeconds;
        var manager = AssetsDownloadManager;
        manager.Limits = new Web.DownloadLimits(megabytes * 1024L * 1024L, TimeSpan.FromSeconds(deadline));
        manager.RetryBackOff = TimeSpan.FromSeconds(retry);
        manager.MaximumAttempts = node.creativeDownloadAttempts >= 1 ? node.creativeDownloadAttempts : CrossPromoConfigNode.DefaultCreativeDownloadAttempts;
    }

    private string? DefaultPlacementOf(AdUnit adUnit) => GetAdUnitConfiguration(adUnit)?.defaultPlacementIdentifier;

    private void CreateTargets<T>(List<T> targets, Action<T> initialize) where T : class
    {
        foreach (var type in TargetTypes(typeof(T)))
        {
            if (type.IsAbstract || type.IsInterface) continue;
            var target = (T)ReflectionUtility.CreateInstance(type)!;
            targets.Add(target);
            initialize(target);
        }
    }

    // The targets are a snapshot: a stop of the service while a target's task is pending cannot disturb the walk.
    private static async Task RunTargets<T>(T[] targets, Func<T, Task<bool>> execute, string errorFormat, string noTargetMessage, string unexpectedFormat)
    {
        try
        {
            foreach (var target in targets)
            {
                try
                {
                    if (await execute(target)) return;
                }
                catch (Exception e)
                {
                    Log.WarningFormat(errorFormat, e);
                }
            }
            Log.Warning(noTargetMessage);
        }
        catch (Exception e)
        {
            Log.ErrorFormat(unexpectedFormat, e);
        }
    }
}
