using System.Globalization;
using Velmoran.Metadata;
using Velmoran.Privacy;
using Velmoran.Serialization.Json;
using Velmoran.Utility;

namespace Velmoran.CrossPromo.Zunt;

/// <summary>
/// The waterfall source of the house-ad service: one consent-gated queue request to the cross-promotion server per
/// initialisation (up to three attempts, 3 s apart), whose creative lists go to the units' controllers.
/// </summary>
public class ZuntWaterfallSource : IWaterfallsSource
{
    private const int Attempts = 3;
    private const int RetrySeconds = 3;

    private ZuntConfigNode? configNode;
    private string idfa = ZuntAdvertisingIdentifier.Zero;
    private string? idfv;
    private string? appId;
    private readonly HttpClient client = CrossPromoHttp.CreateClient();
    private CancellationTokenSource? stop;
    private IConsentGate? subscribedConsent;
    private bool waitingForConsent;
    private bool working;

    /// <summary>The function from a unit to its controller, handed in by the service; null before start and after stop.</summary>
    public Func<AdUnit, IAdUnitController>? GetAdController { get; set; }

    /// <summary>The framework services used.</summary>
    internal ZuntServices Services { get; } = new();

    /// <summary>The clock of the waits between attempts.</summary>
    internal TimeProvider Clock { get; set; } = TimeProvider.System;

    /// <summary>Reads a queue answer's text; called off the main thread.</summary>
    internal Func<string, QueueResponse?> ParseResponse { get; set; } = static text => Json.DeserializeFromString<QueueResponse>(text);

    /// <summary>The request of the current initialisation, for tests to await; null when none started.</summary>
    internal Task? Query { get; private set; }

    /// <inheritdoc />
    public void Initialize(Func<AdUnit, IAdUnitController> getAdController)
    {
        Unsubscribe();
        stop?.Cancel();
        stop = new CancellationTokenSource();
        GetAdController = getAdController;
        configNode = global::Core.Config?.GetDeserializedPropertyTree<ZuntConfigNode>(ZuntConfigNode.ConfigKey) ?? new ZuntConfigNode();
        appId = Services.StoreApplicationIdentifier();
        idfv = null;
        idfa = ZuntAdvertisingIdentifier.Zero;
        Log.Info("Initializing zunt waterfall source");
        var consent = Services.Consent();
        if (consent != null)
        {
            ProcessConsentStatus(consent, consent.GetConsentStatus(ConsentType.AdvertisingIdentifier), stop.Token);
            return;
        }
        // Without a consent service the identifier may not be sent: the query goes out with the zero identifier.
        Log.Warning("[zunt] Consent Service implementation is not available in project. App might be liable for using IDFA w/o consent.");
        QueryServiceForAds(stop.Token);
    }

    /// <summary>Stops following consent and drops a pending wait or request; nothing is delivered afterwards.</summary>
    public void Deinitialize()
    {
        Unsubscribe();
        if (working) Log.Info("[zunt] Waterfall source stopped; the pending queue request is dropped.");
        working = false;
        stop?.Cancel();
        GetAdController = null;
        configNode = null;
    }

    /// <summary>An empty signature at once; nothing is sent.</summary>
    public Task<IAdSignature> GetSkAdNetworkSignatureAsync(string promotedAppId, AdUnit adUnit, ushort fidelityType) =>
        Task.FromResult<IAdSignature>(new SignResponse());

    private void ProcessConsentStatus(IConsentGate consent, ConsentStatus status, CancellationToken token)
    {
        switch (status)
        {
            case ConsentStatus.Unknown:
                working = true;
                waitingForConsent = true;
                subscribedConsent = consent;
                consent.ConsentStatusChanged += ConsentServiceOnConsentStatusChanged;
                break;
            case ConsentStatus.Granted:
                _ = GetIdfaAndRequestAds(token);
                break;
            case ConsentStatus.Denied:
                QueryServiceForAds(token);
                break;
            default:
                throw new ArgumentOutOfRangeException(nameof(status), status, null);
        }
    }

