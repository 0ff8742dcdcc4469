using Engine;
using Platform.Android;

namespace Velmoran.CrossPromo;

/// <summary>A banner house ad, shown in the web-view plugin's one banner slot.</summary>
public class Banner : WebViewAd
{
    /// <summary>The plugin's banner class.</summary>
    public const string PluginClass = "com.tolvane.crosspromotion.WebViewBanner";

    private readonly BannerController controller;
    private bool hidden;

    internal Banner(BannerController controller, CrossPromoService service, string identifier, AdData creative, DisplayedAdInfo info)
        : base(service, identifier, creative, info) => this.controller = controller;

    /// <inheritdoc />
    protected override AdUnit Unit => AdUnit.Banner;

    /// <inheritdoc />
    protected override string ShowLogPrefix => "[CP] Show banner with id ";

    /// <summary>The strip across the screen, in the supported banner's proportions.</summary>
    protected override (int Width, int Height) DrawnSize
    {
        get
        {
            var (width, height) = BannerController.GetSupportedBannerSize();
            return (Screen.Width, Math.Max(1, Screen.Width * height / width));
        }
    }

    /// <inheritdoc />
    protected override void CallPluginShow(string contentJson)
    {
        hidden = false;
        controller.SlotHolder = identifier;
        try
        {
            using var plugin = new AndroidJavaClass(PluginClass);
            plugin.CallStatic("ShowBanner", identifier, localHostAssetUrl, contentJson);
        }
        catch (AndroidJavaException)
        {
            // A call that never reached the plugin leaves it holding nothing.
            controller.ReleaseSlot(identifier);
            throw;
        }
    }

    /// <summary>The plugin's answer to the show.</summary>
    public void OnBannerExecuted(bool success)
    {
        // A banner that failed holds no slot: its hide and destroy must not touch the banner now in it.
        if (!success) controller.ReleaseSlot(identifier);
        OnAdExecuted(success);
    }

    /// <summary>Takes the banner out of the slot; it can be shown again. <see cref="IAd.Hidden"/> comes once per show.</summary>
    public override void Hide()
    {
        Log.Info("[CP] Hide banner");
        if (controller.SlotHolder == identifier) CallPlugin("HideBanner");
        if (hidden) return;
        hidden = true;
        RaiseHidden();
    }

    /// <summary>Marks the banner destroyed; the plugin unloads it when it holds the slot, otherwise it is dropped at once.</summary>
    public override void Destroy()
    {
        isDestroyed = true;
        if (controller.SlotHolder == identifier) CallPlugin("UnloadBanner");
        else controller.Forget(identifier);
    }

    /// <summary>Marks the banner destroyed without asking the plugin.</summary>
    public void DestroyInternal() => isDestroyed = true;

    private static void CallPlugin(string method)
    {
        try
        {
            using var plugin = new AndroidJavaClass(PluginClass);
            plugin.CallStatic(method);
        }
        catch (AndroidJavaException)
        {
            // Logged by the bridge; there is no slot to act on without the plugin.
        }
    }
}
