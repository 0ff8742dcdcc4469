namespace Velmoran.CrossPromo;

/// <summary>A plug-in that may count an impression; higher priorities are asked first.</summary>
public interface IImpressionTarget
{
    /// <summary>The order among targets, highest first.</summary>
    int Priority { get; }

    /// <summary>Starts the target.</summary>
    void Initialize();

    /// <summary>Stops the target.</summary>
    void Deinitialize();

    /// <summary>True when this target counted the impression.</summary>
    Task<bool> ExecuteImpression(AdUnit adUnit, DisplayedAdInfo adInfo);
}
