namespace Velmoran.CrossPromo;

/// <summary>The placement queues of the interstitial unit.</summary>
public class InterstitialController : AdUnitControllerBase
{
    /// <summary>A controller of the service that owns it.</summary>
    public InterstitialController(CrossPromoService service) : base(service)
    {
    }

    // No ad is built here until the interstitial house ad is on screen (the base answers none).

    /// <inheritdoc />
    public override AdUnit SupportedAdUnit => AdUnit.Interstitial;
}
