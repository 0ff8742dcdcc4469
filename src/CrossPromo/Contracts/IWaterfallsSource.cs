namespace Velmoran.CrossPromo;

/// <summary>Fetches each unit's creatives and hands them to the unit's controller.</summary>
public interface IWaterfallsSource
{
    /// <summary>Starts fetching; deliveries go to the controller the function gives for a unit.</summary>
    void Initialize(Func<AdUnit, IAdUnitController> getAdController);

    /// <summary>Stops fetching.</summary>
    void Deinitialize();

    /// <summary>An install-attribution signature for a promoted app.</summary>
    Task<IAdSignature> GetSkAdNetworkSignatureAsync(string promotedAppId, AdUnit adUnit, ushort fidelityType);
}
