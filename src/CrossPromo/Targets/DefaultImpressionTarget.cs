using Velmoran.Privacy;

namespace Velmoran.CrossPromo;

/// <summary>Counts an impression by calling the ad's impression-tracking address, up to three attempts.</summary>
public class DefaultImpressionTarget : IImpressionTarget
{
    private const int Attempts = 3;
    private readonly HttpClient httpClient = CrossPromoHttp.CreateClient();

    /// <inheritdoc />
    public int Priority => 0;

    /// <inheritdoc />
    public void Initialize()
    {
    }

    /// <inheritdoc />
    public void Deinitialize()
    {
    }

    /// <summary>True once the address answered 2xx; false without an address, when analytics consent is denied, or after three failures.</summary>
    public async Task<bool> ExecuteImpression(AdUnit adUnit, DisplayedAdInfo adInfo)
    {
        var url = adInfo.impressionTrackingUrl;
        if (string.IsNullOrEmpty(url)) return false;
        if (global::Core.GetService<IConsentService>()?.GetConsentStatus(ConsentType.Analytics) == ConsentStatus.Denied) return false;
        for (var attempt = 1; attempt <= Attempts; attempt++)
        {
            try
            {
                // Nothing here needs the main thread: the attempts go on on workers, whoever asked.
                var answer = await CrossPromoHttp.ExchangeAsync(httpClient, new HttpRequestMessage(HttpMethod.Get, url), _ => false, CancellationToken.None).ConfigureAwait(false);
                if (answer.IsSuccess) return true;
            }
            catch (Exception e)
            {
                Log.WarningFormat("[cp] Unexpected exception when sending impression.\n{0}", e);
            }
            Log.WarningFormat("[cp] Can't execute impression request on attempt {0} of 3.", attempt);
        }
        return false;
    }
}
