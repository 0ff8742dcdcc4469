/*
 * Turns one shown ad into a JSON event and posts it, giving true only when the exchange succeeds.
 * Initialize must run first: it sets the app id, starts the identifier fetch if consent is granted
 * and subscribes to consent changes. A later grant starts the fetch again on the main thread.
 * ExecuteImpression reads consent anew for each event and picks the fetched or the zero
 * identifier, then SendRequest posts the body and logs failures. Deinitialize ends the
 * subscription and cancels requests under way.
 */
using Velmoran.Privacy;
using Velmoran.Serialization.Json;
using Velmoran.Utility;

namespace Velmoran.CrossPromo.Zunt;

/// <summary>Reports the display of a house ad without an impression address of its own as one "display" event to the cross-promotion server.</summary>
public class ZuntImpressionTarget : IImpressionTarget
{
    /// <summary>The zero advertising identifier.</summary>
    public const string DefaultIdfa = ZuntAdvertisingIdentifier.Zero;

    /// <summary>
    /// Last fetched identifier, zero until a fetch completes. Withdrawn consent doesn't clear it,
    /// so it must not be sent without the consent check in ExecuteImpression.
    /// </summary>
    private string idfa = DefaultIdfa;
    private string? idfv;
    private string? appId;
    private readonly HttpClient httpClient = CrossPromoHttp.CreateClient();
    /// <summary>
    /// Set only while the change handler is attached; the queued fetch also reads it as the sign
    /// that the target is still running.
    /// </summary>
    private IConsentGate? subscribedConsent;
    private CancellationTokenSource stop = new();

    /// <inheritdoc />
    public int Priority => -10;

    /// <summary>The framework services used.</summary>
    internal ZuntServices Services { get; } = new();

    /// <inheritdoc />
    public void Initialize()
    {
        // Detaches an earlier subscription, so that initializing twice does not start two fetches
        // per grant.
        Unsubscribe();
        // A cancelled source stays cancelled, so each start needs a new one or sending after a
        // restart would fail at once.
        stop = new CancellationTokenSource();
        appId = global::Engine.Application.Identifier;
        idfv = null;
        var consent = Services.Consent();
        if (consent == null)
        {
            // Without a consent service the identifier may not be sent: events carry the zero identifier.
            Log.Warning("[zunt] Consent Service implementation is not available in project. App might be liable for using IDFA w/o consent.");
            return;
        }
        var status = consent.GetConsentStatus(ConsentType.AdvertisingIdentifier);
        // An unlisted status ends the setup before the subscription, so later grants are not
        // heard.
        if (status is not (ConsentStatus.Granted or ConsentStatus.Unknown or ConsentStatus.Denied))
        {
            Exceptions.Throw(new ArgumentOutOfRangeException(nameof(status), status, null));
            return;
        }
        // Not awaited: events sent before the fetch ends carry the zero identifier.
        if (status == ConsentStatus.Granted) _ = RequestAdvertisingIdentifier();
        subscribedConsent = consent;
        consent.ConsentStatusChanged += ConsentServiceOnConsentStatusChanged;
    }

    /// <inheritdoc />
    public void Deinitialize()
    {
        // Clearing the subscription first also turns a fetch already queued for the main thread
        // into a no-op.
        Unsubscribe();
        stop.Cancel();
    }

    /// <summary>False for an ad with an impression address or when analytics consent is denied; otherwise whether the server took the event.</summary>
    public async Task<bool> ExecuteImpression(AdUnit adUnit, DisplayedAdInfo adInfo)
    {
        // An ad with its own impression address is not reported here, and false tells the caller
        // so.
        if (!string.IsNullOrEmpty(adInfo.impressionTrackingUrl)) return false;
        var consent = Services.Consent();
        var identifier = DefaultIdfa;
        if (consent != null)
        {
            // Only a denial stops the event; an unknown analytics status lets it go out.
            if (consent.GetConsentStatus(ConsentType.Analytics) == ConsentStatus.Denied) return false;
            // Asked per event because idfa may still hold a real value after consent was
            // withdrawn: Granted then Denied gives the zero identifier again.
            identifier = consent.GetConsentStatus(ConsentType.AdvertisingIdentifier) switch
            {
                ConsentStatus.Granted => idfa,
                ConsentStatus.Unknown or ConsentStatus.Denied => DefaultIdfa,
                var other => throw new ArgumentOutOfRangeException("status", other, null),
            };
        }
        // Embedded squares are reported as "default", though the queue answer lists them under
        // "video". An unlisted unit faults the returned task instead of giving false.
        var placement = adUnit switch
        {
            AdUnit.EmbeddedSquare => "default",
            AdUnit.Banner => "banner",
            AdUnit.Interstitial => "interstitial",
            AdUnit.Rewarded => "rewarded",
            _ => throw new ArgumentOutOfRangeException(nameof(adUnit), adUnit, null),
        };
        var payload = new EventPayload
        {
            idfa = identifier,
            idfv = idfv,
            appId = appId,
            eventType = "display",
            adUnitType = placement,
            promotedAppId = adInfo.promotedAppId,
            promotedAppName = adInfo.promotedAppName,
            promotedAppType = adInfo.promotedMediaType,
            assetUrl = adInfo.creationId,
            clickTrackingUrl = adInfo.clickTrackingUrl,
        };
        return await SendRequest(payload);
    }

