namespace Velmoran.CrossPromo;

/// <summary>The placement queues of the embedded-square unit.</summary>
public class EmbeddedSquareController : AdUnitControllerBase
{
    /// <summary>A controller of the service that owns it.</summary>
    public EmbeddedSquareController(CrossPromoService service) : base(service)
    {
    }

    // No ad is built here until the embedded-square house ad is on screen (the base answers none).

    /// <inheritdoc />
    public override AdUnit SupportedAdUnit => AdUnit.EmbeddedSquare;
}
