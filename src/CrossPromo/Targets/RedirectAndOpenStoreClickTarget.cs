using Platform.Android;

namespace Velmoran.CrossPromo;

/// <summary>
/// Resolves a click address one redirect deep (a 302 only) and opens the destination; a page of the store's public
/// web host opens in the store app as "market://details?…".
/// </summary>
public class RedirectAndOpenStoreClickTarget : IClickTarget
{
    private HttpClient? httpClient;

    /// <inheritdoc />
    public int Priority => 80;

    /// <inheritdoc />
    public void Initialize() => httpClient ??= CrossPromoHttp.CreateClient();

    /// <inheritdoc />
    public void Deinitialize()
    {
    }

    /// <summary>True once the destination was opened; false, silently, on any failure on the way.</summary>
    public async Task<bool> ExecuteClick(AdUnit adUnit, DisplayedAdInfo adInfo)
    {
        try
        {
            var client = httpClient;
            if (client == null || !Uri.TryCreate(adInfo.clickTrackingUrl, UriKind.Absolute, out var clickUrl) || !CrossPromoHttp.IsWeb(clickUrl)) return false;
            var answer = await CrossPromoHttp.ExchangeAsync(client, new HttpRequestMessage(HttpMethod.Get, clickUrl), _ => false, CancellationToken.None, maxRedirects: 0);
            if (answer.Status == 0) return false;
            var destination = clickUrl;
            var text = adInfo.clickTrackingUrl!;
            if (answer.Status == 302)
            {
                if (answer.Location is not { IsAbsoluteUri: true } location || !CrossPromoHttp.IsWeb(location)) return false;
                destination = location;
                text = location.OriginalString;
            }
            if (IsStoreHost(destination.Host, CrossPromoHttp.StoreWebHost())) text = "market://details" + destination.Query;
            return UrlOpener.Open(text);
        }
        catch (Exception)
        {
            return false;
        }
    }

    // The store's host itself or one of its sub-domains; "badstore.example" is not "store.example".
    private static bool IsStoreHost(string host, string storeHost) =>
        host.Equals(storeHost, StringComparison.OrdinalIgnoreCase) || host.EndsWith("." + storeHost, StringComparison.OrdinalIgnoreCase);
}
