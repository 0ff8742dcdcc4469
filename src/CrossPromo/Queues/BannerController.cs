namespace Velmoran.CrossPromo;

/// <summary>The placement queues of the banner unit.</summary>
public class BannerController : AdUnitControllerBase
{
    /// <summary>A controller of the service that owns it.</summary>
    public BannerController(CrossPromoService service) : base(service)
    {
    }

    // No ad is built here until the banner house ad is on screen (the base answers none).

    /// <inheritdoc />
    public override AdUnit SupportedAdUnit => AdUnit.Banner;

    /// <summary>The banner size, in density-independent pixels, that house banners are made for.</summary>
    public static (int Width, int Height) GetSupportedBannerSize() => (320, 50);
}
