using Platform.Android;

namespace Velmoran.CrossPromo;

/// <summary>An interstitial house ad: a full-window creative shown by the web-view plugin and closed by the player.</summary>
public class Interstitial : WebViewAd
{
    /// <summary>The plugin's interstitial class.</summary>
    public const string PluginClass = "com.tolvane.crosspromotion.WebViewInterstitial";

    private bool hidden;

    internal Interstitial(CrossPromoService service, string identifier, AdData creative, DisplayedAdInfo info)
        : base(service, identifier, creative, info)
    {
    }

    /// <inheritdoc />
    protected override AdUnit Unit => AdUnit.Interstitial;

    /// <inheritdoc />
    protected override string ShowLogPrefix => "[CP] Show interstitial with id ";

    /// <inheritdoc />
    protected override void CallPluginShow(string contentJson)
    {
        using var plugin = new AndroidJavaClass(PluginClass);
        plugin.CallStatic("ShowInterstitial", identifier, localHostAssetUrl, contentJson);
    }

    /// <summary>Raises <see cref="IAd.Hidden"/> (once per ad) and destroys the ad; the plugin is not asked to close anything.</summary>
    public override void Hide()
    {
        MarkHidden();
        isDestroyed = true;
    }

    /// <inheritdoc />
    public override void Destroy() => isDestroyed = true;

    /// <summary>The hidden step of both the caller's hide and the plugin's: <see cref="IAd.Hidden"/> at most once.</summary>
    internal void MarkHidden()
    {
        if (hidden) return;
        hidden = true;
        RaiseHidden();
    }
}
