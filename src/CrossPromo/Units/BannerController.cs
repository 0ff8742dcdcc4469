using Velmoran.Native;

namespace Velmoran.CrossPromo;

/// <summary>The banner unit: banners built from the placement queues, the plugin's messages through the proxy object "core_CrossPromo_banners".</summary>
public class BannerController : WebViewAdController<Banner>
{
    /// <summary>The proxy object the plugin's banner messages are sent to.</summary>
    public const string ProxyObjectName = "core_CrossPromo_banners";

    private static (int Width, int Height) supportedBannerSize;
    private static BannerController? controller;
    private BannerCommunication? bannerCommunication;

    /// <summary>A controller of the service that owns it.</summary>
    public BannerController(CrossPromoService service) : base(service)
    {
    }

    /// <inheritdoc />
    public override AdUnit SupportedAdUnit => AdUnit.Banner;

    /// <summary>The live banners by id; a banner leaves when the plugin reports it unloaded.</summary>
    internal IReadOnlyDictionary<string, Banner> banners => activeAds;

    /// <summary>The id of the banner the plugin's slot holds, or null.</summary>
    internal string? SlotHolder { get; set; }

    /// <summary>The live controller, or null.</summary>
    internal static BannerController? Controller => controller;

    /// <summary>The banner size, in density-independent pixels, that house banners are made for; fixed on the first call.</summary>
    public static (int Width, int Height) GetSupportedBannerSize()
    {
        if (supportedBannerSize == default) supportedBannerSize = (320, 50);
        return supportedBannerSize;
    }

    /// <inheritdoc />
    public override void Initialize()
    {
        controller = this;
        GetSupportedBannerSize();
        bannerCommunication = NativeProxyUtility.GetOrAddNativeProxy<BannerCommunication>(ProxyObjectName);
        bannerCommunication.Initialize(this);
    }

    /// <inheritdoc />
    public override void Deinitialize()
    {
        if (controller == this) controller = null;
        if (bannerCommunication)
        {
            bannerCommunication!.Deinitialize();
            NativeProxyUtility.RemoveNativeProxy<BannerCommunication>(ProxyObjectName);
        }
        bannerCommunication = null;
    }

    /// <inheritdoc />
    protected override Banner Create(string identifier, AdData creative, DisplayedAdInfo info) => new(this, Service, identifier, creative, info);

    /// <summary>Dispatches one plugin event by its id to the live controller.</summary>
    public static void HandleAdEvent(string? adId, string? eventId, string? data)
    {
        var live = controller;
        if (live == null)
        {
            Log.Error("[CP] Banner event received, but the controller is not set!");
            return;
        }
        switch (eventId)
        {
            case "click": live.OnAdClicked(adId); break;
            case "hidden": live.OnAdHidden(adId); break;
            case "override": live.OnAdOverriden(adId); break;
            case "unloaded": live.OnBannerUnloaded(adId); break;
            case "shown": live.OnAdExecuted(adId, AdGuard.ReadFlag(data)); break;
            default: Log.Error("[CP] Unrecognized ad event " + eventId + " for banner with id " + adId + " and data: " + data); break;
        }
    }

    /// <summary>The entry of the <see cref="AdAction"/> shape; forwards to <see cref="HandleAdEvent"/>.</summary>
    public static void OnAndroidAdEventReceived(string? adId, string? eventId, string? data) => HandleAdEvent(adId, eventId, data);

    /// <summary>The plugin showed the banner, or failed to.</summary>
    public void OnAdExecuted(string? bannerId, bool success)
    {
        if (TryGetAd(bannerId, out var banner)) banner.OnBannerExecuted(success);
    }

    /// <summary>The player tapped the banner.</summary>
    public void OnAdClicked(string? bannerId)
    {
        if (TryGetAd(bannerId, out var banner)) banner.Click();
    }

    /// <summary>A newer banner took the slot of this one while it was not destroyed: it is marked destroyed and stays listed.</summary>
    public void OnAdOverriden(string? bannerId)
    {
        Log.Warning("[CP] You've shown another banner w/o properly destroying previous banner.");
        if (TryGetAd(bannerId, out var banner)) banner.DestroyInternal();
    }

    /// <summary>The plugin released the banner.</summary>
    public void OnBannerUnloaded(string? bannerId)
    {
        TryTakeAd(bannerId, out _);
        ReleaseSlot(bannerId);
    }

    /// <summary>The plugin hid the banner.</summary>
    public void OnAdHidden(string? bannerId) => Log.Info("[CP] Banner hidden.");

    /// <summary>Forgets that a banner holds the slot.</summary>
    internal void ReleaseSlot(string? bannerId)
    {
        if (bannerId != null && SlotHolder == bannerId) SlotHolder = null;
    }

    /// <summary>Drops a banner the plugin does not hold.</summary>
    internal void Forget(string bannerId) => activeAds.Remove(bannerId);
}
