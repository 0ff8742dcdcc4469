namespace Platform.Ads;

/// <summary>How the desktop's test ads behave.</summary>
public sealed record AdsSettings
{
    /// <summary>True while a rewarded test video is ready to show.</summary>
    public bool RewardedAvailable { get; set; } = true;

    /// <summary>Real seconds a test video runs before its reward may be claimed.</summary>
    public float VideoSeconds { get; set; } = 5f;

    /// <summary>True when a ready video still fails to show (the network's own failure).</summary>
    public bool FailToShow { get; set; }
}