    private async Task<bool> SendRequest(EventPayload payload)
    {
        // Looked up for each event; without a core configuration or a node, the default server
        // address applies.
        var node = global::Core.Config?.GetDeserializedPropertyTree<ZuntConfigNode>(ZuntConfigNode.ConfigKey) ?? new ZuntConfigNode();
        var address = CrossPromoHttp.WithPath(node.serviceUrl, "api/event");
        if (address == null)
        {
            Log.ErrorFormat("[zunt] Impression event failed client-side.\nException:{0}\nMessage:\n{1}", nameof(UriFormatException), $"serviceUrl '{node.serviceUrl}' is no http(s) address.");
            return false;
        }
        try
        {
            var body = new JsonHttpContent(payload);
            var answer = await CrossPromoHttp.ExchangeAsync(httpClient, new HttpRequestMessage(HttpMethod.Post, address) { Content = body }, status => status is < 200 or > 299, stop.Token);
            // No usable answer from the transport is only a warning, while a refusal by the server
            // below is logged as an error with the payload.
            if (answer.TransportFailure is { } failure)
            {
                Log.WarningFormat("[zunt] Failed to send impression event.\nException:{0}\nMessage:\n{1}", failure.Source, failure.Message);
                return false;
            }
            if (answer.IsSuccess) return true;
            // The sent body is read back for the log, with the identifier masked in it and in the
            // answer: a 36-character one becomes 32 asterisks and its last four characters.
            var sent = await body.ReadAsStringAsync();
            Log.ErrorFormat("[zunt] Impression event failed server-side.\nHttp code:{0}\nMessage:\n{1}\nPayload: {2}",
                answer.Status, ZuntAdvertisingIdentifier.Mask(answer.Body, payload.idfa), ZuntAdvertisingIdentifier.Mask(sent, payload.idfa));
            return false;
        }
        catch (OperationCanceledException) when (stop.IsCancellationRequested)
        {
            // Stopped while the event was under way.
            return false;
        }
        catch (Exception e)
        {
            Log.ErrorFormat("[zunt] Impression event failed client-side.\nException:{0}\nMessage:\n{1}", e.GetType().Name, e.Message);
            return false;
        }
    }

    // Raised on the thread that changed the status: the fetch starts on the main thread.
    private void ConsentServiceOnConsentStatusChanged(ConsentType consentType, ConsentStatus status)
    {
        // A denial needs no work here, since ExecuteImpression checks the status itself.
        if (consentType != ConsentType.AdvertisingIdentifier || status != ConsentStatus.Granted) return;
        ThreadUtility.ExecuteOnMainThread(() =>
        {
            // Tested when the action runs, not when it is queued, because Deinitialize may have
            // come in between.
            if (subscribedConsent != null) _ = RequestAdvertisingIdentifier();
        });
    }

    private async Task RequestAdvertisingIdentifier()
    {
        try
        {
            var query = Services.AdvertisingIdentifier();
            if (query == null)
            {
                // Without a provider to ask, an identifier from an earlier fetch is dropped.
                idfa = DefaultIdfa;
                return;
            }
            var status = await query();
            // An unsupported, failed or empty status becomes the zero identifier here, replacing
            // an earlier value.
            idfa = ZuntAdvertisingIdentifier.FromStatus(status);
        }
        catch (Exception e)
        {
            // An exception, unlike an error status, leaves idfa as it was; catching it here
            // matters because no caller awaits the task.
            Log.Error("[zunt] Error fetching Advertising Identifier. " + e.Message);
        }
    }

    private void Unsubscribe()
    {
        if (subscribedConsent != null) subscribedConsent.ConsentStatusChanged -= ConsentServiceOnConsentStatusChanged;
        subscribedConsent = null;
    }
}
