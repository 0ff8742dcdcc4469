using Platform.Android;

namespace Velmoran.CrossPromo;

/// <summary>A rewarded house ad: a full-window creative shown by the web-view plugin that tells on closing whether the reward was earned.</summary>
public class Rewarded : WebViewAd
{
    /// <summary>The plugin's rewarded class.</summary>
    public const string PluginClass = "com.tolvane.crosspromotion.WebViewRewarded";

    private bool hidden;

    internal Rewarded(CrossPromoService service, string identifier, AdData creative, DisplayedAdInfo info)
        : base(service, identifier, creative, info)
    {
    }

    /// <summary>Raised when the ad is hidden, with the grant flag, just before <see cref="IAd.Hidden"/>.</summary>
    public event Action<bool>? HiddenWithResult;

    /// <summary>Whether the viewer earned the reward; set before the hidden events are raised.</summary>
    public bool GrantReward { get; set; }

    /// <inheritdoc />
    protected override AdUnit Unit => AdUnit.Rewarded;

    /// <inheritdoc />
    protected override string ShowLogPrefix => "[CP] Show rewarded with id ";

    /// <inheritdoc />
    protected override void CallPluginShow(string contentJson)
    {
        using var plugin = new AndroidJavaClass(PluginClass);
        plugin.CallStatic("ShowRewarded", identifier, localHostAssetUrl, contentJson, new RewardedAndroidListner());
    }

    /// <summary>Ends the ad with a grant flag: destroyed, the flag set, then <see cref="HiddenWithResult"/> and <see cref="IAd.Hidden"/>; only the first end counts.</summary>
    public void HideWithResult(bool grantReward)
    {
        isDestroyed = true;
        if (hidden) return;
        hidden = true;
        GrantReward = grantReward;
        HiddenWithResult?.Invoke(grantReward);
        RaiseHidden();
    }

    /// <summary>A caller's close: the ad counts as closed without reward.</summary>
    public override void Hide() => HideWithResult(false);

    /// <inheritdoc />
    public override void Destroy() => isDestroyed = true;
}
