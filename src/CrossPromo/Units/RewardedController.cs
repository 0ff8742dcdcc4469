namespace Velmoran.CrossPromo;

/// <summary>The rewarded unit: rewarded ads built from the placement queues; their events come through each show's listener.</summary>
public class RewardedController : WebViewAdController<Rewarded>
{
    private static RewardedController? controller;

    /// <summary>A controller of the service that owns it.</summary>
    public RewardedController(CrossPromoService service) : base(service)
    {
    }

    /// <inheritdoc />
    public override AdUnit SupportedAdUnit => AdUnit.Rewarded;

    /// <summary>The live controller, or null.</summary>
    internal static RewardedController? Controller => controller;

    /// <inheritdoc />
    public override void Initialize() => controller = this;

    /// <inheritdoc />
    public override void Deinitialize()
    {
        if (controller == this) controller = null;
    }

    /// <inheritdoc />
    protected override Rewarded Create(string identifier, AdData creative, DisplayedAdInfo info) => new(Service, identifier, creative, info);

    /// <summary>Dispatches one plugin event by its id to the live controller; main thread only.</summary>
    public static void HandleAdEvent(string? adId, string? eventId, string? data)
    {
        var live = controller;
        if (live == null)
        {
            Log.Error("[CP] Rewarded event received, but the controller is not set!");
            return;
        }
        switch (eventId)
        {
            case "click": live.OnAdClicked(adId); break;
            case "hidden": live.OnAdHidden(adId, AdGuard.ReadFlag(data)); break;
            case "shown": live.OnAdExecuted(adId, AdGuard.ReadFlag(data)); break;
            default: Log.Error("[CP] Unrecognized ad event " + eventId + " for rewarded with id " + adId + " and data: " + data); break;
        }
    }

    /// <summary>The entry of the <see cref="AdAction"/> shape; forwards to <see cref="HandleAdEvent"/>.</summary>
    public static void OnAndroidAdEventReceived(string? adId, string? eventId, string? data) => HandleAdEvent(adId, eventId, data);

    /// <summary>The plugin showed the ad, or failed to.</summary>
    public void OnAdExecuted(string? adId, bool success)
    {
        if (TryGetAd(adId, out var ad)) ad.OnAdExecuted(success);
        else Log.Warning("Received an 'executed' event for rewarded which is no longer available.");
    }

    /// <summary>The player tapped the ad.</summary>
    public void OnAdClicked(string? adId)
    {
        if (TryGetAd(adId, out var ad)) ad.Click();
        else Log.Warning("Received a 'clicked' event for rewarded which is no longer available.");
    }

    /// <summary>The plugin closed the ad with the grant flag; a caller's earlier hide keeps its own result.</summary>
    public void OnAdHidden(string? adId, bool grantReward)
    {
        if (!TryTakeAd(adId, out var ad))
        {
            Log.Warning("Received a 'hidden' event for rewarded which is no longer available.");
            return;
        }
        ad.HideWithResult(grantReward);
    }
}
