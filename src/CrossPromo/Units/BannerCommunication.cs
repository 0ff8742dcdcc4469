using Engine;

namespace Velmoran.CrossPromo;

/// <summary>Receives the plugin's banner messages on the proxy object and forwards them to the banner controller.</summary>
public class BannerCommunication : Behaviour
{
    private BannerController? controller;

    /// <summary>Starts forwarding to a controller.</summary>
    public void Initialize(BannerController bannerController) => controller = bannerController;

    /// <summary>Stops forwarding; later messages are dropped.</summary>
    public void Deinitialize() => controller = null;

    /// <summary>The plugin showed a banner.</summary>
    public void OnBannerShown(string? bannerId)
    {
        Log.InfoFormat("[CP] Managed - OnBannerShown `{0}`", bannerId);
        controller?.OnAdExecuted(bannerId, true);
    }

    /// <summary>The plugin could not show a banner.</summary>
    public void OnBannerFailedToShow(string? bannerId)
    {
        Log.InfoFormat("[CP] Managed - OnBannerFailedToShow `{0}`", bannerId);
        controller?.OnAdExecuted(bannerId, false);
    }

    /// <summary>The player tapped a banner.</summary>
    public void OnBannerClicked(string? bannerId)
    {
        Log.InfoFormat("[CP] Managed - OnBannerClicked `{0}`", bannerId);
        controller?.OnAdClicked(bannerId);
    }

    /// <summary>A newer banner took the slot of this one.</summary>
    public void OnBannerOverriden(string? bannerId)
    {
        Log.InfoFormat("[CP] Managed - OnBannerOverriden `{0}`", bannerId);
        controller?.OnAdOverriden(bannerId);
    }

    /// <summary>The plugin released a banner.</summary>
    public void OnBannerUnloaded(string? bannerId)
    {
        Log.InfoFormat("[CP] Managed - OnBannerUnloaded `{0}`", bannerId);
        controller?.OnBannerUnloaded(bannerId);
    }
}
