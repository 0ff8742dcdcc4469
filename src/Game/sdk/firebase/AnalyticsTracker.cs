using Engine;

namespace Tolvane.HyperCasual;

/// <summary>The SDK's ad analytics on the facade's child "AnalyticsTracker".</summary>
/// <remarks>Least form of the calls the facade makes; the events, milestones and the tablet check are completed with the ad analytics later.</remarks>
public sealed class AnalyticsTracker : Behaviour
{
    /// <summary>An ad on screen.</summary>
    public void TrackDisplay(AdType adType, string placement)
    {
    }

    /// <summary>A rewarded video became available.</summary>
    public void TrackFill(AdType adType)
    {
    }

    /// <summary>An ad that could not be shown.</summary>
    public void TrackAdFail(AdType adType, string placement)
    {
    }

    /// <summary>The once-per-installation event of a phone-sized screen.</summary>
    public void TrackNoTablet()
    {
    }
}
