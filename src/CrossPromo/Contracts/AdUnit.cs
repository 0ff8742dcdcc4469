namespace Velmoran.CrossPromo;

/// <summary>The house-ad slots, each with its own controller and ad class.</summary>
public enum AdUnit
{
    EmbeddedSquare = 0,
    Banner = 1,
    Interstitial = 2,
    Rewarded = 3,
}
