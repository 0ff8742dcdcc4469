using Engine;

namespace Velmoran.CrossPromo;

/// <summary>Receives the plugin's interstitial messages on the proxy object and forwards them to the interstitial controller.</summary>
public class InterstitialCommunication : Behaviour
{
    private InterstitialController? controller;

    /// <summary>Starts forwarding to a controller.</summary>
    public void Initialize(InterstitialController interstitialController) => controller = interstitialController;

    /// <summary>Stops forwarding; later messages are dropped.</summary>
    public void Deinitialize() => controller = null;

    /// <summary>The plugin showed an ad.</summary>
    public void OnAdShown(string? adId)
    {
        Log.InfoFormat("[CP] Managed - OnAdShown `{0}`", adId);
        controller?.OnAdExecuted(adId, true);
    }

    /// <summary>The plugin could not show an ad.</summary>
    public void OnAdFailedToShow(string? adId)
    {
        Log.InfoFormat("[CP] Managed - OnAdFailedToShow `{0}`", adId);
        controller?.OnAdExecuted(adId, false);
    }

    /// <summary>The player tapped an ad.</summary>
    public void OnAdClicked(string? adId)
    {
        Log.InfoFormat("[CP] Managed - OnAdClicked `{0}`", adId);
        controller?.OnAdClicked(adId);
    }

    /// <summary>The player closed an ad.</summary>
    public void OnAdHidden(string? adId)
    {
        Log.InfoFormat("[CP] Managed - OnAdHidden `{0}`", adId);
        controller?.OnAdHidden(adId);
    }
}