    // Raised on the thread that changed the status: the decision is taken on the main thread.
    private void ConsentServiceOnConsentStatusChanged(ConsentType consentType, ConsentStatus status)
    {
        if (consentType != ConsentType.AdvertisingIdentifier) return;
        var token = stop?.Token ?? new CancellationToken(true);
        ThreadUtility.ExecuteOnMainThread(() =>
        {
            try
            {
                if (token.IsCancellationRequested || !waitingForConsent || status == ConsentStatus.Unknown) return;
                var consent = subscribedConsent;
                Unsubscribe();
                waitingForConsent = false;
                if (consent != null) ProcessConsentStatus(consent, status, token);
            }
            catch (Exception e)
            {
                Log.Error("[zunt] Error processing consent status change. " + e.Message);
            }
        });
    }

    private void Unsubscribe()
    {
        if (subscribedConsent != null) subscribedConsent.ConsentStatusChanged -= ConsentServiceOnConsentStatusChanged;
        subscribedConsent = null;
        waitingForConsent = false;
    }

    private async Task GetIdfaAndRequestAds(CancellationToken token)
    {
        working = true;
        try
        {
            var query = Services.AdvertisingIdentifier();
            if (query == null)
            {
                Log.Warning("[zunt] Advertisements service is not available in the project, and the advertising identifier can't be fetched");
                idfa = ZuntAdvertisingIdentifier.Zero;
            }
            else
            {
                var status = await query();
                if (token.IsCancellationRequested) return;
                idfa = ZuntAdvertisingIdentifier.FromStatus(status);
            }
            QueryServiceForAds(token);
        }
        catch (Exception e)
        {
            working = false;
            Log.Error("[zunt] Error fetching Advertising Identifier. " + e.Message);
        }
    }

    private void QueryServiceForAds(CancellationToken token)
    {
        var node = configNode;
        if (node == null || token.IsCancellationRequested) return;
        if (string.IsNullOrEmpty(appId))
        {
            working = false;
            Log.Warning("[zunt] App Id is not set in Zunt Config Node. Won't query service for ads.");
            return;
        }
        var units = new List<string>();
        if (node.queryForBanners) units.Add("banner");
        if (node.queryForEmbeddedSquare) units.Add("video");
        if (node.queryForInterstitials) units.Add("interstitial");
        if (node.queryForRewarded) units.Add("rewarded");
        if (units.Count == 0)
        {
            working = false;
            Log.Warning("[zunt] There's no ad unit for which 'Use' is marked as 'true' in the Zunt Config Node. Won't query service for ads.");
            return;
        }
        var payload = new QueuePayload
        {
            idfa = idfa,
            idfv = idfv,
            appId = appId,
            regionCode = RegionCode(),
            deviceLanguage = LanguageCode(),
            adUnits = units,
        };
        Query = QueryForAdUnitsQueue(node, payload, token);
    }

    // The requests, the waits between them, the reading of the answer and the building of the units' queues run on a
    // worker, so none of it lands in a frame; the worker posts the hand-over of the ready queues to the main thread
    // itself: resumed there as an awaited continuation, it restored the worker's execution context, which cost the frame.
    private Task QueryForAdUnitsQueue(ZuntConfigNode node, QueuePayload payload, CancellationToken token)
    {
        working = true;
        var main = SynchronizationContext.Current;
        var done = new TaskCompletionSource(TaskCreationOptions.RunContinuationsAsynchronously);
        _ = Task.Run(async () =>
        {
            QueueAnswer? answer = null;
            Exception? error = null;
            try
            {
                answer = await FetchQueue(node, payload, main, token).ConfigureAwait(false);
            }
            catch (OperationCanceledException) when (token.IsCancellationRequested)
            {
                // Stopped: Deinitialize has said so.
            }
            catch (Exception e)
            {
                error = e;
            }
            if (main == null) HandOver(answer, error, token, done);
            else main.Post(_ => HandOver(answer, error, token, done), null);
        });
        return done.Task;
    }

    private void HandOver(QueueAnswer? answer, Exception? error, CancellationToken token, TaskCompletionSource done)
    {
        try
        {
            if (token.IsCancellationRequested) return;
            if (error != null) Log.ErrorFormat("[zunt] Exception during communication with server.\n{0}", error);
            else if (answer != null) ProcessQueueResponse(answer);
        }
        catch (Exception e)
        {
            Log.ErrorFormat("[zunt] Exception during communication with server.\n{0}", e);
        }
        finally
        {
            if (!token.IsCancellationRequested) working = false;
            done.TrySetResult();
        }
    }

