using Platform.Android;

namespace Velmoran.CrossPromo;

/// <summary>The last resort for a click: opens the click address with the phone's handler of its scheme.</summary>
public class DefaultClickTarget : IClickTarget
{
    /// <inheritdoc />
    public int Priority => -1000;

    /// <inheritdoc />
    public void Initialize()
    {
    }

    /// <inheritdoc />
    public void Deinitialize()
    {
    }

    /// <summary>False for an empty address or one no handler takes; otherwise true once opened.</summary>
    public Task<bool> ExecuteClick(AdUnit adUnit, DisplayedAdInfo adInfo) =>
        Task.FromResult(!string.IsNullOrEmpty(adInfo.clickTrackingUrl) && UrlOpener.Open(adInfo.clickTrackingUrl));
}
