namespace Velmoran.CrossPromo;

/// <summary>The placement queues of the rewarded unit.</summary>
public class RewardedController : AdUnitControllerBase
{
    /// <summary>A controller of the service that owns it.</summary>
    public RewardedController(CrossPromoService service) : base(service)
    {
    }

    // No ad is built here until the rewarded house ad is on screen (the base answers none).

    /// <inheritdoc />
    public override AdUnit SupportedAdUnit => AdUnit.Rewarded;
}
