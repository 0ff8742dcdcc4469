using Velmoran.Native;

namespace Velmoran.CrossPromo;

/// <summary>The interstitial unit: interstitials built from the placement queues, the plugin's messages through the proxy object "core_CrossPromo_Interstitials".</summary>
public class InterstitialController : WebViewAdController<Interstitial>
{
    /// <summary>The proxy object the plugin's interstitial messages are sent to.</summary>
    public const string ProxyObjectName = "core_CrossPromo_Interstitials";

    private static InterstitialController? controller;
    private InterstitialCommunication? platformProxy;

    /// <summary>A controller of the service that owns it.</summary>
    public InterstitialController(CrossPromoService service) : base(service)
    {
    }

    /// <inheritdoc />
    public override AdUnit SupportedAdUnit => AdUnit.Interstitial;

    /// <summary>The live controller, or null.</summary>
    internal static InterstitialController? Controller => controller;

    /// <inheritdoc />
    public override void Initialize()
    {
        controller = this;
        platformProxy = NativeProxyUtility.GetOrAddNativeProxy<InterstitialCommunication>(ProxyObjectName);
        platformProxy.Initialize(this);
    }

    /// <inheritdoc />
    public override void Deinitialize()
    {
        if (controller == this) controller = null;
        if (platformProxy)
        {
            platformProxy!.Deinitialize();
            NativeProxyUtility.RemoveNativeProxy<InterstitialCommunication>(ProxyObjectName);
        }
        platformProxy = null;
    }

    /// <inheritdoc />
    protected override Interstitial Create(string identifier, AdData creative, DisplayedAdInfo info) => new(Service, identifier, creative, info);

    /// <summary>Dispatches one plugin event by its id to the live controller.</summary>
    public static void HandleAdEvent(string? adId, string? eventId, string? data)
    {
        var live = controller;
        if (live == null)
        {
            Log.Error("[CP] Interstitial event received, but the controller is not set!");
            return;
        }
        switch (eventId)
        {
            case "click": live.OnAdClicked(adId); break;
            case "hidden": live.OnAdHidden(adId); break;
            case "shown": live.OnAdExecuted(adId, AdGuard.ReadFlag(data)); break;
            default: Log.Error("[CP] Unrecognized ad event " + eventId + " for interstitial with id " + adId + " and data: " + data); break;
        }
    }

    /// <summary>The entry of the <see cref="AdAction"/> shape; forwards to <see cref="HandleAdEvent"/>.</summary>
    public static void OnAndroidAdEventReceived(string? adId, string? eventId, string? data) => HandleAdEvent(adId, eventId, data);

    /// <summary>The plugin showed the ad, or failed to.</summary>
    public void OnAdExecuted(string? adId, bool success)
    {
        if (TryGetAd(adId, out var ad)) ad.OnAdExecuted(success);
        else Log.Warning("Received an 'executed' event for interstitial which is no longer available.");
    }

    /// <summary>The player tapped the ad.</summary>
    public void OnAdClicked(string? adId)
    {
        if (TryGetAd(adId, out var ad)) ad.Click();
        else Log.Warning("Received a 'clicked' event for interstitial which is no longer available.");
    }

    /// <summary>The player closed the ad: hidden (unless a caller hid it already), destroyed, dropped.</summary>
    public void OnAdHidden(string? adId)
    {
        if (!TryTakeAd(adId, out var ad))
        {
            Log.Warning("Received a 'hidden' event for interstitial which is no longer available.");
            return;
        }
        ad.MarkHidden();
        ad.Destroy();
    }
}
