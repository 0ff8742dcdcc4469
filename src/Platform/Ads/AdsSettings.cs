using System.Text.Json.Serialization;

namespace Platform.Ads;

/// <summary>How the desktop's test ads behave: the network's timing, its fill per format, show failures and the revenue it pays.</summary>
public sealed record AdsSettings
{
    /// <summary>Real seconds from the SDK's initialise to its initialised callback.</summary>
    public float InitDelaySeconds { get; set; } = 0.5f;

    /// <summary>Real seconds a load takes before it is answered.</summary>
    public float LoadDelaySeconds { get; set; } = 1f;

    /// <summary>What rewarded loads give.</summary>
    public TestAdFill RewardedFill { get; set; } = TestAdFill.Fill;

    /// <summary>What interstitial loads give.</summary>
    public TestAdFill InterstitialFill { get; set; } = TestAdFill.Fill;

    /// <summary>What banner loads give.</summary>
    public TestAdFill BannerFill { get; set; } = TestAdFill.Fill;

    /// <summary>True while rewarded loads fill: the rewarded fill as a switch (older settings files name it so).</summary>
    public bool RewardedAvailable
    {
        get => RewardedFill == TestAdFill.Fill;
        set => RewardedFill = value ? TestAdFill.Fill : TestAdFill.NoFill;
    }

    /// <summary>True when a ready rewarded video still fails to show (the network's own failure).</summary>
    public bool FailToShow { get; set; }

    /// <summary>True when a ready interstitial still fails to show.</summary>
    public bool InterstitialFailToShow { get; set; }

    /// <summary>Real seconds a test video runs before its reward is given.</summary>
    public float VideoSeconds { get; set; } = 5f;

    /// <summary>Real seconds before an interstitial can be closed.</summary>
    public float InterstitialCloseSeconds { get; set; } = 2f;

    /// <summary>US dollars an interstitial impression pays.</summary>
    public double InterstitialRevenue { get; set; } = 0.012;

    /// <summary>US dollars a rewarded impression pays.</summary>
    public double RewardedRevenue { get; set; } = 0.025;

    /// <summary>US dollars the banner pays for each <see cref="BannerRevenueSeconds"/> on screen.</summary>
    public double BannerRevenue { get; set; } = 0.0008;

    /// <summary>Real seconds on screen per banner payment.</summary>
    public float BannerRevenueSeconds { get; set; } = 30f;

    /// <summary>The ad unit ids the network knows, when set; a load of any other id fails.</summary>
    public string[]? AdUnits { get; set; }

    /// <summary>The ad units known: those set, else the desktop configuration's.</summary>
    [JsonIgnore]
    public IReadOnlyList<string> KnownAdUnits => AdUnits ?? DefaultAdUnits;

    private static readonly string[] DefaultAdUnits =
    [
        "desktop-rewarded", "desktop-interstitial", "desktop-banner",
        "desktop-alt-rewarded", "desktop-alt-interstitial", "desktop-alt-banner",
    ];
}
