namespace Tolvane.HyperCasual;

/// <summary>The kind of ad; its member name is the analytics parameter "ad_type".</summary>
public enum AdType
{
    /// <summary>A full-screen ad between levels.</summary>
    interstitial = 0,

    /// <summary>A video watched for a reward.</summary>
    rewarded = 1,

    /// <summary>The bottom banner.</summary>
    banner = 2,
}
