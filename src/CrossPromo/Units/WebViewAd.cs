using Engine;
using Velmoran.Serialization.Json;
using Platform.Android;

namespace Velmoran.CrossPromo;

/// <summary>What the banner, interstitial and rewarded house ads share: the plugin's show call, one impression, clicks through the service.</summary>
public abstract class WebViewAd : IAd
{
    /// <summary>The key under which the creative's path reaches the host page.</summary>
    public const string ContentPlaceholder = "$asset_path_0$";

    private readonly CrossPromoService service;
    private readonly AdData creative;
    private bool showPending;

    internal WebViewAd(CrossPromoService service, string identifier, AdData creative, DisplayedAdInfo info)
    {
        this.service = service;
        this.creative = creative;
        this.identifier = identifier;
        localHostAssetUrl = creative.localHostAssetUrl;
        localContentAssetUrl = creative.localContentAssetUrl;
        currentlyDisplayedAdInfo = info;
    }

    protected bool isDestroyed;
    protected bool impressionTracked;
    protected readonly string identifier;
    protected readonly string? localHostAssetUrl;
    protected readonly string? localContentAssetUrl;
    protected readonly DisplayedAdInfo currentlyDisplayedAdInfo;

    /// <inheritdoc />
    public event Action? Shown;

    /// <inheritdoc />
    public event Action? Hidden;

    /// <inheritdoc />
    public event Action? ShowFailed;

    /// <inheritdoc />
    public event Action? Clicked;

    /// <summary>The ad's id, by which the plugin names it.</summary>
    public string Identifier => identifier;

    /// <summary>True once the ad is finished; it refuses to show from then on.</summary>
    public bool IsDestroyed => isDestroyed;

    /// <summary>What the impression and click reports carry.</summary>
    public DisplayedAdInfo DisplayedAdInfo => currentlyDisplayedAdInfo;

    /// <summary>The unit the ad reports with.</summary>
    protected abstract AdUnit Unit { get; }

    /// <summary>The start of the show log line, such as "[CP] Show banner with id ".</summary>
    protected abstract string ShowLogPrefix { get; }

    /// <summary>The size in pixels the plugin draws the creative at; its budget is four times that each way.</summary>
    protected virtual (int Width, int Height) DrawnSize => (Screen.Width, Screen.Height);

    /// <summary>The plugin's show call.</summary>
    protected abstract void CallPluginShow(string contentJson);

    /// <summary>Hands the ad to the plugin; the outcome comes later as a shown or failed event.</summary>
    public void Show()
    {
        if (!AdGuard.CanBeUsed(isDestroyed)) return;
        if (RefusedCreative() is { } reason)
        {
            // Said once: the queue never hands the creative out again.
            creative.refusal = reason;
            Log.WarningFormat("[CP] Refused the creative of {0} for the {1}: {2}", currentlyDisplayedAdInfo.promotedAppId, Unit, reason);
            ShowFailed?.Invoke();
            return;
        }
        var json = Json.SerializeToString(new Dictionary<string, string?> { [ContentPlaceholder] = localContentAssetUrl });
        Log.Info(ShowLogPrefix + identifier + ".\nHost asset " + localHostAssetUrl + "\nContents:" + json);
        showPending = true;
        try
        {
            CallPluginShow(json);
        }
        catch (AndroidJavaException)
        {
            // The bridge logged the failure; without the plugin the ad cannot be shown.
            OnAdExecuted(false);
        }
    }

    // Only the pictures' headers are read here: a creative the plugin would have to decode past the budget is refused before it gets it.
    private string? RefusedCreative()
    {
        if (creative.refusal != null) return creative.refusal;
        if (string.IsNullOrEmpty(localContentAssetUrl)) return null;
        // A file that cannot be read at all is the plugin's to fail on, as before.
        if (VideoClip.Measure(localContentAssetUrl, ClipBudget.Default, out _) is not { } shape) return null;
        var (width, height) = DrawnSize;
        return ClipBudget.ForDrawnSize(width, height).Refusal(shape);
    }

    /// <summary>The plugin's answer to the show: an impression and <see cref="Shown"/>, or <see cref="ShowFailed"/>; once per show call.</summary>
    public void OnAdExecuted(bool success)
    {
        if (!showPending) return;
        showPending = false;
        if (success)
        {
            Impress();
            Shown?.Invoke();
        }
        else ShowFailed?.Invoke();
    }

    /// <inheritdoc />
    public void Impress()
    {
        if (impressionTracked) return;
        impressionTracked = true;
        service.ExecuteImpression(Unit, currentlyDisplayedAdInfo);
    }

    /// <inheritdoc />
    public void Click() => _ = ClickAsync();

    /// <inheritdoc />
    public abstract void Hide();

    /// <inheritdoc />
    public abstract void Destroy();

    /// <summary>Raises <see cref="Hidden"/>.</summary>
    protected void RaiseHidden() => Hidden?.Invoke();

    private async Task ClickAsync()
    {
        try
        {
            await service.ExecuteClickAsync(Unit, currentlyDisplayedAdInfo);
            Clicked?.Invoke();
        }
        catch (Exception e)
        {
            Log.ErrorFormat("[CP] Exception during click.\n{0}", e);
        }
    }
}
