namespace Platform.Ads;

/// <summary>The kinds of test ads.</summary>
public enum TestAdFormat
{
    /// <summary>A rewarded video.</summary>
    Rewarded,

    /// <summary>A full-screen interstitial.</summary>
    Interstitial,

    /// <summary>The banner strip.</summary>
    Banner,

    /// <summary>A rewarded interstitial (never served; it only has a revenue callback).</summary>
    RewardedInterstitial,
}