    // Up to three attempts, 3 s apart; the answer's lists when one was read, null when there is nothing to deliver.
    private async Task<QueueAnswer?> FetchQueue(
        ZuntConfigNode node, QueuePayload payload, SynchronizationContext? main, CancellationToken token)
    {
        var address = CrossPromoHttp.WithPath(node.serviceUrl, "api/queue");
        if (address == null)
        {
            Report(main, () => Log.ErrorFormat("[zunt] serviceUrl '{0}' of the Zunt Config Node is no http(s) address. Won't query service for ads.", node.serviceUrl));
            return null;
        }
        var body = new JsonHttpContent(payload);
        for (var attempt = 1; attempt <= Attempts; attempt++)
        {
            int tried = attempt;
            // Formatted here: the main thread only writes the line.
            var querying = string.Format(CultureInfo.InvariantCulture, "Querying {0} on attempt {1} of {2}", address, tried, Attempts);
            Report(main, () => Log.Info(querying));
            var answer = await CrossPromoHttp.ExchangeAsync(client, new HttpRequestMessage(HttpMethod.Post, address) { Content = body },
                status => status == 400 || status is >= 200 and <= 299 and not 204, token).ConfigureAwait(false);
            if (token.IsCancellationRequested) return null;
            if (answer.Status == 400)
            {
                var sent = await body.ReadAsStringAsync(token).ConfigureAwait(false);
                var badRequest = "[zunt] Bad Request. No retry attempts will be made.\nRequest sent:" + ZuntAdvertisingIdentifier.Mask(sent, payload.idfa)
                    + "\nResponse received:" + ZuntAdvertisingIdentifier.Mask(answer.Body, payload.idfa);
                Report(main, () => Log.Error(badRequest));
                return null;
            }
            if (answer.Status == 204)
            {
                Report(main, () => Log.Info("[zunt] queue request was successful, but no content is available for this app."));
                return null;
            }
            if (answer.IsSuccess) return Prepare(ParseResponse(answer.Body ?? ""), node, payload.appId);
            var retry = string.Format(CultureInfo.InvariantCulture, "[zunt] Could not fetch data from server on attempt {0} of {1}. Http return code: {2}. Waiting {3} seconds to retry.", tried, Attempts, answer.Status, RetrySeconds);
            Report(main, () => Log.Warning(retry));
            if (attempt == Attempts)
            {
                Report(main, () => Log.ErrorFormat("[zunt] Could not fetch queue data after {0} failed attempts.", Attempts));
                return null;
            }
            await Task.Delay(TimeSpan.FromSeconds(RetrySeconds), Clock, token).ConfigureAwait(false);
        }
        return null;
    }

    // Lines are written on the main thread of the engine that asked: log readers are not thread-safe, and a
    // request outliving its engine reports nothing. Without a main-thread context they are written at once.
    private static void Report(SynchronizationContext? main, Action write)
    {
        if (main == null) write();
        else main.Post(static w => ((Action)w!)(), write);
    }

    // Each asked unit's list as entries with its lines, and the queues of the units that keep their own, made ready for
    // the hand-over. Touches no state of the source or the controllers: run on a worker.
    private QueueAnswer Prepare(QueueResponse? response, ZuntConfigNode node, string? askedAppId)
    {
        var units = new List<UnitAnswer>();
        if (response == null) return new QueueAnswer(null, null, units);
        var appIdWarning = response.appId != askedAppId
            ? string.Format("[zunt] Queue response has a different app id than queried!. Queried: `{0}` Got: `{1}`", askedAppId, response.appId)
            : null;
        var lists = response.queueAdUnits;
        var controllers = GetAdController;
        if (node.queryForBanners) units.Add(Convert(AdUnit.Banner, lists?.banners, e => BannerEntry(e, node), controllers));
        if (node.queryForEmbeddedSquare) units.Add(Convert(AdUnit.EmbeddedSquare, lists?.embeddedSquares, e => Entry(e, null, e.assets?.videoUrl), controllers));
        if (node.queryForInterstitials) units.Add(Convert(AdUnit.Interstitial, lists?.interstitials, e => Entry(e, e.assets?.htmlUrl, e.assets?.videoUrl), controllers));
        if (node.queryForRewarded) units.Add(Convert(AdUnit.Rewarded, lists?.rewarded, e => Entry(e, e.assets?.htmlUrl, e.assets?.videoUrl), controllers));
        return new QueueAnswer(response, appIdWarning, units);
    }

