namespace Velmoran.CrossPromo;

/// <summary>Decides whether an ad may enter rotation.</summary>
public interface IAdFilter
{
    /// <summary>Starts the filter.</summary>
    void Initialize();

    /// <summary>Stops the filter.</summary>
    void Deinitialize();

    /// <summary>False hides the ad.</summary>
    bool CanShowAd(AdFilterArgs args);
}
