namespace Velmoran.CrossPromo;

/// <summary>The embedded-square unit: squares built from the placement queues' next creative with content; it keeps none of them.</summary>
public class EmbeddedSquareController : AdUnitControllerBase
{
    /// <summary>A controller of the service that owns it.</summary>
    public EmbeddedSquareController(CrossPromoService service) : base(service)
    {
    }

    /// <inheritdoc />
    public override AdUnit SupportedAdUnit => AdUnit.EmbeddedSquare;

    /// <inheritdoc />
    public override IAd? GetAdForPlacement(string placement)
    {
        if (!IsAvailable || GetQueue(placement) is not { } queue) return null;
        var creative = queue.GetNextReadyQueueElement(false, true);
        return creative == null ? null : new EmbeddedSquare(creative.localContentAssetUrl ?? "", true, creative.DisplayedIn(placement)) { Creative = creative };
    }
}