    private static UnitAnswer Convert<TElement>(AdUnit unit, List<TElement?>? elements, Func<TElement, WaterfallEntry?> convert,
        Func<AdUnit, IAdUnitController>? controllers) where TElement : class
    {
        if (elements == null || elements.Count == 0) return new UnitAnswer(unit, null, null, null);
        var entries = new List<WaterfallEntry>(elements.Count);
        var skipped = new List<int>();
        for (var i = 0; i < elements.Count; i++)
        {
            var entry = elements[i] is { } element ? convert(element) : null;
            if (entry == null) skipped.Add(i);
            else entries.Add(entry.Value);
        }
        // One line however many: a hostile list must not flood the log.
        var skippedWarning = skipped.Count > 0
            ? string.Format("[zunt] Skipped {0} {1} element(s) without assets or a content address: {2}", skipped.Count, unit, string.Join(", ", skipped.Take(10)) + (skipped.Count > 10 ? ", ..." : ""))
            : null;
        var delivery = entries.Count > 0 && controllers?.Invoke(unit) is AdUnitControllerBase controller ? controller.PrepareWaterfalls(entries) : null;
        return new UnitAnswer(unit, entries, skippedWarning, delivery);
    }

    private void ProcessQueueResponse(QueueAnswer answer)
    {
        if (answer.Response == null)
        {
            Log.Warning("[zunt] Queue response was successful, but the response body is null!");
            return;
        }
        if (answer.AppIdWarning != null) Log.Warning(answer.AppIdWarning);
        if (configNode == null) return;
        foreach (var unit in answer.Units) Deliver(unit);
    }

    private void Deliver(UnitAnswer answer)
    {
        var emptyWarning = answer.Unit switch
        {
            AdUnit.Banner => "[zunt] Response for banners was successful, but the queue is empty!",
            AdUnit.EmbeddedSquare => "[zunt] Response for embedded squares was successful, but the queue is empty!",
            AdUnit.Interstitial => "[zunt] Response for interstitials was successful, but the queue is empty!",
            _ => "[zunt] Response for rewarded was successful, but the queue is empty!",
        };
        var entries = answer.Entries;
        if (entries == null)
        {
            Log.Warning(emptyWarning);
            return;
        }
        var controller = GetAdController?.Invoke(answer.Unit);
        if (controller == null)
        {
            Log.Error("[zunt] Could not communicate with Ad Controller to set waterfalls data");
            return;
        }
        if (answer.SkippedWarning != null) Log.Warning(answer.SkippedWarning);
        if (entries.Count == 0)
        {
            Log.Warning(emptyWarning);
            return;
        }
        // The queues were built for this controller on the worker; any other controller builds its own.
        if (answer.Delivery is { } delivery && ReferenceEquals(delivery.Controller, controller)) delivery.Controller.ApplyWaterfalls(delivery);
        else controller.SetWaterfallsData(entries);
    }

    private static WaterfallEntry? BannerEntry(BannerQueueResponseElement element, ZuntConfigNode node)
    {
        var assets = element.assets;
        if (assets == null) return null;
        var creative = BannerController.GetSupportedBannerSize().Width > 700 ? assets.ipadBannerUrl : assets.standardBannerUrl;
        return Entry(element, node.bannerHtmlContainer, creative);
    }

    private static WaterfallEntry? Entry<TAssets>(QueueResponseElement<TAssets> element, string? host, string? content) where TAssets : class
    {
        if (element.assets == null || string.IsNullOrEmpty(content)) return null;
        return new WaterfallEntry
        {
            internalId = element.appId,
            targetPlacement = "default",
            hostAssetUrl = host,
            contentAssetsUrl = new Dictionary<string, string> { [WaterfallEntry.VideoKey] = content },
            impressionUrl = element.impressionUrl,
            clickUrl = element.clickUrl,
            displayName = element.appName,
            creationId = content,
            mediaType = element.mediaType,
        };
    }

    // The invariant culture has no country or language of its own: the server gets "US" and "en".
    private static string RegionCode()
    {
        var code = SystemLocaleProvider.RegionInfo.TwoLetterISORegionName;
        return code.Equals("IV", StringComparison.OrdinalIgnoreCase) ? "US" : code;
    }

    private static string LanguageCode()
    {
        var culture = SystemLocaleProvider.CultureInfo;
        var code = culture.TwoLetterISOLanguageName;
        return culture.Equals(CultureInfo.InvariantCulture) || code.Equals("iv", StringComparison.OrdinalIgnoreCase) ? "en" : code;
    }
}
