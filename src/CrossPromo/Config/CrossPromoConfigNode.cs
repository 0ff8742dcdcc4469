using Velmoran.Config;

namespace Velmoran.CrossPromo;

/// <summary>The "CrossPromo" node: the waterfall source, one configuration per ad unit, and the limits of requests and creative downloads.</summary>
public class CrossPromoConfigNode : ConfigNode
{
    /// <summary>The node's key.</summary>
    public const string ConfigKey = "CrossPromo";

    /// <summary>Full type name of the <see cref="IWaterfallsSource"/> to create.</summary>
    public string? waterfallsSource;

    /// <summary>Settings of <see cref="AdUnit.EmbeddedSquare"/>.</summary>
    public EmbeddedSquareAdUnitConfiguration? embeddedSquareConfiguration = new();

    /// <summary>Settings of <see cref="AdUnit.Banner"/>.</summary>
    public BannerAdUnitConfiguration? bannerConfiguration = new();

    /// <summary>Settings of <see cref="AdUnit.Interstitial"/>.</summary>
    public InterstitialConfiguration? interstitialConfiguration = new();

    /// <summary>Settings of <see cref="AdUnit.Rewarded"/>.</summary>
    public RewardedConfiguration? rewardedConfiguration = new();

    /// <summary>Address of a URL-scheme translation table for another platform's build; not read here.</summary>
    public string iosSchemaTranslationUrl = "";

    /// <summary>Limit of simultaneous creative downloads.</summary>
    public int maximumConcurrentDownloads = 3;

    /// <summary>Megabytes a creative may take once decoded; a download past it stops and is deleted (0 or less takes 16).</summary>
    public int creativeMaximumMegabytes = DefaultCreativeMaximumMegabytes;

    /// <summary>Seconds a creative download may take in all, however steadily its bytes come (0 or less takes 120).</summary>
    public double creativeDownloadDeadlineSeconds = DefaultCreativeDownloadDeadlineSeconds;

    /// <summary>Seconds a creative whose download failed rests before it is asked for again (below 0 takes 60).</summary>
    public double creativeRetrySeconds = DefaultCreativeRetrySeconds;

    /// <summary>Download attempts per creative in a session (below 1 takes 3).</summary>
    public int creativeDownloadAttempts = DefaultCreativeDownloadAttempts;

    /// <summary>The default of <see cref="creativeMaximumMegabytes"/>.</summary>
    public const int DefaultCreativeMaximumMegabytes = 16;

    /// <summary>The default of <see cref="creativeDownloadDeadlineSeconds"/>.</summary>
    public const double DefaultCreativeDownloadDeadlineSeconds = 120;

    /// <summary>The default of <see cref="creativeRetrySeconds"/>.</summary>
    public const double DefaultCreativeRetrySeconds = 60;

    /// <summary>The default of <see cref="creativeDownloadAttempts"/>.</summary>
    public const int DefaultCreativeDownloadAttempts = 3;

    /// <summary>The store's public web host, whose pages the click target opens in the store app.</summary>
    public const string DefaultStoreWebHost = "play.google.com";

    /// <summary>Time-out in seconds of every cross-promotion HTTP request; 0 or less takes 15.</summary>
    public double requestTimeoutSeconds = 15;

    /// <summary>Host of the store's public web pages that clicks open in the store app instead of the browser.</summary>
    public string storeWebHost = DefaultStoreWebHost;

    /// <inheritdoc />
    public override string Key => ConfigKey;
}
