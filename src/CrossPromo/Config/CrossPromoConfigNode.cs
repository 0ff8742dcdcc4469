using Velmoran.Config;

namespace Velmoran.CrossPromo;

/// <summary>The "CrossPromo" node: the waterfall source, one configuration per ad unit and the download limit.</summary>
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

    /// <summary>The store's public web host, whose pages the click target opens in the store app.</summary>
    public const string DefaultStoreWebHost = "play.google.com";

    /// <summary>Time-out in seconds of every cross-promotion HTTP request; 0 or less takes 15.</summary>
    public double requestTimeoutSeconds = 15;

    /// <summary>Host of the store's public web pages that clicks open in the store app instead of the browser.</summary>
    public string storeWebHost = DefaultStoreWebHost;

    /// <inheritdoc />
    public override string Key => ConfigKey;
}
